using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Game.Showcase;

/// <summary>One row of the showcase list: its label, on a background whose shade alternates from row to row.</summary>
public sealed class ShowcaseRow : RecyclingCellView
{
#pragma warning disable CS0649, IDE0044
    [SerializeField] private Text? _label;
    [SerializeField] private Image? _background;
    [SerializeField] private Color _even = Color.FromHex("#4A3F6B");
    [SerializeField] private Color _odd = Color.FromHex("#433862");
#pragma warning restore CS0649, IDE0044

    public string Label => _label?.Value ?? string.Empty;

    /// <summary>Fills the row for the entry at <paramref name="index"/> (0-based; rows are shown from 1).</summary>
    public void Bind(int index)
    {
        if (_label is not null) _label.Value = $"Row {index + 1}";
        if (_background is not null) _background.Color = index % 2 == 0 ? _even : _odd;
    }
}
