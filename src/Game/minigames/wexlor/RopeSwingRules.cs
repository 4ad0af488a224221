using System.Numerics;

namespace Game.Minigames.Wexlor;

/// <summary>
/// The numbers of a rappel: the boost a held press gives per physics step, the speed at take-off, the pull back
/// to the wall. Kept apart from the character so the feel can be checked without a scene.
/// </summary>
public static class RopeSwingRules
{
    /// <summary>Boost time during which the push is straight out from the wall.</summary>
    public const float OutwardPhase = 0.1f;

    /// <summary>
    /// The force of one held step in the air, or null once the boost is used up (<paramref name="jumpTimer"/> at
    /// <paramref name="jumpMaxTime"/>): first straight out, then out and down, so a longer press throws farther and lower.
    /// </summary>
    public static Vector2? BoostForce(float jumpTimer, float jumpFactor, float jumpMaxTime)
    {
        if (jumpTimer >= jumpMaxTime) return null;
        return jumpTimer < OutwardPhase ? jumpFactor * new Vector2(0.5f, 0f) : jumpFactor * new Vector2(1.75f, -0.75f);
    }

    public static Vector2 LaunchVelocity(float rightSpeed, float downSpeed) => new(rightSpeed, -downSpeed);

    /// <summary>The constant pull towards the wall on the left.</summary>
    public static Vector2 StickyForce(float stickyForce) => stickyForce * new Vector2(-1f, 0f);

    /// <summary>The push of a character sliding down the wall by itself, per step.</summary>
    public static Vector2 SlideForce(float stepSeconds) => new(0f, -400f * stepSeconds);

    /// <summary>Whether a blinking laser that starts on is on at <paramref name="time"/> seconds.</summary>
    public static bool RedzoneIsOn(float time, float onTime, float offTime)
    {
        var cycle = onTime + offTime;
        if (cycle <= 0f) return true;
        var t = time % cycle;
        return t < onTime;
    }

    /// <summary>
    /// The size of the pull a bomb gives a body <paramref name="distance"/> away: strongest near the bomb, nothing at
    /// the edge of its reach or beyond, nothing for a body at its very centre.
    /// </summary>
    public static float ImplosionStrength(float distance, float force, float radius)
    {
        if (distance < 0.00001f || distance >= radius) return 0f;
        return force / distance * (1f - distance / radius);
    }
}
