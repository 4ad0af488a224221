using System.Security.Cryptography;

namespace Game.Services;

/// <summary>
/// Push messaging of the desktop: topic subscription and the permission request complete on a worker, a
/// registration token is issued once permission is granted, and messages arrive only through
/// <see cref="Deliver"/> (nothing pushes to a desktop). Events are raised on worker threads.
/// </summary>
public sealed class MessagingService
{
    public event Action<PushMessage>? MessageReceived;
    public event Action<string>? TokenReceived;

    /// <summary>Whether a token is registered automatically at start (the game switches this off).</summary>
    public bool TokenRegistrationOnInitEnabled { get; set; } = true;

    public Task SubscribeAsync(string topic) => Task.Run(() =>
    {
        if (string.IsNullOrWhiteSpace(topic)) throw new ArgumentException("A topic needs a name", nameof(topic));
    });

    public Task<bool> RequestPermissionAsync() => Task.Run(() =>
    {
        TokenReceived?.Invoke(Convert.ToHexString(RandomNumberGenerator.GetBytes(20)));
        return true;
    });

    /// <summary>Hands a message to the listeners as if it had been pushed.</summary>
    public void Deliver(PushMessage message) => _ = Task.Run(() => MessageReceived?.Invoke(message));
}
