/*
 * Checks which receiver gets a press when overlays, interface elements and game code compete for
 * it. PointerRecorder stands for game code and appends words to a string as frames run, so a test
 * compares the whole sequence of events at once. TestOverlay covers a band of screen heights and
 * can turn modal in the middle of a test. Each test queues input on the host, steps frames, then
 * compares the button's clicks with what the recorder saw.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Who a press belongs to: an overlay, else the interface element under it, else game code.</summary>
[Collection("UI")]
public sealed class PointerOwnershipTests
{
    [Fact]
    public void A_press_on_the_interface_is_hidden_from_game_code_from_going_down_to_release()
    {
        using var ui = new UiFixture();
        var button = ui.Add<Image>("Button", Vector2.Zero, new Vector2(200f, 200f)).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var game = new GameObject("Game").AddComponent<PointerRecorder>();
        ui.Host.Step();

        // Starts and ends on the button, whose half size is 100 units: the button clicks and the
        // recorder stays empty for the whole gesture.
        ui.Drag(ui.ScreenOfCanvasPoint(Vector2.Zero), ui.ScreenOfCanvasPoint(new Vector2(5f, 5f)), steps: 2);
        Assert.Equal(1, clicks);
        Assert.Equal("", game.Seen);

        // Starts off the button and ends on it. Ownership is settled when the press goes down, so
        // game code gets every phase and the release over the button does not click.
        ui.Drag(ui.ScreenOfCanvasPoint(new Vector2(300f, 300f)), ui.ScreenOfCanvasPoint(Vector2.Zero), steps: 2);
        Assert.Equal("down touch held touch held touch up touch ", game.Seen);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_overlay_takes_the_presses_that_land_on_it_and_a_modal_one_takes_everything()
    {
        using var ui = new UiFixture();
        // The button fills the whole canvas, so a tap that passes the overlay lands on it and
        // never reaches game code.
        var button = ui.Add<Image>("Button", Vector2.Zero, new Vector2(1080f, 1920f)).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var game = new GameObject("Game").AddComponent<PointerRecorder>();
        var banner = new TestOverlay { Area = new Vector2(0f, 100f) };
        ui.Host.Runtime.Input.AddOverlay(banner);

        // Height 50 falls inside the banner's band of 0 to 100; the later taps at 500 fall outside
        // it.
        ui.Tap(new Vector2(270f, 50f));
        ui.Host.Step();
        Assert.Equal(0, clicks);
        ui.Tap(new Vector2(270f, 500f));
        ui.Host.Step();
        Assert.Equal(1, clicks);

        banner.IsModal = true;
        // The same tap that clicked before is now swallowed, although the banner does not cover
        // this point.
        ui.Tap(new Vector2(270f, 500f));
        ui.Host.Input.KeyPress(KeyCode.Escape);
        ui.Host.Step();
        Assert.Equal(1, clicks);
        Assert.Equal("", game.Seen);
        // The runtime's own input still reports the key, while the static Input that game code
        // reads hides it.
        Assert.True(ui.Host.Runtime.Input.GetKeyDown(KeyCode.Escape));
        Assert.False(game.SawEscape);

        ui.Host.Runtime.Input.RemoveOverlay(banner);
        ui.Host.Input.KeyPress(KeyCode.Escape);
        ui.Host.Step();
        Assert.True(game.SawEscape);
    }

    [Fact]
    public void A_modal_overlay_that_comes_up_during_a_press_ends_it_for_game_code()
    {
        using var ui = new UiFixture();
        var game = new GameObject("Game").AddComponent<PointerRecorder>();
        // With the default band of -1 to -1 the card covers no point on the screen, so IsModal
        // alone decides what it takes.
        var card = new TestOverlay();
        ui.Host.Runtime.Input.AddOverlay(card);
        ui.Host.Input.Press(new Vector2(100f, 100f));
        ui.Host.Step(2);
        Assert.Equal("down touch held touch ", game.Seen);

        card.IsModal = true;
        ui.Host.Step();
        Assert.Equal("down touch held touch up touch ", game.Seen);
        // Game code gets an ending for the press it had begun, marked as cancelled, so it is not
        // left holding a press.
        Assert.Equal(TouchPhase.Canceled, game.LastPhase);
        ui.Host.Step();
        ui.Host.Input.Release();
        ui.Host.Step(2);
        // The real release comes after that ending and must not be reported as a second "up".
        Assert.Equal("down touch held touch up touch ", game.Seen);
    }

    private sealed class TestOverlay : IInputOverlay
    {
        /// <summary>The band of screen heights it covers.</summary>
        public Vector2 Area { get; set; } = new(-1f, -1f);

        public bool IsModal { get; set; }

        public bool Covers(Vector2 screenPosition) => screenPosition.Y >= Area.X && screenPosition.Y <= Area.Y;
    }

    /// <summary>What game code reading <see cref="Input"/> sees each frame.</summary>
    private sealed class PointerRecorder : Behaviour
    {
        public string Seen { get; private set; } = "";
        public bool SawEscape { get; private set; }
        public TouchPhase LastPhase { get; private set; }

        /// <summary>
        /// The else keeps the frame of the press from also counting as "held". "up" is tested
        /// separately, and a touch still counts in the frame it ends, so a release reads "up touch
        /// ".
        /// </summary>
        protected internal override void Update()
        {
            if (Input.Input.GetMouseButtonDown(0)) Seen += "down ";
            else if (Input.Input.GetMouseButton(0)) Seen += "held ";
            if (Input.Input.GetMouseButtonUp(0)) Seen += "up ";
            if (Input.Input.TouchCount > 0)
            {
                Seen += "touch ";
                // Written only while a touch exists, so the final phase stays readable after the
                // touch has gone.
                LastPhase = Input.Input.GetTouch(0).Phase;
            }

            // A key press is reported for a single frame, so it is accumulated here and can be
            // checked later.
            SawEscape |= Input.Input.GetKeyDown(KeyCode.Escape);
        }
    }
}
