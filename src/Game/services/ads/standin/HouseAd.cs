using Engine.Mathematics;

namespace Game.Services;

/// <summary>One house ad of the stand-in networks: the texts and colours of a card that advertises part of the game.</summary>
public sealed record HouseAd(HouseAdKind Kind, string Title, string Subtitle, string CallToAction, Color Background, Color Accent)
{
    private static int _next;

    public static IReadOnlyList<HouseAd> Catalogue { get; } =
    [
        new(HouseAdKind.Skin, "Fresh skins in the Shop!", "Dress your Stretchling up in style", "Open shop", Color.FromHex("#BFE8F5"), Color.FromHex("#FF7A59")),
        new(HouseAdKind.Room, "A cosy home for your pet", "Six rooms to fill with furniture", "Decorate", Color.FromHex("#CFEFC4"), Color.FromHex("#3FA66B")),
        new(HouseAdKind.Zindel, "Play Zindel!", "Hand over hand to the finish", "Play now", Color.FromHex("#FFE7A8"), Color.FromHex("#7B5CFF")),
        new(HouseAdKind.Wexlor, "Swing down in Wexlor!", "Rappel the wall, dodge the fire", "Play now", Color.FromHex("#FFD3C9"), Color.FromHex("#2F8FE0")),
    ];

    /// <summary>The next ad of the catalogue in turn, so successive cards show different parts of the game.</summary>
    public static HouseAd Next() => Catalogue[(int)((uint)Interlocked.Increment(ref _next) % Catalogue.Count)];
}
