using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Game.Core;
using Game.Home;

namespace Engine.Benchmarks;

/// <summary>
/// The pet home: loading a furnished room (creating the asset and its first frame, as a room change does) and
/// one frame of the living room with the pet walking between its spots, the small animal wandering and the
/// most coins a room holds lying about. Goals: a room loads in 50 ms or less; a frame costs no more than a
/// maze frame and allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class RoomBenchmarks
{
    private HeadlessHost _host = null!;
    private GameObject _template = null!;
    private Room _room = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Rendering.Camera>().OrthographicSize = 9.6f;
        SectionSettings.LastLevel = 50;
        SectionSettings.RoomCoinLastClaimed = DateTime.Now.AddHours(-5);
        _template = Engine.Resources.Resources.Load<GameObject>("Room/Room_1") ?? throw new InvalidOperationException("No living room");
        _room = EngineObject.Instantiate(_template).GetComponent<Room>()!;
        _host.Step();
        foreach (var item in _room.items.Where(i => i.Data.ItemID == 1)) _room.ChangeItem(item.Data.GetSerializeID());
        _room.DisablePlayer();
        _room.GenerateCoinIcon();
        _room.EnablePlayer();
        // The pet walks its rounds well away from the coins, which then stay.
        _room.coinRandomTrans.ForEach(t => t.Position += new Vector3(0f, 6f, 0f));
        _room.PlayerMoveToNext();
        _host.Step(120);
    }

    [Benchmark]
    public void LoadRoom()
    {
        var room = EngineObject.Instantiate(_template);
        _host.Step();
        EngineObject.Destroy(room);
        _host.Step();
    }

    [Benchmark]
    public void WalkingFrame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
