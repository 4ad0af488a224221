using System.Globalization;
using Engine.Storage;
using Game.Core;
using Game.Maze;
using Game.Ui;

namespace Game.Boot;

/// <summary>
/// The screen asked for by <c>--open</c>: a registered screen name (<see cref="ScreenOpeners"/>) or
/// <c>level:N</c>, a maze level the player can already play.
/// </summary>
public sealed record OpenRequest
{
    public const string LevelWord = "level";

    private OpenRequest(string text, string? screen, int level)
    {
        Text = text;
        Screen = screen;
        Level = level;
    }

    /// <summary>As typed.</summary>
    public string Text { get; }

    /// <summary>The registered screen name; null for a level.</summary>
    public string? Screen { get; }

    /// <summary>The level number (1-based) for <c>level:N</c>, else 0.</summary>
    public int Level { get; }

    /// <summary>What <c>--open</c> accepts, for messages: the registered names, then the level form.</summary>
    public static string Choices =>
        string.Join(", ", ScreenOpeners.Names.Append($"{LevelWord}:N (an unlocked level, 1 to {SectionSettings.TotalLevel})"));

    public static bool TryParse(string text, out OpenRequest? request, out string error)
    {
        request = null;
        error = string.Empty;
        var name = text.Trim();
        if (name.StartsWith(LevelWord + ":", StringComparison.Ordinal))
        {
            var number = name[(LevelWord.Length + 1)..];
            if (int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level >= 1 && level <= SectionSettings.TotalLevel)
            {
                request = new OpenRequest(name, null, level);
                return true;
            }

            error = $"--open {name}: there is no level '{number}'; it can open: {Choices}";
            return false;
        }

        if (ScreenOpeners.Find(name) is not null)
        {
            request = new OpenRequest(name, name, 0);
            return true;
        }

        error = $"--open cannot open '{name}' in this version; it can open: {Choices}";
        return false;
    }

    /// <summary>
    /// Whether the stored progress lets the player reach the request: a level must be at or below the frontier or
    /// opened by an advertisement. Screens are always reachable.
    /// </summary>
    public bool IsReachable(IPreferencesStore preferences, out string refusal)
    {
        refusal = string.Empty;
        if (Level == 0 || IsUnlocked(preferences, Level)) return true;
        var frontier = Math.Max(1, preferences.GetInt(PrefKeys.LastLevel, 1));
        refusal = $"--open {Text}: level {Level} is locked (the player has reached level {frontier}); it can open: {Choices}";
        return false;
    }

    /// <summary>Brings the screen up, as the player's own way there would (called after the launch loading bar).</summary>
    public void Open()
    {
        if (Screen is not null)
        {
            ScreenOpeners.Find(Screen)?.Invoke();
            return;
        }

        var ui = UIController.Instance;
        ui.MainMenu?.HideView();
        ui.SelectLevel?.HideView();
        ui.GamePlay?.ShowView();
        GameController.Instance.LoadLevel(Level, false);
    }

    private static bool IsUnlocked(IPreferencesStore preferences, int level)
    {
        if (level <= Math.Max(1, preferences.GetInt(PrefKeys.LastLevel, 1))) return true;
        var state = (LevelState)preferences.GetInt(PrefKeys.LevelStatus + (level - 1), (int)LevelState.Lock);
        if (state is LevelState.Unlock or LevelState.Pass) return true;
        var byAds = preferences.GetString(PrefKeys.ListLevelUnlockByAds, "");
        return byAds.Length > 0 && PlayerPrefsX.DecodeIntArray(PrefKeys.ListLevelUnlockByAds, byAds).Contains(level);
    }
}
