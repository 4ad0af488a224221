using Engine.Core;

namespace Engine.Rendering;

/// <summary>The game's text face ("Fonts/Fredoka" in the assets), used where a text names no font.</summary>
public static class DefaultFont
{
    public const string ResourcePath = "Fonts/Fredoka";

    public static Font? Get() => GameRuntime.HasCurrent ? Resources.Resources.Load<Font>(ResourcePath) : null;
}
