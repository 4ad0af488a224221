using System.Text;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The broken lines of a text at its final size, kept until the text, font, size, rectangle or settings
/// change, so a static text measures nothing and allocates nothing per frame.
/// </summary>
internal sealed class TextLayout
{
    private readonly StringBuilder _builder = new();
    private readonly List<string> _scratchLines = new();
    private readonly List<float> _scratchWidths = new();
    private string? _text;
    private IFontHandle? _font;
    private IRenderBackend? _backend;
    private float _size = float.NaN;
    private float _width = float.NaN;
    private float _height = float.NaN;
    private bool _wrap;
    private bool _bestFit;
    private float _min;
    private float _max;
    private float _lineSpacing;
    private float _spacing;

    public List<string> Lines { get; } = new();
    public List<float> Widths { get; } = new();

    /// <summary>The font size the lines were laid out at (the best fit when resizing is on).</summary>
    public float FontSize { get; private set; }

    public int Relayouts { get; private set; }

    public void Update(IRenderBackend backend, IFontHandle? font, string text, float size, float width, float height, bool wrap,
        bool bestFit, float minSize, float maxSize, float lineSpacing, float spacing)
    {
        if (ReferenceEquals(backend, _backend) && ReferenceEquals(font, _font) && string.Equals(text, _text, StringComparison.Ordinal)
            && size == _size && width == _width && height == _height && wrap == _wrap && bestFit == _bestFit && minSize == _min
            && maxSize == _max && lineSpacing == _lineSpacing && spacing == _spacing)
            return;
        _backend = backend;
        _font = font;
        _text = text;
        _size = size;
        _width = width;
        _height = height;
        _wrap = wrap;
        _bestFit = bestFit;
        _min = minSize;
        _max = maxSize;
        _lineSpacing = lineSpacing;
        _spacing = spacing;
        Relayouts++;

        if (!bestFit)
        {
            FontSize = size;
            Break(backend, font, text, size, width, wrap, spacing, Lines, Widths);
            return;
        }

        // The largest whole size in [min, max] whose lines fit the rectangle; the minimum when none does.
        var lo = (int)MathF.Ceiling(MathF.Max(1f, MathF.Min(minSize, maxSize)));
        var hi = (int)MathF.Floor(MathF.Max(minSize, maxSize));
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(backend, font, text, mid, width, height, wrap, lineSpacing, spacing))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        FontSize = best;
        Break(backend, font, text, best, width, wrap, spacing, Lines, Widths);
    }

    /// <summary>Total height of the block: lines apart by the line height, the last one as tall as the font.</summary>
    public static float BlockHeight(int lines, float size, float lineSpacing) => lines == 0 ? 0f : (lines - 1) * size * lineSpacing + size;

    private bool Fits(IRenderBackend backend, IFontHandle? font, string text, float size, float width, float height, bool wrap, float lineSpacing, float spacing)
    {
        Break(backend, font, text, size, width, wrap, spacing, _scratchLines, _scratchWidths);
        if (BlockHeight(_scratchLines.Count, size, lineSpacing) > height + 0.01f) return false;
        foreach (var w in _scratchWidths)
        {
            if (w > width + 0.01f) return false;
        }

        return true;
    }

    private void Break(IRenderBackend backend, IFontHandle? font, string text, float size, float width, bool wrap, float spacing, List<string> lines, List<float> widths)
    {
        lines.Clear();
        widths.Clear();
        if (text.Length == 0) return;
        // A text of one line needs no splitting, and one that fits its width no breaking: a list's rows take
        // new labels as they scroll, and laying those out must not make garbage.
        var paragraphs = text.Contains('\n') ? text.Split('\n') : null;
        for (var p = 0; p < (paragraphs?.Length ?? 1); p++)
        {
            var paragraph = (paragraphs is null ? text : paragraphs[p]).TrimEnd('\r');
            // Leading spaces are dropped by the breaking below, so such a line takes that way even when it fits.
            if (!wrap || width <= 0f || (paragraph.Length > 0 && paragraph[0] != ' ' && Measure(paragraph) <= width))
            {
                Add(paragraph);
                continue;
            }

            _builder.Clear();
            foreach (var word in paragraph.Split(' '))
            {
                if (_builder.Length > 0)
                {
                    var candidate = _builder + " " + word;
                    if (Measure(candidate) <= width)
                    {
                        _builder.Append(' ').Append(word);
                        continue;
                    }

                    Add(_builder.ToString());
                    _builder.Clear();
                }

                if (Measure(word) <= width)
                {
                    _builder.Append(word);
                    continue;
                }

                // A word wider than the rectangle is broken between letters.
                var start = 0;
                while (start < word.Length)
                {
                    var end = start + 1;
                    while (end < word.Length && Measure(word[start..(end + 1)]) <= width) end++;
                    var piece = word[start..end];
                    if (end < word.Length) Add(piece);
                    else _builder.Append(piece);
                    start = end;
                }
            }

            Add(_builder.ToString());
        }

        return;

        float Measure(string s) => backend.MeasureText(font, s, size, spacing).X;

        void Add(string line)
        {
            lines.Add(line);
            widths.Add(line.Length == 0 ? 0f : Measure(line));
        }
    }
}
