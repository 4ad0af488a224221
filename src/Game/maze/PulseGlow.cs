using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Maze;

/// <summary>
/// Makes a pulsing trap's two states plain on any floor: while its field collider is on, a bright field picture
/// fills the reach and crackles; while it rests, the field is gone and the orb itself is dimmed. It only reads
/// the collider the trap switches, so it can never disagree with what hurts.
/// </summary>
public sealed class PulseGlow : Behaviour
{
    public Collider2D? _field;
    public SpriteRenderer? _glow;
    public SpriteRenderer? _orb;

    /// <summary>The orb's tint at rest: darker, so on and off differ in brightness too.</summary>
    public Color _restTint = new(0.55f, 0.55f, 0.62f, 1f);

    /// <summary>How much the field's size trembles while on, and how fast.</summary>
    public float crackle = 0.05f;

    public float crackleSpeed = 37f;

    protected override void LateUpdate()
    {
        var on = _field is { Enabled: true };
        if (_glow is not null)
        {
            _glow.Enabled = on;
            if (on)
            {
                var t = Time.GameTime * crackleSpeed;
                var s = 1f + crackle * (0.6f * MathF.Sin(t) + 0.4f * MathF.Sin(t * 2.3f));
                _glow.Transform.LocalScale = new Vector3(s, s, 1f);
            }
        }

        if (_orb is not null) _orb.Color = on ? Color.White : _restTint;
    }
}
