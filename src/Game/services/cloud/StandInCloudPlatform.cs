namespace Game.Services;

/// <summary>The desktop's cloud platform: everything it needs is always there, reported from a worker thread.</summary>
public sealed class StandInCloudPlatform : ICloudPlatform
{
    public void CheckDependencies(Action<CloudDependencyStatus> onComplete) =>
        _ = Task.Run(async () =>
        {
            await Task.Delay(50).ConfigureAwait(false);
            onComplete(CloudDependencyStatus.Available);
        });
}
