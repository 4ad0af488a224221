/*
 * Draws the animated scene of a house ad, and a pet head for banner icons, from the painter's
 * basic shapes. Draw fits a square into the given box, wraps it in a Frame that turns fractions
 * into pixels, and hands that to one scene method chosen by the ad's kind. The scenes paint from
 * back to front, so the order of their calls decides what covers what, and many outlines are a
 * wider dark shape laid under the coloured one. Nothing is remembered between frames: movement
 * comes from the time passed in, so equal inputs give equal pictures.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Game.Services;

/// <summary>
/// The illustrations of the house ads, drawn from flat shapes with thick dark outlines in a square box
/// (coordinates below are fractions of the box, y down). No artwork files are involved.
/// </summary>
internal static class HouseAdArt
{
    // Colours of the game's palette (assets/Art/palette.json), by its names.
    public static readonly Color Ink = Color.FromHex("#2E2240");
    private static readonly Color White = Color.FromHex("#FFFFFF");
    private static readonly Color Cream = Color.FromHex("#FFF4E2");
    private static readonly Color Cheek = Color.FromHex("#FF9BB0"); // pet_ear_inner
    private static readonly Color Sun = Color.FromHex("#FFDA55"); // pet_lemon
    private static readonly Color Grass = Color.FromHex("#5BB84D"); // leaf
    private static readonly Color Roof = Color.FromHex("#F25A5E"); // ui_red
    private static readonly Color Wood = Color.FromHex("#D9955B");
    private static readonly Color Glass = Color.FromHex("#C2ECFF"); // ice
    private static readonly Color Stone = Color.FromHex("#B7B2C6");
    private static readonly Color Brick = Color.FromHex("#E27A5F");
    private static readonly Color Flame = Color.FromHex("#FF8A2B"); // hazard_orange
    private static readonly Color FlameCore = Color.FromHex("#FFF3B0"); // flame_core
    private static readonly Color Pet = Color.FromHex("#72D9B4"); // pet_mint

    /// <summary>
    /// Draws the ad's illustration into <paramref name="box"/>, a rounded rectangle of corner
    /// <paramref name="radius"/> already filled with the ad's background: the scene sits in a centred square,
    /// and its ground and walls run to the box's edges.
    /// </summary>
    public static void Draw(OverlayPainter p, HouseAd ad, Rect box, float radius, double time)
    {
        // The square takes 94 percent of the shorter side. A 280 x 250 box gives a side of 235,
        // inset by 22.5 at the left and 7.5 at the top.
        var size = MathF.Min(box.Width, box.Height) * 0.94f;
        // The whole box and its corner radius travel along because the ground and walls reach past
        // the square.
        var frame = new Frame(new Vector2(box.X + (box.Width - size) / 2f, box.Y + (box.Height - size) / 2f), size, box, radius);
        switch (ad.Kind)
        {
            case HouseAdKind.Skin:
                DrawSkin(p, frame, ad, time);
                break;
            case HouseAdKind.Room:
                DrawRoom(p, frame, time);
                break;
            case HouseAdKind.Zindel:
                DrawZindel(p, frame, ad, time);
                break;
            // Wexlor is drawn here, and so is any kind without a case of its own; a new kind needs
            // its own case to get its own scene.
            default:
                DrawWexlor(p, frame, ad, time);
                break;
        }
    }

    /// <summary>A small pet head, for icons on banners.</summary>
    public static void DrawIcon(OverlayPainter p, Vector2 center, float radius)
    {
        // The rim scales with the head but stays at least 1.5 pixels, so small icons keep a
        // visible outline.
        var rim = MathF.Max(1.5f, radius * 0.12f);
        p.OutlinedCircle(center, radius, Pet, Ink, rim);
        Eyes(p, center + new Vector2(0, -radius * 0.1f), radius * 0.36f, radius * 0.22f, rim);
        Smile(p, center + new Vector2(0, radius * 0.35f), radius * 0.32f, rim);
    }

    private static void DrawSkin(OverlayPainter p, Frame f, HouseAd ad, double time)
    {
        // Line widths are tied to the square's side, so the scene keeps its proportions at any
        // size.
        var rim = f.S * 0.022f;
        // The head moves up and down by 1.5 percent of the square, one cycle in about 2.1 seconds.
        var bob = MathF.Sin((float)time * 3f) * 0.015f;
        Sparkle(p, f.P(0.16f, 0.2f), f.S * 0.05f, White);
        Sparkle(p, f.P(0.86f, 0.62f), f.S * 0.035f, White);
        Sparkle(p, f.P(0.3f, 0.5f), f.S * 0.025f, White);
        p.Ellipse(f.P(0.42f, 0.88f), f.S * 0.3f, f.S * 0.04f, Ink.WithAlpha(0.15f));

        // The stretchy body runs from its resting blob to the head.
        Span<Vector2> body = stackalloc Vector2[16];
        // The curve ends inside the head circle drawn later, which hides the joint. Its end and
        // the head share the same bob; moving just one would pull the neck out of the head.
        Bezier(body, f.P(0.24f, 0.8f), f.P(0.3f, 0.4f), f.P(0.6f, 0.42f + bob));
        // The dark line is wider by one rim on each side, and the coloured one on top leaves
        // exactly that edge visible. Swapping the two would hide the colour.
        p.Line(body, f.S * 0.13f + 2 * rim, Ink);
        p.Line(body, f.S * 0.13f, Pet);
        p.OutlinedCircle(f.P(0.24f, 0.8f), f.S * 0.09f, Pet, Ink, rim);

        // The face and hat are placed relative to this point, so they follow the bob without
        // adding it again.
        var head = f.P(0.62f, 0.38f + bob);
        p.OutlinedCircle(head, f.S * 0.17f, Pet, Ink, rim);
        Eyes(p, head + new Vector2(0, -f.S * 0.03f), f.S * 0.065f, f.S * 0.045f, rim);
        p.Ellipse(head + new Vector2(-f.S * 0.105f, f.S * 0.05f), f.S * 0.03f, f.S * 0.018f, Cheek);
        p.Ellipse(head + new Vector2(f.S * 0.105f, f.S * 0.05f), f.S * 0.03f, f.S * 0.018f, Cheek);
        Smile(p, head + new Vector2(0, f.S * 0.06f), f.S * 0.05f, rim);

        // A party hat in the ad's accent colour.
        var hatLeft = head + new Vector2(-f.S * 0.09f, -f.S * 0.13f);
        var hatRight = head + new Vector2(f.S * 0.1f, -f.S * 0.15f);
        var hatTip = head + new Vector2(f.S * 0.04f, -f.S * 0.34f);
        Span<Vector2> hat = [hatLeft, hatRight, hatTip];
        // The line is centred on the hat's edge. The triangle then covers its inner half, leaving
        // one rim of outline outside.
        p.Line(hat, rim * 2f, Ink, loop: true);
        p.Triangle(hatLeft, hatRight, hatTip, ad.Accent);
        p.OutlinedCircle(hatTip, f.S * 0.028f, Sun, Ink, rim * 0.8f);
    }

    private static void DrawRoom(OverlayPainter p, Frame f, double time)
    {
        var rim = f.S * 0.02f;
        var sun = f.P(0.17f, 0.18f);
        // The rays turn at 0.6 radians per second, a full turn in about 10.5 seconds.
        var turn = (float)time * 0.6f;
        for (var i = 0; i < 8; i++)
        {
            var a = turn + i * MathF.Tau / 8f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Rays run from 0.10 to 0.14 of the square's side, just clear of the sun, whose disc
            // and rim end at 0.095.
            p.Line(sun + dir * f.S * 0.1f, sun + dir * f.S * 0.14f, rim * 1.2f, Sun);
        }

        p.OutlinedCircle(sun, f.S * 0.075f, Sun, Ink, rim);
        // The ground line is taken from the square, but the band and its edge span the box's full
        // width, so no strip is left bare at the sides.
        var ground = f.P(0f, 0.8f).Y;
        BottomBand(p, f, ground, Grass);
        p.Rect(new Rect(f.Box.X, ground, f.Box.Width, rim), Ink.WithAlpha(0.35f));

        // R expects fractions, so the rim in pixels is divided by the side first. The chimney has
        // no rim at the bottom because the roof, drawn later, covers that end.
        p.Rect(f.R(0.66f - rim / f.S, 0.2f - rim / f.S, 0.74f + rim / f.S, 0.4f), Ink);
        p.Rect(f.R(0.66f, 0.2f, 0.74f, 0.4f), Brick);

        var wall = f.R(0.28f, 0.44f, 0.8f, 0.82f);
        p.Rect(new Rect(wall.X - rim, wall.Y - rim, wall.Width + 2 * rim, wall.Height + 2 * rim), Ink);
        p.Rect(wall, Cream);

        Span<Vector2> roof = [f.P(0.2f, 0.47f), f.P(0.88f, 0.47f), f.P(0.54f, 0.16f)];
        // The roof comes after the chimney and wall so that it hides the chimney's foot and the
        // top of the wall.
        p.Line(roof, rim * 2.2f, Ink, loop: true);
        p.Triangle(roof[0], roof[1], roof[2], Roof);

        Window(p, f, f.R(0.33f, 0.53f, 0.44f, 0.64f), rim);
        Window(p, f, f.R(0.64f, 0.53f, 0.75f, 0.64f), rim);

        var door = f.R(0.48f, 0.6f, 0.6f, 0.82f);
        // The frame adds a rim at the left, right and top but not below, so the door stands level
        // with the bottom of the wall.
        p.RoundedRect(new Rect(door.X - rim, door.Y - rim, door.Width + 2 * rim, door.Height + rim), f.S * 0.05f, Ink);
        p.RoundedRect(door, f.S * 0.04f, Wood);
        p.Circle(f.P(0.575f, 0.72f), f.S * 0.012f, Sun);

        // The pet peeks round the door.
        var peek = f.P(0.5f, 0.67f + MathF.Sin((float)time * 2f) * 0.008f);
        // Centred near the door's left side and drawn over it, so the head overlaps the frame
        // there.
        p.OutlinedCircle(peek, f.S * 0.05f, Pet, Ink, rim * 0.8f);
        Eyes(p, peek, f.S * 0.02f, f.S * 0.016f, rim * 0.6f);
    }

    private static void DrawZindel(OverlayPainter p, Frame f, HouseAd ad, double time)
    {
        var rim = f.S * 0.02f;
        // The body swings by 3 percent of the square to either side, one cycle in about 2.9
        // seconds.
        var sway = MathF.Sin((float)time * 2.2f) * 0.03f;
        // The pegs get no sway while the shoulders do, so the arms stretch and bend as the figure
        // hangs from fixed points.
        var pegA = f.P(0.26f, 0.16f);
        var pegB = f.P(0.74f, 0.22f);
        var head = f.P(0.5f + sway, 0.5f);
        var shoulderA = f.P(0.44f + sway, 0.6f);
        var shoulderB = f.P(0.56f + sway, 0.6f);
        var hip = f.P(0.5f + sway, 0.76f);

        Star(p, f.P(0.8f, 0.56f), f.S * 0.07f, Sun, rim);
        p.Line(f.P(0.12f, 0.96f), f.P(0.12f, 0.7f), rim * 1.5f, Ink);
        p.Triangle(f.P(0.12f, 0.7f), f.P(0.26f, 0.75f), f.P(0.12f, 0.8f), ad.Accent);

        // One buffer serves both arms, so the first must be drawn before the second curve
        // overwrites it.
        Span<Vector2> arm = stackalloc Vector2[12];
        Bezier(arm, shoulderA, f.P(0.3f + sway, 0.45f), pegA);
        p.Line(arm, f.S * 0.05f + 2 * rim, Ink);
        p.Line(arm, f.S * 0.05f, ad.Accent);
        Bezier(arm, shoulderB, f.P(0.72f + sway, 0.48f), pegB);
        p.Line(arm, f.S * 0.05f + 2 * rim, Ink);
        p.Line(arm, f.S * 0.05f, ad.Accent);

        // The pegs follow the arms and cover the ends of both curves.
        p.OutlinedCircle(pegA, f.S * 0.045f, Stone, Ink, rim);
        p.OutlinedCircle(pegB, f.S * 0.045f, Stone, Ink, rim);

        p.Line(f.P(0.5f + sway, 0.6f), hip, f.S * 0.09f + 2 * rim, Ink);
        p.Line(f.P(0.5f + sway, 0.6f), hip, f.S * 0.09f, ad.Accent);
        // The feet take 1.5 times the sway: at its peak the hip is 0.03 off centre and the feet
        // 0.045, so the legs trail outwards.
        p.Line(hip, f.P(0.42f + sway * 1.5f, 0.92f), rim * 2.4f, Ink);
        p.Line(hip, f.P(0.58f + sway * 1.5f, 0.92f), rim * 2.4f, Ink);
        // Drawn after the arms and torso, so the head lies over the place where they meet.
        p.OutlinedCircle(head, f.S * 0.1f, Cream, Ink, rim);
        Eyes(p, head, f.S * 0.04f, f.S * 0.028f, rim * 0.8f);
        Smile(p, head + new Vector2(0, f.S * 0.045f), f.S * 0.035f, rim * 0.8f);
    }

    private static void DrawWexlor(OverlayPainter p, Frame f, HouseAd ad, double time)
    {
        var rim = f.S * 0.02f;
        var swing = MathF.Sin((float)time * 1.8f) * 0.03f;

        // The wall fills the box's left side, bricks laid in offset rows.
        var wallRight = f.P(0.3f, 0f).X;
        // The wall runs from the box's own left edge to 0.3 of the square, so its width includes
        // the margin beside the square.
        var wall = new Rect(f.Box.X, f.Box.Y, wallRight - f.Box.X, f.Box.Height);
        LeftBand(p, f, wallRight, Brick);
        var row = f.S * 0.1f;
        var mortar = MathF.Max(1f, rim * 0.6f);
        // Starts one row down, so no mortar line lies on the top edge.
        for (var y = wall.Y + row; y < wall.YMax; y += row) p.Rect(new Rect(wall.X, y, wall.Width, mortar), Ink.WithAlpha(0.35f));
        var odd = false;
        // Alternating the flag with each row shifts the vertical joints by half a brick.
        for (var y = wall.Y; y < wall.YMax; y += row, odd = !odd)
        {
            // Joints are counted leftwards from the wall's right edge: with a row height of 23.5
            // pixels the first is 23.5 in on even rows and 11.75 on odd ones. They stop half a
            // corner radius before the left edge, and the last row is cut at the bottom of the
            // box.
            for (var x = wallRight - (odd ? row * 0.5f : row); x > wall.X + f.Radius * 0.5f; x -= row)
                p.Rect(new Rect(x, y, mortar, MathF.Min(row, wall.YMax - y)), Ink.WithAlpha(0.35f));
        }

        p.Rect(new Rect(wallRight, f.Box.Y, rim, f.Box.Height), Ink);
        BottomBand(p, f, f.Box.YMax - f.S * 0.05f, Ink.WithAlpha(0.25f));

        // Rappelling: feet against the wall, body leaning out, both hands on the rope.
        var hand = f.P(0.6f + swing, 0.38f);
        // The rope's upper end is moved to the top of the box, since the square begins slightly
        // lower and the rope would otherwise hang from nothing.
        p.Line(f.P(0.4f, 0f) with { Y = f.Box.Y }, hand, rim * 1.3f, Wood);
        // The loose end takes half the swing, so it lags behind the hand.
        p.Line(hand, f.P(0.5f + swing * 0.5f, 0.74f), rim * 1.3f, Wood);
        // Head, shoulder and hand swing fully, the hip by 0.6, and the feet below not at all. That
        // keeps the feet planted on the wall while the body leans; giving them swing would make
        // them slide off it.
        var head = f.P(0.68f + swing, 0.34f);
        var shoulder = f.P(0.63f + swing, 0.44f);
        var hip = f.P(0.53f + swing * 0.6f, 0.6f);
        Span<Vector2> legA = [hip, f.P(0.44f, 0.55f), f.P(0.31f, 0.62f)];
        Span<Vector2> legB = [hip, f.P(0.45f, 0.66f), f.P(0.31f, 0.73f)];
        p.Line(legA, rim * 2.4f, Ink);
        p.Line(legB, rim * 2.4f, Ink);
        p.Line(shoulder, hip, f.S * 0.08f + 2 * rim, Ink);
        p.Line(shoulder, hip, f.S * 0.08f, ad.Accent);
        p.Line(shoulder, hand, rim * 2f, Ink);
        p.OutlinedCircle(hand, f.S * 0.022f, Cream, Ink, rim * 0.7f);
        p.OutlinedCircle(head, f.S * 0.085f, Cream, Ink, rim);
        Eyes(p, head + new Vector2(f.S * 0.01f, 0), f.S * 0.034f, f.S * 0.024f, rim * 0.8f);

        // The flame's height varies by 6 percent, between 0.188 and 0.212 of the side, about twice
        // a second. Its width and base stay fixed.
        var flicker = 1f + MathF.Sin((float)time * 12f) * 0.06f;
        Span<Vector2> flame = stackalloc Vector2[9];
        Teardrop(flame, f.P(0.8f, 0.9f), f.S * 0.09f, f.S * 0.2f * flicker);
        p.Line(flame, rim * 2f, Ink, loop: true);
        p.Polygon(flame, Flame);
        // The buffer is refilled for the bright core once the outer flame has been drawn. Both
        // share the same bottom point, so the core sits inside the flame.
        Teardrop(flame, f.P(0.8f, 0.9f), f.S * 0.045f, f.S * 0.11f * flicker);
        p.Polygon(flame, FlameCore);
    }

    /// <summary>A band from <paramref name="top"/> to the box's bottom, following its rounded lower corners.</summary>
    private static void BottomBand(OverlayPainter p, Frame f, float top, Color color)
    {
        var b = f.Box;
        var height = b.YMax - top;
        // A band that starts at or below the box's bottom has nothing to show.
        if (height <= 0) return;
        p.RoundedRect(new Rect(b.X, top, b.Width, height), MathF.Min(f.Radius, height / 2f), color);
        // The shape above rounds all four corners; this one squares the upper two and stops one
        // radius above the bottom. A 50 pixel band with radius 18 gets a 32 pixel rectangle. The
        // two overlap, which matters for translucent colours, but a band no higher than the radius
        // gets an empty rectangle here.
        p.Rect(new Rect(b.X, top, b.Width, MathF.Max(0f, height - f.Radius)), color);
    }

    /// <summary>A band from the box's left edge to <paramref name="right"/>, following its rounded left corners.</summary>
    private static void LeftBand(OverlayPainter p, Frame f, float right, Color color)
    {
        var b = f.Box;
        var width = right - b.X;
        if (width <= 0) return;
        p.RoundedRect(new Rect(b.X, b.Y, width, b.Height), MathF.Min(f.Radius, width / 2f), color);
        // Squares the right-hand corners in the same way, starting one radius in so that the
        // rounded left corners stay free.
        p.Rect(new Rect(b.X + MathF.Min(f.Radius, width), b.Y, MathF.Max(0f, width - f.Radius), b.Height), color);
    }

    private static void Window(OverlayPainter p, Frame f, Rect r, float rim)
    {
        p.Rect(new Rect(r.X - rim, r.Y - rim, r.Width + 2 * rim, r.Height + 2 * rim), Ink);
        p.Rect(r, Glass);
        p.Line(new Vector2(r.Center.X, r.Y), new Vector2(r.Center.X, r.YMax), rim, Ink);
        p.Line(new Vector2(r.X, r.Center.Y), new Vector2(r.XMax, r.Center.Y), rim, Ink);
        _ = f;
    }

    /// <summary>
    /// The distance given is from the centre to each eye, so the eyes are twice that apart. Pupils
    /// have half the eye's radius and sit slightly right and down, which still keeps them inside
    /// the white.
    /// </summary>
    private static void Eyes(OverlayPainter p, Vector2 center, float apart, float radius, float rim)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = center + new Vector2(side * apart, 0f);
            p.OutlinedCircle(eye, radius, White, Ink, rim * 0.7f);
            p.Circle(eye + new Vector2(radius * 0.25f, radius * 0.1f), radius * 0.5f, Ink);
        }
    }

    private static void Smile(OverlayPainter p, Vector2 center, float halfWidth, float rim)
    {
        Span<Vector2> arc = stackalloc Vector2[8];
        for (var i = 0; i < arc.Length; i++)
        {
            // Angles run from 27 to 153 degrees. The negated cosine orders the points from left to
            // right, and as y grows downwards, the sine makes the middle lowest: 0.3 of the half
            // width below the centre, with the ends almost level with it.
            var a = MathF.PI * (0.15f + 0.7f * i / (arc.Length - 1));
            arc[i] = center + new Vector2(-MathF.Cos(a) * halfWidth, MathF.Sin(a) * halfWidth * 0.6f - halfWidth * 0.3f);
        }

        p.Line(arc, rim * 1.1f, Ink);
    }

    private static void Sparkle(OverlayPainter p, Vector2 c, float r, Color color)
    {
        Span<Vector2> star = stackalloc Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            // Long and short points alternate at 45 degree steps, giving four thin spikes to the
            // right, down, left and up.
            var len = i % 2 == 0 ? r : r * 0.28f;
            star[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * len;
        }

        p.Polygon(star, color);
    }

    private static void Star(OverlayPainter p, Vector2 c, float r, Color fill, float rim)
    {
        Span<Vector2> star = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starting at minus 90 degrees puts the first spike straight up. Ten points 36 degrees
            // apart, alternately at full and 0.45 radius, make five spikes.
            var a = -MathF.PI / 2f + i * MathF.Tau / 10f;
            star[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? r : r * 0.45f);
        }

        p.Line(star, rim * 1.6f, Ink, loop: true);
        p.Polygon(star, fill);
    }

    private static void Teardrop(Span<Vector2> points, Vector2 bottom, float halfWidth, float height)
    {
        // A round base (left, bottom, right) and the tip of the flame above it.
        var centre = bottom - new Vector2(0f, halfWidth);
        // The last slot is kept for the tip. With 9 points, 8 go to the half circle and i / 7
        // covers it from left to right; fewer than 3 points would divide by zero.
        var n = points.Length - 1;
        for (var i = 0; i < n; i++)
        {
            var a = MathF.PI - MathF.PI * i / (n - 1);
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * halfWidth;
        }

        points[n] = bottom - new Vector2(0f, height);
    }

    private static void Bezier(Span<Vector2> points, Vector2 a, Vector2 control, Vector2 b)
    {
        for (var i = 0; i < points.Length; i++)
        {
            // Runs from 0 to 1 inclusive, so the first and last points are exactly a and b; this
            // needs at least two points. The control point bends the curve without lying on it:
            // halfway, the result is a quarter of a, half of control and a quarter of b.
            var t = (float)i / (points.Length - 1);
            var u = 1f - t;
            points[i] = u * u * a + 2f * u * t * control + t * t * b;
        }
    }

    /// <summary>
    /// Maps scene fractions to pixels: (0, 0) is the square's top left and (1, 1) its bottom right.
    /// Values are not clamped, so shapes may reach outside the square.
    /// </summary>
    private readonly record struct Frame(Vector2 Origin, float S, Rect Box, float Radius)
    {
        public Vector2 P(float x, float y) => Origin + new Vector2(x, y) * S;

        /// <summary>
        /// Takes two opposite corners, not a corner and a size.
        /// </summary>
        public Rect R(float x0, float y0, float x1, float y1) => new(Origin.X + x0 * S, Origin.Y + y0 * S, (x1 - x0) * S, (y1 - y0) * S);
    }
}
