/*
 * Builds a canvas with forty small panels and a recycling list, then times a frame at rest and a
 * frame with the list moved. Rows supplies the list's cells from one inactive template, and the
 * list asks it for a cell when a row has to be shown. Setup scrolls through the whole list once,
 * so first-time binding and growth fall outside the measurement. The scroll position lives in a
 * field and carries on from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Benchmarks;

/// <summary>
/// One frame of an interface screen: 200 elements (panels with images, texts and buttons) and a recycling list
/// of 50 rows, drawn through the headless backend. The static frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private RecyclingListView _list = null!;
    private float _scroll;

    public sealed class BenchRow : RecyclingCellView
    {
        public Text? Label;
    }

    private sealed class Rows(RecyclingCellView template, string[] labels) : IRecyclingListDataSource
    {
        public int GetNumberOfCells(RecyclingListView view) => labels.Length;

        public float GetCellViewSize(RecyclingListView view, int dataIndex) => 120f;

        /// <summary>
        /// The view hands out a cell for the template, which may have shown another row before, so
        /// the label is set on each call. The cast holds because the template passed in is a
        /// BenchRow.
        /// </summary>
        public RecyclingCellView GetCellView(RecyclingListView view, int dataIndex, int cellIndex)
        {
            var row = (BenchRow)view.GetCellView(template);
            row.Label!.Value = labels[dataIndex];
            return row;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Renderer.RecordTexts = false;
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var canvasObject = new GameObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.WorldCamera = camera;
        canvasObject.AddComponent<CanvasScaler>();

        // 40 panels of 5 elements: panel image, icon, label, a button with its text.
        for (var i = 0; i < 40; i++)
        {
            // Five columns 200 apart and rows 120 apart: panel 0 sits at (-400, 800) and panel 39,
            // in column 4 of row 7, at (400, -40).
            var panel = Element<Image>("Panel" + i, canvasObject.Transform, new Vector2(-400f + (i % 5) * 200f, 800f - (i / 5) * 120f), new Vector2(180f, 110f));
            Element<Image>("Icon", panel.Transform, new Vector2(-60f, 0f), new Vector2(40f, 40f));
            Element<Text>("Label", panel.Transform, new Vector2(0f, 30f), new Vector2(160f, 40f)).Value = "Item " + i;
            var button = Element<Image>("Buy", panel.Transform, new Vector2(30f, -25f), new Vector2(100f, 40f));
            button.GameObject.AddComponent<Button>();
            Element<Text>("Price", button.Transform, Vector2.Zero, new Vector2(90f, 36f)).Value = "250";
        }

        var template = Element<Image>("RowTemplate", canvasObject.Transform, Vector2.Zero, new Vector2(900f, 120f));
        var row = template.GameObject.AddComponent<BenchRow>();
        row.Label = Element<Text>("Label", template.Transform, Vector2.Zero, new Vector2(600f, 60f));
        Element<Image>("Badge", template.Transform, new Vector2(380f, 0f), new Vector2(60f, 60f));
        // Switched off only once its label and badge are attached; it serves as the pattern for
        // cells and should not be drawn as an element itself.
        template.GameObject.SetActive(false);

        var view = Element<Image>("List", canvasObject.Transform, new Vector2(0f, -500f), new Vector2(900f, 700f));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = Element<Image>("Content", view.Transform, Vector2.Zero, Vector2.Zero).RectTransform;
        _list = view.GameObject.AddComponent<RecyclingListView>();
        // The strings are made once here, so binding a row while scrolling only assigns an
        // existing one and adds no string allocation to the measured frame.
        var labels = Enumerable.Range(1, 50).Select(n => "Level " + n).ToArray();
        _list.DataSource = new Rows(row, labels);
        _list.ReloadData();
        _list.JumpTo(25, 0.5f, 0.5f);

        // Warm up: every row bound once, layouts and buffers grown.
        for (var s = 0f; s <= _list.ScrollSize; s += 60f)
        {
            _list.ScrollPosition = s;
            _host.Step();
        }

        _list.JumpTo(25, 0.5f, 0.5f);
        _host.Step(10);
        // Taken after the jump has settled, so scrolling starts from the middle of the list.
        _scroll = _list.ScrollPosition;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "static screen frame")]
    public void StaticFrame() => _host.Step();

    [Benchmark(Description = "frame while the list scrolls")]
    public void ScrollingFrame()
    {
        // At 37 units a frame a new row of 120 comes up about every third frame, so the average
        // mixes frames that bind a row with frames that only move. Past the end it starts again at
        // the top.
        _scroll += 37f;
        if (_scroll > _list.ScrollSize) _scroll = 0f;
        _list.ScrollPosition = _scroll;
        _host.Step();
    }

    private static T Element<T>(string name, Transform parent, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        // The parent is set with false, so local values are kept instead of the world position;
        // size and anchored position follow, relative to that parent. The graphic comes last, onto
        // a rectangle already laid out.
        go.Transform.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go.AddComponent<T>();
    }
}
