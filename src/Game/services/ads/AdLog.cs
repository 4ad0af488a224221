using Engine.Diagnostics;

namespace Game.Services;

/// <summary>Log lines of ad loads that did not fill: an empty ad inventory is an ordinary answer, anything else is worth a warning.</summary>
internal static class AdLog
{
    public static void LoadFailed(string message, AdError? error)
    {
        if (error is null || error.Code == AdErrorCode.NoFill) Log.Info(message);
        else Log.Warning(message);
    }
}
