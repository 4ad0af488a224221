/*
 * Runs an endless throwing loop for a hazard that launches copies of a snowball template. Start
 * plays the idle animation and begins the loop through the controller; each Shoot plays the throw
 * and starts Release, which creates the ball slightly later and tweens it sideways.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Skeletal;
using Engine.Tweening;

namespace Game.Minigames.Zindel;

/// <summary>A child in a snowsuit throwing snowballs along the level, every <c>time</c> seconds, towards the side of <c>sartPos</c>.</summary>
public sealed class TrapSnowBoy : Behaviour
{
    public const float Throw = 15f;
    public const float FlightSeconds = 2f;

    public SkeletonAnimation? skeleton;
    public GameObject? snowBall;
    public Transform? sartPos;
    public string anim_be = "be";
    public string anim_action = "action";
    public float time = 3f;

    protected override void Start()
    {
        skeleton?.AnimationState?.SetAnimation(0, anim_be, true);
        var self = this;
        ZindelGameController.Instance.After(0.2f, () =>
        {
            // The thrower may be destroyed or hidden during the 0.2 s wait, so both are checked
            // before the loop starts.
            if (self.IsAlive() && self.GameObject.ActiveInHierarchy) StartRoutine(Throwing());
        });
    }

    private IEnumerator Throwing()
    {
        while (true)
        {
            // Outside live play the loop skips the throw but keeps its rhythm.
            if (ZindelGameController.Instance is { IsPlaying: true, IsEnding: false }) Shoot();
            yield return Wait.Seconds(time);
        }
    }

    public void Shoot()
    {
        if (skeleton?.AnimationState?.SetAnimation(0, anim_action, false) is { } entry)
        {
            entry.Complete += _ => skeleton?.AnimationState?.SetAnimation(0, anim_be, true);
        }

        StartRoutine(Release());
    }

    private IEnumerator Release()
    {
        yield return Wait.Seconds(0.2f);
        // Play can end during the wait above, so the state is checked again.
        if (snowBall is null || sartPos is null || ZindelGameController.Instance is not { IsPlaying: true, IsEnding: false }) yield break;
        var ball = Instantiate(snowBall, Transform);
        ball.Transform.Position = sartPos.Position;
        ball.SetActive(true);
        ball.GetComponent<TrapSnowBall>()?.StartCountDown(this);
        // With the thrower at x = 2 and sartPos at x = 1.5, side is -1 and the ball flies to x =
        // -13.
        var side = sartPos.Position.X >= Transform.Position.X ? 1f : -1f;
        ball.Transform.DOMoveX(Transform.Position.X + side * Throw, FlightSeconds).SetEase(Ease.Linear);
    }
}
