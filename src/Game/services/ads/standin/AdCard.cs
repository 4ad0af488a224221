/*
 * Shows one full-screen ad card and decides when it pays and when it is done. Begin stores a start
 * time, and after that Update and Draw are given the current time and work out everything from
 * Elapsed, so no timer is accumulated between frames. Update is where payment, the press on the
 * close button and the finished state change; Draw reads them and only fills a cache of countdown
 * texts. Both get their geometry from Layout, through CloseButton for the round button, so a
 * change to the layout moves the picture and the clickable area together.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;

namespace Game.Services;

/// <summary>
/// A full-screen stand-in ad: a house-ad card over the game. Interstitial and app-open cards can be closed
/// after a short delay; a rewarded card counts down and pays when it reaches the end, and closing it earlier
/// pays nothing. Closing is a click on the round button (press and release on it) or Esc once it shows.
/// Main thread only; times are real seconds.
/// </summary>
internal sealed class AdCard
{
    // Palette colours: panel, ink_soft, panel_inset, ui_green_shade, coin_gold, bg_dim.
    private static readonly Color PanelColor = Color.FromHex("#FFF8EC");
    private static readonly Color Muted = Color.FromHex("#5B4E70");
    private static readonly Color Track = Color.FromHex("#EBD9BD");
    private static readonly Color Earned = Color.FromHex("#3EA238");
    private static readonly Color Badge = Color.FromHex("#FFCA3A");
    private static readonly Color Dim = Color.FromHex("#1A1426");

    private readonly Action _onRewarded;
    private readonly string _networkLabel;
    /// <summary>
    /// Cached countdown texts, indexed by the seconds shown. Slot 0 stays empty because Seconds
    /// clamps to 1 to 99. The format is not part of the key, so two formats in one card would
    /// return each other's texts.
    /// </summary>
    private readonly string[] _seconds = new string[100];
    /// <summary>
    /// NaN means Begin has not run; Elapsed then reports 0, so the countdown stands still.
    /// </summary>
    private double _start = double.NaN;
    /// <summary>
    /// True while a press that started on the close button is still waiting for its release.
    /// </summary>
    private bool _pressedOnClose;

    public AdCard(AdFormat format, HouseAd ad, string network, float closeDelay, float rewardSeconds, Action onRewarded)
    {
        Format = format;
        Ad = ad;
        Network = network;
        // A negative delay counts as zero, which makes the card closable at once.
        CloseDelay = MathF.Max(0f, closeDelay);
        RewardSeconds = MathF.Max(0f, rewardSeconds);
        _onRewarded = onRewarded;
        _networkLabel = $"House ad \u00b7 {network}";
    }

    public AdFormat Format { get; }
    public HouseAd Ad { get; }
    public string Network { get; }
    public float CloseDelay { get; }
    public float RewardSeconds { get; }
    public bool IsRewarded => Format == AdFormat.Rewarded;
    public bool HasPaid { get; private set; }
    public bool IsFinished { get; private set; }

    /// <summary>
    /// A second call restarts the clock but leaves HasPaid and IsFinished as they are, so it does
    /// not make a used card fresh again.
    /// </summary>
    public void Begin(double now) => _start = now;

    /// <summary>
    /// The lower bound keeps the result at zero if the given time lies before the start.
    /// </summary>
    public double Elapsed(double now) => double.IsNaN(_start) ? 0 : Math.Max(0, now - _start);

    /// <summary>
    /// A rewarded card ignores CloseDelay: the player may leave at any moment and gives up the
    /// reward by doing so.
    /// </summary>
    public bool CanClose(double now) => IsRewarded || Elapsed(now) >= CloseDelay;

    /// <summary>Where the close button sits, in window pixels.</summary>
    public Rect CloseButton(Rect view)
    {
        var (panel, u) = Layout(view);
        // The centre lies 34 units in from the panel's top right corner. In a 360 x 800 view the
        // unit is 1 and the panel spans x 20 to 340 from y 140, so the centre is (306, 174) and
        // the button is a 38 pixel square from (287, 155).
        var c = new Vector2(panel.XMax - 34 * u, panel.Y + 34 * u);
        var r = 19 * u;
        return new Rect(c.X - r, c.Y - r, 2 * r, 2 * r);
    }

    /// <summary>One frame: pays a finished countdown, then handles closing. <paramref name="pointer"/> is in window pixels; <paramref name="input"/> is the raw input the card owns.</summary>
    public void Update(double now, Rect view, Vector2 pointer, InputState input)
    {
        // A finished card does nothing more, so a countdown that would end after closing cannot
        // pay.
        if (IsFinished) return;
        // Payment comes before the closing checks, so a player who closes in the very frame the
        // countdown ends still gets the reward.
        if (IsRewarded && !HasPaid && Elapsed(now) >= RewardSeconds)
        {
            // Set before the callback, so a callback that throws or calls back into Update cannot
            // lead to a second payment.
            HasPaid = true;
            _onRewarded();
        }

        if (!CanClose(now))
        {
            // Leaving here also skips the recording of presses: one that begins during the wait
            // does not close the card when it is released after the delay.
            _pressedOnClose = false;
            return;
        }

        // The clickable square is larger than the drawn button: 0.35 of 38 units adds 13.3 on each
        // side, about 64.6 in all.
        var hit = Inflate(CloseButton(view), 0.35f);
        // Each new press overwrites the flag, so a press elsewhere that is dragged onto the button
        // does not close. Handling the press before the release lets a quick click within one
        // frame count.
        if (input.PrimaryPressed) _pressedOnClose = hit.Contains(pointer);
        if (input.PrimaryReleased)
        {
            if (_pressedOnClose && hit.Contains(pointer)) IsFinished = true;
            _pressedOnClose = false;
        }

        // Reached only past the CanClose test, so Esc obeys the same delay as the button.
        if (input.GetKeyDown(KeyCode.Escape)) IsFinished = true;
    }

    public void Draw(OverlayPainter p, Rect view, double now)
    {
        var elapsed = (float)Elapsed(now);
        var (panel, u) = Layout(view);
        // The card fades and slides in over 0.2 seconds. At 0.1 seconds appear is 0.5: the dimming
        // has alpha 0.39 and the panel sits 12 units below its final place.
        var appear = Math.Clamp(elapsed / 0.2f, 0f, 1f);
        p.Rect(view, Dim.WithAlpha(0.78f * appear));

        var rise = (1f - appear) * 24 * u;
        // Everything placed from panel below this line inherits the slide; shifting it later would
        // leave the contents behind.
        panel = panel with { Y = panel.Y + rise };
        p.Panel(panel, 24 * u, PanelColor, HouseAdArt.Ink, 4 * u);

        var badge = new Rect(panel.X + 18 * u, panel.Y + 18 * u, 40 * u, 24 * u);
        p.RoundedRect(badge, 7 * u, Badge);
        p.TextCentered("AD", badge.Center, 15 * u, HouseAdArt.Ink, bold: true);
        p.Text(_networkLabel, new Vector2(badge.XMax + 10 * u, badge.Y + 5 * u), 14 * u, Muted);

        var art = new Rect(panel.X + 20 * u, panel.Y + 60 * u, panel.Width - 40 * u, 250 * u);
        p.RoundedRect(art, 18 * u, Ad.Background);
        HouseAdArt.Draw(p, Ad, art, 18 * u, now);
        p.RoundedRectOutline(art, 18 * u, 3 * u, HouseAdArt.Ink);

        var centreX = panel.Center.X;
        p.TextCentered(Ad.Title, new Vector2(centreX, panel.Y + 344 * u), 27 * u, HouseAdArt.Ink, bold: true, maxWidth: panel.Width - 30 * u);
        p.TextCentered(Ad.Subtitle, new Vector2(centreX, panel.Y + 378 * u), 17 * u, Muted, maxWidth: panel.Width - 30 * u);

        var cta = new Rect(panel.X + 50 * u, panel.Y + 406 * u, panel.Width - 100 * u, 52 * u);
        p.Panel(cta, 26 * u, Ad.Accent, HouseAdArt.Ink, 3 * u);
        p.TextCentered(Ad.CallToAction, cta.Center, 21 * u, Color.White, bold: true);

        if (IsRewarded) DrawCountdown(p, panel, u, elapsed);
        else DrawFooter(p, panel, u, elapsed);

        // CloseButton computes the resting place from the view, so the slide has to be added here
        // for the button to travel with the panel.
        DrawCloseButton(p, CloseButton(view) with { Y = CloseButton(view).Y + rise }, u, elapsed);
    }

    private void DrawCountdown(OverlayPainter p, Rect panel, float u, float elapsed)
    {
        var bar = new Rect(panel.X + 24 * u, panel.Y + 474 * u, panel.Width - 48 * u, 14 * u);
        // A reward time of zero shows a full bar and avoids dividing by zero.
        var progress = RewardSeconds <= 0 ? 1f : Math.Clamp(elapsed / RewardSeconds, 0f, 1f);
        p.RoundedRect(bar, 7 * u, Track);
        // The first 2 percent are left out, where the fill would be a sliver too narrow for its
        // rounded ends.
        if (progress > 0.02f) p.RoundedRect(bar with { Width = bar.Width * progress }, 7 * u, HasPaid ? Earned : Ad.Accent);
        // HasPaid decides the text, not the elapsed time, so the card announces the reward only
        // once Update has paid it. Rounding up makes 3.8 remaining seconds read as 4.
        var label = HasPaid ? "Reward earned!" : Seconds((int)MathF.Ceiling(RewardSeconds - elapsed), "Reward in {0} s \u00b7 closing now gives nothing");
        p.TextCentered(label, new Vector2(bar.Center.X, bar.YMax + 16 * u), 15 * u, HasPaid ? Earned : Muted, bold: HasPaid, maxWidth: bar.Width);
    }

    private void DrawFooter(OverlayPainter p, Rect panel, float u, float elapsed)
    {
        var text = elapsed >= CloseDelay ? "Close the ad to continue" : "The ad can be closed in a moment";
        p.TextCentered(text, new Vector2(panel.Center.X, panel.Y + 488 * u), 15 * u, Muted, maxWidth: panel.Width - 40 * u);
    }

    private void DrawCloseButton(OverlayPainter p, Rect button, float u, float elapsed)
    {
        var c = button.Center;
        var r = button.Width / 2f;
        // The same condition as CanClose, so the cross appears when closing is possible. A
        // rewarded card returns from this branch and so never puts the plain number format into
        // the shared text cache.
        if (IsRewarded || elapsed >= CloseDelay)
        {
            p.OutlinedCircle(c, r, HouseAdArt.Ink, Color.White, 2 * u);
            var d = r * 0.42f;
            p.Line(c + new Vector2(-d, -d), c + new Vector2(d, d), 3.5f * u, Color.White);
            p.Line(c + new Vector2(-d, d), c + new Vector2(d, -d), 3.5f * u, Color.White);
            return;
        }

        p.OutlinedCircle(c, r, PanelColor, Track, 3 * u);
        p.TextCentered(Seconds((int)MathF.Ceiling(CloseDelay - elapsed), "{0}"), c, 18 * u, Muted, bold: true);
    }

    /// <summary>A countdown text, made once per whole second (the card draws every frame). One card shows one kind of countdown.</summary>
    private string Seconds(int left, string format)
    {
        // The text never shows 0, even in the frame where the time has run out, and waits above 99
        // seconds show 99 until they drop below it.
        left = Math.Clamp(left, 1, _seconds.Length - 1);
        return _seconds[left] ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, format, left);
    }

    private static (Rect Panel, float Unit) Layout(Rect view)
    {
        // The unit is one 360th of the view's width, and the card is 320 x 520 units. If that is
        // taller than 94 percent of the view, the unit shrinks to fit: at 1920 x 1080 it falls
        // from 5.33 to about 1.95, giving a card of about 625 x 1015 pixels, centred.
        var u = view.Width / 360f;
        var height = 520 * u;
        if (height > view.Height * 0.94f) u *= view.Height * 0.94f / height;
        var w = 320 * u;
        var h = 520 * u;
        return (new Rect(view.X + (view.Width - w) / 2f, view.Y + (view.Height - h) / 2f, w, h), u);
    }

    private static Rect Inflate(Rect r, float fraction)
    {
        // The fraction is added on each side, so 0.35 makes the rectangle 1.7 times as wide and as
        // high.
        var dx = r.Width * fraction;
        var dy = r.Height * fraction;
        return new Rect(r.X - dx, r.Y - dy, r.Width + 2 * dx, r.Height + 2 * dy);
    }
}
