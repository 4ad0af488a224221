namespace ObjectPooling;

/// <summary>Told when its instance goes back into a pool.</summary>
public interface IDespawnedPoolObject
{
    void ReturnedToPool();
}
