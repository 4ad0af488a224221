using Game.Services;

namespace Game.Tests.Services;

/// <summary>A cloud platform that answers only when the test opens it, from a worker thread.</summary>
internal sealed class GatedCloudPlatform : ICloudPlatform
{
    private Action<CloudDependencyStatus>? _pending;

    public void CheckDependencies(Action<CloudDependencyStatus> onComplete) => _pending = onComplete;

    public void Answer(CloudDependencyStatus status)
    {
        var pending = _pending ?? throw new InvalidOperationException("Nothing asked the platform yet");
        _pending = null;
        Task.Run(() => pending(status)).Wait();
    }
}
