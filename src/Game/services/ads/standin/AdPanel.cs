/*
 * Places a banner or medium rectangle in the window and draws it there. Bounds turns the request's
 * position and the fixed sizes into pixels by the screen density, and Draw starts from that same
 * rectangle, so the reported area and the picture agree for the same view and time. The one thing
 * that changes is the start time set by Begin; whether a collapsible banner is open is worked out
 * from it on each call, so no timer has to fire to fold it.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Game.Services;

/// <summary>
/// A banner or medium rectangle of a stand-in network, drawn at its place over the game. A collapsible
/// banner opens tall and folds down to the normal height after a few seconds. Main thread only.
/// </summary>
internal sealed class AdPanel
{
    /// <summary>
    /// The sizes here are in density-independent units; Bounds and Draw multiply them by the
    /// density to get pixels.
    /// </summary>
    public const float BannerHeight = 50f;
    public const float CollapsibleOpenHeight = 140f;
    public const float CollapseAfterSeconds = 4f;
    public const float MRecWidth = 300f;
    public const float MRecHeight = 250f;

    // Palette colours: ink_soft, coin_gold.
    private static readonly Color Muted = Color.FromHex("#5B4E70");
    private static readonly Color Badge = Color.FromHex("#FFCA3A");
    private readonly string _networkLabel;
    private readonly string _mrecLine;
    /// <summary>
    /// NaN until Begin is called; a collapsible banner has its normal height until then.
    /// </summary>
    private double _shownAt = double.NaN;

    public AdPanel(AdFormat format, HouseAd ad, AdRequest request, string network)
    {
        Format = format;
        Ad = ad;
        Request = request;
        Network = network;
        // Both labels are built once here so that drawing every frame creates no strings.
        _networkLabel = $"Ad \u00b7 {network}";
        _mrecLine = $"{ad.Subtitle}  \u00b7  {network}";
    }

    public AdFormat Format { get; }
    public HouseAd Ad { get; }
    public AdRequest Request { get; }
    public string Network { get; }

    /// <summary>
    /// Only the exact value "bottom" counts; a missing key or another value gives an ordinary
    /// banner.
    /// </summary>
    public bool IsCollapsible => Request.Extras.TryGetValue("collapsible", out var where) && where == "bottom";

    /// <summary>
    /// Calling this again opens a collapsible banner for another four seconds.
    /// </summary>
    public void Begin(double now) => _shownAt = now;

    /// <summary>Where it sits in window pixels.</summary>
    public Rect Bounds(Rect view, double now)
    {
        var density = AdScreenMetrics.Density(view.Height);
        if (Format == AdFormat.MRec)
        {
            // Without a requested position the rectangle goes to the top, centred in whole units:
            // a view 400 units wide gives x = (400 - 300) / 2 = 50.
            var (x, y) = Request.Position ?? ((AdScreenMetrics.ToUnits(view.Width, density) - (int)MRecWidth) / 2, 0);
            return new Rect(view.X + x * density, view.Y + y * density, MRecWidth * density, MRecHeight * density);
        }

        // The height switches in one step, from 140 to 50 units, once four seconds have passed.
        var open = IsCollapsible && !double.IsNaN(_shownAt) && now - _shownAt < CollapseAfterSeconds;
        var h = (open ? CollapsibleOpenHeight : BannerHeight) * density;
        // A positioned banner keeps its top edge, so folding pulls up the bottom. Without a
        // position the bottom edge stays on the view's bottom and the top drops instead.
        if (Request.Position is { } at) return new Rect(view.X + at.X * density, view.Y + at.Y * density, view.Width, h);
        return new Rect(view.X, view.YMax - h, view.Width, h);
    }

    public void Draw(OverlayPainter p, Rect view, double now)
    {
        var r = Bounds(view, now);
        var d = AdScreenMetrics.Density(view.Height);
        var background = Request.Background ?? Color.White;
        if (Format == AdFormat.MRec)
        {
            DrawMRec(p, r, d, background, now);
            return;
        }

        p.Rect(r, background);
        p.Rect(r with { Height = 2 * d }, HouseAdArt.Ink.WithAlpha(0.6f));
        // The text row is the lowest 50 units whether open or folded, so in a banner at the view's
        // bottom it does not move when the banner folds.
        var bar = r with { Y = r.YMax - BannerHeight * d, Height = BannerHeight * d };
        // The extra pixel keeps rounding differences from making a folded banner look open.
        if (r.Height > bar.Height + 1)
        {
            // The open part of a collapsible banner shows the illustration.
            var art = new Rect(r.X + 8 * d, r.Y + 8 * d, r.Width - 16 * d, r.Height - bar.Height - 12 * d);
            // HouseAdArt.Draw expects its background to be filled already. When open, the art is
            // 140 - 50 - 12 = 78 units high.
            p.RoundedRect(art, 10 * d, Ad.Background);
            HouseAdArt.Draw(p, Ad, art, 10 * d, now);
        }

        HouseAdArt.DrawIcon(p, new Vector2(bar.X + 28 * d, bar.Center.Y), 17 * d);
        p.Text(Ad.Title, new Vector2(bar.X + 54 * d, bar.Y + 8 * d), 15 * d, HouseAdArt.Ink, bold: true);
        p.Text(_networkLabel, new Vector2(bar.X + 54 * d, bar.Y + 28 * d), 11 * d, Muted);
        var cta = new Rect(bar.XMax - 96 * d, bar.Y + 10 * d, 86 * d, 30 * d);
        p.RoundedRect(cta, 15 * d, Ad.Accent);
        p.TextCentered(Ad.CallToAction, cta.Center, 13 * d, Color.White, bold: true, maxWidth: cta.Width - 10 * d);
    }

    private void DrawMRec(OverlayPainter p, Rect r, float d, Color background, double now)
    {
        p.Panel(r, 12 * d, background, HouseAdArt.Ink, 2.5f * d);
        // The art covers 10 to 180 of the 250 units of height, which leaves the rest for the two
        // text lines centred at 198 and 224.
        var art = new Rect(r.X + 10 * d, r.Y + 10 * d, r.Width - 20 * d, 170 * d);
        p.RoundedRect(art, 10 * d, Ad.Background);
        HouseAdArt.Draw(p, Ad, art, 10 * d, now);
        // Drawn after the art because it lies on the art's top left corner.
        var badge = new Rect(r.X + 16 * d, r.Y + 16 * d, 28 * d, 17 * d);
        p.RoundedRect(badge, 5 * d, Badge);
        p.TextCentered("AD", badge.Center, 11 * d, HouseAdArt.Ink, bold: true);
        p.TextCentered(Ad.Title, new Vector2(r.Center.X, r.Y + 198 * d), 17 * d, HouseAdArt.Ink, bold: true, maxWidth: r.Width - 20 * d);
        p.TextCentered(_mrecLine, new Vector2(r.Center.X, r.Y + 224 * d), 11 * d, Muted, maxWidth: r.Width - 20 * d);
    }
}
