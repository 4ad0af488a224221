using System.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// The command that hands an address to the system browser. The address is one argument in
/// <see cref="ProcessStartInfo.ArgumentList"/> and no shell is involved, so no character in it can run anything.
/// </summary>
internal static class BrowserCommand
{
    public static ProcessStartInfo For(Uri address, DesktopOs os)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        switch (os)
        {
            case DesktopOs.Windows:
                info.FileName = "rundll32";
                info.ArgumentList.Add("url.dll,FileProtocolHandler");
                break;
            case DesktopOs.MacOs:
                info.FileName = "open";
                break;
            default:
                info.FileName = "xdg-open";
                break;
        }

        // The parsed form: spaces and quotes arrive percent-escaped.
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }
}
