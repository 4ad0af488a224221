/*
 * Pins down when the engine calls a behaviour's hooks and when objects come into being, go away
 * and can be found. The tests build objects, advance the headless host frame by frame with Step,
 * and read the HookRecorder journal to see what ran and in which order. Adding, activating,
 * pausing and loading a scene act at once, so those checks need no step, while Start and
 * destruction wait for a frame.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other; this class shares its
/// collection with RoutineTests, which also counts allocated bytes.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// The frame time equals the fixed step of 0.02 s, so a frame at normal time scale holds one
    /// FixedUpdate and the expected journals stay exact.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.02 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void HooksRunInFrameOrder()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<HookRecorder>();
        // Awake and OnEnable have run by the time AddComponent returns; Start waits for the next
        // frame.
        Assert.Equal(["r.Awake", "r.OnEnable"], r.Journal);

        r.Journal.Clear();
        _host.Step();
        Assert.Equal(["r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], r.Journal);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivation()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        // The child's own flag is on, but an inactive parent is enough to hold back Awake, even
        // over a whole frame.
        var r = child.AddComponent<HookRecorder>();
        _host.Step();
        Assert.Empty(r.Journal);

        parent.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], r.Journal);
        parent.SetActive(false);
        Assert.Equal("r.OnDisable", r.Journal[^1]);
        Assert.False(r.IsActiveAndEnabled);
    }

    [Fact]
    public void DestroyTakesEffectAtEndOfFrameWithHooks()
    {
        var go = new GameObject("a");
        var child = new GameObject("b");
        child.Transform.SetParent(go.Transform);
        var r = child.AddComponent<HookRecorder>();
        _host.Step();
        r.Journal.Clear();

        EngineObject.Destroy(go);
        // Destroy only marks the object: IsAlive turns false at once, while IsDestroyed and the
        // hooks follow in the next step.
        Assert.False(go.IsDestroyed);
        Assert.False(go.IsAlive());
        _host.Step();
        Assert.True(go.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("r.OnDisable", r.Journal);
        Assert.Equal("r.OnDestroy", r.Journal[^1]);
        Assert.DoesNotContain(go, _host.Runtime.Scenes.Roots);
    }

    [Fact]
    public void DelayedDestroyCountsScaledTime()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.1f);
        _host.Runtime.Time.TimeScale = 0f;
        // Twenty frames are 0.4 s of real time, well past the 0.1 s delay, but no scaled time
        // passes. The six frames below add 0.12 s of scaled time, just enough.
        _host.Step(20);
        Assert.False(go.IsDestroyed);
        _host.Runtime.Time.TimeScale = 1f;
        _host.Step(6);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrame()
    {
        var go = new GameObject("a");
        var spawner = go.AddComponent<Spawner>();
        _host.Step();
        var spawned = spawner.Spawned!;
        // The object appears during Update, yet gets neither Start nor LateUpdate in that frame.
        // Its first full set of hooks comes one frame later.
        Assert.Equal(["r.Awake", "r.OnEnable"], spawned.Journal);
        _host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], spawned.Journal);
    }

    [Fact]
    public void ExceptionInHookIsLoggedAndFrameGoesOn()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        var go = new GameObject("a");
        // Added before the recorder, so that the failing Update comes first and the recorder shows
        // whether the frame carried on.
        go.AddComponent<Thrower>();
        var r = go.AddComponent<HookRecorder>();
        _host.Step();
        Assert.Contains("r.Update", r.Journal);
        Assert.True(log.Contains("Update of Thrower on 'a' failed"));
    }

    [Fact]
    public void SceneLoadKeepsPersistentRoots()
    {
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var gone = new GameObject("gone");
        var r = gone.AddComponent<HookRecorder>();
        _host.Runtime.Scenes.LoadScene("next", () => _ = new GameObject("fresh"));
        // No step in between: the old scene's objects are gone, hooks included, when LoadScene
        // returns.
        Assert.True(gone.IsDestroyed);
        Assert.Equal("r.OnDestroy", r.Journal[^1]);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(GameObject.Find("fresh"));
        Assert.NotNull(GameObject.Find("kept"));
    }

    [Theory]
    [InlineData(false, "second")]
    [InlineData(true, "hidden")]
    public void FindingOneObjectGivesTheFirstOfAllFoundWithoutGarbage(bool includeInactive, string first)
    {
        // Two roots; the first holds a hidden child, then one whose recorder is switched off, then one going away.
        var a = new GameObject("a");
        Child(a, "hidden").SetActive(false);
        Child(a, "disabled").GetComponent<HookRecorder>()!.Enabled = false;
        // Destroys the component alone; its object stays active, so a search must skip the
        // recorder for being marked, not for being inactive.
        EngineObject.Destroy(Child(a, "going").GetComponent<HookRecorder>()!);
        var b = new GameObject("b");
        Child(b, "second");
        Child(b, "third");

        var all = Component.FindObjectsOfType<HookRecorder>(includeInactive);
        var one = Component.FindObjectOfType<HookRecorder>(includeInactive);
        // The single lookup must agree with the first entry of the full one. Without inactive
        // objects the whole of the first root drops out and "second" wins; with them "hidden"
        // comes first.
        Assert.Same(all[0], one);
        Assert.Equal(first, one!.Label);

        // The lookup above has already run once, so one-time costs of a first call are not counted
        // here. The counter covers this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) Component.FindObjectOfType<HookRecorder>(includeInactive);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);

        static GameObject Child(GameObject parent, string label)
        {
            var go = new GameObject(label);
            go.Transform.SetParent(parent.Transform);
            go.AddComponent<HookRecorder>().Label = label;
            return go;
        }
    }

    [Fact]
    public void LookupsSkipInactiveUnlessAsked()
    {
        var root = new GameObject("root");
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.AddComponent<HookRecorder>().Label = "h";
        hidden.SetActive(false);

        // The recorder exists but its object is switched off, so each kind of lookup is tried from
        // the outside, with and without the flag.
        Assert.Null(root.GetComponentInChildren<HookRecorder>());
        Assert.NotNull(root.GetComponentInChildren<HookRecorder>(includeInactive: true));
        Assert.Empty(Component.FindObjectsOfType<HookRecorder>());
        Assert.Single(Component.FindObjectsOfType<HookRecorder>(includeInactive: true));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(root, hidden.GetComponentInParent<Transform>(includeInactive: true)!.Root.GameObject);
    }

    [Fact]
    public void PauseReachesActiveComponents()
    {
        var r = new GameObject("a").AddComponent<HookRecorder>();
        _host.Runtime.SetApplicationPaused(true);
        _host.Runtime.SetApplicationPaused(false);
        // Only the last two entries matter, since Awake and OnEnable come before them. No frame
        // has run, so the pause reaches components that have not started yet.
        Assert.Equal(["r.Pause(True)", "r.Pause(False)"], r.Journal[^2..]);
    }

    private sealed class Spawner : Behaviour
    {
        public HookRecorder? Spawned;

        protected internal override void Update()
        {
            // Spawns once; a second spawn in the next frame would replace the recorder under test.
            if (Spawned is not null) return;
            Spawned = new GameObject("spawned").AddComponent<HookRecorder>();
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
