/*
 * Checks how object trees written as JSON become game objects, by loading fixture trees and
 * comparing the results with known values. Each test creates a host first, then goes through the
 * static resource entry point or the scene loader. A loaded tree is a template, so the tree tests
 * instantiate it and inspect the copy, while the scene test gets live roots directly. ProbeAll
 * records in Awake what its fields held at that moment, which separates values set before Awake
 * from values set later. Expected numbers mirror the fixture files, so a change to one needs a
 * change to the other.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tests.Assets.Probes;

namespace Engine.Tests.Assets;

public sealed class ObjectTreeTests
{
    [Fact]
    public void Loaded_tree_is_a_dormant_template_and_its_copy_has_every_value()
    {
        using var host = AssetFixtures.Host();
        var template = Resources.Resources.Load<GameObject>("Trees/Round");
        Assert.NotNull(template);
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        // Loading alone must not put an object of this name where Find can reach it.
        Assert.Null(GameObject.Find("Level_Test"));
        // -1 is the field's initializer, so it shows that Awake has not run on the template; a run
        // would have copied the loaded speed over it.
        Assert.Equal(-1f, template.GetComponent<ProbeAll>()!.SpeedInAwake);

        var live = EngineObject.Instantiate(template);
        var p = live.GetComponent<ProbeAll>()!;
        Assert.Equal(3, live.Layer);
        // 5,000,000,000 is above int.MaxValue (2,147,483,647), so reading the long through a
        // 32-bit integer would fail here.
        Assert.Equal((7, 0.25f, 5_000_000_000L, true, "hello", 'x', ProbeMode.Jump), (p.count, p.ratio, p.big, p.flag, p.text, p.letter, p.mode));
        Assert.Equal(new Vector2(1.5f, -2f), p.v2);
        Assert.Equal(new Vector3(1f, 2f, 0f), p.v3);
        // Compared by angle, because q and -q are the same rotation and the components may carry
        // rounding errors.
        Assert.True(Mathf.QuaternionAngle(Mathf.Euler(0f, 0f, 90f), p.turn) < 0.01f);
        // The alpha is byte 128 over 255, about 0.50196; an alpha of 0.5 would not be equal.
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), p.tint);
        Assert.Equal(new Rect(0, 1, 2, 3), p.area);
        // The field starts as Vector2.One, so null shows that loading replaced the initializer
        // instead of skipping the field.
        Assert.Null(p.maybe);
        Assert.Equal([3, 1, 4], p.numbers);
        Assert.Equal(["a", "b"], p.words);
        // fixedList is a readonly field, and its items must arrive all the same.
        Assert.Equal([9, 8], p.fixedList);
        Assert.Equal(new Dictionary<string, int> { ["gold"] = 3, ["silver"] = 2 }, p.scores);
        // Label exposes a private serialized field and Weight is a property, so this line covers
        // both besides the public fields.
        Assert.Equal((4, ProbeMode.Run, new Vector2(0.5f, 0.5f), "four", 1.5f), (p.data.id, p.data.mode, p.data.offset, p.data.Label, p.data.Weight));
        // ProbeData is a class without its own equality, so the items are projected to tuples that
        // compare by value.
        Assert.Equal([(1, ProbeMode.Idle), (2, ProbeMode.Jump)], p.items.Select(i => (i.id, i.mode)));
        Assert.True(p.curve.loop);
        Assert.Equal([(0f, 0f), (1f, 2f)], p.curve.keys.Select(k => (k.time, k.value)));
        Assert.Equal(3.5f, p.Speed);

        // References point into the copy, and Awake saw fields and references already set.
        var head = live.Transform.Find("Maze/Pet/Head")!.GameObject;
        Assert.Same(head, p.target);
        Assert.Same(head, p.TargetInAwake);
        Assert.Equal(3.5f, p.SpeedInAwake);
        Assert.Same(live.Transform.Find("Maze"), p.targetTransform);
        Assert.Same(head.GetComponent<ProbeMark>(), p.mark);
        // chosen is declared as Behaviour, so the field's type alone does not lead to ProbeMark;
        // the reference has to resolve to that exact component.
        Assert.Same(head.GetComponent<ProbeMark>(), p.chosen);
        Assert.Equal([live.Transform, live.Transform.Find("Maze/Pet")!], p.waypoints);

        // Assets are shared by path; a template field holds the template itself.
        var shape = Resources.Resources.Load<Sprite>("Sprites/shape");
        Assert.Same(shape, p.icon);
        Assert.Same(shape, head.GetComponent<SpriteRenderer>()!.Sprite);
        var blade = Resources.Resources.Load<GameObject>("Templates/Blade")!;
        Assert.Same(blade, p.prefab);
        // A component field aimed at a template resolves to the component on the shared template,
        // not to one on a copy.
        Assert.Same(blade.GetComponent<ProbeMark>(), p.prefabMark);
    }

    /// <summary>
    /// Reads back names, tags, activation, local transforms and renderer settings, going down the
    /// tree one level at a time so that a wrong parent shows up as a failed Find.
    /// </summary>
    [Fact]
    public void Objects_transforms_and_engine_components_are_read()
    {
        using var host = AssetFixtures.Host();
        var live = EngineObject.Instantiate(Resources.Resources.Load<GameObject>("Trees/Round")!);
        var maze = live.Transform.Find("Maze")!;
        Assert.Equal(new Vector3(1f, 2f, 0f), maze.LocalPosition);
        // Compared to three decimals, so small rounding in the angle passes.
        Assert.Equal(45f, maze.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2f), maze.LocalScale);
        var pet = maze.Find("Pet")!;
        Assert.Equal(new Vector3(0f, 0f, -1f), pet.LocalPosition);
        Assert.Equal(30f, pet.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(1f, 3f, 1f), pet.LocalScale);

        var head = pet.Find("Head")!.GameObject;
        Assert.Equal("PetHead", head.Tag);
        Assert.False(head.ActiveSelf);
        // Head is inactive, so its Awake must not have run although the copy around it is live.
        Assert.False(head.GetComponent<ProbeMark>()!.Awoken);
        var sprite = head.GetComponent<SpriteRenderer>()!;
        Assert.Equal((Color.Green, true, "Pet", false), (sprite.Color, sprite.FlipX, sprite.SortingLayerName, sprite.Enabled));
        var material = sprite.Material!;
        Assert.Equal((MaterialKind.Outline, Color.FromHex("#101010"), 0.08f), (material.Kind, material.OutlineColor, material.OutlineWidth));
        Assert.Same(Resources.Resources.Load<Texture>("Sprites/square"), material.LineTexture);
        var line = head.GetComponent<LineRenderer>()!;
        Assert.Equal((0.3f, false, 2), (line.StartWidth, line.UseWorldSpace, line.PositionCount));
    }

    /// <summary>
    /// Saw_1 and Saw_2 are two uses of one template. Most checks pair them, because an override
    /// that leaked into the shared template would show up on the other use.
    /// </summary>
    [Fact]
    public void A_nested_template_used_twice_takes_each_use_s_overrides()
    {
        using var host = AssetFixtures.Host();
        var live = EngineObject.Instantiate(Resources.Resources.Load<GameObject>("Trees/Round")!);
        var saw1 = live.Transform.Find("Saw_1")!.GameObject;
        var saw2 = live.Transform.Find("Saw_2")!.GameObject;

        Assert.Equal(("Trap", new Vector3(5f, 0f, 0f), true), (saw1.Tag, saw1.Transform.LocalPosition, saw1.ActiveSelf));
        Assert.Equal(("Trap", new Vector3(-5f, 0f, 0f), false), (saw2.Tag, saw2.Transform.LocalPosition, saw2.ActiveSelf));

        // Root field overridden for the first use only; the template's own reference stays inside each use.
        var trap1 = saw1.GetComponent<ProbeAll>()!;
        var trap2 = saw2.GetComponent<ProbeAll>()!;
        // Saw_1 is active and overrides the speed, so Awake copied 10. Saw_2 keeps 1, and since it
        // is inactive its Awake has not run and SpeedInAwake is still the initial -1.
        Assert.Equal((10f, 10f), (trap1.Speed, trap1.SpeedInAwake));
        Assert.Equal((1f, -1f), (trap2.Speed, trap2.SpeedInAwake));
        Assert.Same(saw1.Transform.Find("Blade")!.GameObject, trap1.target);
        Assert.Same(saw2.Transform.Find("Blade")!.GameObject, trap2.target);
        Assert.Same(saw2.Transform.Find("Blade")!.GetComponent<ProbeMark>(), trap2.mark);

        // Fields of a template nested in the template, a child's activation and position, an added component.
        var blade1 = saw1.Transform.Find("Blade")!;
        var blade2 = saw2.Transform.Find("Blade")!;
        Assert.Equal((50, 5), (blade1.GetComponent<ProbeMark>()!.value, blade2.GetComponent<ProbeMark>()!.value));
        Assert.Equal((Color.Blue, Color.White), (blade1.GetComponent<SpriteRenderer>()!.Color, blade2.GetComponent<SpriteRenderer>()!.Color));
        Assert.Equal(2, blade2.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal((new Vector3(0f, 1f, 0f), new Vector3(0f, 3f, 0f)), (blade1.LocalPosition, blade2.LocalPosition));
        Assert.Equal((false, true), (saw1.Transform.Find("Light")!.GameObject.ActiveSelf, saw2.Transform.Find("Light")!.GameObject.ActiveSelf));
        // The extra ProbeMark belongs to the root of the second use alone, so the first root must
        // have none.
        Assert.Equal([2], saw2.GetComponents<ProbeMark>().Select(m => m.value));
        Assert.Empty(saw1.GetComponents<ProbeMark>());
    }

    [Fact]
    public void Scene_file_becomes_live_roots_that_refer_to_each_other()
    {
        using var host = AssetFixtures.Host();
        // An object that is alive before the load, so the check of IsDestroyed below shows that
        // loading a scene clears what was there.
        var leftover = new GameObject("Leftover");

        var roots = SceneLoader.Load(host.Runtime, "Scenes/Main");

        Assert.Equal(["Main Camera", "Game"], roots.Select(r => r.Name));
        // Compares elements in order, so the scene's root list must match the returned one in
        // sequence too.
        Assert.Equal(roots, host.Runtime.Scenes.Roots);
        Assert.True(leftover.IsDestroyed);
        Assert.Equal("Main", host.Runtime.Scenes.ActiveSceneName);
        var camera = Camera.Main!;
        Assert.Same(roots[0], camera.GameObject);
        Assert.Equal(9.6f, camera.OrthographicSize);
        var game = roots[1].GetComponent<ProbeAll>()!;
        Assert.Same(roots[0], game.target);
        // The target is a different root, so references between roots must be resolved before this
        // Awake runs.
        Assert.Same(roots[0], game.TargetInAwake);
        Assert.Equal(2f, game.SpeedInAwake);
        Assert.NotNull(GameObject.Find("Game/Blade"));
        Assert.True(roots.All(r => r.ActiveInHierarchy && !r.IsTemplate));
    }

    [Fact]
    public void Interface_listeners_written_in_a_tree_call_the_copy_s_own_targets()
    {
        // The button names the component it calls; the toggle's target is the object itself.
        var root = AssetFixtures.Scratch(("Trees/Panel.json", """
            {'name':'Panel','children':[
              {'name':'Go','components':[{'Button':{'OnClick':{'PersistentCalls':[{'Target':{'ref':'Counter','component':'ProbeMark'},'Method':'Bump'}]}}}]},
              {'name':'Switch','components':[{'Toggle':{'OnValueChanged':{'PersistentCalls':[{'Target':{'ref':'Counter'},'Method':'SetActive'}]}}}]},
              {'name':'Counter','components':['ProbeMark']}]}
            """));
        using var host = AssetFixtures.Host(root);
        var template = Resources.Resources.Load<GameObject>("Trees/Panel");
        Assert.NotNull(template);

        var live = EngineObject.Instantiate(template);
        var counter = live.Transform.Find("Counter")!.GameObject;
        live.Transform.Find("Go")!.GameObject.GetComponent<Engine.UI.Button>()!.Press();
        var toggle = live.Transform.Find("Switch")!.GameObject.GetComponent<Engine.UI.Toggle>()!;
        // Setting true first makes the following false a change whatever state the toggle began
        // in. The listener hands the new value to SetActive, so Counter ends up inactive.
        toggle.IsOn = true;
        toggle.IsOn = false;

        Assert.Equal(1, counter.GetComponent<ProbeMark>()!.value);
        Assert.False(counter.ActiveSelf);
        // The template's counter is still 0, so the press reached the copy's component and not the
        // one it was copied from.
        Assert.Equal(0, template.Transform.Find("Counter")!.GameObject.GetComponent<ProbeMark>()!.value);
    }
}
