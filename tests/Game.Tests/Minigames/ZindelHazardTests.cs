/*
 * One theory runs once per TrapType, and the Cases table supplies what differs: template, offset,
 * loss delay, caught pose and an extra look check. Place puts the hazard on the hanging body, then
 * the test follows the sequence of touch, revive offer, looks, decline and loss, timing the offer
 * from the touch and the loss from the decline. Looks are read while the offer is open, before
 * declining moves the character on. ZindelHazardSheetTests reads the same table, so a change to an
 * entry affects its pictures too.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Game.Core;
using Game.Minigames.Zindel;

namespace Game.Tests.Minigames;

/// <summary>
/// Every stretching-hand hazard, put on the hanging character in level 1: the touch ends the level's play at once,
/// the revive offer opens a second later, the kind shows its caught or hit look, and declining the offer loses
/// the level after the kind's delay.
/// </summary>
[Collection(ZindelHazardsCollection.Name)]
public sealed class ZindelHazardTests
{
    private const string Hazards = "Templates/Zindel/Hazards/";
    private const float Frame = 1f / 60f;

    /// <summary>One kind: its template, where its root goes relative to the body so the hazard covers it, the delay of the loss, the caught pose.</summary>
    public sealed record Case(string Template, Vector2 Offset, float LossAfter, string? Pose = null, Func<Trap, Vector2>? PoseAt = null, Action<Trap, PlayerController>? Look = null);

    /// <summary>
    /// A point relative to the trap's root in world units, for kinds whose pose has a fixed
    /// distance from them.
    /// </summary>
    private static Vector2 At(Trap t, float dx, float dy) => new(t.Transform.Position.X + dx, t.Transform.Position.Y + dy);

    /// <summary>
    /// The position of a named child; for these kinds the template itself marks where the pose
    /// belongs.
    /// </summary>
    private static Vector2 Spot(Trap t, string child) => Flat(t.Transform.Find(child)!.Position);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Seconds from declining to the loss. With two frames of tolerance the windows are about 1.57
    /// to 1.63 and 1.47 to 1.53, so they don't overlap and a kind with the wrong delay fails. Hit
    /// also tells the test which kinds make the character let go.
    /// </summary>
    private const float Caught = 1.6f;
    private const float Hit = 1.5f;

    /// <summary>
    /// Every TrapType needs an entry, because Kinds lists the whole enum and the lookup throws on a
    /// missing key. An entry with a Pose must also have a PoseAt. Positions are functions because
    /// they depend on where the trap stands when the check runs; the Father's also follows his
    /// scale, so at X scale -1 the pose moves from 1.6 left of him to 1.6 right.
    /// </summary>
    public static readonly Dictionary<TrapType, Case> Cases = new()
    {
        [TrapType.Normal] = new("Templates/Zindel/Spikes_200", Vector2.Zero, Hit),
        [TrapType.Teacher] = new("Teacher", new(0f, -1.15f), Caught, "z-02-1-lose", t => At(t, -1.6f, 0.8f)),
        [TrapType.Spider] = new("Spider", new(0f, -1.6f), Hit),
        [TrapType.Father] = new("Father", new(0f, -1.15f), Caught, "z-02-1-lose", t => At(t, -1.6f * t.Transform.LocalScale.X, 0.8f),
            (t, _) => Assert.False(t.Transform.Find("Paper")!.GameObject.ActiveSelf, "the newspaper stayed up")),
        [TrapType.Sercurity] = new("Guard", new(0f, -1.15f), Caught, "z-02-1-lose", t => At(t, 1.6f, 0.7f), (t, _) =>
        {
            Assert.True(t.Transform.Find("PupBark")!.GameObject.ActiveSelf, "the puppy did not wake");
            Assert.True(t.Transform.Find("BookOpen")!.GameObject.ActiveSelf);
            Assert.False(t.Transform.Find("PupSleep")!.GameObject.ActiveSelf);
        }),
        [TrapType.Police] = new("Keeper", new(0f, -1.15f), Caught, "z-02-1-lose", t => At(t, 1.2f, 0.7f),
            (t, _) => Assert.False(((TrapPolice)t).hat!.Enabled, "the cap showed while catching")),
        [TrapType.Springs] = new("Spring", Vector2.Zero, Hit),
        [TrapType.SawBlade] = new("Saw", new(1.8f, 0f), Hit, Look: (t, _) => Assert.False(((TrapSawBlade)t).isMove, "the blade kept running")),
        [TrapType.Fire] = new("Campfire", new(0f, -0.5f), Hit),
        [TrapType.Lazer] = new("Laser", new(-3f, 0f), Hit, Look: (t, p) =>
        {
            // The laser has to do two things: give the character its shock look and stop shooting.
            Assert.True(p.eletric!.ActiveSelf, "no shock look");
            Assert.False(((TrapLazer)t).isShoot, "the beam did not stop on the character");
        }),
        [TrapType.Boom] = new("Bomb", Vector2.Zero, Hit, Look: (t, p) =>
        {
            Assert.False(((TrapBoom)t).collider!.Enabled, "the bomb stayed armed");
            Assert.Equal("no", ((TrapBoom)t).skeleton!.AnimationName);
        }),
        [TrapType.Normal2] = new("LiveWire", Vector2.Zero, Hit, Look: (_, p) => Assert.True(p.eletric!.ActiveSelf, "no shock look")),
        [TrapType.Eggs] = new("Egg", Vector2.Zero, Hit, Look: (t, _) => Assert.False(((TrapEggs)t).renderer!.Enabled, "the egg did not burst")),
        [TrapType.View] = new("Lamp", new(0f, 3.2f), Caught, "z-spot-lose", t => Flat(t.Transform.Parent!.Find("Mole/PosLose")!.Position),
            (t, _) => Assert.True(((TrapView)t).poseActive!.ActiveSelf, "the lamp keeper did not come")),
        [TrapType.Police2] = new("Lifeguard", new(0f, -1.15f), Caught, "z-net-lose", t => Spot(t, "PosLose")),
        [TrapType.Native] = new("MossKeeper", new(0.6f, -1.1f), Caught, "z-vine-lose", t => Spot(t, "PosLose"),
            (t, _) => Assert.True(((TrapNative)t).Active!.ActiveSelf, "no vines")),
        [TrapType.Hive] = new("Hive", Vector2.Zero, Hit, Look: (t, _) => Assert.True(((TrapHive)t).active!.ActiveSelf, "no swarm")),
        [TrapType.Boxing] = new("Glove", new(0.4f, 0f), Hit),
        [TrapType.SnowBall] = new("Snowball", Vector2.Zero, Hit, Look: (t, _) => Assert.False(((TrapSnowBall)t).renderer!.Enabled, "the snowball did not burst")),
        [TrapType.Enemy] = new("Rival", new(0f, -0.6f), Hit),
        [TrapType.Girl] = new("Girl", new(0f, -1.15f), Caught, "z-163-1-lose", t => Spot(t, "LosePos")),
        [TrapType.Bird] = new("Crow", new(2f, 0f), Hit, Look: (t, p) =>
        {
            // The crow ends up one unit above the body and one unit to either side, hence the
            // absolute value; both are compared to one decimal.
            var body = p.GetBodyPos();
            Assert.Equal(body.Y + 1f, t.Transform.Position.Y, 1);
            Assert.Equal(1f, MathF.Abs(t.Transform.Position.X - body.X), 1);
        }),
    };

    /// <summary>
    /// Built from the enum, so a new kind is tested without being added here.
    /// </summary>
    public static TheoryData<TrapType> Kinds => new(Enum.GetValues<TrapType>());

    /// <summary>Puts the kind's template on the level so its hazard covers the hanging body.</summary>
    private static Trap Place(ZindelKit kit, TrapType kind)
    {
        var c = Cases[kind];
        var template = ResourcesCache.Load<GameObject>(c.Template.Contains('/') ? c.Template : Hazards + c.Template);
        Assert.NotNull(template);
        var hazard = EngineObject.Instantiate(template, kit.Level.Transform);
        hazard.Transform.Position = new Vector3(kit.Player.GetBodyPos() + c.Offset, 0f);
        // A template can hold more than one trap, so the one of the wanted kind is picked, and
        // only that one joins the level's list.
        var trap = hazard.GetComponentsInChildren<Trap>().First(t => t.trapType == kind);
        kit.Level.traps.Add(trap);
        return trap;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Touching_each_kind_offers_a_revive_and_declining_loses_after_its_delay(TrapType kind)
    {
        var c = Cases[kind];
        using var kit = new ZindelKit();
        var host = kit.Game.Host;
        host.RunSeconds(1.2);
        var trap = Place(kit, kind);
        Assert.Equal(kind, trap.trapType);
        Assert.True(host.RunUntil(() => kit.Controller.IsEnding, 240), $"{kind}: the hazard never touched the character");
        var touched = Time.RealtimeSinceStartup;
        // The touch disarms the trap at once, yet the level still counts as playing: it is ending,
        // and is lost only after the offer is declined.
        Assert.False(trap.isActivated);
        Assert.True(kit.Controller.IsPlaying);

        var ui = kit.Game.Ui;
        Assert.True(host.RunUntil(() => ui.RevivePopup!.IsShow, 120), $"{kind}: no revive offer");
        // The offer is due one second after the touch for each kind, whatever its loss delay.
        Assert.InRange(Time.RealtimeSinceStartup - touched, 1f - 2 * Frame, 1f + 2 * Frame);
        if (c.Pose is not null)
        {
            var anim = kit.Player.anim!;
            Assert.True(anim.GameObject.ActiveSelf, $"{kind}: the character was not swapped for its caught pose");
            Assert.Equal(c.Pose, anim.AnimationName);
            var expected = c.PoseAt!(trap);
            // The pose must stand where the hazard expects it, to two decimals, so that the two
            // pictures fit together.
            Assert.Equal(expected.X, anim.Transform.Position.X, 2);
            Assert.Equal(expected.Y, anim.Transform.Position.Y, 2);
        }

        c.Look?.Invoke(trap, kit.Player);

        ui.RevivePopup!.OnExit();
        // The loss delay starts here, not at the touch, so the time the offer was open doesn't
        // count.
        var declined = Time.RealtimeSinceStartup;
        // Kinds that hit make the character drop, so after one step both hands must be free. The
        // bomb and the egg share the 1.5 s delay but are exempt from this check, and the catching
        // kinds are excluded by their 1.6 s.
        if (c.LossAfter == Hit && kind is not TrapType.Boom and not TrapType.Eggs)
        {
            host.Step();
            Assert.False(kit.Player.leftHand!.IsKinematic || kit.Player.rightHand!.IsKinematic, $"{kind}: the character did not let go");
        }

        Assert.True(host.RunUntil(() => !kit.Controller.IsPlaying, 240), $"{kind}: declining did not lose the level");
        Assert.InRange(Time.RealtimeSinceStartup - declined, c.LossAfter - 2 * Frame, c.LossAfter + 2 * Frame);
        // Losing also has to bring up the closing popup, which follows some time after play stops.
        Assert.True(host.RunUntil(() => ui.MinigameWinPopup!.IsShow, 240), $"{kind}: the run did not end");
    }
}
