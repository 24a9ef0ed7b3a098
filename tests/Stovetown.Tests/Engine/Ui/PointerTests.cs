/*
 * Drives mouse input through a UiScene and checks what buttons, event triggers, scroll views and
 * sliders make of it. A test places widgets at known pixels, then presses, moves and releases,
 * with engine steps in between for the pointer to do its work. Results are read from lists filled
 * by listeners and from the widgets' own state. The last two tests keep the mouse still and change
 * the scene instead, to check that hovering is brought up to date.
 */
using System.Numerics;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;

namespace Stovetown.Tests.Engine.Ui;

public class PointerTests
{
    /// <summary>
    /// The middle of a 750×1334 canvas. A 200×100 button here covers x 275 to 475 and y 617 to 717,
    /// so Off lies well below it.
    /// </summary>
    private static readonly Vector2 On = new(375f, 667f);
    private static readonly Vector2 Off = new(375f, 200f);

    private static Button MakeButton(UiScene ui, List<string> log)
    {
        var img = ui.Box("Btn", On, new Vector2(200f, 100f));
        var button = img.Node.Add<Button>();
        button.OnClick.AddListener(() => log.Add("click"));
        return button;
    }

    /// <summary>
    /// In the first case the pointer leaves the pressed button and comes back before the release,
    /// and that still clicks: what counts is where the press and the release happen.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_button_clicks_only_when_pressed_and_released_over_it(bool pressOn, bool releaseOn, bool clicks)
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var button = MakeButton(ui, log);
        var heard = new List<Button>();
        // Hears clicks from the pointer as a whole, apart from the button's own listeners, so the
        // two can be compared.
        ui.Engine.Ui.Pointer.ButtonClicked.AddListener(heard.Add);
        ui.Press(pressOn ? On : Off);
        Assert.Equal(pressOn, button.IsPressed);
        Assert.Equal(pressOn ? button.PressedColor : button.NormalColor, button.TargetGraphic!.Tint);
        ui.MoveTo(pressOn ? Off : On, 3);
        ui.Release(releaseOn ? On : Off);
        Assert.Equal(clicks ? new[] { "click" } : Array.Empty<string>(), log);
        Assert.False(button.IsPressed);

        // The pointer reports its own clicks only: a press from code is not a player's tap.
        button.Press();
        Assert.Equal(clicks ? new[] { button } : Array.Empty<Button>(), heard);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    public void A_disabled_button_looks_disabled_and_does_not_click(string how)
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var button = MakeButton(ui, log);
        if (how == "button")
        {
            button.Interactable = false;
            Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
        }
        else
        {
            // The group sits on the canvas and the button's own flag is left alone, so the button
            // has to take its ancestors into account.
            ui.Canvas.Node.Add<CanvasGroup>().Interactable = false;
        }

        var heard = new List<Button>();
        ui.Engine.Ui.Pointer.ButtonClicked.AddListener(heard.Add);
        ui.Press(On);
        ui.Release(On);
        Assert.Empty(log);
        Assert.Empty(heard);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks_and_event_triggers_hear_every_step()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var trigger = ui.Box("Btn_AddSpeed", On, new Vector2(100f, 100f)).Node.Add<EventTrigger>();
        foreach (var type in new[] { EventTriggerType.PointerEnter, EventTriggerType.PointerExit, EventTriggerType.PointerDown, EventTriggerType.PointerUp, EventTriggerType.PointerClick })
        {
            // The foreach variable is new in each round, so each listener logs its own type.
            trigger.AddListener(type, _ => log.Add(type.ToString()));
        }

