/*
 * Checks the head that a player drags over a row of tiles: which tiles count as visited and
 * tinted, how it goes home from the target, and how traps stop it. The constructor builds a
 * camera, three tiles and a fully wired head; tests then press at the origin, move the finger with
 * DragTo and read the state through Visited and Tinted. A press has to come before DragTo, since
 * the head follows a held finger. Physics and tweens advance only while the host is stepped.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Maze;

namespace Game.Tests.Maze;

public sealed class DragControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DragController _head;
    private readonly GameObject[] _tiles;

    /// <summary>Three tiles A, B, C in a row, one unit apart, and a head with a small box on tile A.</summary>
    public DragControllerTests()
    {
        _host.Runtime.MakeCurrent();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        // Unit tiles centred on x = 0, 1 and 2 meet at x = 0.5 and 1.5, the borders used by the
        // resting test.
        _tiles = new[] { "A", "B", "C" }.Select((name, i) =>
        {
            var tile = MazeKit.Box(name, new Vector2(i, 0), Vector2.One, true).GameObject;
            tile.AddComponent<SpriteRenderer>();
            return tile;
        }).ToArray();

        var go = new GameObject("Head");
        // Kept inactive until its fields are set, so the controller is enabled with its body,
        // collider and tiles in place.
        go.SetActive(false);
        _head = go.AddComponent<DragController>();
        _head._rb = go.AddComponent<Rigidbody2D>();
        _head._rb.GravityScale = 0f;
        _head._triggerBox = go.AddComponent<BoxCollider2D>();
        // The half width is 0.15, so the head overlaps two tiles only when its centre is within
        // 0.15 of a border.
        _head._triggerBox.Size = new Vector2(0.3f, 0.3f);
        _head._triggerBox.IsTrigger = true;
        _head._collider = _head._triggerBox;
        _head._moveSpeed = 600f;
        _head._highlightObjects = [.. _tiles];
        _head._sp = go.AddComponent<SpriteRenderer>();
        go.SetActive(true);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Waits up to 300 frames for the head to come within 0.05 of x, then 10 more for it to settle.
    /// The result of the wait is ignored on purpose of the trap test: a head that is stopped on the
    /// way simply uses up the frames.
    /// </summary>
    private void DragTo(float x)
    {
        _host.Input.MoveTo(_host.ToScreen(new Vector3(x, 0, 0)));
        _host.RunUntil(() => MathF.Abs(_head.Transform.Position.X - x) < 0.05f, 300);
        _host.Step(10);
    }

    /// <summary>
    /// Joins the names in the order of VisitedObjects, so "AB" checks the order as well as the
    /// members.
    /// </summary>
    private string Visited => string.Concat(_head.VisitedObjects.Select(t => t.Name));

    /// <summary>
    /// Compares colours exactly, so a tile that is still fading counts as not tinted.
    /// </summary>
    private bool Tinted(int i) => _tiles[i].GetComponent<SpriteRenderer>()!.Color == _head._highlightColor;

    [Fact]
    public void VisitedTilesAreTintedAndGoingBackUntintsThem()
    {
        _host.Input.Press(_host.ToScreen(Vector3.Zero));
        _host.Step(10);
        Assert.Equal("A", Visited);
        DragTo(1f);
        DragTo(2f);
        Assert.Equal("ABC", Visited);
        Assert.True(Tinted(0) && Tinted(1) && Tinted(2));

        DragTo(1f);
        Assert.Equal("AB", Visited);
        Assert.False(Tinted(2));
        DragTo(0f);
        Assert.Equal("A", Visited);
        Assert.False(Tinted(1));

        // Leaving A after having visited more than one tile gives A back too.
        DragTo(-1.2f);
        Assert.Equal("", Visited);
        Assert.False(Tinted(0));
    }

    [Theory]
    [InlineData(0.5f, "AB")]
    [InlineData(1.5f, "ABC")]
    public void AHeadRestingAcrossTwoTilesKeepsBothVisitedAndStartsNoMoreTweens(float border, string visited)
    {
        _host.Input.Press(_host.ToScreen(Vector3.Zero));
        _host.Step(10);
        // Goes to the centre of the further tile first, so that it is visited, then back to the
        // border. For 0.5 the head ends spanning about 0.35 to 0.65, over both A and B.
        DragTo(border + 0.5f);
        DragTo(border);
        for (var i = 0; i < 30; i++)
        {
            _host.Step();
            Assert.Equal(visited, Visited);
        }

        // The last two visited tiles are those under the head: indexes 1 and 0 for "AB", 2 and 1
        // for "ABC".
        Assert.True(Tinted(visited.Length - 1) && Tinted(visited.Length - 2));
        // No tween may be left after 30 frames at rest. A head that kept switching between the two
        // tiles would keep starting tint tweens.
        Assert.Equal(0, Tweens.Current.Count);
    }

    [Fact]
    public void ReleasingOnTheTargetGoesHomeOverTheVisitedTilesMostRecentFirst()
    {
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(2f, 0f, 0f);
        var trigger = MazeKit.Box("Trigger", Vector2.Zero, new Vector2(0.4f, 0.4f), true, target.Transform);
        trigger.Tag = StretchDrag.TargetTag;
        // Box placed the trigger at the world origin despite its parent, so it has to be moved
        // onto the target at x = 2.
        trigger.Transform.LocalPosition = Vector3.Zero;
        _head._objTarget = target;
        _host.Input.Press(_host.ToScreen(Vector3.Zero));
        _host.Step(5);
        DragTo(1f);
        DragTo(2f);
        Assert.True(_head.IsTouchingTarget);
        _host.Input.Release();
        _host.Step();
        Assert.True(_head.IsReturning);
        Assert.False(_head._rb!.Simulated);

        var path = new List<float>();
        Assert.True(_host.RunUntil(() =>
        {
            path.Add(_head.Transform.Position.X);
            return !_head.IsReturning;
        }, 600));
        Assert.Equal(Vector3.Zero, _head.Transform.Position);
        Assert.Equal("", Visited);
        Assert.False(Tinted(0) || Tinted(1) || Tinted(2));
        // The x recorded on each frame may not grow, apart from a 1e-4 rounding margin, so the
        // head runs from C over B to A without turning back.
        Assert.True(path.Zip(path.Skip(1)).All(p => p.Second <= p.First + 1e-4f));
        // The target was at x = 2, so this shows that the head brought it home.
        Assert.Equal(0f, target.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(TrapType.Move, 0, false)]
    [InlineData(TrapType.Move, 1, true)]
    [InlineData(TrapType.Spray, 1, false)]
    [InlineData(TrapType.OnOff, 3, true)]
    public void ATrapFreezesTheHeadAndOnlyKindsCoveredByTheListShowTheLosingFace(TrapType kind, int listLength, bool losingFace)
    {
        var lose = new Sprite(Texture.White);
        Game.Maze.GameController.Instance._spriteLose = lose;
        _head._spLs = lose;
        // Only the length of the list matters here. Move needs one entry to show the losing face,
        // while Spray with one entry does not and OnOff with three does.
        _head._listAnimTouchTrap = [.. Enumerable.Repeat("hit", listLength)];
        _host.Input.Press(_host.ToScreen(Vector3.Zero));
        _host.Step(5);
        var trap = MazeKit.Box("Trap", new Vector2(0.5f, 0f), new Vector2(0.4f, 0.4f), true).GameObject.AddComponent<Trap>();
        trap._trapType = kind;
        // The trap covers x from 0.3 to 0.7, so the head meets it at about x = 0.15 and cannot get
        // to 1.
        DragTo(1f);

        Assert.True(_head.IsTouchingTrap);
        Assert.False(_head.IsDragging);
        Assert.InRange(_head.Transform.Position.X, 0f, 0.6f);
        Assert.Equal(losingFace, _head._sp!.Sprite == lose);
    }

    [Fact]
    public void OtherTrapKindsAreIgnored()
    {
        _head._listAnimTouchTrap = ["a", "b", "c"];
        _host.Input.Press(_host.ToScreen(Vector3.Zero));
        _host.Step(5);
        // Same place and size as in the trap test, with three list entries, so the kind of trap is
        // what lets the head through.
        MazeKit.Box("Camera", new Vector2(0.5f, 0f), new Vector2(0.4f, 0.4f), true).GameObject.AddComponent<Trap>()._trapType = TrapType.Rotate;
        DragTo(1f);
        Assert.False(_head.IsTouchingTrap);
        Assert.Equal(1f, _head.Transform.Position.X, 1);
    }
}
