/*
 * Turns method calls into text entries so that tests can assert which calls were made and when.
 * The call methods, overloads included, go through Record, which adds one entry to Calls and one
 * to Times, so an index in one list fits the other.
 */
using Engine.Core;

namespace Game.Tests.Maze;

/// <summary>Records the calls that authored events make on it, with the game time of each.</summary>
public sealed class CallProbe : Behaviour
{
    public readonly List<string> Calls = new();
    public readonly List<float> Times = new();

    public enum Mood { Calm, Angry }

    public void Hit() => Record("Hit");
    public void Hit(string tag) => Record("Hit:" + tag);
    public void Count(int n) => Record("Count:" + n);
    /// <summary>
    /// The invariant culture keeps the decimal point, so 0.5 gives "Scale:0.5" on a machine with
    /// any locale.
    /// </summary>
    public void Scale(float f) => Record("Scale:" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void Flag(bool b) => Record("Flag:" + b);
    public void Feel(Mood mood) => Record("Feel:" + mood);
    public void Place(Transform t) => Record("Place:" + t.Name);
    public void Optional(int n = 7) => Record("Optional:" + n);
    public void Pair(int a, int b) => Record("Pair");
    internal void Hidden() => Record("Hidden");

    private void Record(string what)
    {
        Calls.Add(what);
        Times.Add(GameRuntime.Current.Time.GameTime);
    }
}
