/*
 * Checks when trigger and contact messages are sent, how often and to which objects. Each test
 * overlaps or separates shapes in its own scene, steps, and compares the ordered log of a
 * ContactRecorder, whose entries read like "enter:Zone" with the name of the other object.
 * Comparing whole logs catches doubled and missing messages alike. Several tests take colliders
 * away, switch them or rescale them between steps, and one does so from within a handler.
 */
using Engine.Core;
using Engine.Physics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Tests.Physics;

[Collection(AllocationCollection.Name)]
public sealed class TriggerContactTests
{
    public enum Mover
    {
        KinematicVelocity,
        KinematicMovePosition,
        DynamicVelocity,
        DynamicMovePosition,
    }

    /// <summary>
    /// A head passes through a static trigger (a collider with no body): enter once on arrival, exit once on
    /// leaving, on both sides, whatever moves the head. Kinematic against static is the case the simulation
    /// itself never reports.
    /// </summary>
    [Theory]
    [InlineData(Mover.KinematicVelocity, true)]
    [InlineData(Mover.KinematicMovePosition, true)]
    [InlineData(Mover.DynamicVelocity, true)]
    [InlineData(Mover.DynamicMovePosition, true)]
    [InlineData(Mover.KinematicMovePosition, false)]
    [InlineData(Mover.DynamicVelocity, false)]
    public void A_moving_head_enters_and_leaves_a_static_trigger_once(Mover mover, bool headIsTrigger)
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Object("Zone", new Vector2(0f, 0f));
        PhysicsScene.Box(zone, new Vector2(1f, 1f), trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();

        var head = PhysicsScene.Object("Head", new Vector2(-3f, 0f));
        // The mover decides both the body type and, in the loop, how the head is driven; the path
        // is the same for each.
        var kinematic = mover is Mover.KinematicVelocity or Mover.KinematicMovePosition;
        var rb = PhysicsScene.Body(head, kinematic ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic);
        PhysicsScene.Circle(head, 0.25f, headIsTrigger);
        var headLog = head.AddComponent<ContactRecorder>();

        // 6 units at 5 units per second: from well left of the zone to well right of it.
        for (var i = 0; i < 60; i++)
        {
            if (mover is Mover.KinematicVelocity or Mover.DynamicVelocity) rb.Velocity = new Vector2(5f, 0f);
            else rb.MovePosition(new Vector2(-3f + 0.1f * (i + 1), 0f));
            scene.Step();
            // After this step the head is at -3 + 3.1 = 0.1, well inside the zone, so there must
            // be one enter and no exit yet.
            if (i == 30) Assert.Equal(["enter:Zone"], headLog.Log);
        }

        Assert.Equal(["enter:Zone", "exit:Zone"], headLog.Log);
        Assert.Equal(["enter:Head", "exit:Head"], zoneLog.Log);
        Assert.True(headLog.TriggerStays > 5);
        Assert.InRange(head.Transform.Position.X, 2.9f, 3.1f);
    }

    [Fact]
    public void A_trigger_moved_into_another_object_by_MovePosition_reports_it()
    {
        using var scene = new PhysicsScene();
        var crate = PhysicsScene.Object("Crate", new Vector2(2f, 0f));
        PhysicsScene.Box(crate, new Vector2(1f, 1f));
        var crateLog = crate.AddComponent<ContactRecorder>();

        var sensor = PhysicsScene.Object("Sensor", Vector2.Zero);
        var rb = PhysicsScene.Body(sensor, RigidbodyType2D.Kinematic);
        PhysicsScene.Box(sensor, new Vector2(0.5f, 0.5f), trigger: true);
        var sensorLog = sensor.AddComponent<ContactRecorder>();

        // The sensor ends at x 0.25 and the crate starts at 1.5, so nothing may be logged before
        // the move.
        scene.Step(3);
        Assert.Empty(sensorLog.Log);
        rb.MovePosition(new Vector2(2f, 0f));
        // One step covers the whole 2 units, and the enter must come in that same step, on both
        // sides, although the crate has no body.
        scene.Step();
        Assert.Equal(["enter:Crate"], sensorLog.Log);
        Assert.Equal(["enter:Sensor"], crateLog.Log);
        Assert.Equal(new Vector2(2f, 0f), rb.Position);
        scene.Step(5);
        // Resting in the crate for five more steps must add neither a second enter nor an exit.
        Assert.Single(sensorLog.Log);
    }

