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
        host.Runtime.MakeCurrent();
        var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var made = 0;
        var texture = new Texture(2, 2, () =>
        {
            made++;
            return [.. Enumerable.Repeat((byte)200, 16)];
        });
        new GameObject("Sprite").AddComponent<SpriteRenderer>().Sprite = new Sprite(texture, pixelsPerUnit: 1f);
        Assert.Equal(0, made);

        host.Step(2);

        Assert.Equal(1, made);
        Assert.Equal(!release, texture.HasPixelsInMemory);
        Assert.Equal(release ? 0 : 200, texture.Pixels[0]);
    }

    [Fact]
    public void ATextureFreedWhileASpriteStillHoldsItIsMadeAgainWhenDrawnNext()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ReleaseTexturePixels = true });
        host.Runtime.MakeCurrent();
        var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var made = 0;
        var texture = new Texture(2, 2, () =>
        {
            made++;
            return [.. Enumerable.Repeat((byte)200, 16)];
        }) { Name = "held" };
        new GameObject("Sprite").AddComponent<SpriteRenderer>().Sprite = new Sprite(texture, pixelsPerUnit: 1f);
        host.Step(2);
        Assert.False(texture.HasPixelsInMemory);

        // What the resource cache does to assets no scene object uses, while a sprite kept elsewhere still has it.
        texture.Dispose();
        using var log = Engine.Diagnostics.Log.Capture();
        host.Step(2);

        Assert.Equal(2, made);
        Assert.True(texture.IsUploaded);
        Assert.DoesNotContain(log.Sink.Lines, l => l.Message.Contains("pixels are gone"));
    }
}
