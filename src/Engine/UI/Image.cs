/*
 * Turns a sprite and a set of display options into quads in the element's local space.
 * Graphic.Draw clears a shared scratch mesh and calls PopulateMesh, which picks one of three
 * layouts: one rectangle, a nine-patch, or a partial fill that is either a cropped rectangle or a
 * fan of quads around a centre. UvMap ties local positions, where y points up, to texture
 * coordinates, where v grows downwards. Nothing is cached between draws, so a changed property
 * shows at the next draw without any invalidation call.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A sprite (or a plain colour when it has none) drawn over the element's rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>
    /// Sliced takes effect only with a sprite whose border is not zero; otherwise the image is
    /// drawn as Simple. The fill properties are read only for Filled.
    /// </summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>See <see cref="UI.FillMethod"/> for what each value means per method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills grow clockwise (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Part of a filled image shown, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // Clamping here lets the fill code rely on 0..1, so a sweep cannot exceed its domain and a
        // cropped part cannot outgrow the rectangle.
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Greater values make sliced borders thinner and the native size smaller.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public override Texture MainTexture => Sprite?.Texture ?? Texture.White;

    /// <summary>Canvas units per sprite pixel: a 100 pixels-per-unit sprite maps one pixel to one unit.</summary>
    private float UnitsPerPixel => Sprite is null ? 1f : Canvas.ReferencePixelsPerUnit / Sprite.PixelsPerUnit / MathF.Max(PixelsPerUnitMultiplier, 1e-4f);

    /// <summary>Sizes the element to the sprite's own size (and collapses its anchors to a point).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        // Equal anchors make SizeDelta the size itself; with stretched anchors the parent's size
        // would be added to the sprite's.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = Sprite.Rect.Size * UnitsPerPixel;
    }

    /// <summary>
    /// The caller supplies an already cleared mesh; this only appends to it.
    /// </summary>
    public override void PopulateMesh(UiMesh mesh)
    {
        var rect = RectTransform.Rect;
        var uv = UvMap.For(Sprite, rect);
        switch (Type)
        {
            case ImageType.Sliced when Sprite is not null && Sprite.Border != Vector4.Zero:
                AddSliced(mesh, rect, uv);
                break;
            case ImageType.Filled:
                AddFilled(mesh, PreserveAspect ? Fit(rect) : rect);
                break;
            default:
                var r = PreserveAspect ? Fit(rect) : rect;
                // The coordinates are the sprite's edges, not mapped positions, so the whole
                // sprite still shows when Fit has shrunk the rectangle.
                mesh.AddRect(r, uv.U0, uv.VTop, uv.U1, uv.VBottom);
                break;
        }
    }

    /// <summary>
    /// Shrinks one side to match the sprite's aspect and shares the spare space by the pivot, so
    /// the pivot keeps its place. A square sprite in a 200 by 100 rectangle with pivot 0.5 becomes
    /// 100 wide, moved right by 50.
    /// </summary>
    private Rect Fit(Rect rect)
    {
        if (Sprite is null || rect.Width <= 0f || rect.Height <= 0f) return rect;
        var spriteAspect = Sprite.Rect.Width / Sprite.Rect.Height;
        var rectAspect = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (rectAspect > spriteAspect)
        {
            var w = rect.Height * spriteAspect;
            return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }

        var h = rect.Width / spriteAspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    private void AddSliced(UiMesh mesh, Rect r, UvMap uv)
    {
        var sprite = Sprite!;
        var border = sprite.Border;
        var tex = sprite.Texture;
        var k = UnitsPerPixel;
        float left = border.X * k, bottom = border.Y * k, right = border.Z * k, top = border.W * k;
        // Borders too wide for the rectangle shrink in proportion so that opposite corners meet
        // without overlapping. With left 30, right 10 and a width of 20, the scale is 0.5, giving
        // 15 and 5 and a centre of zero width. The texture cuts below stay as they are, so corners
        // are squeezed, not cropped.
        if (left + right > r.Width && left + right > 0f)
        {
            var s = r.Width / (left + right);
            left *= s;
            right *= s;
        }

        if (bottom + top > r.Height && bottom + top > 0f)
        {
            var s = r.Height / (bottom + top);
            bottom *= s;
            top *= s;
        }

        Span<float> xs = [r.XMin, r.XMin + left, r.XMax - right, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + bottom, r.YMax - top, r.YMax];
        // Texture cuts use the raw border in sprite pixels over the texture size, while the
        // positions above use canvas units. The v list runs from bottom to top to match ys, so its
        // values decrease.
        Span<float> us = [uv.U0, uv.U0 + border.X / tex.Width, uv.U1 - border.Z / tex.Width, uv.U1];
        Span<float> vs = [uv.VBottom, uv.VBottom - border.Y / tex.Height, uv.VTop + border.W / tex.Height, uv.VTop];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                mesh.AddRect(new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), us[i], vs[j + 1], us[i + 1], vs[j]);
            }
        }
    }

    private void AddFilled(UiMesh mesh, Rect r)
    {
        var f = _fillAmount;
        if (f <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        // Mapped again for this rectangle because Fit may have changed it, and the points below
        // get their coordinates from their position within it.
        var uv = UvMap.For(Sprite, r);
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = r.Width * f;
                var part = FillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                AddMapped(mesh, part, uv);
                return;
            }
            case FillMethod.Vertical:
            {
                var h = r.Height * f;
                var part = FillOrigin == 1 ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
                AddMapped(mesh, part, uv);
                return;
            }
        }

        // Angles are measured in the rectangle's normalised square (corners at 45 degrees), counter-clockwise
        // from +x; a clockwise fill takes the range that ends at the start angle.
        Vector2 center, half;
        float domainStart, domainSpan;
        // Wraps any integer into 0..3, negatives included: 5 becomes 1 and -1 becomes 3. The
        // horizontal and vertical fills above instead compare the raw value with 1.
        var origin = ((FillOrigin % 4) + 4) % 4;
        switch (FillMethod)
        {
            case FillMethod.Radial90:
                center = origin switch
                {
                    0 => r.Min,
                    1 => new Vector2(r.XMin, r.YMax),
                    2 => r.Max,
                    _ => new Vector2(r.XMax, r.YMin),
                };
                // The centre is a corner here, so the reach is the full size; the unit square's 45
                // degree corner then lands on the opposite corner.
                half = r.Size;
                domainStart = origin switch { 0 => 0f, 1 => 270f, 2 => 180f, _ => 90f };
                domainSpan = 90f;
                break;
            case FillMethod.Radial180:
                var horizontalEdge = origin is 0 or 2;
                center = origin switch
                {
                    0 => new Vector2(r.Center.X, r.YMin),
                    1 => new Vector2(r.XMin, r.Center.Y),
                    2 => new Vector2(r.Center.X, r.YMax),
                    _ => new Vector2(r.XMax, r.Center.Y),
                };
                half = horizontalEdge ? new Vector2(r.Width / 2f, r.Height) : new Vector2(r.Width, r.Height / 2f);
                domainStart = origin switch { 0 => 0f, 1 => 270f, 2 => 180f, _ => 90f };
                domainSpan = 180f;
                break;
            default:
                center = r.Center;
                half = r.Size / 2f;
                domainStart = origin switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                domainSpan = 360f;
                break;
        }

        var sweep = domainSpan * f;
        float lo, hi;
        if (domainSpan >= 360f)
        {
            // A full circle starts and ends at the same angle, so a clockwise fill runs back from
            // it. Origin 2 with a quarter fill starts at 90 and covers 0 to 90, the top right
            // quarter.
            lo = FillClockwise ? domainStart - sweep : domainStart;
        }
        else
        {
            // A partial domain has two distinct ends, so a clockwise fill starts from the far one.
            // Radial90 with origin 0 and half filled covers 45 to 90.
            lo = FillClockwise ? domainStart + domainSpan - sweep : domainStart;
        }

        hi = lo + sweep;
        AddRadial(mesh, uv, center, half, lo, hi);
    }

    /// <summary>
    /// Splits the range at multiples of 90 degrees and adds one quad per piece, so each piece holds
    /// at most one corner of the square. A range of 45 to 200 gives 45-90, 90-180 and 180-200.
    /// Floor and ceiling keep this right for the negative angles that clockwise fills produce.
    /// </summary>
    private static void AddRadial(UiMesh mesh, UvMap uv, Vector2 center, Vector2 half, float lo, float hi)
    {
        var first = (int)MathF.Floor(lo / 90f);
        var last = (int)MathF.Ceiling(hi / 90f) - 1;
        for (var k = first; k <= last; k++)
        {
            var qa = k * 90f;
            var a = MathF.Max(lo, qa);
            var b = MathF.Min(hi, qa + 90f);
            // Drops slivers left by rounding at a quadrant boundary.
            if (b - a <= 1e-4f) continue;
            var pa = center + OnSquare(a) * half;
            var pb = center + OnSquare(b) * half;
            var cornerAngle = qa + 45f;
            // Without a corner strictly inside the piece, the third point repeats the end and the
            // quad collapses to a triangle. With one, the extra point stops the edge from cutting
            // across the corner.
            var p2 = pb;
            if (cornerAngle > a + 1e-4f && cornerAngle < b - 1e-4f)
            {
                p2 = center + OnSquare(cornerAngle) * half;
            }

            // Fan order: centre, start, (corner), end.
            mesh.AddQuad(center, pa, p2, pb, uv.Map(center), uv.Map(pa), uv.Map(p2), uv.Map(pb));
        }
    }

    /// <summary>Where a ray at <paramref name="degrees"/> from the centre leaves the square [-1, 1]².</summary>
    private static Vector2 OnSquare(float degrees)
    {
        var rad = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        // The larger component of a unit vector is at least about 0.7, so the division is well
        // defined and puts that component on the edge.
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = d / m;
        // Snap the values that are exactly on an edge so corners and midpoints come out exact.
        return new Vector2(Snap(p.X), Snap(p.Y));
    }

    private static float Snap(float v)
    {
        if (MathF.Abs(v - 1f) < 1e-5f) return 1f;
        if (MathF.Abs(v + 1f) < 1e-5f) return -1f;
        return MathF.Abs(v) < 1e-5f ? 0f : v;
    }

    private static void AddMapped(UiMesh mesh, Rect part, UvMap uv)
    {
        if (part.Width <= 0f || part.Height <= 0f) return;
        var tl = new Vector2(part.XMin, part.YMax);
        var tr = part.Max;
        var br = new Vector2(part.XMax, part.YMin);
        var bl = part.Min;
        mesh.AddQuad(tl, tr, br, bl, uv.Map(tl), uv.Map(tr), uv.Map(br), uv.Map(bl));
    }

    /// <summary>The linear map from a rectangle in local space to the sprite's texture coordinates.</summary>
    private readonly record struct UvMap(Rect Area, float U0, float U1, float VTop, float VBottom)
    {
        public static UvMap For(Sprite? sprite, Rect area)
        {
            if (sprite is null) return new UvMap(area, 0f, 1f, 0f, 1f);
            var tex = sprite.Texture;
            var r = sprite.Rect;
            return new UvMap(area, r.X / tex.Width, r.XMax / tex.Width, r.Y / tex.Height, r.YMax / tex.Height);
        }

        /// <summary>
        /// The left edge maps to U0 and the bottom edge to VBottom, which flips y. An area without
        /// width or height uses that edge's value instead of dividing by zero.
        /// </summary>
        public Vector2 Map(Vector2 p)
        {
            var tx = Area.Width <= 0f ? 0f : (p.X - Area.X) / Area.Width;
            var ty = Area.Height <= 0f ? 0f : (p.Y - Area.Y) / Area.Height;
            return new Vector2(U0 + (U1 - U0) * tx, VBottom + (VTop - VBottom) * ty);
        }
    }
}
