/*
 * Chooses whether SetSizeWithCurrentAnchors rewrites the size delta's X or its Y.
 */
namespace Engine.UI;

public enum RectTransformAxis
{
    Horizontal,
    Vertical,
}
