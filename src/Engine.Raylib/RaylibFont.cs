/*
 * Carries a loaded raylib font behind IFontHandle; the render backend unloads it.
 */
using Engine.Rendering;

namespace Engine.Raylib;

internal sealed class RaylibFont(Raylib_cs.Font font, int baseSize) : IFontHandle
{
    public Raylib_cs.Font Font { get; } = font;
    public int BaseSize { get; } = baseSize;
}
