/*
 * Switches a guard, his page and his dog together between an idle, a caught and a beaten look.
 * Start shows the idle set, ActiveTrap shows the caught set after a short delay and poses the
 * character beside him, and Deactivate shows the beaten set at once.
 */
using Engine.Core;

namespace Game.Minigames.Zindel;

/// <summary>A night guard reading with his dog beside him: both look up when the character touches them.</summary>
public sealed class TrapSercurity : SkeletonTrap
{
    public string animBe = "be";
    public string animLose = "lose";
    public string animWin = "win";
    public GameObject? pagebe;
    public GameObject? pagewin;
    public GameObject? dogbe;
    public GameObject? doglose;
    public GameObject? dogwin;

    protected override TrapType Kind => TrapType.Sercurity;

    protected override void Start()
    {
        SetTimeScale(1f);
        Play(animBe, true);
        Looks(pagebe, dogbe);
    }

    public override void ActiveTrap()
    {
        base.ActiveTrap();
        SetTimeScale(1f);
        Later(0.1f, () =>
        {
            Play(animLose, true);
            var p = Transform.Position;
            // The pose is relative to the guard: standing at (2, 1), he holds the character at
            // (3.6, 1.7).
            CaughtPose(p.X + 1.6f, p.Y + 0.7f, "z-02-1-lose");
            Sound.PlayAudioClip(Sound.sfxLoseLvl9);
            Looks(pagewin, doglose);
        });
    }

    public override void Deactivate()
    {
        base.Deactivate();
        SetTimeScale(1f);
        Play(animWin, true);
        Looks(pagewin, dogwin);
    }

    /// <summary>Shows one page and one dog look, hides the rest.</summary>
    private void Looks(GameObject? page, GameObject? dog)
    {
        // Looks(pagewin, doglose) hides pagebe, dogbe and dogwin.
        foreach (var p in new[] { pagebe, pagewin }) Show(p, p == page);
        foreach (var d in new[] { dogbe, doglose, dogwin }) Show(d, d == dog);
    }
}
