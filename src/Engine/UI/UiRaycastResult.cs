using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// One interface element under a screen point. <see cref="Depth"/> counts the canvas's graphics in drawing
/// order (greater is drawn later, on top); the sorting values are those of the canvas the hit belongs to.
/// </summary>
public readonly record struct UiRaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, int Depth, int SortingLayer, int SortingOrder, Vector2 ScreenPosition);
