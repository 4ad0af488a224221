using Engine.Mathematics;

namespace Game.Services;

/// <summary>One house ad of the stand-in networks: the texts and colours of a card that advertises part of the game.</summary>
public sealed record HouseAd(HouseAdKind Kind, string Title, string Subtitle, string CallToAction, Color Background, Color Accent)
{
    private static int _next;

    // Backgrounds and accents from the palette: sky_light/ui_orange, garden_floor/ui_green_shade,
    // coin_gold_light/ui_purple_shade, toy_floor/ui_blue_shade.

    public static IReadOnlyList<HouseAd> Catalogue { get; } =
    [
        new(HouseAdKind.Skin, "Fresh skins in the Shop!", "Dress your Stretchling up in style", "Open shop", Color.FromHex("#D3F0FC"), Color.FromHex("#FF9F2E")),
        new(HouseAdKind.Room, "A cosy home for your pet", "Six rooms to fill with furniture", "Decorate", Color.FromHex("#EAF7D5"), Color.FromHex("#3EA238")),
        new(HouseAdKind.Zindel, "Play Zindel!", "Hand over hand to the finish", "Play now", Color.FromHex("#FFEA9C"), Color.FromHex("#7556D2")),
        new(HouseAdKind.Wexlor, "Swing down in Wexlor!", "Rappel the wall, dodge the fire", "Play now", Color.FromHex("#FDEEF6"), Color.FromHex("#2F83D0")),
    ];

    /// <summary>The next ad of the catalogue in turn, so successive cards show different parts of the game.</summary>
    public static HouseAd Next() => Catalogue[(int)((uint)Interlocked.Increment(ref _next) % Catalogue.Count)];
}
