using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Drawing;

public class HeadlessTexturePixelsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlayingHeadlessRunLetsDrawnPixelsGoWhileTestsKeepThem(bool release)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ReleaseTexturePixels = release });
        var drawn = DrawnLazyTexture(host);
        Assert.Equal(0, drawn.Made());

        host.Step(2);

        Assert.Equal(1, drawn.Made());
        Assert.Equal(!release, drawn.Texture.HasPixelsInMemory);
        Assert.Equal(release ? 0 : 200, drawn.Texture.Pixels[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATextureFreedWhileASpriteStillHoldsItIsMadeAgainWhenDrawnNext(bool lazy)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ReleaseTexturePixels = true });
        var drawn = DrawnLazyTexture(host, lazy);
        host.Step(2);
        Assert.False(drawn.Texture.HasPixelsInMemory);

        // What the resource cache does to assets no scene object uses, while a sprite kept elsewhere still has it.
        drawn.Texture.Dispose();
        using var log = Engine.Diagnostics.Log.Capture();
        host.Step(2);

        Assert.Equal(lazy ? 2 : 1, drawn.Made());
        Assert.True(drawn.Texture.IsUploaded);
        Assert.DoesNotContain(log.Sink.Lines, l => l.Message.Contains("pixels are gone"));
    }

    [Fact]
    public void AnOutlinedSpritesSilhouetteGoesFromTheCardWithItsTexture()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ReleaseTexturePixels = true });
        var drawn = DrawnLazyTexture(host);
        host.Runtime.MakeCurrent();
        Component.FindObjectOfType<SpriteRenderer>()!.Material = new Material { Kind = MaterialKind.Outline, OutlineWidth = 0.1f };
        host.Step(2);
        var silhouette = drawn.Texture.Silhouette;
        Assert.True(silhouette.IsUploaded);
        // Counted around the release alone: the shared white texture may move between the hosts of tests running alongside.
        var alive = host.Renderer.TexturesAlive;

        drawn.Texture.Dispose();

        Assert.False(silhouette.IsUploaded);
        Assert.Equal(alive - 2, host.Renderer.TexturesAlive);
    }

    /// <summary>
    /// A camera and a sprite of a 2x2 texture whose pixels (all 200) are made on demand, counting how often; not
    /// lazy, it is made with its pixels and can make them again from its origin (as art read from a file).
    /// </summary>
    private static (Texture Texture, Func<int> Made) DrawnLazyTexture(HeadlessHost host, bool lazy = true)
    {
        host.Runtime.MakeCurrent();
        var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var made = 0;
        byte[] Make()
        {
            made++;
            return [.. Enumerable.Repeat((byte)200, 16)];
        }

        var texture = lazy ? new Texture(2, 2, Make) { Name = "held" } : new Texture(2, 2, [.. Enumerable.Repeat((byte)200, 16)]) { Name = "held", Origin = Make };
        new GameObject("Sprite").AddComponent<SpriteRenderer>().Sprite = new Sprite(texture, pixelsPerUnit: 1f);
        return (texture, () => made);
    }
}
