using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Services;

/// <summary>
/// Puts the stand-in networks' ads on screen: banners and medium rectangles at their places and at most one
/// full-screen card above everything, drawn as a screen overlay in window pixels. As on a phone, a press on a
/// banner or a medium rectangle is the ad's, and while the card shows every press and Esc are the card's: the
/// interface and game code never see them (the engine's input overlays).
/// </summary>
public sealed class StandInAdDisplay : SingletonServices<StandInAdDisplay>, IScreenOverlay, IInputOverlay
{
    private readonly List<AdPanel> _panels = new();
    private readonly OverlayPainter _painter = new();
    private RenderSystem? _render;
    private AdCard? _card;
    private Action? _cardClosed;
    private InputState? _input;

    /// <summary>Above every other overlay (the screen fade included).</summary>
    public int OverlayOrder => 10_000;

    public bool IsShowingCard => _card is not null;

    internal AdCard? Card => _card;

    internal IReadOnlyList<AdPanel> Panels => _panels;

    /// <summary>The game view in window pixels.</summary>
    internal Rect View => _render?.View ?? new Rect(0, 0, Screen.Width, Screen.Height);

    /// <summary>Where the close button of the card showing now is, in game-view pixels with the origin at the bottom-left (as the pointer reports).</summary>
    public Vector2? CloseButtonScreenPoint
    {
        get
        {
            if (_card is null) return null;
            var view = View;
            var c = _card.CloseButton(view).Center;
            return new Vector2(c.X - view.X, view.Y + view.Height - c.Y);
        }
    }

    internal bool PresentCard(AdCard card, Action onClosed)
    {
        if (_card is not null) return false;
        _card = card;
        _cardClosed = onClosed;
        card.Begin(Time.RealtimeSinceStartup);
        return true;
    }

    internal void ShowPanel(AdPanel panel)
    {
        if (_panels.Contains(panel)) return;
        panel.Begin(Time.RealtimeSinceStartup);
        _panels.Add(panel);
    }

    internal void HidePanel(AdPanel panel) => _panels.Remove(panel);

    protected override void OnEnable()
    {
        if (IsDuplicate) return;
        _render = GameObject.Runtime.GetSystem<RenderSystem>();
        _render?.AddOverlay(this);
        _input = GameObject.Runtime.Input;
        _input.AddOverlay(this);
    }

    protected override void OnDisable()
    {
        _render?.RemoveOverlay(this);
        _input?.RemoveOverlay(this);
    }

    public bool IsModal => _card is not null;

    public bool Covers(Vector2 screenPosition)
    {
        if (_panels.Count == 0) return false;
        var view = View;
        var now = Time.RealtimeSinceStartup;
        var window = new Vector2(view.X + screenPosition.X, view.Y + view.Height - screenPosition.Y);
        foreach (var panel in _panels)
        {
            if (panel.Bounds(view, now).Contains(window)) return true;
        }

        return false;
    }

    protected override void Update()
    {
        if (_card is null) return;
        var view = View;
        // The card owns the pointer and the keys, so it reads the raw input game code no longer sees.
        var input = GameObject.Runtime.Input;
        var p = input.PointerPosition;
        _card.Update(Time.RealtimeSinceStartup, view, new Vector2(view.X + p.X, view.Y + view.Height - p.Y), input);
        if (!_card.IsFinished) return;
        var closed = _cardClosed;
        _card = null;
        _cardClosed = null;
        closed?.Invoke();
    }

    public void DrawOverlay(RenderContext context)
    {
        if (_card is null && _panels.Count == 0) return;
        var now = Time.RealtimeSinceStartup;
        _painter.Begin(context);
        foreach (var panel in _panels) panel.Draw(_painter, context.View, now);
        _card?.Draw(_painter, context.View, now);
    }
}
