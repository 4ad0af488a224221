/*
 * Keeps the hat sprite hidden while the figure idles or catches the character, and fades it in
 * when the trap is deactivated. The catch places the character's pose at a fixed offset from the
 * figure.
 */
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Minigames.Zindel;

/// <summary>A park keeper who has lost her cap (<c>hat</c>): she stops the character; a win brings her cap back.</summary>
public sealed class TrapPolice : SkeletonTrap
{
    public string animBe = "be";
    public string animLose = "lose";
    public string animWin = "win";
    public SpriteRenderer? hat;

    protected override TrapType Kind => TrapType.Police;

    protected override void Start()
    {
        Play(animBe, true);
        if (hat is not null) hat.Enabled = false;
    }

    public override void ActiveTrap()
    {
        base.ActiveTrap();
        var p = Transform.Position;
        // A figure at (3, 0) puts the pose at (4.2, 0.7), whichever way it faces.
        CaughtPose(p.X + 1.2f, p.Y + 0.7f, "z-02-1-lose");
        Play(animLose, true);
        if (hat is not null) hat.Enabled = false;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        Play(animWin, true);
        if (hat is null) return;
        hat.Enabled = true;
        // Alpha must be zero before the fade starts, or the hat would appear at once instead of
        // fading in.
        hat.Color = hat.Color.WithAlpha(0f);
        hat.DOFade(1f, 0.2f);
    }
}
