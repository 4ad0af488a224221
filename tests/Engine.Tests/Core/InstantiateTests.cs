/*
 * Checks what EngineObject.Instantiate does with an object tree: which references are redirected
 * to the copy, which field values are carried over, and when the copy's Awake runs. Each test
 * builds a small template, copies it once and inspects the result through the private behaviours
 * at the end of the class. The host is created before each test's objects and disposed after them.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void CopyRemapsReferencesInsideTheTreeAndKeepsOutsideOnes()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var link = root.AddComponent<Linker>();
        link.Inner = child.AddComponent<HookRecorder>();
        link.Outer = outside;
        // One entry inside the tree and one outside, so the list has to be remapped entry by
        // entry.
        link.Items = [child, outside];
        link.Data = new Payload { Numbers = [1, 2], Target = child };
        link.Hidden = 7;
        link.Secret = 9;

        var copy = EngineObject.Instantiate(root);
        var copied = copy.GetComponent<Linker>()!;
        var copiedChild = copy.Transform.Find("child")!.GameObject;
        Assert.NotSame(link, copied);
        Assert.Same(copiedChild.GetComponent<HookRecorder>(), copied.Inner);
        Assert.Same(outside, copied.Outer);
        Assert.Equal([copiedChild, outside], copied.Items);
        // Payload is a plain class, not an engine object, so the copy gets an instance of its own,
        // and the reference within it is remapped too.
        Assert.NotSame(link.Data, copied.Data);
        Assert.Same(copiedChild, copied.Data!.Target);
        Assert.Equal([1, 2], copied.Data.Numbers);
        Assert.Equal(7, copied.Hidden);
        // Hidden and Secret are both internal; only Hidden has SerializeField, so Secret falls
        // back to its default of 0.
        Assert.Equal(0, copied.Secret);
    }

    [Fact]
    public void CopyWakesAfterTheWholeTreeIsBuiltAndKeepsInactiveFlags()
    {
        var root = new GameObject("root");
        var off = new GameObject("off");
        off.Transform.SetParent(root.Transform);
        off.AddComponent<HookRecorder>();
        // Switched off only after the recorder was added, so the template has already journalled
        // Awake, OnEnable and OnDisable.
        off.SetActive(false);
        var probe = root.AddComponent<AwakeProbe>();
        // The template's probe woke inside AddComponent, before Other was set, so its own
        // LabelSeenInAwake stays null. "template" in the copy can therefore only come from the
        // copy's Awake, run once its fields were filled and Other pointed to a finished recorder.
        probe.Other = root.AddComponent<HookRecorder>();
        probe.Other.Label = "template";

        var copy = EngineObject.Instantiate(root);
        var copiedProbe = copy.GetComponent<AwakeProbe>()!;
        Assert.Equal("template", copiedProbe.LabelSeenInAwake);
        Assert.False(copy.Transform.Find("off")!.GameObject.ActiveSelf);
        // The copy carries the template's journal and adds nothing: an inactive object is not woken.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable"], copy.Transform.Find("off")!.GameObject.GetComponent<HookRecorder>()!.Journal);
    }

    public sealed class Payload
    {
        public List<int> Numbers = new();
        public GameObject? Target;
    }

    private sealed class Linker : Behaviour
    {
        public HookRecorder? Inner;
        public GameObject? Outer;
        public List<GameObject> Items = new();
        public Payload? Data;
        [SerializeField] internal int Hidden;
        internal int Secret;
    }

    private sealed class AwakeProbe : Behaviour
    {
        public HookRecorder? Other;
        public string? LabelSeenInAwake;

        protected internal override void Awake() => LabelSeenInAwake = Other?.Label;
    }
}
