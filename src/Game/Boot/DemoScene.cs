/*
 * Builds the demo scene in one pass: it counts the visit, then creates the camera, the scenery, a
 * pet made of body, head and neck, and three labels. Small helpers turn textures from DemoArt and
 * strings into placed objects, and the caller adjusts what they return. Nothing is kept in fields
 * here; the visit count lives in the preferences, and movement is left to the attached DemoSpinner
 * and DemoStretcher.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Storage;

namespace Game.Boot;

/// <summary>
/// A small scene made in code that runs every part from asset to window: a camera, sprites, a thick line
/// with round joins, text in the game's font, input and routines.
/// </summary>
public static class DemoScene
{
    /// <summary>Preference counting the starts of the demo, to show that progress persists.</summary>
    public const string LaunchesKey = "DemoLaunches";

    /// <summary>
    /// Creates new objects on each call without looking for earlier ones, so a second call would
    /// add a second scene and count another visit.
    /// </summary>
    public static void Build()
    {
        // Must run before the "Launches" label is built, which reads the count back: a stored 3
        // becomes 4 here and the label says "Visit 4".
        PlayerPrefs.SetInt(LaunchesKey, PlayerPrefs.GetInt(LaunchesKey) + 1);
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Color.FromHex("#BFE6F2");

        Sprite("Ground", DemoArt.RoundedBox(520, 120, 28f, Color.FromHex("#7BC96F"), 8f), new Vector3(0f, -4.2f, 0f), "Background");
        Sprite("Sun", DemoArt.Disc(160, Color.FromHex("#FFD35C"), 8f), new Vector3(-1.9f, 2.6f, 0f), "Background");
        var gem = Sprite("Gem", DemoArt.RoundedBox(90, 90, 18f, Color.FromHex("#F27FA5"), 7f), new Vector3(1.7f, 1.9f, 0f), "Default");
        gem.AddComponent<DemoSpinner>();

        var anchor = Sprite("Body", DemoArt.Disc(150, Color.FromHex("#FFA94D"), 9f), new Vector3(0f, -2.7f, 0f), "Pet");
        // Within the "Pet" layer the order rises from body 1 and head 2 to eyes 3 and pupils 4, so
        // the face stays on top of the head.
        anchor.GetComponent<SpriteRenderer>()!.SortingOrder = 1;
        var head = Sprite("Head", DemoArt.Disc(130, Color.FromHex("#FFA94D"), 9f), new Vector3(0f, 0.3f, 0f), "Pet");
        head.GetComponent<SpriteRenderer>()!.SortingOrder = 2;
        Eye(head.Transform, -0.22f);
        Eye(head.Transform, 0.22f);

        var neckObject = new GameObject("Neck");
        var neck = neckObject.AddComponent<LineRenderer>();
        neck.StartWidth = neck.EndWidth = 0.55f;
        // Same fill as body and head, and the same outline colour, so the three read as one
        // animal.
        neck.StartColor = neck.EndColor = Color.FromHex("#FFA94D");
        neck.OutlineWidth = 0.09f;
        neck.OutlineColor = DemoArt.Outline;
        neck.SortingLayerName = "Pet";

        var stretcher = new GameObject("Stretcher").AddComponent<DemoStretcher>();
        // These references are set only after AddComponent has returned, so DemoStretcher cannot
        // count on them during that call.
        stretcher.Anchor = anchor.Transform;
        stretcher.Head = head.Transform;
        stretcher.Neck = neck;

        Text("Title", "Stretchling", new Vector3(0f, 4.1f, 0f), 0.9f, DemoArt.Outline);
        Text("Hint", "Hold and drag to stretch", new Vector3(0f, -4.25f, 0f), 0.38f, Color.White);
        Text("Launches", $"Visit {PlayerPrefs.GetInt(LaunchesKey)}", new Vector3(1.7f, 1.1f, 0f), 0.3f, DemoArt.Outline);
    }

    /// <summary>
    /// Leaves the sorting order untouched; callers that need one set it on the returned object,
    /// whose SpriteRenderer is certain to exist.
    /// </summary>
    private static GameObject Sprite(string name, Texture texture, Vector3 position, string layer)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(texture) { Name = name };
        r.SortingLayerName = layer;
        return go;
    }

    private static void Eye(Transform head, float x)
    {
        var eye = Sprite("Eye", DemoArt.Disc(34, Color.White, 4f), Vector3.Zero, "Pet");
        // Parent first, then local position, so the offset is measured from the head and the eye
        // follows it. With an unscaled head at (0, 0.3), x = -0.22 puts the eye at (-0.22, 0.42).
        eye.Transform.SetParent(head, false);
        eye.Transform.LocalPosition = new Vector3(x, 0.12f, 0f);
        eye.GetComponent<SpriteRenderer>()!.SortingOrder = 3;
        var pupil = Sprite("Pupil", DemoArt.Disc(14, DemoArt.Outline, 0f), Vector3.Zero, "Pet");
        pupil.Transform.SetParent(eye.Transform, false);
        pupil.Transform.LocalPosition = new Vector3(0f, -0.03f, 0f);
        pupil.GetComponent<SpriteRenderer>()!.SortingOrder = 4;
    }

    private static void Text(string name, string text, Vector3 position, float size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var t = go.AddComponent<TextRenderer>();
        t.Text = text;
        t.Size = size;
        t.Color = color;
        // The hint at y -4.25 overlaps the ground at -4.2, so it relies on this layer being drawn
        // above "Background".
        t.SortingLayerName = "UI";
    }
}