    /// <summary>
    /// The ways in which an overlapping collider can drop out of the simulation; the test expects
    /// the same messages from each.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DestroyObject,
        DeactivateObject,
        DisableBodySimulation,
    }

    /// <summary>The object left behind hears exactly one exit when the head's collider goes away, and no second enter.</summary>
    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DisableBodySimulation)]
    public void Removing_an_overlapping_collider_sends_one_exit(Removal removal)
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Object("Zone", Vector2.Zero);
        PhysicsScene.Box(zone, new Vector2(2f, 2f), trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();

        var head = PhysicsScene.Object("Head", Vector2.Zero);
        var rb = PhysicsScene.Body(head, RigidbodyType2D.Kinematic);
        var collider = PhysicsScene.Circle(head, 0.25f);
        scene.Step(2);
        // The overlap has to be established first, or there would be no exit to wait for.
        Assert.Equal(["enter:Head"], zoneLog.Log);

        switch (removal)
        {
            case Removal.DisableCollider: collider.Enabled = false; break;
            case Removal.DestroyObject: EngineObject.Destroy(head); break;
            case Removal.DeactivateObject: head.SetActive(false); break;
            case Removal.DisableBodySimulation: rb.Simulated = false; break;
        }

        // Several steps instead of one, so that a late second exit or a renewed enter would show
        // up in the log.
        scene.Step(4);
        Assert.Equal(["enter:Head", "exit:Head"], zoneLog.Log);
    }

    /// <summary>
    /// A trap's collider with no body of its own switched off and on, as timed traps do: while off it has no
    /// shape for contacts or queries; on again, it is where and as large as its transform says by then.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(5f, 1f, false)]
    [InlineData(0f, 0.05f, false)]
    public void A_static_trigger_switched_off_and_on_is_where_its_transform_is_then(float x, float scale, bool entersAgain)
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Object("Zone", Vector2.Zero);
        var box = PhysicsScene.Box(zone, new Vector2(2f, 2f), trigger: true);
        // The head covers x 0.55..1.05. It overlaps the zone's first extent of -1..1 but leaves
        // the origin free for the point query further down.
        var head = PhysicsScene.Object("Head", new Vector2(0.8f, 0f));
        PhysicsScene.Body(head, RigidbodyType2D.Kinematic);
        PhysicsScene.Circle(head, 0.25f);
        var headLog = head.AddComponent<ContactRecorder>();
        scene.Step(2);

        box.Enabled = false;
        scene.Step(2);
        Assert.Equal(["enter:Zone", "exit:Zone"], headLog.Log);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        // A collider that is off has empty bounds, not those from when it was last on.
        Assert.Equal(0f, box.Bounds.Width);

        // The transform changes while the collider is off, so a shape kept from before would be
        // out of date when it returns. At scale 0.05 the zone reaches only 0.05 from its centre
        // and misses the head's edge at 0.55.
        zone.Transform.Position = new System.Numerics.Vector3(x, 0f, 0f);
        zone.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        box.Enabled = true;
        scene.Step(2);
        Assert.Equal(entersAgain ? ["enter:Zone", "exit:Zone", "enter:Zone"] : ["enter:Zone", "exit:Zone"], headLog.Log);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(x, 0f)));
        // The full width follows the scale: 2 for scale 1 and 0.1 for scale 0.05.
        Assert.Equal(2f * scale, box.Bounds.Width, 3);
    }

    [Fact]
    public void Destroying_a_switched_off_collider_frees_its_body()
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Object("Zone", Vector2.Zero);
        var box = PhysicsScene.Box(zone, new Vector2(2f, 2f), trigger: true);
        scene.Step();
        // The count is compared with this later reading rather than a fixed number, so other
        // bodies the system may hold do not matter.
        var bodies = scene.System.NativeBodyCount;

        box.Enabled = false;
        scene.Step();
        // Switching off keeps the native body; it is released only once the object is destroyed.
        Assert.Equal(bodies, scene.System.NativeBodyCount);
        EngineObject.Destroy(zone);
        scene.Step();
        Assert.Equal(bodies - 1, scene.System.NativeBodyCount);
    }

    [Fact]
    public void Reports_reach_the_collider_object_and_the_body_object_above_it()
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Object("Zone", Vector2.Zero);
        PhysicsScene.Box(zone, new Vector2(2f, 2f), trigger: true);

        var pet = PhysicsScene.Object("Pet", new Vector2(0f, 0f));
        PhysicsScene.Body(pet, RigidbodyType2D.Kinematic);
        var petLog = pet.AddComponent<ContactRecorder>();
        var nose = new GameObject("Nose");
        // The nose has a collider but no body, and stays at the pet's centre. Its collider
        // attaches to the pet's body, which is why one overlap is reported to both objects.
        nose.Transform.SetParent(pet.Transform, false);
        PhysicsScene.Circle(nose, 0.2f);
        var noseLog = nose.AddComponent<ContactRecorder>();

        scene.Step(2);
        Assert.Equal(["enter:Zone"], noseLog.Log);
        Assert.Equal(["enter:Zone"], petLog.Log);
        Assert.Same(pet.GetComponent<Rigidbody2D>(), nose.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
    }

    [Fact]
    public void Two_static_colliders_never_report_each_other()
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Object("Zone", Vector2.Zero);
        PhysicsScene.Box(zone, new Vector2(2f, 2f), trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        // The two boxes fully overlap and one is a trigger, so only the lack of a body on either
        // side keeps the log empty.
        var wall = PhysicsScene.Object("Wall", Vector2.Zero);
        PhysicsScene.Box(wall, new Vector2(1f, 1f));

        scene.Step(3);
        Assert.Empty(zoneLog.Log);
    }

    /// <summary>Handlers that destroy what they touched and create new colliders run safely after the step.</summary>
    [Fact]
    public void A_handler_may_destroy_and_create_colliders()
    {
        using var scene = new PhysicsScene();
        var coin = PhysicsScene.Object("Coin", Vector2.Zero);
        PhysicsScene.Circle(coin, 0.3f, trigger: true);
        var collector = coin.AddComponent<Collector>();

        var head = PhysicsScene.Object("Head", Vector2.Zero);
        PhysicsScene.Body(head, RigidbodyType2D.Kinematic);
        PhysicsScene.Circle(head, 0.3f);
        var headLog = head.AddComponent<ContactRecorder>();

        // The steps leave time for the chain: the coin is met and removed, then the object spawned
        // in its place is met. That object has no Collector, so the chain ends there.
        scene.Step(3);
        Assert.True(coin.IsDestroyed);
        // A count of 1 shows that the handler did not run again for a coin already switched off
        // and destroyed.
        Assert.Equal(1, collector.Collected);
        Assert.Equal(["enter:Coin", "exit:Coin", "enter:Spawned"], headLog.Log);
    }

    /// <summary>
    /// Changes the set of colliders from inside a message, while reports for the same overlap may
    /// still be due to the other object.
    /// </summary>
    private sealed class Collector : Behaviour
    {
        public int Collected { get; private set; }

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            Collected++;
            GetComponent<CircleCollider2D>()!.Enabled = false;
            Destroy(GameObject);
            // The new trigger appears at the origin, where the head already is, so it is entered
            // without any movement.
            var spawned = new GameObject("Spawned");
            PhysicsScene.Circle(spawned, 0.3f, trigger: true);
        }
    }

    /// <summary>
    /// A static trigger disc that grows and shrinks with its transform (an item shrinking on its way to the counter)
    /// meets what its scaled size reaches, in contacts and in rays alike, and following the scale makes no garbage.
    /// </summary>
    [Fact]
    public void A_static_trigger_disc_follows_its_scale_in_contacts_and_rays_without_garbage()
    {
        using var scene = new PhysicsScene();
        var item = PhysicsScene.Object("Item", Vector2.Zero);
        PhysicsScene.Circle(item, 0.5f, trigger: true);
        var log = item.AddComponent<ContactRecorder>();
        var hand = PhysicsScene.Object("Hand", new Vector2(1.2f, 0f));
        PhysicsScene.Body(hand, RigidbodyType2D.Kinematic);
        PhysicsScene.Circle(hand, 0.25f);
        scene.Step();

        // The disc's scale; whether it reaches the hand (whose edge is 0.95 from the disc's centre); where a ray from the left meets it.
        (float Scale, bool Met, float RayHit)[] cases = [(1f, false, -0.5f), (2f, true, -1f), (1.5f, false, -0.75f), (2.2f, true, -1.1f), (0.5f, false, -0.25f)];
        var expected = new List<string>();
        var met = false;
        foreach (var (scale, shouldMeet, rayHit) in cases)
        {
            item.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
            scene.Step();
            // A message is expected only when the state changes. The log is not cleared between
            // cases, so the expected list grows along with it.
            if (shouldMeet != met) expected.Add((shouldMeet ? "enter:" : "exit:") + "Hand");
            met = shouldMeet;
            Assert.Equal(expected, log.Log);
            var hit = scene.System.Raycast(new Vector2(-5f, 0f), Vector2.UnitX, 10f);
            Assert.Same(item.GetComponent<CircleCollider2D>(), hit.Collider);
            Assert.Equal(rayHit, hit.Point.X, 3);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            // Scales run from 0.6 to 1.09, a radius of at most 0.545, so the disc stays clear of
            // the hand. No messages are logged, and the measured memory is that of following the
            // scale alone.
            var scale = 0.6f + 0.01f * i;
            item.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
            scene.Step();
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
