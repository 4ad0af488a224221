using Engine.Core;
using Engine.UI;

namespace Game.Ui;

/// <summary>One star of the rate prompt: its button tells the prompt which star was tapped.</summary>
public sealed class RateStar : Behaviour
{
    public RatePopup? popup;
    public Image? star;

    public void OnClick()
    {
        if (star is not null) popup?.OnStarClicked(star);
    }
}
