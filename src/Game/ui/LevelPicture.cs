using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Ui;

/// <summary>
/// A maze level's picture ("ImageSelectLevels/" + number) on a tile; a level without a picture shows its number on
/// the tile instead.
/// </summary>
public sealed class LevelPicture : Behaviour
{
    public Image? picture;
    public Text? number;

    /// <summary>The picture of a level, or null when it has none (looked up without a missing-asset warning).</summary>
    public static Sprite? Load(int level)
    {
        var path = "ImageSelectLevels/" + level.ToString(CultureInfo.InvariantCulture);
        return Engine.Resources.Resources.Exists<Sprite>(path) ? Engine.Resources.Resources.Load<Sprite>(path) : null;
    }

    public void SetLevel(int level)
    {
        var sprite = Load(level);
        if (picture is not null)
        {
            picture.Sprite = sprite;
            picture.Enabled = sprite is not null;
        }

        if (number is not null)
        {
            number.Value = level.ToString(CultureInfo.InvariantCulture);
            number.GameObject.SetActive(sprite is null);
        }
    }
}
