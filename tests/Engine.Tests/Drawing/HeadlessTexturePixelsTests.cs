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
}
