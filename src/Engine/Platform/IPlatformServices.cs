namespace Engine.Platform;

/// <summary>What the operating system provides: links, network state, identity and folders.</summary>
public interface IPlatformServices
{
    /// <summary>Application identifier ("com.studio.stretchling").</summary>
    string Identifier { get; }

    string Version { get; }

    /// <summary>Folder for the player's data (preferences, logs, caches).</summary>
    string DataPath { get; }

    /// <summary>Opens an http or https address in the system browser; anything else is refused and logged. True when opened.</summary>
    bool OpenUrl(string url);

    /// <summary>The last known network state; cheap to call every frame.</summary>
    NetworkReachability Reachability { get; }
}
