/*
 * Turns the object about its Z axis without end: Start launches the Spin routine, which eases
 * through 90 degrees a frame at a time, counts the turn and rests before the next.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Timing;

namespace Game.Boot;

/// <summary>Turns its object by a quarter turn, rests, and again: a routine with timed waits.</summary>
public sealed class DemoSpinner : Behaviour
{
    public float TurnSeconds = 0.6f;
    public float RestSeconds = 0.4f;

    /// <summary>Quarter turns completed so far.</summary>
    public int Turns { get; private set; }

    protected override void Start() => StartRoutine(Spin());

    private IEnumerator Spin()
    {
        while (true)
        {
            var from = Transform.LocalEulerAngles.Z;
            for (var t = 0f; t < TurnSeconds; t += Time.DeltaTime)
            {
                Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, from - 90f * Ease(t / TurnSeconds));
                yield return null;
            }

            // The loop ends before t reaches TurnSeconds, so its last step falls short; landing
            // exactly keeps that shortfall out of the next turn's start.
            Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, from - 90f);
            Turns++;
            yield return Wait.Seconds(RestSeconds);
        }
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
