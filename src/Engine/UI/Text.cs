using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Text laid out in the element's rectangle: aligned nine ways, wrapped at word boundaries, optionally sized
/// to fit between a minimum and a maximum, with an outline drawn as offset copies. Sizes are canvas units.
/// </summary>
public sealed class Text : Graphic
{
    [NonSerialized]
    private readonly TextLayout _layout = new();

    [NonSerialized]
    private Font? _defaultFont;

    [NonSerialized]
    private bool _defaultFontResolved;

    /// <summary>The string shown; '\n' starts a new line.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>The face; null uses the game's default font.</summary>
    public Font? Font { get; set; }

    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Extra space between letters in canvas units.</summary>
    public float CharacterSpacing { get; set; }

    /// <summary>Breaks lines at word boundaries to stay inside the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Picks the largest size between the minimum and maximum at which the text fits the rectangle.</summary>
    public bool ResizeTextForBestFit { get; set; }

    public float ResizeTextMinSize { get; set; } = 10f;
    public float ResizeTextMaxSize { get; set; } = 40f;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The size the text is drawn at after best fit (the font size without it).</summary>
    public float ResolvedFontSize
    {
        get
        {
            UpdateLayout(GameRuntime.Current.Renderer);
            return _layout.FontSize;
        }
    }

    /// <summary>The lines as last laid out.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            UpdateLayout(GameRuntime.Current.Renderer);
            return _layout.Lines;
        }
    }

    /// <summary>Width of the widest line at the font size, unwrapped.</summary>
    public float PreferredWidth
    {
        get
        {
            var backend = GameRuntime.Current.Renderer;
            var font = ResolveFont()?.Handle(backend);
            var widest = 0f;
            foreach (var line in Value.Split('\n')) widest = MathF.Max(widest, backend.MeasureText(font, line.TrimEnd('\r'), FontSize, CharacterSpacing).X);
            return widest;
        }
    }

    internal int Relayouts => _layout.Relayouts;

    protected internal override void Draw(UiDrawContext context, float groupAlpha)
    {
        var color = EffectiveColor(groupAlpha);
        if (Value.Length == 0 || color.A <= 0f) return;
        var backend = context.Backend;
        var font = UpdateLayout(backend);
        var rect = RectTransform.Rect;
        var size = _layout.FontSize;
        var lines = _layout.Lines;
        var widths = _layout.Widths;
        var m = context.LocalToWindow(Transform);
        var lineHeight = size * LineSpacing;
        var block = TextLayout.BlockHeight(lines.Count, size, LineSpacing);
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + block / 2f,
            _ => rect.YMin + block,
        };

        var outline = GetComponent<Outline>();
        var hasEffect = outline is { IsActiveAndEnabled: true } && outline.EffectColor.A > 0f;
        var effectColor = hasEffect ? outline!.EffectColor with { A = outline.EffectColor.A * color.A } : default;
        var effectDistance = hasEffect ? outline!.EffectDistance : default;
        var outlineColor = OutlineColor with { A = OutlineColor.A * color.A };
        var hasOutline = OutlineWidth > 0f && outlineColor.A > 0f;

        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var x = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - widths[i] / 2f,
                _ => rect.XMax - widths[i],
            };
            var topLeft = new Vector2(x, top - i * lineHeight);
            if (hasOutline)
            {
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4f;
                    var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * OutlineWidth;
                    context.DrawText(font, line, topLeft + offset, size, CharacterSpacing, outlineColor, m);
                }
            }

            if (hasEffect)
            {
                context.DrawText(font, line, topLeft + effectDistance, size, CharacterSpacing, effectColor, m);
                context.DrawText(font, line, topLeft + new Vector2(effectDistance.X, -effectDistance.Y), size, CharacterSpacing, effectColor, m);
                context.DrawText(font, line, topLeft - effectDistance, size, CharacterSpacing, effectColor, m);
                context.DrawText(font, line, topLeft + new Vector2(-effectDistance.X, effectDistance.Y), size, CharacterSpacing, effectColor, m);
            }

            context.DrawText(font, line, topLeft, size, CharacterSpacing, color, m);
        }
    }

    private IFontHandle? UpdateLayout(IRenderBackend backend)
    {
        var font = ResolveFont()?.Handle(backend);
        var rect = RectTransform.Rect;
        _layout.Update(backend, font, Value, FontSize, rect.Width, rect.Height, WordWrap, ResizeTextForBestFit, ResizeTextMinSize,
            ResizeTextMaxSize, LineSpacing, CharacterSpacing);
        return font;
    }

    private Font? ResolveFont()
    {
        if (Font is not null) return Font;
        if (!_defaultFontResolved)
        {
            _defaultFont = DefaultFont.Get();
            _defaultFontResolved = true;
        }

        return _defaultFont;
    }
}
