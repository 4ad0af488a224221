/*
 * Checks how bodies move and collide: landing, fast motion, ignored pairs, kinematic motion, mass,
 * copying and frozen time. Each test builds its own scene, runs a number of 0.02 second steps and
 * compares positions, velocities or the messages a ContactRecorder has logged. Expected heights
 * come from the floor's top plus half the body's size, with a small tolerance for the solver. One
 * test also measures managed memory on the current thread, so the code inside its measured span
 * must not allocate.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Tests.Physics;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class SimulationTests
{
    [Fact]
    public void A_falling_ball_lands_once_and_is_told_the_ground_pushes_it_up()
    {
        using var scene = new PhysicsScene();
        var ground = PhysicsScene.Object("Ground", new Vector2(0f, -1f));
        // The ground's top is at -1 + 0.5 = -0.5, so a ball of radius 0.5 comes to rest with its
        // centre at 0.
        PhysicsScene.Box(ground, new Vector2(10f, 1f));
        var groundLog = ground.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Object("Ball", new Vector2(0f, 2f));
        var rb = PhysicsScene.Body(ball, RigidbodyType2D.Dynamic, gravityScale: 1f);
        PhysicsScene.Circle(ball, 0.5f);
        var ballLog = ball.AddComponent<ContactRecorder>();

        scene.Step(150);

        Assert.Equal(["hit:Ground"], ballLog.Log);
        Assert.Equal(["hit:Ball"], groundLog.Log);
        // Falling 2 units takes about 0.64 seconds, some 32 steps, which leaves well over 50 of
        // the 150 for resting contact.
        Assert.True(ballLog.CollisionStays > 50);
        Assert.InRange(ball.Transform.Position.Y, -0.05f, 0.05f);
        var contact = ballLog.Collisions[0];
        Assert.Same(ground.GetComponent<BoxCollider2D>(), contact.Collider);
        Assert.True(contact.ContactCount > 0);
        // The normal is seen from the ball: it points from the ground up towards it.
        Assert.True(contact.GetContact(0).Normal.Y > 0.99f);

        // Five steps at 20 units per second lift the ball by almost 2 units, so it is clear of the
        // ground and has not come back to log a second hit.
        rb.Velocity = new Vector2(0f, 20f);
        scene.Step(5);
        Assert.Equal(["hit:Ground", "unhit:Ground"], ballLog.Log);
    }

    [Fact]
    public void A_box_switched_off_and_on_again_on_its_body_collides_as_before_without_garbage()
    {
        // A body standing on a foot (a second box below its own): without the foot it sits on its own box; lifted
        // and given the foot back, it stands on the foot again, each time, and the foot's shape is not made anew.
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.Object("Floor", new Vector2(0f, -0.5f));
        PhysicsScene.Box(floor, new Vector2(20f, 1f));
        var body = PhysicsScene.Object("Body", new Vector2(0f, 1.6f));
        var rb = PhysicsScene.Body(body, RigidbodyType2D.Dynamic, gravityScale: 1f);
        PhysicsScene.Box(body, new Vector2(1f, 1f));
        var foot = PhysicsScene.Object("Foot", new Vector2(0f, 0.6f));
        // The foot keeps its world position when it gets its parent, so it sits 1 below the body's
        // centre and reaches down to 1.5 below it. The body then stands at 1.5 on the foot and at
        // 0.5 on its own box.
        foot.Transform.SetParent(body.Transform);
        var footBox = PhysicsScene.Box(foot, new Vector2(0.5f, 1f));
        scene.Step(100);
        Assert.InRange(body.Transform.Position.Y, 1.45f, 1.55f);

        var heights = new List<(float Without, float With)>();
        var garbage = 0L;
        for (var i = 0; i < 3; i++)
        {
            // The span ends before the heights are stored, so growth of the list is not counted,
            // and the assertions wait until after the loop.
            var before = GC.GetAllocatedBytesForCurrentThread();
            footBox.Enabled = false;
            scene.Step(100);
            var without = body.Transform.Position.Y;
            // The body is lifted before the foot returns: at height 2 the foot's lower end is at
            // 0.5, clear of the floor. Switched on at height 0.5, it would start a whole unit deep
            // in the floor.
            rb.Position = new Vector2(0f, 2f);
            // The velocity is cleared so that every round drops from rest.
            rb.Velocity = Vector2.Zero;
            footBox.Enabled = true;
            scene.Step(150);
            // The first time round the library's own pools may still grow.
            if (i > 0) garbage += GC.GetAllocatedBytesForCurrentThread() - before;
            heights.Add((without, body.Transform.Position.Y));
        }

        foreach (var (without, with) in heights)
        {
            Assert.InRange(without, 0.45f, 0.55f);
            Assert.InRange(with, 1.45f, 1.55f);
        }

        Assert.Equal(0L, garbage);

        // Resized while off, the foot comes back at its new size (its kept shape would be the old one).
        footBox.Enabled = false;
        // The foot is now 2 tall around the same centre and reaches 2 below the body, which must
        // stand at 2. With the old shape it would end at 1.5, outside the range below.
        footBox.Size = new Vector2(0.5f, 2f);
        rb.Position = new Vector2(0f, 3f);
        rb.Velocity = Vector2.Zero;
        footBox.Enabled = true;
        scene.Step(150);
        Assert.InRange(body.Transform.Position.Y, 1.95f, 2.05f);
    }

    /// <summary>A small, fast body driven straight at a thin wall stops at the wall instead of passing through.</summary>
    [Theory]
    [InlineData(10f, CollisionDetectionMode2D.Continuous)]
    [InlineData(60f, CollisionDetectionMode2D.Continuous)]
    [InlineData(1f, CollisionDetectionMode2D.Discrete)]
    public void A_fast_body_does_not_pass_a_thin_wall(float speed, CollisionDetectionMode2D mode)
    {
        // The wall is 0.02 thick with its near face at 0.99, so a head of radius 0.02 stops near
        // 0.97. At speed 60 the head covers 1.2 units in a step and could jump the wall whole; at
        // speed 1 it covers 0.02, small enough for discrete detection to notice the overlap.
        using var scene = new PhysicsScene();
        var wall = PhysicsScene.Object("Wall", new Vector2(1f, 0f));
        PhysicsScene.Box(wall, new Vector2(0.02f, 4f));
        var head = PhysicsScene.Object("Head", Vector2.Zero);
        var rb = PhysicsScene.Body(head, RigidbodyType2D.Dynamic);
        rb.CollisionDetectionMode = mode;
        PhysicsScene.Circle(head, 0.02f);

        for (var i = 0; i < 60; i++)
        {
            // The speed is set again before each step because the impact takes it away; the head
            // keeps pressing on the wall instead of resting after one hit.
            rb.Velocity = new Vector2(speed, 0f);
            scene.Step();
        }

        Assert.InRange(head.Transform.Position.X, 0.9f, 0.99f);
    }

    [Fact]
    public void Time_scale_zero_runs_no_fixed_step_and_freezes_bodies()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Object("Ball", Vector2.Zero);
        var counter = ball.AddComponent<StepCounter>();
        var rb = PhysicsScene.Body(ball, RigidbodyType2D.Dynamic, gravityScale: 1f);
        PhysicsScene.Circle(ball, 0.5f);
        scene.Step(2);
        var before = ball.Transform.Position;
        var steps = counter.Steps;

        Time.TimeScale = 0f;
        // A velocity set while time stands still has no effect yet but is kept: once time runs
        // again, five steps at 3 units per second give about 0.3 units.
        rb.Velocity = new Vector2(3f, 0f);
        scene.Step(30);
        Assert.Equal(before, ball.Transform.Position);
        Assert.Equal(steps, counter.Steps);

        Time.TimeScale = 1f;
        scene.Step(5);
        Assert.True(ball.Transform.Position.X > before.X + 0.2f);
    }

    [Fact]
    public void Ignored_layers_and_ignored_pairs_pass_through_each_other()
    {
        using var scene = new PhysicsScene();
        var floorA = PhysicsScene.Object("FloorA", new Vector2(0f, -1f), layer: 8);
        PhysicsScene.Box(floorA, new Vector2(2f, 0.5f));
        var floorB = PhysicsScene.Object("FloorB", new Vector2(5f, -1f));
        var floorBCollider = PhysicsScene.Box(floorB, new Vector2(2f, 0.5f));
        var floorC = PhysicsScene.Object("FloorC", new Vector2(10f, -1f));
        PhysicsScene.Box(floorC, new Vector2(2f, 0.5f));

        var a = Drop(new Vector2(0f, 0f), layer: 9);
        var b = Drop(new Vector2(5f, 0f), layer: 0);
        var c = Drop(new Vector2(10f, 0f), layer: 0);
        // The three pairs differ in one thing each: the first is ignored by layer, the second by
        // collider pair, and the third is left alone to show that the same drop does land.
        Physics2D.IgnoreLayerCollision(8, 9);
        Physics2D.IgnoreCollision(b.GetComponent<CircleCollider2D>()!, floorBCollider);
        // The pair was set as 8 and 9 and is read as 9 and 8, so the order of the layers must not
        // matter.
        Assert.True(Physics2D.GetIgnoreLayerCollision(9, 8));

        scene.Step(60);
        // Free fall over 60 steps covers about 7 units, so a ball below -2 has passed its floor,
        // whose top is at -0.75. The third ball rests at -0.75 + 0.25 = -0.5.
        Assert.True(a.Transform.Position.Y < -2f);
        Assert.True(b.Transform.Position.Y < -2f);
        Assert.InRange(c.Transform.Position.Y, -0.6f, -0.4f);
        Assert.Empty(a.GetComponent<ContactRecorder>()!.Log);

        static GameObject Drop(Vector2 at, int layer)
        {
            var go = PhysicsScene.Object("Ball", at, layer);
            PhysicsScene.Body(go, RigidbodyType2D.Dynamic, gravityScale: 1f);
            PhysicsScene.Circle(go, 0.25f);
            go.AddComponent<ContactRecorder>();
            return go;
        }
    }

    [Fact]
    public void Ignoring_a_pair_that_already_touches_lets_it_fall_through()
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.Object("Floor", new Vector2(0f, -1f));
        var floorCollider = PhysicsScene.Box(floor, new Vector2(4f, 0.5f));
        var ball = PhysicsScene.Object("Ball", Vector2.Zero);
        PhysicsScene.Body(ball, RigidbodyType2D.Dynamic, gravityScale: 1f);
        var ballCollider = PhysicsScene.Circle(ball, 0.25f);
        var log = ball.AddComponent<ContactRecorder>();
        scene.Step(60);
        Assert.Equal(["hit:Floor"], log.Log);

        // The pair is already in contact here, so the ignore has to end that contact as well as
        // prevent new ones. The ball must fall from -0.5 and log one exit.
        Physics2D.IgnoreCollision(ballCollider, floorCollider);
        scene.Step(30);
        Assert.True(ball.Transform.Position.Y < -1.5f);
        Assert.Equal(["hit:Floor", "unhit:Floor"], log.Log);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_writes_its_own_motion_back()
    {
        using var scene = new PhysicsScene();
        var platform = PhysicsScene.Object("Platform", Vector2.Zero);
        var rb = PhysicsScene.Body(platform, RigidbodyType2D.Kinematic);
        PhysicsScene.Box(platform, new Vector2(1f, 1f));
        // The body exists before the transform is written, so the step has to carry the new place
        // over to it. The depth of 5 has no counterpart in 2D.
        platform.Transform.Position = new Vector3(3f, 1f, 5f);
        scene.Step();
        Assert.Equal(new Vector2(3f, 1f), rb.Position);

        rb.Velocity = new Vector2(1f, 0f);
        rb.AngularVelocity = 90f;
        // Fifty steps are one second: x goes from 3 to 4 and the angle from 0 to 90 degrees.
        scene.Step(50);
        Assert.InRange(platform.Transform.Position.X, 3.99f, 4.01f);
        // Writing the motion back may change only x and y; a position built from the 2D body alone
        // would reset z to 0.
        Assert.Equal(5f, platform.Transform.Position.Z);
        Assert.InRange(Mathematics.Mathf.ToEuler(platform.Transform.Rotation).Z, 89f, 91f);
    }

    [Fact]
    public void Scaled_and_rotated_parents_shape_the_collider()
    {
        using var scene = new PhysicsScene();
        var root = PhysicsScene.Object("Root", new Vector2(10f, 0f));
        root.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var plank = new GameObject("Plank");
        // The plank keeps its local values, not its world place, and so takes on the root's
        // position, turn and stretch.
        plank.Transform.SetParent(root.Transform, false);
        PhysicsScene.Box(plank, new Vector2(1f, 0.2f));
        scene.Step();

        // A 1 x 0.2 plank, doubled along x and then turned upright: 2 tall, 0.2 wide.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(10f, 0.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10.5f, 0f)));
        var bounds = plank.GetComponent<BoxCollider2D>()!.Bounds;
        Assert.Equal(2f, bounds.Height, 3);
        Assert.Equal(0.2f, bounds.Width, 3);

        // The parent moves and no step follows, so the queries themselves have to notice a change
        // further up the hierarchy.
        root.Transform.Position = new Vector3(0f, 0f, 0f);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0f, 0.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10f, 0.9f)));
    }

    [Fact]
    public void Gravity_scale_and_mass_shape_the_motion()
    {
        using var scene = new PhysicsScene();
        var light = Body(new Vector2(0f, 0f), gravityScale: 1f, mass: 1f);
        // The bodies start 100 apart because the light one travels 10 units sideways during the
        // test and must not meet another.
        var heavy = Body(new Vector2(100f, 0f), gravityScale: 1f, mass: 10f);
        var floating = Body(new Vector2(200f, 0f), gravityScale: 0f, mass: 1f);
        heavy.AddForce(new Vector2(10f, 0f), ForceMode2D.Impulse);
        light.AddForce(new Vector2(10f, 0f), ForceMode2D.Impulse);
        scene.Step(50);

        Assert.Equal(light.Transform.Position.Y, heavy.Transform.Position.Y, 2);
        // One second of fall is about 4.9 units, slightly more when summed in steps. The heavy
        // body must match it, since gravity does not depend on mass.
        Assert.InRange(light.Transform.Position.Y, -5.1f, -4.8f);
        Assert.Equal(0f, floating.Transform.Position.Y);
        // An impulse changes velocity by impulse / mass: 10 / 1 = 10 for the light body and 10 /
        // 10 = 1 for the heavy one.
        Assert.Equal(10f, light.Velocity.X, 2);
        Assert.Equal(1f, heavy.Velocity.X, 2);

        static Rigidbody2D Body(Vector2 at, float gravityScale, float mass)
        {
            var go = PhysicsScene.Object("Body", at);
            var rb = PhysicsScene.Body(go, RigidbodyType2D.Dynamic, gravityScale);
            rb.Mass = mass;
            PhysicsScene.Box(go, new Vector2(0.5f, 0.5f));
            return rb;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_weighs_its_mass_whichever_of_its_colliders_are_on(bool oneSwitchedOff)
    {
        using var scene = new PhysicsScene();
        var go = PhysicsScene.Object("Body", Vector2.Zero);
        var rb = PhysicsScene.Body(go, RigidbodyType2D.Dynamic, gravityScale: 0f);
        // The mass belongs to the body as a whole: two boxes of areas 0.25 and 1 share it, and
        // switching one off must not take its part away.
        rb.Mass = 2f;
        PhysicsScene.Box(go, new Vector2(0.5f, 0.5f));
        var part = PhysicsScene.Object("Part", new Vector2(1f, 0f));
        part.Transform.SetParent(go.Transform, true);
        var second = PhysicsScene.Box(part, new Vector2(1f, 1f));
        scene.Step();
        if (oneSwitchedOff)
        {
            second.Enabled = false;
            // This step lets the change of colliders reach the simulation before the impulse is
            // given.
            scene.Step();
        }

        rb.AddForce(new Vector2(10f, 0f), ForceMode2D.Impulse);
        scene.Step();
        // 10 / 2 = 5 in both cases.
        Assert.Equal(5f, rb.Velocity.X, 2);
    }

    [Fact]
    public void A_copied_object_gets_its_own_body_and_shapes()
    {
        using var scene = new PhysicsScene();
        var template = PhysicsScene.Object("Crate", new Vector2(0f, 0f));
        var rb = PhysicsScene.Body(template, RigidbodyType2D.Dynamic, gravityScale: 1f);
        rb.Mass = 3f;
        PhysicsScene.Box(template, new Vector2(1f, 1f), trigger: true);
        scene.Step();

        var copy = EngineObject.Instantiate(template, new Vector3(20f, 0f, 0f), Quaternion.Identity);
        scene.Step(10);
        var copyBody = copy.GetComponent<Rigidbody2D>()!;
        Assert.NotSame(rb, copyBody);
        Assert.Equal(3f, copyBody.Mass);
        Assert.True(copy.GetComponent<BoxCollider2D>()!.IsTrigger);
        // The copy falls for 10 steps, 0.2 seconds, which is about 0.2 units. Its fall and its
        // place at x 20 show that it moves a body of its own.
        Assert.InRange(copy.Transform.Position.Y, -0.3f, -0.1f);
        Assert.Equal(20f, copy.Transform.Position.X, 3);
        Assert.Same(copy.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(20f, copy.Transform.Position.Y)));
    }

    /// <summary>
    /// Counts fixed steps, so the test can tell a step that did not run from one that ran without
    /// moving the ball.
    /// </summary>
    private sealed class StepCounter : Behaviour
    {
        public int Steps { get; private set; }

        protected internal override void FixedUpdate() => Steps++;
    }
}
