using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Game.Minigames;
using Game.Ui;

namespace Game.Boot;

/// <summary>
/// <c>--open</c>: once the loading bar has filled and the first screen is up, goes straight to a screen a player
/// would otherwise reach through menus (for trying out and for screenshots).
/// </summary>
public sealed class ScreenOpener : Behaviour
{
    private static readonly Dictionary<string, Action> Screens = new(StringComparer.Ordinal)
    {
        ["minigames"] = OpenMinigames,
        ["zindel"] = () => OpenMinigames(() => UIController.Instance.GameMode?.OnPlayZindel()),
        ["wexlor"] = () => OpenMinigames(() => UIController.Instance.GameMode?.OnPlayWexlor()),
    };

    [NonSerialized] private string _screen = string.Empty;

    public static IEnumerable<string> Names => Screens.Keys;

    /// <summary>The screen being opened, or null once it is open.</summary>
    public string? Pending { get; private set; }

    public static bool Knows(string name) => Screens.ContainsKey(name);

    public static ScreenOpener Attach(string screen)
    {
        var opener = new GameObject("ScreenOpener").AddComponent<ScreenOpener>();
        opener._screen = screen;
        opener.Pending = screen;
        return opener;
    }

    protected override void Start() => StartRoutine(Open());

    private IEnumerator Open()
    {
        var ui = UIController.Instance;
        while (ui.LoadingPopup is { IsShowing: true } || ui.IsFading) yield return null;
        yield return null;
        if (Screens.TryGetValue(_screen, out var open))
        {
            Log.Info($"Opening '{_screen}'");
            open();
        }

        Pending = null;
    }

    private static void OpenMinigames() => OpenMinigames(null);

    private static void OpenMinigames(Action? then)
    {
        var ui = UIController.Instance;
        MinigameHome.Current.OpenMinigames(() =>
        {
            ui.GameMode?.ShowView();
            then?.Invoke();
        });
    }
}
