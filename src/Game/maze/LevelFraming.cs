using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Skeletal;
using Game.Core;

namespace Game.Maze;

/// <summary>
/// Frames each scene of a level (its intro, its maze) inside the play area: the camera moves and, where the
/// content is taller than the area, widens; the scene's background pictures follow the camera so the view stays
/// filled. Added by the level controller when it creates the level; the intro circle asks for the maze framing
/// when it switches scenes.
/// </summary>
public sealed class LevelFraming : Behaviour
{
    /// <summary>Half the size drawn around a skeleton's origin (the pet's head art is about 1.6 units across).</summary>
    private const float SkeletonExtent = 0.8f;

    private readonly List<(Transform Transform, Vector3 Position, Vector3 Scale)> _introBackgrounds = new();
    private readonly List<(Transform Transform, Vector3 Position, Vector3 Scale)> _mazeBackgrounds = new();
    private Camera? _camera;

    public CameraFraming Home { get; private set; }
    public CameraFraming Intro { get; private set; }
    public CameraFraming Maze { get; private set; }

    /// <summary>Works out both framings for <paramref name="level"/> and shows the scene the level starts in.</summary>
    public static LevelFraming Attach(Level level, Camera camera, CameraFraming home, PlayArea area)
    {
        var framing = level.GameObject.AddComponent<LevelFraming>();
        framing._camera = camera;
        framing.Home = home;
        framing.Intro = Fit(level._beScene, level, area, home, camera.Aspect, framing._introBackgrounds);
        framing.Maze = Fit(level._mazeScene, level, area, home, camera.Aspect, framing._mazeBackgrounds);
        if (level._isMazeScene) framing.ShowMaze();
        else framing.ShowIntro();
        return framing;
    }

    public void ShowIntro() => Apply(Intro, _introBackgrounds);

    public void ShowMaze() => Apply(Maze, _mazeBackgrounds);

    /// <summary>
    /// What a player must see of a scene, in world units: every picture, skeleton, wall and hint point, active or
    /// not, except the backgrounds (they fill the view) and the pointing hands drawn over the rest.
    /// </summary>
    public static Rect? ContentBounds(GameObject scene, Level level)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Add(Vector3 p)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        var hands = new List<Transform>();
        if (level._tutorial is not null) hands.Add(level._tutorial.Transform);
        foreach (var hint in scene.GetComponentsInChildren<HintLine>(true))
        {
            if (hint._hintHand is not null) hands.Add(hint._hintHand.Transform);
        }

        foreach (var sprite in scene.GetComponentsInChildren<SpriteRenderer>(true))
        {
            if (IsBackground(sprite) || IsUnder(sprite.Transform, hands) || sprite.Sprite is not { } picture) continue;
            var size = sprite.Size ?? picture.Size;
            var low = -picture.Pivot * size;
            var m = sprite.Transform.LocalToWorldMatrix;
            foreach (var corner in new[] { low, low + size, new Vector2(low.X, low.Y + size.Y), new Vector2(low.X + size.X, low.Y) })
                Add(Vector3.Transform(new Vector3(corner, 0f), m));
        }

        foreach (var skeleton in scene.GetComponentsInChildren<SkeletonAnimation>(true))
        {
            if (IsUnder(skeleton.Transform, hands)) continue;
            var p = skeleton.Transform.Position;
            var r = SkeletonExtent * MathF.Abs(skeleton.Transform.LossyScale.X);
            Add(p - new Vector3(r, r, 0f));
            Add(p + new Vector3(r, r, 0f));
        }

        foreach (var walls in scene.GetComponentsInChildren<MazeWalls>(true))
        {
            var b = walls.AuthoredLocalBounds();
            if (b.Width <= 0f) continue;
            Add(walls.Transform.TransformPoint(new Vector3(b.Min, 0f)));
            Add(walls.Transform.TransformPoint(new Vector3(b.Max, 0f)));
        }

        foreach (var hint in scene.GetComponentsInChildren<HintLine>(true))
        {
            foreach (var point in hint.points)
            {
                if (point is not null) Add(point.Position);
            }
        }

        return min.X > max.X ? null : Rect.FromMinMax(min, max);
    }

    private static bool IsBackground(Renderer renderer) => renderer.SortingLayerName == "Background";

    private static bool IsUnder(Transform t, List<Transform> roots)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (roots.Contains(p)) return true;
        }

        return false;
    }

    private static CameraFraming Fit(GameObject? scene, Level level, PlayArea area, CameraFraming home, float aspect, List<(Transform, Vector3, Vector3)> backgrounds)
    {
        if (scene is null || ContentBounds(scene, level) is not { } content) return home;
        foreach (var sprite in scene.GetComponentsInChildren<SpriteRenderer>(true))
        {
            if (IsBackground(sprite)) backgrounds.Add((sprite.Transform, sprite.Transform.Position, sprite.Transform.LocalScale));
        }

        return area.Fit(content, home, aspect);
    }

    private void Apply(CameraFraming framing, List<(Transform Transform, Vector3 Position, Vector3 Scale)> backgrounds)
    {
        if (!_camera.IsAlive()) return;
        _camera.Transform.Position = new Vector3(framing.Centre, _camera.Transform.Position.Z);
        _camera.OrthographicSize = framing.OrthographicSize;
        var grow = framing.OrthographicSize / Math.Max(0.01f, Home.OrthographicSize);
        var shift = framing.Centre - Home.Centre;
        foreach (var (transform, position, scale) in backgrounds)
        {
            if (!transform.IsAlive()) continue;
            var offset = (new Vector2(position.X, position.Y) - Home.Centre) * grow;
            transform.Position = new Vector3(Home.Centre + shift + offset, position.Z);
            transform.LocalScale = scale * grow;
        }
    }
}
