/*
 * Turns simple shapes and texts into draw calls on the render context. Begin has to come first, as
 * it supplies the context and the font. Most filled shapes build a ring of points, often in the
 * shared outline buffer, which Fan splits into triangles using Reserve, Add and Flush. Each shape
 * is handed over before its method returns, so the order of calls is the painting order and the
 * buffers are free for the next shape.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Services;

/// <summary>
/// Flat shapes and text in window pixels (top-left origin, y down) for the stand-in ads, drawn through the
/// render context. Buffers are reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class OverlayPainter
{
    private static readonly Rect FullUv = new(0, 0, 1, 1);
    /// <summary>
    /// Positions and colours are parallel: the same index is the same vertex, and three in a row
    /// form a triangle. Reserve keeps both arrays the same length.
    /// </summary>
    private Vector2[] _positions = new Vector2[1024];
    private Color[] _colors = new Color[1024];
    /// <summary>
    /// Scratch space for one ring; the next rounded shape or ellipse overwrites it.
    /// </summary>
    private Vector2[] _outline = new Vector2[128];
    /// <summary>
    /// Vertices waiting to be drawn; zero between shapes because Flush resets it.
    /// </summary>
    private int _count;
    private RenderContext? _context;
    private IRenderBackend? _fontBackend;
    private IFontHandle? _font;

    public RenderContext Context => _context ?? throw new InvalidOperationException("Begin was not called");

    public void Begin(RenderContext context)
    {
        _context = context;
        // The context is replaced on every call, but the font handle is fetched only when the
        // backend differs from the last one. If no font was found, it is not looked for again
        // until then.
        if (_fontBackend == context.Backend) return;
        _fontBackend = context.Backend;
        _font = DefaultFont.Get()?.Handle(context.Backend);
    }

    public void Rect(Rect r, Color color) => Context.DrawWindowQuad(Texture.White, r, FullUv, color);

    public void RoundedRect(Rect r, float radius, Color color)
    {
        var n = RoundedOutline(r, radius);
        Fan(r.Center, _outline.AsSpan(0, n), color);
    }

    public void RoundedRectOutline(Rect r, float radius, float width, Color color)
    {
        var n = RoundedOutline(r, radius);
        Context.DrawWindowPolyline(_outline.AsSpan(0, n), width, color, color, true, true);
    }

    /// <summary>A rounded panel with a dark rim of <paramref name="rim"/> pixels outside it.</summary>
    public void Panel(Rect r, float radius, Color fill, Color rimColor, float rim)
    {
        // The outer radius grows by the rim as well, so both corners share a centre and the rim is
        // equally wide around the bend.
        RoundedRect(new Rect(r.X - rim, r.Y - rim, r.Width + 2 * rim, r.Height + 2 * rim), radius + rim, rimColor);
        RoundedRect(r, radius, fill);
    }

    public void Circle(Vector2 center, float radius, Color color) => Ellipse(center, radius, radius, color);

    public void Ellipse(Vector2 center, float rx, float ry, Color color)
    {
        // Larger ellipses get more sides, within 12 to 48: a radius of 10 gives 12, 40 gives 32,
        // and 60 or more gives 48.
        var sides = Math.Clamp((int)(MathF.Max(rx, ry) * 0.8f), 12, 48);
        Ensure(sides);
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            _outline[i] = center + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }

        Fan(center, _outline.AsSpan(0, sides), color);
    }

    /// <summary>A disc with a dark ring around it.</summary>
    public void OutlinedCircle(Vector2 center, float radius, Color fill, Color rimColor, float rim)
    {
        Circle(center, radius + rim, rimColor);
        Circle(center, radius, fill);
    }

    /// <summary>A polygon that is star-shaped about its first-point average (convex shapes, stars).</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        var c = Vector2.Zero;
        foreach (var p in points) c += p;
        Fan(c / points.Length, points, color);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Space must be reserved before the first Add, which does not check for it.
        Reserve(3);
        Add(a, color);
        Add(b, color);
        Add(c, color);
        Flush();
    }

    public void Line(ReadOnlySpan<Vector2> points, float width, Color color, bool loop = false) =>
        Context.DrawWindowPolyline(points, width, color, color, true, loop);

    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        Span<Vector2> two = [a, b];
        Context.DrawWindowPolyline(two, width, color, color);
    }

    /// <summary>
    /// The letter spacing has to equal the one in Text, or centred texts would be measured at a
    /// different width than they are drawn.
    /// </summary>
    public Vector2 Measure(string text, float size) => Context.Backend.MeasureText(_font, text, size, size * 0.04f);

    public void Text(string text, Vector2 topLeft, float size, Color color, bool bold = false)
    {
        var spacing = size * 0.04f;
        Context.Backend.DrawText(_font, text, topLeft, size, spacing, 0f, color);
        // The face has one weight: a second pass a hair to the right reads as bold.
        if (bold) Context.Backend.DrawText(_font, text, topLeft + new Vector2(MathF.Max(1f, size * 0.045f), 0f), size, spacing, 0f, color);
    }

    /// <summary>Text centred on a point, shrunk when it would be wider than <paramref name="maxWidth"/>.</summary>
    public void TextCentered(string text, Vector2 center, float size, Color color, bool bold = false, float maxWidth = float.MaxValue)
    {
        var measured = Measure(text, size);
        if (measured.X > maxWidth && measured.X > 0)
        {
            // Scales by the ratio of the widths: a text 200 wide at size 20 with a limit of 150
            // drops to size 15. It is measured again because the centring needs the new width and
            // height.
            size *= maxWidth / measured.X;
            measured = Measure(text, size);
        }

        Text(text, center - measured / 2f, size, color, bold);
    }

    private int RoundedOutline(Rect r, float radius)
    {
        // Limits the radius to between zero and half the shorter side, so an oversized one gives a
        // pill shape instead of crossing corners.
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f));
        const int perCorner = 7;
        Ensure(perCorner * 4);
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            // Clockwise on screen from the top-right corner.
            var centre = corner switch
            {
                0 => new Vector2(r.XMax - radius, r.Y + radius),
                1 => new Vector2(r.XMax - radius, r.YMax - radius),
                2 => new Vector2(r.X + radius, r.YMax - radius),
                _ => new Vector2(r.X + radius, r.Y + radius),
            };
            // Each corner starts a quarter turn after the previous one. The first runs from
            // straight up to straight right, so the arcs join into one ring.
            var start = (corner - 1) * MathF.PI / 2f;
            for (var i = 0; i < perCorner; i++)
            {
                // Dividing by one less than the count includes both ends of the arc: seven points
                // at 15 degree steps, 28 for the whole outline.
                var a = start + i * (MathF.PI / 2f) / (perCorner - 1);
                _outline[n++] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }

        return n;
    }

    private void Fan(Vector2 center, ReadOnlySpan<Vector2> ring, Color color)
    {
        // Each edge of the ring makes one triangle with the centre, so 28 points need 84 vertices.
        // The modulo below joins the last point to the first.
        Reserve(ring.Length * 3);
        for (var i = 0; i < ring.Length; i++)
        {
            Add(center, color);
            Add(ring[i], color);
            Add(ring[(i + 1) % ring.Length], color);
        }

        Flush();
    }

    private void Ensure(int outlinePoints)
    {
        // Growing discards the old contents, so this has to run before any point is written.
        // Doubling the size makes further growth rarer.
        if (_outline.Length < outlinePoints) _outline = new Vector2[outlinePoints * 2];
    }

    private void Reserve(int vertices)
    {
        // Also replaces the arrays without copying, so it may be called only while no vertices are
        // waiting.
        if (_positions.Length >= vertices) return;
        _positions = new Vector2[vertices * 2];
        _colors = new Color[vertices * 2];
    }

    private void Add(Vector2 p, Color c)
    {
        _positions[_count] = p;
        _colors[_count] = c;
        _count++;
    }

    private void Flush()
    {
        // Passes on just the filled part of the arrays; what lies beyond is left over from
        // earlier, larger shapes.
        Context.DrawWindowTriangles(_positions.AsSpan(0, _count), _colors.AsSpan(0, _count));
        _count = 0;
    }
}
