/*
 * Drives buttons, toggles and toggle groups through simulated taps and drags on a live UiFixture
 * and checks which callbacks fire and how the graphics react. Input is queued on the host and
 * takes effect as frames are stepped, so tests that send raw presses call Step before asserting.
 * MakeButton gives most button tests a 200x100 button and a list that gains one entry per click,
 * so a missing or doubled click shows in its length. Counter is the target for listeners bound by
 * method name.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other, which keeps the classes
/// marked "UI" from interleaving.
/// </summary>
[Collection("UI")]
public sealed class ControlTests
{
    private static (Button Button, List<string> Log) MakeButton(UiFixture ui, Vector2 position)
    {
        var log = new List<string>();
        var rt = ui.Element("Play", position, new Vector2(200f, 100f));
        // The Image is the graphic that the tests read the tint from, and it gives the button an
        // area to be hit on.
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => log.Add("click"));
        return (button, log);
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once()
    {
        using var ui = new UiFixture();
        var (button, log) = MakeButton(ui, Vector2.Zero);
        ui.Tap(UiFixture.CenterOnScreen(button.GetComponent<RectTransform>()!));
        Assert.Equal(["click"], log);
        // Extra frames without input must not repeat the click.
        ui.Host.Step(3);
        Assert.Single(log);
    }

    [Fact]
    public void Releasing_elsewhere_or_tapping_beside_it_does_not_click()
    {
        using var ui = new UiFixture();
        var (button, log) = MakeButton(ui, Vector2.Zero);
        var center = UiFixture.CenterOnScreen(button.GetComponent<RectTransform>()!);

        // This tap starts and ends outside the button, so it covers the case of tapping beside it.
        // The offset is in screen pixels, while the button's size is in canvas units.
        ui.Tap(center + new Vector2(0f, 80f));
        ui.Host.Input.Press(center);
        ui.Host.Step();
        // The pressed state and its darker tint appear after the step that handles the press,
        // while the pointer is still down.
        Assert.True(button.IsPressed);
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f), button.GetComponent<Image>()!.TransitionTint);
        ui.Host.Input.MoveTo(center + new Vector2(0f, 200f));
        ui.Host.Step();
        // Leaving the button's area drops the pressed state before the release, so the release
        // that follows has nothing to click.
        Assert.False(button.IsPressed);
        ui.Host.Input.Release();
        ui.Host.Step();

        // Checked once for both gestures: the tap beside the button and the press that was
        // released elsewhere.
        Assert.Empty(log);
        Assert.Equal(Color.White, button.GetComponent<Image>()!.TransitionTint);
    }

    [Fact]
    public void A_button_inside_a_scroll_view_does_not_click_after_a_drag()
    {
        using var ui = new UiFixture();
        var view = ui.Element("View", Vector2.Zero, new Vector2(600f, 600f));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        view.GameObject.AddComponent<Image>();
        // The content is 600 units taller than its view, which leaves room to scroll vertically.
        // With no overflow the later position check could not show that the drag moved anything.
        var content = ui.Element("Content", Vector2.Zero, new Vector2(600f, 1200f), view.Transform);
        scroll.Content = content;
        scroll.Horizontal = false;
        var (button, log) = MakeButton(ui, Vector2.Zero);
        // MakeButton places the button directly under the canvas, so it is moved into the content
        // here. Passing false keeps its local placement, which leaves it centred in its new
        // parent.
        button.Transform.SetParent(content.Transform, false);
        ui.Host.Step();
        var center = UiFixture.CenterOnScreen(button.GetComponent<RectTransform>()!);

        // A small wobble below the drag threshold still clicks.
        ui.Drag(center, center + new Vector2(0f, 4f), steps: 2);
        Assert.Single(log);

        ui.Drag(center, center + new Vector2(0f, 60f), steps: 4);
        // The count is still the one from the wobble: the 60 pixel drag became a scroll, so
        // releasing over the moved button added no click.
        Assert.Single(log);
        Assert.NotEqual(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Buttons_that_cannot_react_ignore_taps()
    {
        using var ui = new UiFixture();
        var (button, log) = MakeButton(ui, Vector2.Zero);
        var center = UiFixture.CenterOnScreen(button.GetComponent<RectTransform>()!);

        button.Interactable = false;
        ui.Tap(center);
        // The disabled tint is the pressed grey at half alpha, so the alpha is what tells the two
        // states apart here.
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), button.GetComponent<Image>()!.TransitionTint);

        button.Interactable = true;
        var group = ui.Canvas.GameObject.AddComponent<CanvasGroup>();
        // The group sits on the canvas, an ancestor of the button, so this checks that a parent
        // can disable a button whose own Interactable is true.
        group.Interactable = false;
        ui.Tap(center);
        // Covers both blocked taps, the one stopped by the button's own flag and the one stopped
        // by the group.
        Assert.Empty(log);

        group.Interactable = true;
        ui.Tap(center);
        Assert.Single(log);
    }

    [Fact]
    public void The_topmost_of_two_overlapping_buttons_takes_the_tap()
    {
        using var ui = new UiFixture();
        var (under, underLog) = MakeButton(ui, Vector2.Zero);
        // Both buttons are 200 wide: the first spans x from -100 to 100 and this one from -50 to
        // 150. The first one's centre, x = 0, therefore lies on both, and the later sibling is on
        // top.
        var (over, overLog) = MakeButton(ui, new Vector2(50f, 0f));
        ui.Tap(UiFixture.CenterOnScreen(under.GetComponent<RectTransform>()!));
        Assert.Empty(underLog);
        Assert.Single(overLog);

        // A text inside a button passes the tap up to it.
        var label = ui.Add<Text>("Label", Vector2.Zero, new Vector2(80f, 40f), over.Transform);
        label.Value = "Play";
        ui.Tap(UiFixture.CenterOnScreen(label.RectTransform));
        Assert.Equal(2, overLog.Count);
    }

    /// <summary>
    /// Carries public methods that persistent listeners can name, plus fields recording what
    /// arrived: a call count and the last bool passed.
    /// </summary>
    public sealed class Counter : Engine.Core.Behaviour
    {
        public int Clicks;
        public bool LastValue;

        public void Count() => Clicks++;

        public void Take(bool value) => LastValue = value;
    }

    [Fact]
    public void Listeners_bound_as_data_follow_a_copy_to_its_own_parts()
    {
        using var ui = new UiFixture();
        var (button, log) = MakeButton(ui, Vector2.Zero);
        var counter = button.GameObject.AddComponent<Counter>();
        // The target is a component on the button's own object. That is what lets a copy point its
        // listener at the copied Counter instead of this one.
        button.OnClick.AddPersistentListener(counter, nameof(Counter.Count));
        var toggle = ui.Add<Toggle>("Switch", new Vector2(0f, 300f), new Vector2(100f, 100f));
        // The toggle is not part of the copied object, so its listener must go on pointing at the
        // original counter after the copy is made.
        toggle.OnValueChanged.AddPersistentListener(counter, nameof(Counter.Take));

        var copy = Engine.Core.EngineObject.Instantiate(button.GameObject, ui.Canvas.Transform);
        ui.Host.Step();
        var copyButton = copy.GetComponent<Button>()!;
        var copyCounter = copy.GetComponent<Counter>()!;
        copyButton.Press();
        Assert.Equal(1, copyCounter.Clicks);
        Assert.Equal(0, counter.Clicks);
        // Listeners added in code stay with the original.
        Assert.Empty(log);
        // The original still has both listeners, the persistent one and the one added in code, so
        // one press raises the count and the log by one each.
        button.Press();
        Assert.Equal(1, counter.Clicks);
        Assert.Single(log);

        toggle.IsOn = true;
        Assert.True(counter.LastValue);
    }

    [Fact]
    public void A_toggle_group_keeps_at_most_one_on()
    {
        using var ui = new UiFixture();
        var group = ui.Canvas.GameObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            // Centres at x = -300, 0 and 300 with a width of 200 leave gaps between the tabs, so a
            // tap reaches just one of them.
            var rt = ui.Element("Tab" + i, new Vector2(-300f + 300f * i, 0f), new Vector2(200f, 100f));
            rt.GameObject.AddComponent<Image>();
            var check = ui.Add<Image>("Check", Vector2.Zero, new Vector2(50f, 50f), rt.Transform);
            var toggle = rt.GameObject.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggle.Group = group;
            // A for loop has one variable shared by all its closures. Without this copy the
            // listeners would all report the final value, 3.
            var index = i;
            toggle.OnValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
            toggles[i] = toggle;
        }

        // The group settles its starting state during a frame, so the step has to come before the
        // first check.
        ui.Host.Step();
        // A group that allows none off starts with its first toggle on.
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));

        ui.Tap(UiFixture.CenterOnScreen(toggles[2].GetComponent<RectTransform>()!));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The toggle that was switched off reports its change too. Contains is used because the
        // log may also hold entries from the starting state.
        Assert.Contains("0:False", changes);
        Assert.Contains("2:True", changes);
        Assert.False(toggles[0].Graphic!.Enabled);
        Assert.True(toggles[2].Graphic!.Enabled);

        // Tapping the one that is on keeps it on...
        ui.Tap(UiFixture.CenterOnScreen(toggles[2].GetComponent<RectTransform>()!));
        Assert.True(toggles[2].IsOn);
        // The rule holds for assignment in code as well as for taps: the write is refused and the
        // value stays true.
        toggles[2].IsOn = false;
        Assert.True(toggles[2].IsOn);

        // ...unless the group allows none.
        group.AllowSwitchOff = true;
        ui.Tap(UiFixture.CenterOnScreen(toggles[2].GetComponent<RectTransform>()!));
        Assert.Equal([false, false, false], toggles.Select(t => t.IsOn));
        Assert.False(group.AnyTogglesOn());

        // Setting one on in code switches the others off too, quietly when asked.
        toggles[1].IsOn = true;
        // Drops the entry from the line above, so that the empty log at the end speaks for the
        // quiet call alone.
        changes.Clear();
        toggles[0].SetIsOnWithoutNotify(true);
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
        Assert.Empty(changes);
    }
}
