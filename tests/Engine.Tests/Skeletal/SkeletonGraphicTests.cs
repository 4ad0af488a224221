/*
 * Runs a SkeletonGraphic under a Canvas in a headless host and checks that it draws, keeps playing
 * while game time is stopped, and disappears when transparent.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Skeletal;
using Engine.Timing;
using Engine.UI;

namespace Engine.Tests.Skeletal;

[Collection("UI")]
public sealed class SkeletonGraphicTests
{
    [Fact]
    public void DrawsInsideTheCanvasAndPlaysOnItsOwnClock()
    {
        using var host = new HeadlessHost();
        var data = TestRigs.Load(TestRigs.Creature);
        TestRigs.GiveSprites(data);
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var go = new GameObject("Pet");
        go.AddComponent<RectTransform>();
        go.Transform.SetParent(canvasObject.Transform, false);
        var graphic = go.AddComponent<SkeletonGraphic>();
        graphic.SkeletonDataAsset = data;
        graphic.StartingAnimation = data.Animations[0].Name;
        graphic.UseUnscaledTime = true;

        host.Step();
        var drawn = host.Renderer.Quads;
        // Creature has two slots with a setup attachment, the body and the arm, so at least two
        // quads are expected.
        Assert.True(drawn >= data.Slots.Count(s => s.AttachmentName is not null), $"drew {drawn} quads");

        // Game time stops here, so any further track time must come from the unscaled clock.
        Time.TimeScale = 0f;
        var before = graphic.AnimationState!.GetCurrent(0)!.TrackTime;
        host.Step(10);
        Assert.True(graphic.AnimationState.GetCurrent(0)!.TrackTime > before);

        // Zero alpha must remove the quads, and the pointer must not count as being over the UI.
        graphic.Color = graphic.Color.WithAlpha(0f);
        host.Step();
        Assert.Equal(0, host.Renderer.Quads);
        Assert.False(UiInput.IsPointerOverUI());
    }
}
