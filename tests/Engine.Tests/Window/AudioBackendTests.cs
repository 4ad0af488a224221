using Engine.Raylib;

namespace Engine.Tests.Window;

/// <summary>Runs on whatever sound device the machine has (at volume 0); without one the backend must behave like the silent one.</summary>
[Collection(WindowCollection.Name)]
public sealed class AudioBackendTests
{
    [Fact]
    public void VoicesOverlapLoopAndEnd()
    {
        using var audio = new RaylibAudioBackend();
        var clip = audio.CreateSound(Tone(0.03f), 44100, 1);

        var once = audio.Play(clip, 0f, 1f, -0.5f, loop: false);
        var again = audio.Play(clip, 0f, 1.5f, 0.5f, loop: false);
        var looped = audio.Play(clip, 0f, 1f, 0f, loop: true);

        Assert.NotEqual(once, again);
        Assert.True(audio.IsPlaying(looped));
        // The clip lasts 30 ms; give the mixer up to two seconds to finish the single voices.
        for (var i = 0; i < 200 && (audio.IsPlaying(once) || audio.IsPlaying(again)); i++)
        {
            Thread.Sleep(10);
            audio.Update();
        }

        Assert.False(audio.IsPlaying(once));
        Assert.False(audio.IsPlaying(again));
        // A voice that has ended is let go at the next update.
        audio.Update();
        Assert.True(audio.IsPlaying(looped), "a looped voice plays on past its clip's end");
        if (audio.IsAvailable)
        {
            audio.Pause(looped);
            Assert.False(audio.IsPlaying(looped));
            audio.Resume(looped);
            Assert.True(audio.IsPlaying(looped));
        }

        audio.Stop(looped);
        Assert.False(audio.IsPlaying(looped));
        if (audio.IsAvailable) Assert.Equal(0, audio.VoiceCount);
    }

    [Fact]
    public void DestroyingASoundEndsItsVoices()
    {
        using var audio = new RaylibAudioBackend();
        if (!audio.IsAvailable) return;
        var clip = audio.CreateSound(Tone(0.5f), 22050, 1);
        var voice = audio.Play(clip, 0f, 1f, 0f, loop: true);

        audio.DestroySound(clip);
        audio.Update();

        Assert.False(audio.IsPlaying(voice));
        Assert.Equal(0, audio.VoiceCount);
        Assert.Equal(0, audio.Play(clip, 1f, 1f, 0f, loop: false));
    }

    private static float[] Tone(float seconds)
    {
        var samples = new float[(int)(44100 * seconds)];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(i * 2f * MathF.PI * 440f / 44100f);
        return samples;
    }
}
