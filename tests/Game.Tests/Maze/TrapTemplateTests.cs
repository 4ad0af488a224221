/*
 * Instantiates the trap templates by name, runs them for three seconds and checks that they come
 * up with the right kind, valid skeletons and no unexpected warnings. It also checks that their
 * touch animation and trigger colliders fit what the kind is meant to do on contact.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Resources;
using Engine.Skeletal;
using Game.Maze;

namespace Game.Tests.Maze;

public sealed class TrapTemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TrapTemplateTests() => _host.Runtime.MakeCurrent();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("Saw", TrapType.Move)]
    [InlineData("FlameJet", TrapType.Spray)]
    [InlineData("WaterJet", TrapType.Spray)]
    [InlineData("IceJet", TrapType.Ice)]
    [InlineData("Laser", TrapType.OnOff)]
    [InlineData("LaserSwitch", TrapType.OnOff)]
    [InlineData("Camera", TrapType.Rotate)]
    [InlineData("SwingBlade", TrapType.Rotate)]
    [InlineData("Bomb", TrapType.Boom)]
    [InlineData("Crab", TrapType.AnimTrap)]
    [InlineData("Spikes", TrapType.Normal)]
    [InlineData("ElectricField", TrapType.ParticlePulse)]
    [InlineData("Bush", TrapType.Mask)]
    public void EveryTemplateLoadsRunsCleanlyAndCanHurtUnlessItIsASwitchOrMask(string name, TrapType kind)
    {
        // Capturing begins before the load, so warnings raised while loading or instantiating
        // count as well as those from the run.
        using var log = Log.Capture();
        var template = Resources.Load<GameObject>("Templates/Traps/" + name);
        Assert.NotNull(template);
        var trap = EngineObject.Instantiate(template!).GetComponent<Trap>()!;
        _host.RunSeconds(3);

        Assert.Equal(kind, trap.TrapType);
        // A moving trap without target points logs this warning, and none are assigned here, so it
        // is tolerated.
        Assert.DoesNotContain(log.Sink.Lines, l => l.Level >= LogLevel.Warning && !l.Message.Contains("no target points", StringComparison.Ordinal));
        foreach (var skeleton in trap.GetComponentsInChildren<SkeletonAnimation>(true)) Assert.True(skeleton.IsValid, name + " rig");
        var harmless = trap.isSwitch || kind == TrapType.Mask;
        // The touch animation is what leads to a loss on contact, so it must be missing on
        // switches and masks and present on the rest.
        Assert.Equal(harmless, string.IsNullOrEmpty(trap.TouchAnim));
        Assert.Equal(kind != TrapType.Mask, trap.GetComponentsInChildren<Collider2D>(true).Any(c => c.IsTrigger));
    }
}
