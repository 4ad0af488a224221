/*
 * Loads the pet and hand rigs from the repository's assets folder through a headless host and
 * checks their data, art and playback. The tests get their host from Host, which makes its runtime
 * current before anything is loaded through the static Resources class. Pose checks go through
 * Posed, which builds a new skeleton for one moment of an animation, while the play-through test
 * steps a live component frame by frame and compares the renderer's quads with the slots. Tests
 * that sweep many parts, frames or times collect their faults in a list and assert once at the
 * end, so one run reports them together.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Skeletal;

namespace Engine.Tests.Art;

/// <summary>
/// The shipped rigs as the game uses them: they load cleanly, carry the animation names level and screen code
/// plays, every skin and hat resolves to art, and every animation plays through drawing each visible part.
/// </summary>
public sealed class RigAssetTests
{
    private const string Pet = "Skeletons/Pet";
    private const string Hand = "Skeletons/Hand";

    /// <summary>Rig, animation, whether the game loops it, and the range its length must fall in (seconds).</summary>
    public static TheoryData<string, string, bool, float, float> Animations => new()
    {
        { Pet, "idle", true, 1.5f, 4f },
        { Pet, "idle_blink", true, 1.5f, 4f },
        { Pet, "idle_look", true, 1.5f, 4f },
        // Played once on a trap touch; the level restarts 1.5-2 s later, so the reaction must be over by then.
        { Pet, "hit_dizzy", false, 0.8f, 2f },
        { Pet, "hit_scared", false, 0.8f, 2f },
        { Pet, "reach_top", true, 0.3f, 1.2f },
        { Pet, "reach_right", true, 0.3f, 1.2f },
        { Pet, "reach_left", true, 0.3f, 1.2f },
        { Pet, "reach_bottom", true, 0.3f, 1.2f },
        { Pet, "return", true, 0.5f, 2f },
        { Pet, "win", true, 0.5f, 2f },
        { Pet, "sad", true, 1f, 4f },
        { Hand, "animation", false, 0.6f, 1f },
        { Hand, "anim-Tap", true, 0.6f, 1.6f },
    };

    /// <summary>
    /// Takes the first three columns of Animations, because a theory's data must match its
    /// parameters and the play-through test has no use for the length range. The row for "idle"
    /// becomes (Pet, "idle", true), so an animation added to the table above is played as well.
    /// </summary>
    public static TheoryData<string, string, bool> Plays()
    {
        var plays = new TheoryData<string, string, bool>();
        foreach (var row in Animations) plays.Add((string)row[0], (string)row[1], (bool)row[2]);
        return plays;
    }

    [Theory]
    [InlineData(Pet)]
    [InlineData(Hand)]
    public void Rig_loads_through_the_resources_without_a_log_line(string rig)
    {
        using var host = Host();
        // Capturing starts once the host is up, so lines logged while it starts do not count
        // against the rig.
        using var log = Diagnostics.Log.Capture();

        var data = Resources.Resources.Load<SkeletonData>(rig);

        Assert.NotNull(data);
        Assert.Empty(log.Sink.Lines);
    }

    /// <summary>
    /// A looped animation must end in the pose it starts from, or the rig would jump at each
    /// repeat. The test poses one skeleton at time 0 and another at the full duration, then
    /// compares the attachment names slot by slot and the bones within the tolerances of Close.
    /// </summary>
    [Theory]
    [MemberData(nameof(Animations))]
    public void Animation_exists_with_a_sensible_length_and_loops_without_a_jump(string rig, string name, bool looped, float min, float max)
    {
        using var host = Host();
        var data = Resources.Resources.Load<SkeletonData>(rig)!;

        var animation = data.FindAnimation(name);

        Assert.NotNull(animation);
        Assert.InRange(animation.Duration, min, max);
        // An animation played once may end in another pose, so only its length is checked.
        if (!looped) return;
        var start = PoseAt(data, animation, 0f);
        var end = PoseAt(data, animation, animation.Duration);
        Assert.Equal(start.Attachments, end.Attachments);
        for (var i = 0; i < start.Bones.Length; i++)
            Assert.True(Close(start.Bones[i], end.Bones[i]), $"{name}: bone {data.Bones[i].Name} is {start.Bones[i]} at the start and {end.Bones[i]} at the end");
    }

    [Fact]
    public void Every_colourway_folder_is_a_skin_that_swaps_the_head_and_ears_and_resolves_every_part()
    {
        using var host = Host();
        var data = Resources.Resources.Load<SkeletonData>(Pet)!;
        // Both name lists are sorted ordinally because directory order is not guaranteed. A folder
        // without a skin fails the comparison, and so does a skin without a folder.
        var folders = Directory.GetDirectories(Path.Combine(AssetsFolder(), "Sprites", "Pet", "skins")).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(folders, data.Skins.Where(s => s.Name != "default").Select(s => s.Name).Order(StringComparer.Ordinal));

        var faults = new List<string>();
        foreach (var skin in data.Skins)
        {
            var skeleton = new Skeleton(data);
            skeleton.SetSkin(skin);
            // The default skin supplies the pairs of slot and part name, but each lookup goes
            // through the skeleton, so what is checked is the art shown while this skin is worn.
            foreach (var (slotIndex, part) in data.DefaultSkin.Attachments)
            {
                var attachment = skeleton.GetAttachment(slotIndex, part.Name)!;
                if (attachment.Sprite is null) faults.Add($"{skin.Name}: {data.Slots[slotIndex].Name}/{part.Name} has no sprite at '{attachment.ImagePath}'");
            }

            // The default skin has no folder of its own under skins, so the path check below does
            // not apply to it.
            if (skin.Name == "default") continue;
            foreach (var (slot, part) in new[] { ("head", "head_base"), ("ear_l", "ear_l"), ("ear_r", "ear_r") })
            {
                // The skin is asked directly rather than through the skeleton, so a part that only
                // the default skin supplies cannot pass for a swapped one. For the skin "mint" the
                // head must come from Sprites/Pet/skins/mint/head_base.
                var worn = skin.GetAttachment(data.FindSlotIndex(slot), part);
                if (worn?.ImagePath != $"Sprites/Pet/skins/{skin.Name}/{part}") faults.Add($"{skin.Name}: {slot}/{part} shows '{worn?.ImagePath}'");
            }
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void Hat_slot_is_empty_until_the_shop_fills_it_and_has_every_hat()
    {
        using var host = Host();
        var data = Resources.Resources.Load<SkeletonData>(Pet)!;
        // The hats are read from the art folder, so a new SVG there fails until the rig has an
        // attachment for it. A file crown.svg needs the attachment "hat_crown" with the image path
        // Sprites/Pet/hats/crown.
        var hats = Directory.GetFiles(Path.Combine(AssetsFolder(), "Sprites", "Pet", "hats"), "*.svg").Select(Path.GetFileNameWithoutExtension).ToList();
        // With no files found the loop below would check nothing and still pass.
        Assert.NotEmpty(hats);

        var skeleton = new Skeleton(data);
        skeleton.SetSlotsToSetupPose();
        Assert.Null(skeleton.FindSlot("hair-item")!.Attachment);

        foreach (var hat in hats)
        {
            Assert.True(skeleton.SetAttachment("hair-item", "hat_" + hat), hat);
            var attachment = skeleton.FindSlot("hair-item")!.Attachment!;
            Assert.Equal("Sprites/Pet/hats/" + hat, attachment.ImagePath);
            Assert.NotNull(attachment.Sprite);
        }
    }

    /// <summary>
    /// Each step must draw exactly one quad per visible part. The hat is put on before playing
    /// starts, which shows whether an animation changes the slot that the shop fills.
    /// </summary>
    [Theory]
    [MemberData(nameof(Plays))]
    public void Playing_an_animation_through_draws_each_visible_part_and_keeps_the_hat(string rig, string name, bool looped)
    {
        using var host = Host();
        host.Runtime.MakeCurrent();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 3f;
        camera.ClearFlags = CameraClearFlags.Nothing; // so the quads counted are the rig's own
        var go = new GameObject("Rig");
        // The object stays inactive until the rig data and the skin name are set, so the component
        // becomes active with both in place. Its Skeleton is read only after that.
        go.SetActive(false);
        var rigAnimation = go.AddComponent<SkeletonAnimation>();
        rigAnimation.SkeletonDataAsset = Resources.Resources.Load<SkeletonData>(rig);
        rigAnimation.InitialSkinName = rig == Pet ? "mint" : string.Empty;
        go.SetActive(true);
        var skeleton = rigAnimation.Skeleton!;
        if (rig == Pet) skeleton.SetAttachment("hair-item", "hat_crown");
        using var log = Diagnostics.Log.Capture();

        // Loop is set before the name, so the flag already holds the right value when the
        // animation is chosen.
        rigAnimation.Loop = looped;
        rigAnimation.AnimationName = name;
        var faults = new List<string>();
        var duration = skeleton.Data.FindAnimation(name)!.Duration;
        // Rounding up covers a last partial frame, and the extra frame steps past the end, where a
        // looped animation starts over. A length of 0.9 s at 0.25 s a frame gives 3.6, rounded up
        // to 4, plus 1, so 5 frames.
        var frames = (int)Math.Ceiling(duration / host.FrameTime) + 1;
        for (var frame = 1; frame <= frames; frame++)
        {
            host.Step();
            // A slot counts as visible when it holds an attachment and its alpha is above zero, so
            // a part faded out completely must not cost a quad.
            var visible = skeleton.DrawOrder.Count(s => s.Attachment is not null && s.Color.A > 0f);
            if (host.Renderer.Quads != visible) faults.Add($"frame {frame}: {host.Renderer.Quads} quads for {visible} visible parts");
            if (rig == Pet && skeleton.FindSlot("hair-item")!.Attachment?.Name != "hat_crown") faults.Add($"frame {frame}: the hat came off");
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
        Assert.Empty(log.Sink.Lines);
    }

    [Fact]
    public void Pupils_show_only_on_open_eyes_stay_inside_them_and_blink_events_close_the_eyes()
    {
        using var host = Host();
        var data = Resources.Resources.Load<SkeletonData>(Pet)!;
        var faults = new List<string>();
        foreach (var animation in data.Animations)
        {
            // Samples lie 1/120 s apart, so a 2 s animation is checked at about 240 moments. Each
            // one gets its own skeleton, so nothing carries over from the sample before.
            for (var t = 0f; t <= animation.Duration; t += 1f / 120f)
            {
                var skeleton = Posed(data, animation, t);
                var eyes = skeleton.FindSlot("eyes")!.Attachment?.Name;
                var pupils = skeleton.FindSlot("pupils")!.Attachment;
                // Comparing the two conditions with != reports either mismatch: open eyes without
                // pupils, or pupils while the slot shows other eyes or none.
                if ((eyes == "eye_open") != (pupils is not null)) faults.Add($"{animation.Name} at {t:0.000}: eyes '{eyes}' with pupils {(pupils is null ? "hidden" : "shown")}");
                // The limit is a circle around the bone's zero offset: 3 drawing units are 0.03
                // here, and 0.0001 is left for rounding. An offset of (0.02, 0.02) is 0.028 long
                // and passes, while (0.03, 0.01) is 0.032 long and fails.
                var bone = skeleton.FindBone("pupils")!;
                // 3 drawing units is the room the eye whites leave around the pupils.
                if (MathF.Sqrt(bone.X * bone.X + bone.Y * bone.Y) > 0.0301f) faults.Add($"{animation.Name} at {t:0.000}: pupils moved ({bone.X}, {bone.Y})");
            }

            foreach (var e in animation.Events.Where(e => e.Name == "blink"))
            {
                // Looking 0.01 s after the event avoids the exact moment at which the eyes change.
                // A blink at 1.2 s is checked at 1.21 s.
                var eyes = Posed(data, animation, e.Time + 0.01f).FindSlot("eyes")!.Attachment?.Name;
                if (eyes != "eye_closed") faults.Add($"{animation.Name}: blink at {e.Time} shows '{eyes}'");
            }
        }

        // The event loop above passes for an animation without blink events, so the three idles
        // are checked for having one.
        foreach (var idle in new[] { "idle", "idle_blink", "idle_look" })
            if (!data.FindAnimation(idle)!.TryGetEventTime("blink", out _)) faults.Add($"{idle} never blinks");
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new HeadlessOptions { AssetRoot = AssetsFolder() });
        host.Runtime.MakeCurrent();
        return host;
    }

    /// <summary>
    /// The setup pose comes first so that whatever the animation does not set has a defined value.
    /// World transforms are updated last, from the pose just applied.
    /// </summary>
    private static Skeleton Posed(SkeletonData data, Animation animation, float time)
    {
        var skeleton = new Skeleton(data);
        skeleton.SetToSetupPose();
        animation.Apply(skeleton, time, false);
        skeleton.UpdateWorldTransform();
        return skeleton;
    }

    /// <summary>
    /// An empty slot is written as "-" so that the arrays of two poses line up slot by slot, and a
    /// part that vanishes shows up as a difference.
    /// </summary>
    private static (string[] Attachments, (float X, float Y, float Rotation, float ScaleX, float ScaleY)[] Bones) PoseAt(SkeletonData data, Animation animation, float time)
    {
        var skeleton = Posed(data, animation, time);
        return (skeleton.Slots.Select(s => s.Attachment?.Name ?? "-").ToArray(),
            skeleton.Bones.Select(b => (b.X, b.Y, b.Rotation, b.ScaleX, b.ScaleY)).ToArray());
    }

    /// <summary>
    /// Rotations are compared by their wrapped difference because a full turn looks the same as
    /// none: 359.95 against 0 degrees wraps to -0.05 and counts as close.
    /// </summary>
    private static bool Close((float X, float Y, float Rotation, float ScaleX, float ScaleY) a, (float X, float Y, float Rotation, float ScaleX, float ScaleY) b) =>
        MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && MathF.Abs(Wrap(a.Rotation - b.Rotation)) < 0.1f &&
        MathF.Abs(a.ScaleX - b.ScaleX) < 1e-3f && MathF.Abs(a.ScaleY - b.ScaleY) < 1e-3f;

    /// <summary>
    /// Takes away the nearest whole number of turns, which leaves an angle from -180 to 180. For
    /// 350, 350/360 rounds to 1 and the result is -10.
    /// </summary>
    private static float Wrap(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one holding the solution file, so
    /// the tests read the repository's own assets whatever the build output path is. It throws when
    /// no parent has that file.
    /// </summary>
    private static string AssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stretchling.sln"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}
