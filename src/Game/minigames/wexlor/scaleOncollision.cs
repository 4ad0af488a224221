using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Game.Minigames.Wexlor;

/// <summary>A shrinking field: whatever enters it shrinks away and is gone when it reaches nothing.</summary>
public sealed class scaleOncollision : Behaviour
{
    public float scaleReductionRate = 0.1f;

    [NonSerialized] public List<Transform> collidingObjects = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // The character passes through unharmed: shrunk to nothing it would vanish and the level could never end.
        if (other.CompareTag("Player")) return;
        if (!collidingObjects.Contains(other.Transform)) collidingObjects.Add(other.Transform);
    }

    protected override void Update()
    {
        var shrink = scaleReductionRate * Time.DeltaTime;
        for (var i = collidingObjects.Count - 1; i >= 0; i--)
        {
            var t = collidingObjects[i];
            if (!t.IsAlive())
            {
                collidingObjects.RemoveAt(i);
                continue;
            }

            var s = Vector3.Max(t.LocalScale - new Vector3(shrink), Vector3.Zero);
            t.LocalScale = s;
            if (s.X <= 0f || s.Y <= 0f || s.Z <= 0f)
            {
                t.GameObject.SetActive(false);
                collidingObjects.RemoveAt(i);
            }
        }
    }
}
