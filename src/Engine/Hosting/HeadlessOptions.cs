using Engine.Audio;
using Engine.Platform;
using Engine.Storage;

namespace Engine.Hosting;

public sealed class HeadlessOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Game seconds each frame lasts on the manual clock.</summary>
    public double FrameTime { get; init; } = 1.0 / 60.0;

    public IPreferencesStore? Preferences { get; init; }
    public IPlatformServices? Platform { get; init; }
    public IAudioBackend? Audio { get; init; }
    public string? AssetRoot { get; init; }
    public int? Seed { get; init; } = 1;

    /// <summary>Local date and time the wall clock starts at (it then runs with the frames); null starts at the system's.</summary>
    public DateTime? Date { get; init; }

    /// <summary>Skip drawing (faster); the dummy renderer then counts nothing.</summary>
    public bool SkipRendering { get; init; }

    /// <summary>Textures drop their pixels after their first draw (see <see cref="Rendering.NullRenderBackend.ReleasesTexturePixels"/>).</summary>
    public bool ReleaseTexturePixels { get; init; }

    /// <summary>Draws through this backend instead of the dummy one: a tool that keeps real frames of a scripted game.</summary>
    public Rendering.IRenderBackend? RenderBackend { get; init; }
}
