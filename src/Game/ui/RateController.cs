using Engine.Storage;
using Game.Core;
using Game.Maze;

namespace Game.Ui;

/// <summary>
/// Decides when to ask for a rating: once at each of the levels 11, 20 and 36 (as the current level after a win),
/// and never again once the player has opened the rating page.
/// </summary>
public sealed class RateController : Singleton<RateController>
{
    public const float ShowDelay = 0.5f;

    public RatePopup? ratePopup;

    public bool HasRate
    {
        get => PlayerPrefsX.GetBool(PrefKeys.HasRate, false);
        set => PlayerPrefsX.SetBool(PrefKeys.HasRate, value);
    }

    public int RateLevel
    {
        get => PlayerPrefs.GetInt(PrefKeys.RateLevel, 0);
        set => PlayerPrefs.SetInt(PrefKeys.RateLevel, value);
    }

    /// <summary>The current level numbers at which the prompt is offered.</summary>
    public static bool IsRateLevel(int level) => level is 11 or 20 or 36;

    public void CheckRateStatus()
    {
        var n = GameController.Instance.CurrentLevelID;
        if (!IsRateLevel(n) || RateLevel >= n || HasRate) return;
        ShowRatePopup();
        RateLevel = n;
    }

    public void ShowRatePopup() => Utility.Delay(this, () => ratePopup?.ShowView(), ShowDelay);
}
