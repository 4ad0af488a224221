/*
 * Checks that rig files load, and that a broken one is reported by file, place and reason. The
 * parsing tests call SkeletonData.Parse directly and inspect the exception, while the loader tests
 * go through ResourceManager, which turns the same fault into a log line and a null result. The
 * malformed cases are made by editing the Creature rig's text, so they depend on its exact wording
 * and spacing.
 */
using Engine.Resources;
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

public class RigLoadingTests
{
    /// <summary>
    /// Each row gives a fragment of the rig, its broken replacement, the expected JSON path and
    /// part of the reason. Indexes in the path count from zero, so $.bones[2] is the arm. In the
    /// time-order row a key at 0.5 is appended after keys at 0 and 1, so the fault is at index 2.
    /// In the draw-order row the arm is at index 1, and an offset of -2 would put it at -1.
    /// </summary>
    [Theory]
    [InlineData("\"parent\": \"root\"", "\"parent\": \"rooot\"", "$.bones[1].parent", "unknown bone 'rooot'")]
    [InlineData("\"rotation\": 10", "\"rotaton\": 10", "$.bones[2].rotaton", "unknown field 'rotaton'")]
    [InlineData("\"x\": 1, \"rotation\"", "\"x\": \"1\", \"rotation\"", "$.bones[2].x", "expected a number")]
    [InlineData("{ \"name\": \"arm\", \"bone\": \"arm\"", "{ \"name\": \"arm\", \"bone\": \"elbow\"", "$.slots[1].bone", "unknown bone 'elbow'")]
    [InlineData("\"hat-party\": { \"y\": 0.3, \"width\"", "\"hat-party\": { \"y\": 0.3, \"widht\"", "$.skins.default['hair-item']['hat-party'].widht", "unknown field")]
    [InlineData("\"stepped\" }, { \"time\": 1, \"x\": 2, \"y\": 4 }", "\"stepped\" }, { \"time\": 1, \"x\": 2, \"y\": 4 }, { \"time\": 0.5 }", "$.animations.step.bones.arm.translate[2].time", "time order")]
    [InlineData("{ \"time\": 0.5, \"name\": null }", "{ \"time\": 0.5, \"name\": \"bodyy\" }", "$.animations.blink.slots.body.attachment[0].name", "no skin has an attachment 'bodyy' for slot 'body'")]
    [InlineData("\"name\": \"beat\" }", "\"name\": \"boat\" }", "$.animations.beats.events[1].name", "unknown event 'boat'")]
    [InlineData("\"color\": \"#FFFFFF00\"", "\"color\": \"clear\"", "$.animations.blink.slots.arm.color[1].color", "not a colour")]
    [InlineData("\"curve\": \"easeIn\"", "\"curve\": \"bouncy\"", "$.animations.easeIn.bones.arm.rotate[0].curve", "unknown curve 'bouncy'")]
    [InlineData("\"offset\": -1", "\"offset\": -2", "$.animations.blink.drawOrder[0].offsets[0].offset", "outside the draw order")]
    [InlineData("{ \"name\": \"body\", \"bone\": \"body\", \"attachment\": \"body\" }", "{ \"name\": \"body\", \"bone\": \"body\", \"attachment\": \"belly\" }", "$.slots[0].attachment", "no skin has an attachment 'belly'")]
    [InlineData("\"from\": \"hold\"", "\"from\": \"held\"", "$.mix.pairs[0].from", "unknown animation 'held'")]
    public void MalformedRigNamesTheFileAndTheJsonPath(string find, string replace, string jsonPath, string reason)
    {
        // Splitting on a fragment that occurs once gives two pieces. This stops a row from
        // silently changing nothing, or from breaking several places at once, after the rig's text
        // is edited.
        Assert.Equal(2, TestRigs.Creature.Split(find).Length);
        var json = TestRigs.Creature.Replace(find, replace, StringComparison.Ordinal);

        var error = Assert.Throws<SkeletonDataException>(() => SkeletonData.Parse(json, "Skeletons/Creature.rig.json"));

        Assert.Equal(jsonPath, error.JsonPath);
        Assert.Contains(reason, error.Reason);
        // The message is put together as file, JSON path and reason, separated by a colon and a
        // space.
        Assert.StartsWith($"Skeletons/Creature.rig.json: {jsonPath}: ", error.Message);
    }

    [Fact]
    public void BrokenJsonNamesTheLine()
    {
        // The object opened on the third line is never closed, so the parser only meets the fault
        // at the bracket on the fourth line. Lines are counted from 1.
        var error = Assert.Throws<SkeletonDataException>(() => SkeletonData.Parse("{\n  \"bones\": [\n    { \"name\": \"root\" \n  ]\n}", "Bad.rig.json"));

        Assert.StartsWith("Bad.rig.json: line 4", error.Message);
    }

    [Fact]
    public void LoaderLogsTheFaultAndTheGameGoesOn()
    {
        var root = Directory.CreateTempSubdirectory("rig-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Skeletons"));
            // A bone takes scaleX, as the Chain rig shows, but not a plain scale, so this is valid
            // JSON that fails on an unknown field.
            File.WriteAllText(Path.Combine(root.FullName, "Skeletons", "Bad.rig.json"), """{ "bones": [ { "name": "root", "scale": 2 } ] }""");
            var resources = new ResourceManager(root.FullName);
            using var log = Diagnostics.Log.Capture();

            // The resource is asked for without its extension; the log line below shows that the
            // loader adds .rig.json. The fault must not escape as an exception here.
            Assert.Null(resources.Load<SkeletonData>("Skeletons/Bad"));

            Assert.True(log.Contains("Skeletons/Bad.rig.json: $.bones[0].scale: unknown field 'scale'"));
        }
        finally
        {
            // Runs even when an assertion fails, so the temporary folder is not left behind.
            root.Delete(true);
        }
    }

    [Fact]
    public void DemoRigLoadsFromItsFolderWithEveryPartDrawn()
    {
        var assets = Path.Combine(RepositoryRoot(), "assets");
        var resources = new ResourceManager(assets);

        // Reads the repository's real assets, so renaming an animation, event, slot or image of
        // the demo rig can fail this test.
        var demo = resources.Load<SkeletonData>("Skeletons/Demo");

        Assert.NotNull(demo);
        Assert.Equal("Skeletons/Demo", demo.Path);
        Assert.NotNull(demo.FindAnimation("idle"));
        Assert.True(demo.FindAnimation("jump")!.TryGetEventTime("land", out _));
        Assert.NotNull(demo.FindSlot("hair-item"));
        foreach (var skin in demo.Skins)
        {
            foreach (var (_, attachment) in skin.Attachments)
            {
                // Image paths in a loaded rig are relative to the assets folder and carry no
                // extension.
                var file = Path.Combine(assets, attachment.ImagePath + ".svg");
                Assert.True(File.Exists(file), $"{attachment.Name} in skin {skin.Name} has no {file}");
                Assert.DoesNotContain("<text", File.ReadAllText(file), StringComparison.Ordinal);
            }
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries towards the drive root until it meets the
        // solution file. Parent is null at the root, which ends the loop and leads to the
        // exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stretchling.sln"))) return dir.FullName;
        }

        throw new InvalidOperationException("The tests run outside the repository");
    }
}
