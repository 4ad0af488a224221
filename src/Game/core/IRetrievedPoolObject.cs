using Engine.Core;

namespace ObjectPooling;

/// <summary>Told when its instance is taken out of a pool.</summary>
public interface IRetrievedPoolObject
{
    void RetrievedFromPool(GameObject template);
}
