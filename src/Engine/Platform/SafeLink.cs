using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>The rule for links the game may open: absolute http or https addresses only.</summary>
public static class SafeLink
{
    public static bool IsWebAddress(string? url)
    {
        if (!string.IsNullOrWhiteSpace(url)
            && Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host))
        {
            return true;
        }

        Log.Warning($"Refused to open '{url}': only http and https addresses are opened");
        return false;
    }
}