        // All three inputs are queued before a single step. Looking at nothing but the button
        // state at the end of the frame would miss the tap.
        ui.Engine.Input.SetMousePosition(On);
        ui.Engine.Input.PressMouse();
        ui.Engine.Input.ReleaseMouse();
        ui.Step();
        ui.MoveTo(Off);
        Assert.Equal(new[] { "PointerEnter", "PointerDown", "PointerUp", "PointerClick", "PointerExit" }, log);
    }

    private static (ScrollView View, RectTransform Content, List<string> Clicks) MakeList(UiScene ui)
    {
        // A 400×400 viewport showing the top of a 400×1000 list of rows.
        var view = ui.Box("Scroll", new Vector2(375f, 667f), new Vector2(400f, 400f)).Node.Add<ScrollView>();
        var content = new Node("Content", view.Node).Add<RectTransform>();
        // Anchor and pivot are both at the top middle, so position 0 shows the top of the list and
        // a larger y scrolls down, as far as 1000 - 400 = 600.
        content.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(400f, 1000f), Vector2.Zero);
        view.Content = content;
        var clicks = new List<string>();
        var row = UiScene.Box(content.Node, "row", new Vector2(200f, 900f), new Vector2(400f, 100f));
        row.Node.Add<Button>().OnClick.AddListener(() => clicks.Add("row"));
        return (view, content, clicks);
    }

    [Fact]
    public void A_flick_scrolls_on_after_release_then_settles_inside_the_ends_and_the_row_pressed_does_not_click()
    {
        using var ui = new UiScene();
        var (view, content, clicks) = MakeList(ui);
        ui.Press(new Vector2(375f, 700f));
        // The pointer ends above the viewport, whose top is at 867, and the drag goes on following
        // it: 200 pixels up move the content by 200.
        ui.MoveTo(new Vector2(375f, 900f), 4);
        Assert.True(view.IsDragging);
        Assert.Equal(200f, content.AnchoredPosition.Y, 1);
        ui.Release(new Vector2(375f, 900f));
        Assert.True(view.Velocity.Y > 0f);

        ui.Step(300);
        Assert.Equal(Vector2.Zero, view.Velocity);
        // At least 50 units beyond the dragged 200 show that it coasted, and 600 is the end of the
        // list.
        Assert.InRange(content.AnchoredPosition.Y, 250f, 600f);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Content_pulled_past_its_end_springs_back_and_the_wheel_stops_at_the_ends()
    {
        using var ui = new UiScene();
        var (view, content, _) = MakeList(ui);
        ui.Press(new Vector2(375f, 700f));
        ui.MoveTo(new Vector2(375f, 500f), 4);
        Assert.InRange(content.AnchoredPosition.Y, -199f, -1f); // pulled down, but less than the finger moved
        ui.Release(new Vector2(375f, 500f));
        ui.Step(100);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);

        // Far more than the list is long, so the wheel has to stop at 600, without overshooting
        // and without leaving any velocity.
        ui.Engine.Input.AddScroll(-20f);
        ui.Step();
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void A_slider_follows_the_pointer_between_its_ends()
    {
        using var ui = new UiScene();
        var slider = ui.Box("Slider", new Vector2(375f, 667f), new Vector2(400f, 40f)).Node.Add<Slider>();
        var fill = new Node("fill", slider.Node).Add<RectTransform>();
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The slider runs from x 175 to 575, so 275 is (275 - 175) / 400 = 0.25.
        ui.Press(new Vector2(275f, 667f));
        Assert.Equal(0.25f, slider.Value, 3);
        // Past the right end the held slider keeps following, but its value stays at 1.
        ui.MoveTo(new Vector2(900f, 667f), 2);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, fill.AnchorMax.X);
        ui.Release(new Vector2(900f, 667f));
        Assert.Equal(1f, values[^1]);
    }

    /// <summary>A pointer standing still is not looked up afresh while nothing under it changes, yet whatever does
    /// change is found at once: the button under it goes with each of these, or comes when it slides in.</summary>
    [Theory]
    [InlineData("slid away", false)]
    [InlineData("slid in", true)]
    [InlineData("narrowed", false)]
    [InlineData("switched off", false)]
    [InlineData("no raycast target", false)]
    [InlineData("group lets the pointer through", false)]
    [InlineData("covered", false)]
    [InlineData("panel shrunk to nothing", false)]
    [InlineData("window resized", false)]
    [InlineData("other canvas put in front", false)]
    public void A_still_pointer_finds_whatever_changes_under_it(string change, bool hovered)
    {
        using var ui = new UiScene();
        var panel = UiScene.Box(ui.Canvas.Node, "Panel", new Vector2(375f, 667f), new Vector2(750f, 1334f)).Node;
        // The panel fills the canvas; as a target it would catch the pointer wherever the button
        // does not.
        panel.Get<Image>()!.RaycastTarget = false;
        var group = panel.Add<CanvasGroup>();
        var button = MakeButton(ui, []);
        // The button keeps its local values under the new parent and gets its position next; the
        // panel covers the whole canvas, so On and Off mean the same pixels as before.
        button.Node.SetParent(panel, worldPositionStays: false);
        button.Node.Get<RectTransform>()!.AnchoredPosition = change == "slid in" ? Off : On;
        var front = new Node("Front").Add<Canvas>();
        // Starts behind the button's canvas, so its cover, already under the pointer, does not
        // matter until the order changes.
        front.SortOrder = -1;
        // Near the button's right end.
        var at = On + new Vector2(80f, 0f);
        UiScene.Box(front.Node, "Cover", at, new Vector2(50f, 50f));
        ui.MoveTo(at);
        ui.Step(3);
        // The state before the change must be the opposite of the expected one, or the last check
        // could pass without anything being noticed.
        Assert.Equal(!hovered, button.IsHovered);

        switch (change)
        {
            case "slid away":
                button.Node.Get<RectTransform>()!.AnchoredPosition = Off;
                break;
            case "slid in":
                button.Node.Get<RectTransform>()!.AnchoredPosition = On;
                break;
            case "narrowed":
                // Now 100 wide, the button ends at x 425, short of the pointer at 455.
                button.Node.Get<RectTransform>()!.SizeDelta = new Vector2(100f, 100f);
                break;
            case "switched off":
                button.Node.SetActive(false);
                break;
            case "no raycast target":
                button.TargetGraphic!.RaycastTarget = false;
                break;
            case "group lets the pointer through":
                group.BlocksRaycasts = false;
                break;
            case "covered":
                // Added to the panel after the button, so it is drawn and hit in front of it.
                UiScene.Box(panel, "Cover", at, new Vector2(50f, 50f));
                break;
            case "panel shrunk to nothing":
                panel.LocalScale = Vector3.Zero;
                break;
            case "window resized":
                // 375 / 750 halves the scale, so the button's right end comes in from 475 to 237.5
                // pixels while the pointer stays at 455.
                ui.Engine.ScreenWidth = 375;
                break;
            case "other canvas put in front":
                front.SortOrder = 1;
                break;
        }

        // A single step is allowed: the change has to be found in the very next frame.
        ui.Step();

        Assert.Equal(hovered, button.IsHovered);
    }

    /// <summary>The same over a world panel, seen through the camera: the house carrying it moves, or the camera.</summary>
    [Theory]
    [InlineData("house moved")]
    [InlineData("camera moved")]
    [InlineData("camera zoomed")]
    public void A_still_pointer_over_a_world_panel_finds_it_gone_when_it_or_the_view_moves(string change)
    {
        using var ui = new UiScene();
        var camera = new Node("Camera") { LocalPosition = new Vector3(0f, 0f, -20f) }.Add<Camera>();
        camera.OrthographicSize = 10f;
        var house = new Node("House") { LocalPosition = new Vector3(3f, 0f, 0f) };
        var panel = new Node("Panel", house).Add<Canvas>();
        panel.RenderMode = CanvasRenderMode.WorldSpace;
        panel.Node.LocalScale = new Vector3(0.01f);
        // 200×100 units at a scale of 0.01 make a panel 2 wide and 1 high in the world, so around
        // the house it covers x 2 to 4 and y -0.5 to 0.5.
        panel.RectTransform.SizeDelta = new Vector2(200f, 100f);
        var image = new Node("Btn", panel.Node).Add<Image>();
        image.RectTransform.Stretch();
        var button = image.Node.Add<Button>();
        // The pointer goes to the pixel the camera gives for the panel's middle, so the test needs
        // no projection numbers of its own.
        Assert.True(camera.TryWorldToScreen(house.Position, out var at, out _));
        ui.MoveTo(at);
        ui.Step(3);
        Assert.True(button.IsHovered);

        switch (change)
        {
            case "house moved":
                // The panel now covers x 5 to 7, while the pointer still looks at x 3.
                house.LocalPosition = new Vector3(6f, 0f, 0f);
                break;
            case "camera moved":
                // The view rises by 5, more than the panel's half height of 0.5.
                camera.Node.LocalPosition = new Vector3(0f, 5f, -20f);
                break;
            case "camera zoomed":
                // Twenty times closer, the same pixel shows x 3 / 20 = 0.15, left of the panel's
                // edge at 2.
                camera.OrthographicSize = 0.5f;
                break;
        }

        ui.Step();

        Assert.False(button.IsHovered);
    }
}
