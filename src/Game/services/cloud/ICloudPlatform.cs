namespace Game.Services;

/// <summary>The cloud platform behind analytics, remote configuration and messaging.</summary>
public interface ICloudPlatform
{
    /// <summary>Checks what the platform needs; the answer may arrive on any thread.</summary>
    void CheckDependencies(Action<CloudDependencyStatus> onComplete);
}
