/*
 * Builds small physics scenes, steps them and checks what hinges, distance joints and springs do
 * to their bodies. Each test creates its PhysicsScene first, then the objects with body and shape,
 * then the joint, and disposes the scene at the end. A joint without a connected body holds on to
 * the world. Fifty steps are one second. Whether a pin holds is measured from the transforms: the
 * same pin is worked out from both sides, or against its fixed place, and the gap must stay small.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Tests.Physics;

/// <summary>
/// Shares its collection with ParticleSystemTests, so xUnit does not run the two side by side.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class JointTests
{
    /// <summary>A bar pinned at its left end to the world swings down under gravity and stops at the lower limit.</summary>
    [Theory]
    [InlineData(-30f, 30f, -30f)]
    [InlineData(-60f, 10f, -60f)]
    [InlineData(30f, -30f, -30f)]
    public void A_hinge_with_limits_holds_the_bar_at_its_limit(float min, float max, float expected)
    {
        using var scene = new PhysicsScene();
        var bar = Bar(new Vector2(1f, 0f));
        var hinge = bar.AddComponent<HingeJoint2D>();
        // The bar is 2 long and centred on x = 1, so its left end, and with it the pin, lies at
        // the world's origin. That is why the pin is later compared with zero.
        hinge.Anchor = new Vector2(-1f, 0f);
        hinge.UseLimits = true;
        // The third row passes the limits the wrong way round and expects the same -30 as the
        // first: the lower of the two counts, whichever comes first.
        hinge.Limits = new JointAngleLimits2D(min, max);

        var lowest = 0f;
        for (var i = 0; i < 150; i++)
        {
            scene.Step();
            // The angle at the end would not show a bar that swung through the limit and came
            // back, so the lowest of all steps is kept.
            lowest = MathF.Min(lowest, hinge.JointAngle);
        }

        // The solver lets a limit give by its angular slop (2 degrees) under load.
        Assert.InRange(hinge.JointAngle, expected - 2.5f, expected + 2.5f);
        Assert.True(lowest > expected - 3f, $"swung past the limit to {lowest}");
        // The pin stays where it was made.
        var pin = bar.Transform.TransformPoint(new Vector3(-1f, 0f, 0f));
        Assert.InRange(pin.X, -0.02f, 0.02f);
        Assert.InRange(pin.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void A_hinge_keeps_its_pin_and_limits_while_other_bodies_join_the_world()
    {
        using var scene = new PhysicsScene();
        var bar = Bar(new Vector2(1f, 0f));
        var hinge = bar.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(-1f, 0f);
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits2D(-30f, 30f);
        scene.Step(100);

        // Bodies dropped in elsewhere (a pile growing) must not remake the joint from the bar's pose of the moment.
        for (var i = 0; i < 5; i++)
        {
            // From x = 10 on, out of reach of the bar, which ends 2 from the origin; only the
            // change to the world itself could disturb the hinge.
            var box = PhysicsScene.Object("Box" + i, new Vector2(10f + 2f * i, 0f));
            PhysicsScene.Body(box, RigidbodyType2D.Dynamic);
            PhysicsScene.Box(box, Vector2.One);
            scene.Step(20);
        }

        Assert.InRange(hinge.JointAngle, -32.5f, -27.5f);
        // Euler angles are read here from 0 to 360, so -30 shows as 330, with the same 2.5 degrees
        // either way.
        Assert.InRange(bar.Transform.LocalEulerAngles.Z, 327.5f, 332.5f);
        var pin = bar.Transform.TransformPoint(new Vector3(-1f, 0f, 0f));
        Assert.InRange(pin.X, -0.02f, 0.02f);
        Assert.InRange(pin.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void A_hinge_motor_turns_the_wheel_at_its_speed()
    {
        using var scene = new PhysicsScene();
        var wheel = PhysicsScene.Object("Wheel", Vector2.Zero);
        PhysicsScene.Body(wheel, RigidbodyType2D.Dynamic);
        PhysicsScene.Circle(wheel, 0.5f);
        var hinge = wheel.AddComponent<HingeJoint2D>();
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor2D(-90f, 1000f);
        // One second at -90 degrees per second, so the angle should be near -90 too; it may lag a
        // little while the motor gets up to speed.
        scene.Step(50);
        Assert.InRange(hinge.JointAngle, -92f, -86f);
        Assert.InRange(hinge.JointSpeed, -91f, -89f);
    }

    [Fact]
    public void A_chain_of_hinged_segments_made_one_by_one_stays_linked_while_it_swings()
    {
        using var scene = new PhysicsScene();
        var top = PhysicsScene.Object("Top", new Vector2(0f, 5f));
        PhysicsScene.Body(top, RigidbodyType2D.Static);
        var links = new List<Transform> { top.Transform };
        var previous = top.GetComponent<Rigidbody2D>()!;
        for (var i = 1; i <= 4; i++)
        {
            var link = PhysicsScene.Object("Segment" + i, new Vector2(0.5f * i, 5f));
            PhysicsScene.Body(link, RigidbodyType2D.Dynamic, gravityScale: 1f);
            PhysicsScene.Box(link, new Vector2(0.5f, 0.1f));
            var hinge = link.AddComponent<HingeJoint2D>();
            // Segments are 0.5 long and 0.5 apart, so each one's left end meets the right end of
            // the one before.
            hinge.Anchor = new Vector2(-0.25f, 0f);
            hinge.ConnectedBody = previous;
            previous = link.GetComponent<Rigidbody2D>()!;
            links.Add(link.Transform);
            // Steps between links, so each new one is joined to a chain that has already begun to
            // sag rather than to one at rest.
            scene.Step();
        }

        scene.Step(100);
        // Each link's left end stays on the previous link's right end (the top's pin for the first).
        for (var i = 1; i < links.Count; i++)
        {
            var left = links[i].TransformPoint(new Vector3(-0.25f, 0f, 0f));
            // The top is static, so its side of the first pin is a fixed point: 0.25 to the right
            // of (0, 5).
            var joined = i == 1 ? new Vector3(0.25f, 5f, 0f) : links[i - 1].TransformPoint(new Vector3(0.25f, 0f, 0f));
            Assert.True(Vector3.Distance(left, joined) < 0.03f, $"link {i} came loose by {Vector3.Distance(left, joined)}");
        }

        // The last link began at height 5; this shows that the chain really swung and did not pass
        // by staying still.
        Assert.True(links[^1].Position.Y < 4.5f);
    }

    [Fact]
    public void Fewer_solver_passes_let_a_loaded_chain_stretch_further_at_its_pins()
    {
        // The passes must reach the solver: with one of each the chain's pins give visibly more under a weight.
        var thorough = ChainStretch(PhysicsSystem.DefaultVelocityIterations, PhysicsSystem.DefaultPositionIterations);
        var hasty = ChainStretch(1, 1);
        Assert.True(thorough < 0.05f, $"with the library's passes the chain stretched by {thorough}");
        // Compared with the thorough run rather than with a fixed number: if the settings had no
        // effect, both chains would stretch alike and this would fail.
        Assert.True(hasty > 2f * thorough, $"one pass each stretched the chain by {hasty}, the library's passes by {thorough}");
    }

    /// <summary>The widest gap at a pin of a hanging chain of light links with a heavy weight at its end, over two seconds.</summary>
    private static float ChainStretch(int velocityIterations, int positionIterations)
    {
        using var scene = new PhysicsScene();
        scene.System.VelocityIterations = velocityIterations;
        scene.System.PositionIterations = positionIterations;
        Rigidbody2D? previous = null;
        var links = new List<Transform>();
        for (var i = 0; i < 8; i++)
        {
            var link = PhysicsScene.Object("Link" + i, new Vector2(0.5f * i + 0.25f, 0f));
            var rb = PhysicsScene.Body(link, RigidbodyType2D.Dynamic, gravityScale: 1f);
            // The last link weighs twenty times as much as the others. A light chain under a heavy
            // load needs many passes to settle, which brings out the difference between the two
            // runs.
            rb.Mass = i == 7 ? 10f : 0.5f;
            PhysicsScene.Box(link, new Vector2(0.5f, 0.1f));
            var hinge = link.AddComponent<HingeJoint2D>();
            hinge.Anchor = new Vector2(-0.25f, 0f);
            // Null for the first link, which pins it to the world at the origin; the links lie end
            // to end along x from there.
            hinge.ConnectedBody = previous;
            previous = rb;
            links.Add(link.Transform);
        }

        var widest = 0f;
        for (var step = 0; step < 100; step++)
        {
            scene.Step();
            for (var i = 0; i < links.Count; i++)
            {
                var left = links[i].TransformPoint(new Vector3(-0.25f, 0f, 0f));
                var joined = i == 0 ? Vector3.Zero : links[i - 1].TransformPoint(new Vector3(0.25f, 0f, 0f));
                // Taken over all pins and all steps, as the chain may stretch most while it falls
                // and not in its last pose.
                widest = MathF.Max(widest, Vector3.Distance(left, joined));
            }
        }

        return widest;
    }

    [Fact]
    public void Swinging_hinged_parts_deep_in_a_turned_hierarchy_keep_their_shapes()
    {
        // The parts' angles (from their rotations) and their matrices (multiplied down the tree) round apart as
        // they swing; that rounding must never pass for a change of shape and remake the colliders (garbage).
        using var scene = new PhysicsScene();
        // The parts pass through each other, so no contact comes or goes.
        scene.System.IgnoreLayerCollision(3, 3);
        var root = PhysicsScene.Object("Level", new Vector2(3.7f, -11.3f));
        // A turn of 2.9 radians, about 166 degrees, has no exact sine or cosine in floats, so the
        // matrices below it carry rounding.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2.9f);
        var rig = PhysicsScene.Object("Rig", new Vector2(5.1f, -8.9f));
        rig.Transform.SetParent(root.Transform);
        Rigidbody2D? previous = null;
        for (var i = 0; i < 9; i++)
        {
            var part = PhysicsScene.Object("Part" + i, new Vector2(5.1f + 0.6f * i, -8.9f), layer: 3);
            part.Transform.SetParent(rig.Transform);
            var rb = PhysicsScene.Body(part, RigidbodyType2D.Dynamic, gravityScale: 1f);
            PhysicsScene.Box(part, new Vector2(0.5f, 0.2f));
            var hinge = part.AddComponent<HingeJoint2D>();
            hinge.Anchor = new Vector2(-0.3f, 0f);
            hinge.ConnectedBody = previous;
            previous = rb;
        }

        // Lets whatever is allocated in the first steps happen before the count starts.
        scene.Step(50);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Forty seconds of swinging; a single collider remade on the way would allocate and fail
        // the check.
        scene.Step(2000);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(false, 2f, 2f)]
    [InlineData(true, 0.5f, 2f)]
    public void A_distance_joint_is_a_rod_or_a_rope(bool ropeOnly, float minLength, float maxLength)
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Object("Ball", new Vector2(2f, 0f));
        PhysicsScene.Body(ball, RigidbodyType2D.Dynamic, gravityScale: 1f);
        PhysicsScene.Circle(ball, 0.1f);
        var joint = ball.AddComponent<DistanceJoint2D>();
        // The connected anchor stays at the world's origin instead of being placed for us, so the
        // ball's distance from the origin is the joint's length.
        joint.AutoConfigureConnectedAnchor = false;
        joint.MaxDistanceOnly = ropeOnly;
        var shortest = float.MaxValue;
        var longest = 0f;
        for (var i = 0; i < 100; i++)
        {
            // A push towards the pin every step: a rod keeps its length, a rope goes slack.
            ball.GetComponent<Rigidbody2D>()!.AddForce(-new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y) * 3f);
            scene.Step();
            var d = new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y).Length();
            shortest = MathF.Min(shortest, d);
            longest = MathF.Max(longest, d);
        }

        // Never set in this test: the joint took its length from where the ball started, 2 from
        // the origin.
        Assert.Equal(2f, joint.Distance, 3);
        Assert.True(longest <= maxLength + 0.05f, $"stretched to {longest}");
        // A rope must have gone slack at some step, while a rod may not come closer than 1.95.
        if (ropeOnly) Assert.True(shortest < 1.9f, $"never slack ({shortest})");
        else Assert.True(shortest > minLength - 0.05f, $"shrank to {shortest}");
    }

    [Fact]
    public void A_spring_bounces_around_its_length_and_settles_with_damping()
    {
        using var scene = new PhysicsScene();
        var weight = PhysicsScene.Object("Weight", new Vector2(0f, -1f));
        PhysicsScene.Body(weight, RigidbodyType2D.Dynamic, gravityScale: 1f);
        PhysicsScene.Circle(weight, 0.1f);
        var spring = weight.AddComponent<SpringJoint2D>();
        spring.AutoConfigureConnectedAnchor = false;
        spring.Frequency = 2f;
        spring.DampingRatio = 0.5f;
        // Six seconds, long enough for the damped bouncing to die away.
        scene.Step(300);
        // At 2 Hz the sag is 9.81 / (2 pi * 2)^2, about 0.062, so the weight should rest near
        // -1.062.
        var y = weight.Transform.Position.Y;
        // Hanging still below its rest length by g / (2 pi f)^2.
        Assert.InRange(y, -1.09f, -1.03f);
        Assert.InRange(weight.GetComponent<Rigidbody2D>()!.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void An_overloaded_joint_breaks_tells_its_object_and_is_destroyed()
    {
        using var scene = new PhysicsScene();
        var weight = PhysicsScene.Object("Weight", new Vector2(0f, -1f));
        var rb = PhysicsScene.Body(weight, RigidbodyType2D.Dynamic, gravityScale: 1f);
        rb.Mass = 5f;
        PhysicsScene.Circle(weight, 0.1f);
        var rope = weight.AddComponent<DistanceJoint2D>();
        rope.AutoConfigureConnectedAnchor = false;
        // At rest the rope carries 5 * 9.81, about 49, far below this, so the first twenty steps
        // must not break it.
        rope.BreakForce = 1000f;
        var listener = weight.AddComponent<BreakListener>();
        scene.Step(20);
        Assert.Equal(0, listener.Breaks);

        // The impulse gives the weight 50 / 5 = 10 units per second downwards. Stopping that
        // within one step of 0.02 s takes a force of about 2500, well over the limit.
        rb.AddForce(new Vector2(0f, -50f), ForceMode2D.Impulse);
        scene.Step(5);
        Assert.Equal(1, listener.Breaks);
        Assert.Same(rope, listener.Joint);
        Assert.True(rope.IsDestroyed);
        scene.Step(20);
        // An intact rope would hold the weight at about -1, so falling past -2 shows that it has
        // let go.
        Assert.True(weight.Transform.Position.Y < -2f);
    }

    /// <summary>
    /// Centred on the given point and 2 long, so its left end lies one unit to the left, where the
    /// hinge tests put their anchor.
    /// </summary>
    private static GameObject Bar(Vector2 at)
    {
        var bar = PhysicsScene.Object("Bar", at);
        PhysicsScene.Body(bar, RigidbodyType2D.Dynamic, gravityScale: 1f);
        PhysicsScene.Box(bar, new Vector2(2f, 0.2f));
        return bar;
    }

    /// <summary>
    /// Sits on the same object as the joint, which is the one told of the break. It counts the
    /// calls, so a break reported twice would fail the test.
    /// </summary>
    private sealed class BreakListener : Behaviour
    {
        public int Breaks { get; private set; }
        public Joint2D? Joint { get; private set; }

        protected internal override void OnJointBreak2D(Joint2D joint)
        {
            Breaks++;
            Joint = joint;
        }
    }
}
