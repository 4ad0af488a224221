using Engine.Mathematics;

namespace Game.Tests.Ui;

/// <summary>The face colours of the interface's buttons, as the window tours look for them where a player taps.</summary>
internal static class ButtonFaces
{
    public static readonly Color Green = Color.FromHex("#5CCB4F");
    public static readonly Color Blue = Color.FromHex("#4BA9F5");
    public static readonly Color Orange = Color.FromHex("#FF9F2E");
    public static readonly Color Red = Color.FromHex("#F25A5E");
    public static readonly Color Purple = Color.FromHex("#9B7BF0");
}
