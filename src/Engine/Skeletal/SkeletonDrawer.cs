using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Skeletal;

/// <summary>
/// Draws a posed skeleton as one sprite quad per visible attachment, in draw order, each tinted by
/// tint × skeleton colour × slot colour × attachment colour. World renderers and interface graphics share it.
/// </summary>
public static class SkeletonDrawer
{
    /// <summary>Draws in world space: <paramref name="localToWorld"/> places skeleton space (usually the object's matrix).</summary>
    public static void Draw(RenderContext context, Skeleton skeleton, in Matrix4x4 localToWorld, Color tint)
    {
        var color = skeleton.Color * tint;
        if (color.A <= 0f) return;
        var order = skeleton.DrawOrderArray;
        for (var i = 0; i < order.Length; i++)
        {
            var slot = order[i];
            if (!Visible(slot, color, out var attachment, out var sprite, out var c)) continue;
            var matrix = attachment.LocalMatrix * slot.Bone.WorldMatrix * localToWorld;
            context.DrawSprite(sprite, matrix, c, false, false, attachment.DrawSize(sprite));
        }
    }

    /// <summary>
    /// Draws straight into window pixels: <paramref name="skeletonToWindow"/> maps skeleton space (y up) to window
    /// pixels (y down), as an interface canvas computes it.
    /// </summary>
    public static void DrawWindow(RenderContext context, Skeleton skeleton, in Matrix4x4 skeletonToWindow, Color tint)
    {
        var color = skeleton.Color * tint;
        if (color.A <= 0f) return;
        var backend = context.Backend;
        var order = skeleton.DrawOrderArray;
        for (var i = 0; i < order.Length; i++)
        {
            var slot = order[i];
            if (!Visible(slot, color, out var attachment, out var sprite, out var c)) continue;
            var matrix = attachment.LocalMatrix * slot.Bone.WorldMatrix * skeletonToWindow;
            var size = attachment.DrawSize(sprite);
            var left = -sprite.Pivot.X * size.X;
            var bottom = -sprite.Pivot.Y * size.Y;
            var right = left + size.X;
            var top = bottom + size.Y;
            var texture = sprite.Texture;
            var u0 = sprite.Rect.X / texture.Width;
            var v0 = sprite.Rect.Y / texture.Height;
            var u1 = sprite.Rect.XMax / texture.Width;
            var v1 = sprite.Rect.YMax / texture.Height;
            backend.DrawQuad(texture.Handle(backend),
                new Vertex(Corner(left, top, matrix), new Vector2(u0, v0), c),
                new Vertex(Corner(right, top, matrix), new Vector2(u1, v0), c),
                new Vertex(Corner(right, bottom, matrix), new Vector2(u1, v1), c),
                new Vertex(Corner(left, bottom, matrix), new Vector2(u0, v1), c));
        }
    }

    private static bool Visible(Slot slot, Color tint, out Attachment attachment, out Sprite sprite, out Color color)
    {
        attachment = slot.Attachment!;
        sprite = null!;
        color = default;
        if (attachment is null) return false;
        var s = attachment.ResolveSprite();
        if (s is null) return false;
        color = tint * slot.Color * attachment.Color;
        if (color.A <= 0f) return false;
        sprite = s;
        return true;
    }

    private static Vector2 Corner(float x, float y, in Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }
}
