/*
 * Switches the scenery of a level's ending between its looks. Awake shows be alone; from there
 * ActiveFeature leads to active after delayWin, Deactivate to lose after delayLose, and
 * ActionLose2 to lose2 at once, all three hiding be. ActionLoseType hides nothing and only shows
 * chosen objects of listLose.
 */
using Engine.Core;
using Game.Core;

namespace Game.Minigames.Zindel;

/// <summary>The scenery of the ending: one look before, one on a win, one on a loss (and one per missing star).</summary>
public sealed class FeatureEnd : Feature
{
    public GameObject? be;
    public GameObject? lose;
    public GameObject? active;
    public GameObject? lose2;
    public GameObject? itemWin;
    public GameObject? itemBe;
    public float delayWin = 0.001f;
    public float delayLose = 0.001f;
    public List<GameObject> listLose = new();

    protected override void Awake()
    {
        base.Awake();
        featureType = FeatureType.Ending;
        be?.SetActive(true);
        lose?.SetActive(false);
        active?.SetActive(false);
        lose2?.SetActive(false);
    }

    public override void ActiveFeature()
    {
        base.ActiveFeature();
        // The items start to fade at once, while the looks below wait for delayWin.
        if (itemBe is not null) FadeUtility.FadeHide(itemBe, 0.2f);
        if (itemWin is not null) FadeUtility.FadeShow(itemWin, 0.2f);
        ZindelGameController.Instance.After(delayWin, () =>
        {
            // The scenery may be destroyed during the delay, and then there is nothing left to
            // change.
            if (!this.IsAlive()) return;
            be?.SetActive(false);
            lose?.SetActive(false);
            FadeUtility.FadeShow(active, 0.2f);
        });
    }

    public override void Deactivate()
    {
        base.Deactivate();
        ZindelGameController.Instance.After(delayLose, () =>
        {
            if (!this.IsAlive()) return;
            be?.SetActive(false);
            active?.SetActive(false);
            lose?.SetActive(true);
        });
    }

    public override void ActionLose2()
    {
        base.ActionLose2();
        be?.SetActive(false);
        lose?.SetActive(false);
        active?.SetActive(false);
        lose2?.SetActive(true);
    }

    public override void ActionLoseType(List<int> indexes)
    {
        base.ActionLoseType(indexes);
        foreach (var i in indexes)
        {
            // An index outside the list is skipped: with 3 entries, 0 to 2 are looked up, while -1
            // and 3 do nothing.
            if (i >= 0 && i < listLose.Count) listLose[i]?.SetActive(true);
        }
    }
}
