/*
 * Generates a rig as JSON, parses it once and uses the data in two ways: a component in a host's
 * scene for the full frame, and a bare skeleton with its own animation state for posing alone. A
 * second host with only a camera gives the baseline frame. Creation order matters in setup,
 * because new objects belong to the runtime made current last.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Skeletal;

namespace Engine.Benchmarks;

/// <summary>
/// One frame of a 30-bone, 40-slot skeleton playing a looping animation that keys every bone (eased), ten slot
/// colours and fires events: posing alone, and a whole headless frame that also draws to the null renderer
/// (compare with <see cref="EmptyFrame"/>, the same frame without the skeleton).
/// </summary>
[MemoryDiagnoser]
public class SkeletonBenchmarks
{
    private HeadlessHost _host = null!;
    private HeadlessHost _emptyHost = null!;
    private Skeleton _skeleton = null!;
    private AnimationState _state = null!;

    [GlobalSetup]
    public void Setup()
    {
        var data = SkeletonData.Parse(BuildRig(bones: 30, slots: 40), "bench.rig.json");
        // One blank 8x8 texture at four bytes a pixel serves every attachment; the generated rig
        // names no image, so sprites are assigned by hand before anything is drawn.
        var sprite = new Sprite(new Texture(8, 8, new byte[8 * 8 * 4]));
        foreach (var skin in data.Skins)
        {
            foreach (var (_, attachment) in skin.Attachments) attachment.Sprite = sprite;
        }

        _host = NewHost();
        var go = new GameObject("Skeleton");
        // Kept inactive while the component is set up, so that it first becomes active with its
        // data, animation and loop flag in place.
        go.SetActive(false);
        var animation = go.AddComponent<SkeletonAnimation>();
        animation.SkeletonDataAsset = data;
        animation.StartingAnimation = "wave";
        animation.Loop = true;
        go.SetActive(true);
        // Must come after the skeleton object is complete: NewHost makes its own runtime current,
        // and an object created later would land in the empty scene and spoil the baseline.
        _emptyHost = NewHost();

        _skeleton = new Skeleton(data);
        _state = new AnimationState(data);
        _state.SetAnimation(0, "wave", true);
        // An empty handler, so that posing includes the cost of raising events to a listener.
        _state.Event += (_, _) => { };
        _host.Step(10);
        _emptyHost.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _emptyHost.Dispose();
    }

    [Benchmark]
    public void Pose()
    {
        // The order is fixed: advance the time, write the keyed values into the skeleton, then
        // derive world transforms from them. At 1/60 second a call, the two-second loop takes 120
        // calls.
        _state.Update(1f / 60f);
        _state.Apply(_skeleton);
        _skeleton.UpdateWorldTransform();
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _emptyHost.Step();

    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        host.Renderer.RecordTexts = false;
        host.Runtime.MakeCurrent();
        new GameObject("Camera").AddComponent<Camera>();
        return host;
    }

    private static string BuildRig(int bones, int slots)
    {
        static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
        var json = new StringBuilder("{ \"bones\": [ { \"name\": \"b0\" }");
        // Parents form a binary tree with b0 as root: b29 hangs on b14, then b6, b2 and b0. A
        // parent is thus written before its children.
        for (var i = 1; i < bones; i++) json.Append($", {{ \"name\": \"b{i}\", \"parent\": \"b{(i - 1) / 2}\", \"x\": {F(0.3f)}, \"rotation\": {i * 7 % 40} }}");
        json.Append("], \"slots\": [");
        // With 40 slots on 30 bones the index wraps, so s30 to s39 share bones b0 to b9 with the
        // first ten slots.
        for (var i = 0; i < slots; i++) json.Append($"{(i > 0 ? ", " : "")}{{ \"name\": \"s{i}\", \"bone\": \"b{i % bones}\", \"attachment\": \"a{i}\" }}");
        json.Append("], \"skins\": { \"default\": {");
        for (var i = 0; i < slots; i++) json.Append($"{(i > 0 ? ", " : "")}\"s{i}\": {{ \"a{i}\": {{ \"x\": 0.1, \"width\": 0.3, \"height\": 0.2 }} }}");
        json.Append("} }, \"events\": { \"tick\": {} }, \"animations\": { \"wave\": { \"bones\": {");
        for (var i = 0; i < bones; i++)
        {
            json.Append($"{(i > 0 ? ", " : "")}\"b{i}\": {{ ");
            // The middle angle runs from 5 to 29 degrees by bone, 17 for b7, and is never zero, so
            // every bone really turns. First and last keys are equal, so the loop closes without a
            // jump.
            json.Append($"\"rotate\": [ {{ \"time\": 0, \"angle\": 0, \"curve\": \"easeInOut\" }}, {{ \"time\": 1, \"angle\": {i % 5 * 6 + 5} }}, {{ \"time\": 2, \"angle\": 0 }} ], ");
            json.Append("\"translate\": [ { \"time\": 0, \"x\": 0, \"y\": 0 }, { \"time\": 1, \"x\": 0.05, \"y\": 0.1, \"curve\": \"easeOut\" }, { \"time\": 2, \"x\": 0, \"y\": 0 } ], ");
            json.Append("\"scale\": [ { \"time\": 0, \"x\": 1, \"y\": 1, \"curve\": [0.3, 0.1, 0.7, 0.9] }, { \"time\": 1, \"x\": 1.1, \"y\": 0.9 }, { \"time\": 2, \"x\": 1, \"y\": 1 } ] }");
        }

        json.Append("}, \"slots\": {");
        for (var i = 0; i < 10; i++) json.Append($"{(i > 0 ? ", " : "")}\"s{i}\": {{ \"color\": [ {{ \"time\": 0, \"color\": \"#FFFFFFFF\" }}, {{ \"time\": 2, \"color\": \"#FF8080C0\" }} ] }}");
        json.Append("}, \"events\": [ { \"time\": 0.5, \"name\": \"tick\" }, { \"time\": 1.5, \"name\": \"tick\" } ] } } }");
        return json.ToString();
    }
}
