/*
 * Checks what the log says when an object tree in JSON cannot be built, or can be built only with
 * an empty field. Each test writes its files to a scratch folder, opens a host over it and
 * captures the log around the loads. A bad file must give null and one error that leads to the
 * faulty spot, while a missing sprite leaves the tree usable and is reported with the place that
 * uses it. In the expected paths "." is the root and children follow by name without it, so Head
 * under Pet under the root R is Pet/Head.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Assets;

public sealed class ObjectTreeErrorTests
{
    /// <summary>
    /// Written next to the bad file in every case, though only some cases use them. Good has one
    /// component and one child for the override cases, and BadInner misspells a field so that the
    /// error arises inside a template. CycleA and CycleB contain each other as child templates,
    /// while LoopA and LoopB point at each other only through an asset field. Loading LoopA
    /// therefore leads to LoopB, whose field asks for LoopA again, and that is why the expected
    /// message names LoopB.json.
    /// </summary>
    private static readonly (string, string)[] Templates =
    [
        ("Templates/Good.json", "{'name':'Good','components':['ProbeMark'],'children':[{'name':'Child'}]}"),
        ("Templates/BadInner.json", "{'name':'Inner','children':[{'name':'Blade','components':[{'ProbeMark':{'valeu':1}}]}]}"),
        ("Templates/CycleA.json", "{'name':'A','children':[{'template':'Templates/CycleB','name':'B'}]}"),
        ("Templates/CycleB.json", "{'name':'B','children':[{'template':'Templates/CycleA','name':'Again'}]}"),
        ("Templates/LoopA.json", "{'name':'A','components':[{'ProbeAll':{'prefab':{'asset':'Templates/LoopB'}}}]}"),
        ("Templates/LoopB.json", "{'name':'B','components':[{'ProbeAll':{'prefab':{'asset':'Templates/LoopA'}}}]}"),
    ];

    /// <summary>Each failure is one log line naming the file, the object path, the member and what is wrong ('|' separates expected parts).</summary>
    [Theory]
    [InlineData("{'name':'R','children':[{'name':'Pet','children':[{'name':'Head','components':['NoSuchThing']}]}]}", "Levels/Bad.json: Pet/Head › NoSuchThing: unknown component type 'NoSuchThing'")]
    [InlineData("{'name':'R','components':['Twin']}", "Levels/Bad.json: . › Twin: component type 'Twin' is ambiguous")]
    [InlineData("{'name':'R','components':['Transform']}", "Levels/Bad.json: . › Transform: every object has its transform")]
    [InlineData("{'name':'R','components':[{'ProbeMark':{},'ProbeAll':{}}]}", "Levels/Bad.json: .: a component is written")]
    [InlineData("{'name':'R','children':[{'name':'Head','components':[{'ProbeMark':{'valu':3}}]}]}", "Levels/Bad.json: Head › ProbeMark.valu: unknown field (fields of ProbeMark: Enabled, value)")]
    [InlineData("{'name':'R','components':[{'ProbeAll':{'_hidden':1}}]}", "Levels/Bad.json: . › ProbeAll._hidden: unknown field")]
    [InlineData("{'name':'R','components':[{'LineRenderer':{'_points':[]}}]}", "Levels/Bad.json: . › LineRenderer._points: unknown field")]
    [InlineData("{'name':'R','components':[{'ProbeAll':{'count':'three'}}]}", "Levels/Bad.json: . › ProbeAll.count: expected a whole number, got the text \"three\"")]
    [InlineData("{'name':'R','components':[{'ProbeAll':{'count':2.5}}]}", "Levels/Bad.json: . › ProbeAll.count: expected a whole number within the range of Int32, got the number 2.5")]
    [InlineData("{'name':'R','components':[{'ProbeAll':{'mode':'Fly'}}]}", "Levels/Bad.json: . › ProbeAll.mode: expected one name of ProbeMode: Idle, Run, Jump")]
    [InlineData("{'name':'R','components':[{'ProbeAll':{'tint':'red'}}]}", "Levels/Bad.json: . › ProbeAll.tint: expected a colour")]
    [InlineData("{'name':'R','components':[{'ProbeAll':{'v2':[1]}}]}", "Levels/Bad.json: . › ProbeAll.v2: expected [x, y]")]
    [InlineData("{'name':'R','components':[{'ProbeAll':{'v3':null}}]}", "Levels/Bad.json: . › ProbeAll.v3: null is not a Vector3")]
    [InlineData("{'name':'R','components':[{'ProbeAll':{'data':{'id':1.5}}}]}", "Levels/Bad.json: . › ProbeAll.data.id: expected a whole number")]
    [InlineData("{'name':'R','components':[{'ProbeAll':{'items':[{'id':1},{'idd':2}]}}]}", "Levels/Bad.json: . › ProbeAll.items[1].idd: unknown field")]
    [InlineData("{'name':'R','components':[{'ProbeAll':{'numbers':[1,'x']}}]}", "Levels/Bad.json: . › ProbeAll.numbers[1]: expected a whole number")]
    [InlineData("{'name':'R','components':[{'ProbeAll':{'icon':5}}]}", "Levels/Bad.json: . › ProbeAll.icon: expected an asset path")]
    [InlineData("{'name':'R','components':[{'ProbeAll':{'target':'Pet'}}]}", "Levels/Bad.json: . › ProbeAll.target: expected {\"ref\"")]
    [InlineData("{'name':'R','children':[{'name':'Pet'}],'components':[{'ProbeAll':{'target':{'ref':'Pet/Tail'}}}]}", "Levels/Bad.json: . › ProbeAll.target: reference \"Pet/Tail\": no object 'Tail' under 'Pet'")]
    [InlineData("{'name':'R','children':[{'name':'Pet'}],'components':[{'ProbeAll':{'mark':{'ref':'Pet'}}}]}", "Levels/Bad.json: . › ProbeAll.mark: reference \"Pet\": the object has no ProbeMark")]
    [InlineData("{'name':'R','children':[{'name':'Pet'},{'name':'Pet'}],'components':[{'ProbeAll':{'target':{'ref':'Pet'}}}]}", "Levels/Bad.json: . › ProbeAll.target: reference \"Pet\": several children of '.' are named 'Pet'")]
    [InlineData("{'name':'R','children':[{'name':'Pet','postion':[1,2]}]}", "Levels/Bad.json: Pet: unknown key \"postion\"")]
    [InlineData("{'name':'R','layer':40}", "Levels/Bad.json: . › layer: expected a layer number 0..31, got the number 40")]
    [InlineData("{'name':'R',", "Levels/Bad.json: not valid JSON")]
    [InlineData("{'name':'R','children':[{'template':'Templates/Nope','name':'Saw'}]}", "Levels/Bad.json: Saw: template 'Templates/Nope' not found")]
    [InlineData("{'name':'R','children':[{'template':'Templates/CycleA','name':'A'}]}", "template cycle: Templates/CycleA → Templates/CycleB → Templates/CycleA|(in the template used at Levels/Bad.json: A)")]
    [InlineData("{'name':'R','children':[{'template':'Levels/Bad','name':'Me'}]}", "Levels/Bad.json: Me: template cycle: Levels/Bad → Levels/Bad")]
    [InlineData("{'name':'R','children':[{'template':'Templates/BadInner','name':'Saw_3'}]}", "Templates/BadInner.json: Blade › ProbeMark.valeu: unknown field|(in the template used at Levels/Bad.json: Saw_3)")]
    [InlineData("{'name':'R','children':[{'template':'Templates/Good','name':'G','overrides':{'Nope':{'active':false}}}]}", "Levels/Bad.json: G/Nope: no object 'Nope' under 'G' (children: Child)")]
    [InlineData("{'name':'R','children':[{'template':'Templates/Good','name':'G','overrides':{'.':{'ProbeAll':{'count':1}}}}]}", "Levels/Bad.json: G › ProbeAll: the object has no ProbeAll")]
    [InlineData("{'name':'R','children':[{'template':'Templates/Good','name':'G','overrides':{'Child':{'ProbeMark':{}}}}]}", "Levels/Bad.json: G/Child › ProbeMark: the object has no ProbeMark")]
    [InlineData("{'name':'R','children':[{'template':'Templates/Good','name':'G','overrides':{'.':{'ProbeMark':{'nope':1}}}}]}", "Levels/Bad.json: G › ProbeMark.nope: unknown field")]
    [InlineData("{'name':'R','components':[{'ProbeAll':{'prefab':{'asset':'Templates/LoopA'}}}]}", "Templates/LoopB.json: . › ProbeAll.prefab: 'Templates/LoopA' refers to itself through its asset fields (Templates/LoopA → Templates/LoopB → Templates/LoopA)")]
    public void A_bad_file_fails_with_one_line_naming_file_path_and_member(string file, string expected)
    {
        // The bad text is saved as Levels/Bad.json, the name the expected messages use, with the
        // templates beside it. Scratch turns single quotes into double ones, which keeps the cases
        // above readable but means that a case cannot contain a literal single quote.
        var root = AssetFixtures.Scratch([("Levels/Bad.json", file), .. Templates]);
        using var host = AssetFixtures.Host(root);
        // Starts after the host is made, so lines from its start are not counted.
        using var log = Log.Capture();

        Assert.Null(Resources.Resources.Load<GameObject>("Levels/Bad"));
        // Loading again must also give null, and it must not repeat the error, since the check
        // below accepts only one line for both calls.
        Assert.Null(Resources.Resources.Load<GameObject>("Levels/Bad"));

        // Info lines are left out of the count. Anything of another level beside the one error,
        // such as a follow-up warning, fails the test.
        var line = Assert.Single(log.Sink.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Error, line.Level);
        // The message opens with the asset that was asked for, even when the fault lies in a
        // template it uses. The parts checked below then lead to the file at fault.
        Assert.StartsWith("Asset 'Levels/Bad' (GameObject) could not be loaded: ", line.Message);
        // Each part must occur somewhere in the message, and their order is not checked. The
        // BadInner case has two: the misspelt field in Templates/BadInner.json, and the place in
        // Levels/Bad.json where the template is used as Saw_3.
        foreach (var part in expected.Split('|')) Assert.Contains(part, line.Message);
    }

    [Fact]
    public void A_missing_asset_in_a_field_leaves_it_empty_and_says_where_it_is_used()
    {
        // The tree itself is valid and only the sprite path leads nowhere, so this case separates
        // a missing asset from a malformed file.
        var root = AssetFixtures.Scratch(("Levels/L.json", "{'name':'R','children':[{'name':'Pet','components':[{'SpriteRenderer':{'Sprite':'Sprites/gone'}}]}]}"));
        using var host = AssetFixtures.Host(root);
        using var log = Log.Capture();

        var template = Resources.Resources.Load<GameObject>("Levels/L");

        // Unlike the bad files above, this one still loads: the object and its renderer exist, and
        // only the Sprite field is null.
        Assert.NotNull(template);
        Assert.Null(template.Transform.Find("Pet")!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite);
        // Lines are picked by their opening file name and exactly one must match, so other lines,
        // for instance about the sprite itself, do not disturb the check. Single throws when there
        // is none or more than one.
        Assert.Contains("Levels/L.json: Pet › SpriteRenderer.Sprite: asset 'Sprites/gone' (Sprite) is missing", log.Sink.Lines.Select(l => l.Message).Single(m => m.StartsWith("Levels/L.json", StringComparison.Ordinal)));
    }
}
