using Engine.Core;

namespace Engine.Audio;

/// <summary>The ears of the current runtime: a master volume and a pause over every audio source.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => System.ListenerVolume;
        set => System.ListenerVolume = value;
    }

    public static bool Pause
    {
        get => System.ListenerPaused;
        set => System.ListenerPaused = value;
    }

    private static AudioSystem System => AudioSystem.Of(GameRuntime.Current);
}
