using Engine.Input;
using Engine.Raylib;
using Raylib_cs;

namespace Engine.Tests.Window;

public sealed class BackendTablesTests
{
    [Fact]
    public void EveryKeyCodeHasItsOwnRaylibKey()
    {
        var codes = Enum.GetValues<KeyCode>().Where(c => c != KeyCode.None).ToList();

        var unmapped = codes.Where(c => KeyMap.ToRaylib(c) == KeyboardKey.Null).ToList();
        Assert.Empty(unmapped);
        Assert.Equal(codes.Count, codes.Select(KeyMap.ToRaylib).Distinct().Count());
    }

    [Fact]
    public void TransparentEdgePixelsTakeTheirNeighboursColour()
    {
        // A 4x1 row: opaque red, then three transparent pixels; only the one touching red takes its colour.
        byte[] rgba = [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        byte[] alone = [0, 0, 0, 0, 0, 0, 0, 0];

        var bled = AlphaBleed.Apply(rgba, 4, 1);

        Assert.Equal([255, 0, 0, 255], bled[..4]);
        Assert.Equal([255, 0, 0, 0], bled[4..8]);
        Assert.Equal([0, 0, 0, 0], bled[8..12]);
        Assert.Equal(alone, AlphaBleed.Apply(alone, 2, 1));
    }
}
