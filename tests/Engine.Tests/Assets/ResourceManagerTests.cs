/*
 * Exercises the resource cache of a running host: failed lookups, repeated loads, the border of
 * the asset folder and the release of unused assets. Tests use the shared fixture assets or write
 * a scratch folder and root the host there. The unload tests call the static UnloadUnusedAssets
 * and then ask the host's own manager what is still cached, so both must act on the same cache.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.Tests.Assets;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class ResourceManagerTests
{
    [Fact]
    public void Missing_asset_is_null_and_logged_once()
    {
        using var host = AssetFixtures.Host();
        using var log = Log.Capture();
        // A fresh GUID makes the path new, so no earlier load of it can affect the count of log
        // lines.
        var path = "Sprites/nothing_" + Guid.NewGuid().ToString("N");

        Assert.Null(Resources.Resources.Load<Sprite>(path));
        Assert.Null(Resources.Resources.Load<Sprite>(path));

        var line = Assert.Single(log.Sink.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"'{path}' (Sprite) not found", line.Message);
    }

    [Fact]
    public void Loading_a_cached_asset_again_makes_no_garbage()
    {
        var top = AssetFixtures.Scratch(("assets/Notes/a.txt", "a"));
        using var host = AssetFixtures.Host(Path.Combine(top, "assets"));
        var resources = host.Runtime.Resources;
        var first = resources.Load<TextAsset>("Notes/a");
        // This load takes the cached path once before the measurement, so one-time costs of that
        // path are not counted.
        resources.Load<TextAsset>("Notes/a");

        // The counter covers the current thread only, so allocations on other threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = resources.Load<TextAsset>("Notes/a");

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Levels/../../secret")]
    [InlineData("./../secret")]
    [InlineData("..\\secret")]
    [InlineData("{outside}")]
    public void A_path_cannot_leave_the_asset_folder(string path)
    {
        var top = AssetFixtures.Scratch(("secret.txt", "outside"), ("assets/inside.txt", "inside"), ("assets/Levels/x.txt", "x"));
        // Changes the last case only: it becomes an absolute path without the .txt extension.
        // Path.Combine drops its first part when the second is rooted, so plain joining would
        // leave the asset folder.
        path = path.Replace("{outside}", Path.Combine(top, "secret"));
        using var host = AssetFixtures.Host(Path.Combine(top, "assets"));
        var resources = host.Runtime.Resources;

        // A valid path loads, so the nulls below come from the path and not from a broken setup.
        Assert.Equal("inside", resources.Load<TextAsset>("inside")?.Text);
        Assert.Null(resources.Load<TextAsset>(path));
        Assert.False(resources.Exists<TextAsset>(path));
        // Without the file name the folder remains, for example "../secret" becomes "../", and
        // listing it must give nothing either.
        Assert.Empty(resources.List<TextAsset>(path.Replace("secret", string.Empty)));
    }

    /// <summary>
    /// The level at the top of the scene, or under a live holder whose transform still lists it (and its objects'
    /// transforms list theirs) until the end of the frame, as levels are placed by the game.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unloading_drops_what_only_a_destroyed_level_used_and_keeps_what_is_still_used(bool underHolder)
    {
        using var host = AssetFixtures.Host();
        var resources = host.Runtime.Resources;
        new GameObject("Camera").AddComponent<Camera>();
        var keeper = new GameObject("Keeper").AddComponent<SpriteRenderer>();
        keeper.Sprite = resources.Load<Sprite>("Sprites/kept");
        var holder = underHolder ? new GameObject("Levels").Transform : null;
        var level = EngineObject.Instantiate(resources.Load<GameObject>("Levels/Unload")!, holder);
        host.Step();
        var held = resources.Load<Sprite>("Sprites/level_only")!;
        // Confirms the texture is uploaded at this point; otherwise the later check that it is
        // released would prove nothing.
        Assert.True(held.Texture.IsUploaded);

        EngineObject.Destroy(level);
        // Runs with no step after Destroy, so the level must count as unused before the frame has
        // ended.
        Resources.Resources.UnloadUnusedAssets();

        Assert.False(resources.IsCached<Sprite>("Sprites/level_only"));
        Assert.False(resources.IsCached<Texture>("Sprites/level_only"));
        Assert.False(resources.IsCached<GameObject>("Levels/Unload"));
        // The level leads to this template and the template to trap_only, so the release has to
        // follow the chain.
        Assert.False(resources.IsCached<GameObject>("Templates/UnloadTrap"));
        Assert.False(resources.IsCached<Sprite>("Sprites/trap_only"));
        Assert.False(held.Texture.IsUploaded);
        Assert.True(resources.IsCached<Sprite>("Sprites/kept"));
        Assert.True(keeper.Sprite!.Texture.IsUploaded);

        // What code still holds comes back as the same object instead of a second copy.
        Assert.Same(held, resources.Load<Sprite>("Sprites/level_only"));
    }

    [Fact]
    public void A_template_a_live_object_refers_to_keeps_its_own_assets()
    {
        using var host = AssetFixtures.Host();
        var resources = host.Runtime.Resources;
        // The test keeps no variable for the copy; being live in the scene is what must protect
        // its assets.
        EngineObject.Instantiate(resources.Load<GameObject>("Levels/Unload")!);
        host.Step();

        Resources.Resources.UnloadUnusedAssets();

        // A live copy does not count as a use of the template it came from, but a template its
        // fields refer to does, along with that template's sprite.
        Assert.False(resources.IsCached<GameObject>("Levels/Unload"));
        Assert.True(resources.IsCached<GameObject>("Templates/UnloadTrap"));
        Assert.True(resources.IsCached<Sprite>("Sprites/trap_only"));
        Assert.True(resources.IsCached<Sprite>("Sprites/level_only"));
        Assert.True(resources.IsCached<Texture>("Sprites/level_only"));
    }
}
