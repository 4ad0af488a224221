/*
 * Loads the sound recipes in the repository's assets folder and measures the rendered samples for
 * length, loudness, peak, offset, clipping and a clean ending. A fixed list of names is checked
 * for existence, while the measured paths come from SoundExporter.RecipePaths, so a recipe it
 * finds is tested without a change here. Both theories share one static manager.
 */
using Engine.Audio;
using Engine.Audio.Synth;
using Engine.Diagnostics;
using Engine.Resources;

namespace Engine.Tests.Audio;

/// <summary>Every sound and music recipe the game ships, rendered and measured.</summary>
public sealed class AssetSoundTests
{
    /// <summary>
    /// Must stay above Resources: static initializers run in textual order, and the manager would
    /// otherwise receive a null root.
    /// </summary>
    private static readonly string Root = FindAssets();
    private static readonly ResourceManager Resources = new(Root);

    public static TheoryData<string> Recipes => new(SoundExporter.RecipePaths(Root));

    // The clips the sound manager, the traps, the minigames and the level list are wired to.
    public static TheoryData<string> ClipNames => new(
        "mainButton", "playButton", "settingButton", "revivePopup", "bonusCollect", "coinCollect", "losePopup",
        "winPopup", "winFinalPopup", "selectBall", "selectPet", "selectHomeItem", "dailyQuest", "dailyReward",
        "zindelWinPopup", "sfxPullHand1", "sfxPullHand2", "sfxPullHandMax1", "sfxPullHandMax2", "sfxStretchedHand",
        "zindelSoundLose", "sfxGrabNote", "sfxTimeCountdownLoop", "sfxFall", "sfxSwitch", "sfxRay", "sfxEatItem",
        "sfxItemCollect", "sfxHitThorn", "sfxLoseLv136", "fxBomb", "sfxLoseLvl8", "sfx136Native", "sfxLoseLvl108",
        "sfxLoseLvl9", "sfxTrapLvl2", "sfxLoseLvl126", "sfxTrapBreak", "Jump", "HitTrap", "nextPageLevel",
        "_tapCircle", "_touchTarget", "_drag", "_return", "_camSound", "_boomSound", "_lazeSound", "_clickButtonLaze",
        "_bayGauSound", "_crabMoveSound", "_tornadoSound", "_smokeSound", "_boxingSound", "_spiderSplit",
        "_spiderMove", "_snailMove", "_iceSound", "_fireSound", "_fire2Sound");

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EveryClipTheGamePlaysHasARecipe(string name) => Assert.True(Resources.Exists<AudioClip>("Sounds/" + name), $"Sounds/{name} has no recipe");

    [Theory]
    [MemberData(nameof(Recipes))]
    public void RecipeRendersAnAudibleCleanSound(string path)
    {
        AudioClip? clip;
        // Captures the load alone, so a recipe that loads but logs something still fails.
        using (var log = Log.Capture())
        {
            clip = Resources.Load<AudioClip>(path);
            Assert.Empty(log.Sink.Lines);
        }

        Assert.NotNull(clip);
        var x = clip.Samples;
        var isMusic = path.StartsWith("Music/", StringComparison.Ordinal);
        Assert.InRange(clip.Length, isMusic ? 8f : 0.03f, isMusic ? 30f : 4f);

        double sum = 0, squares = 0;
        var peak = 0f;
        var atPeak = 0;
        foreach (var v in x)
        {
            sum += v;
            // The cast makes the multiplication run in double, which keeps precision over a long
            // sum.
            squares += v * (double)v;
            peak = Math.Max(peak, Math.Abs(v));
        }

        // Needs a second pass because the threshold depends on the final peak.
        foreach (var v in x)
        {
            // With a peak of 0.8, samples from 0.7992 up count, in either polarity.
            if (Math.Abs(v) >= peak * 0.999f) atPeak++;
        }

        var rms = Math.Sqrt(squares / x.Length);
        // For scale, a steady sine with peak 0.5 has an RMS of about 0.354.
        Assert.InRange(rms, 0.02, 0.7);
        Assert.InRange(peak, 0.3f, 0.95f);
        // The mean is the constant offset of the signal, which should be close to zero.
        Assert.InRange(Math.Abs(sum / x.Length), 0, 0.003);
        // A clipped or hard-limited signal sits at its peak for many samples in a row.
        Assert.InRange(atPeak, 1, 8);

        // An effect that starts away from zero is treated as a loop, whose end must join its
        // start. One that starts at exactly 0 is only required to end at exactly 0.
        if (isMusic || x[0] != 0f) SynthTests.AssertSeamless(x);
        else Assert.Equal(0f, x[^1]);
    }

    private static string FindAssets()
    {
        // Climbs from the test binaries to the folder with the solution file; past the drive root
        // Parent is null and the loop ends in the exception below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stretchling.sln"))) return Path.Combine(dir.FullName, "assets");
        }

        throw new InvalidOperationException("The repository's assets folder was not found above the test binaries");
    }
}
