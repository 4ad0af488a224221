using Engine.Core;

namespace Game.Minigames.Zindel;

/// <summary>Scenery of a level that answers its outcome (won, lost, lost at the second spot, lost with some stars).</summary>
public class Feature : Behaviour
{
    [NonSerialized] public FeatureType featureType;
    [NonSerialized] public bool isActivated;

    protected override void Awake() => isActivated = true;

    public virtual void ActiveFeature() => isActivated = false;

    public virtual void Deactivate() => isActivated = false;

    public virtual void ActionLose2() => isActivated = false;

    public virtual void ActionLoseType(List<int> indexes) => isActivated = false;

    protected static bool LevelLive => ZindelGameController.Instance is { IsPlaying: true, IsEnding: false };
}
