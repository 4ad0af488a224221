namespace Game.Services;

/// <summary>Why a remote-configuration fetch failed (the server's answer, or a document that is not key/value pairs).</summary>
public sealed class RemoteConfigException : Exception
{
    public RemoteConfigException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
