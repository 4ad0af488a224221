/*
 * Keeps contact reports for a test to check afterwards. Enters and exits go into one log in the
 * order they arrive, triggers as "enter:" and "exit:", collisions as "hit:" and "unhit:", while
 * stay reports are only counted.
 */
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes down every contact report its object receives, as "enter:Other", "exit:Other" and so on.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<string> Log { get; } = new();
    public List<Collision2D> Collisions { get; } = new();
    public int TriggerStays { get; private set; }
    public int CollisionStays { get; private set; }

    /// <summary>
    /// Matches the whole entry, case included: "enter:Box" does not count "enter:Box2".
    /// </summary>
    public int Count(string entry) => Log.Count(x => x == entry);

    protected internal override void OnTriggerEnter2D(Collider2D other) => Log.Add("enter:" + other.Name);
    protected internal override void OnTriggerExit2D(Collider2D other) => Log.Add("exit:" + other.Name);
    protected internal override void OnTriggerStay2D(Collider2D other) => TriggerStays++;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Log.Add("hit:" + collision.Collider.Name);
        // Added together with the log line, so the n-th collision here belongs to the n-th "hit:"
        // entry.
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionExit2D(Collision2D collision) => Log.Add("unhit:" + collision.Collider.Name);
    protected internal override void OnCollisionStay2D(Collision2D collision) => CollisionStays++;
}
