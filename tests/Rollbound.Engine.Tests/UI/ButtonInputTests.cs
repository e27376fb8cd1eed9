/*
 * Checks how buttons answer the pointer and clicks made by name, using a small test scene. Each
 * test builds a UiScene, drives it with Pointer, Tap or World.Interface, then compares
 * scene.Events, where the scene's buttons leave entries such as "A.press" in the order they
 * happen. That list keeps growing, so a test interested in one phase has to clear it or read its
 * tail. The later tests cover which element the pointer reaches at all: modal groups, canvas sort
 * order and raycast targets.
 */
using System.Numerics;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.UI;

namespace Rollbound.Engine.Tests.UI;

public class ButtonInputTests
{
    /// <summary>
    /// The buttons are 200 wide and centred 200 to either side of the middle, which leaves a gap of
    /// 200 between them. The point (5, 5), used for "none", lies on neither.
    /// </summary>
    private static (UiScene Scene, UiButton A, UiButton B) TwoButtons()
    {
        var scene = new UiScene();
        var a = scene.Button("A", position: new Vector2(-200f, 0f), size: new Vector2(200f, 200f));
        var b = scene.Button("B", position: new Vector2(200f, 0f), size: new Vector2(200f, 200f));
        return (scene, a, b);
    }

    /// <summary>
    /// A row is one drag: press at the first place, slide to the second while held, lift there.
    /// Sliding from A to B gives A its release but no click and gives B nothing. A press begun on
    /// empty space does not become a press by sliding onto A.
    /// </summary>
    [Theory]
    [InlineData("A", "A", true, "A.press A.release A.click")]
    [InlineData("A", "B", true, "A.press A.release")]
    [InlineData("A", "none", true, "A.press A.release")]
    [InlineData("none", "A", true, "")]
    [InlineData("A", "A", false, "")]
    public void A_click_needs_press_and_release_on_the_same_interactable_button(string down, string up, bool interactable, string expected)
    {
        var (scene, a, b) = TwoButtons();
        a.Interactable = interactable;
        Vector2 At(string which) => which switch
        {
            "A" => UiScene.CentreOf(a),
            "B" => UiScene.CentreOf(b),
            _ => new Vector2(5f, 5f),
        };

        scene.Pointer(At(down), true);
        scene.Pointer(At(up), true);
        scene.Pointer(At(up), false);

        Assert.Equal(expected, string.Join(" ", scene.Events));
    }

    [Fact]
    public void A_held_direction_button_stays_pressed_until_the_pointer_comes_up()
    {
        var (scene, a, _) = TwoButtons();
        var centre = UiScene.CentreOf(a);
        var heldFrames = 0;
        // The probe samples IsPressed once per update: the press frame plus 29 held ones make 30.
        // The total does not depend on whether updates run before or after the interface, since a
        // press frame seen too late would be made up by the release frame.
        scene.World.CreateObject("Probe").AddComponent<Support.Recorder>().OnUpdate = _ => heldFrames += a.IsPressed ? 1 : 0;

        scene.Pointer(centre, true);
        for (var i = 0; i < 29; i++)
        {
            scene.Pointer(centre + new Vector2(3f, 0f), true);
        }

        Assert.Equal(["A.press"], scene.Events);
        Assert.Same(a, scene.World.Interface.PressedButton);
        scene.Pointer(centre, false);

        Assert.Equal(30, heldFrames);
        Assert.False(a.IsPressed);
        Assert.Equal(["A.press", "A.release", "A.click"], scene.Events);
    }

    [Fact]
    public void A_button_hidden_while_held_is_released_without_a_click()
    {
        var (scene, a, _) = TwoButtons();
        scene.Pointer(UiScene.CentreOf(a), true);

        // Hiding has to release at once, as no frame runs before the asserts. The pointer coming
        // up later must then add neither a second release nor a click.
        a.Owner.SetActive(false);
        Assert.False(a.IsPressed);
        Assert.Null(scene.World.Interface.PressedButton);
        scene.Pointer(new Vector2(5f, 5f), false);

        Assert.Equal(["A.press", "A.release"], scene.Events);
    }

    [Fact]
    public void Switching_interactable_off_while_held_withholds_the_click()
    {
        var (scene, a, _) = TwoButtons();
        var centre = UiScene.CentreOf(a);
        scene.Pointer(centre, true);
        // The press was already reported, so its release still follows. Only the click depends on
        // the button being interactable when the pointer comes up.
        a.Interactable = false;
        scene.Pointer(centre, false);

        Assert.Equal(["A.press", "A.release"], scene.Events);
    }

    [Fact]
    public void Listeners_can_be_added_and_removed_and_a_throwing_one_does_not_stop_the_rest()
    {
        var (scene, a, _) = TwoButtons();
        var calls = new List<string>();
        // A named local function, so that RemoveListener is given a delegate equal to the one that
        // was added.
        void First() => calls.Add("first");
        a.OnClick.AddListener(First);
        a.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        a.OnClick.AddListener(() => calls.Add("last"));

        using (var log = Log.Capture())
        {
            Assert.True(scene.World.Interface.Click("A"));
            // The exception ends up in the log under the button's name, and Click still returns
            // true.
            Assert.True(log.Contains("OnClick listener of A"));
        }

        a.OnClick.RemoveListener(First);
        scene.World.Interface.Click("A");
        a.OnClick.RemoveAllListeners();
        scene.World.Interface.Click("A");

        // The first click gives "first" and "last", the second only "last" because First is gone,
        // and the third nothing after RemoveAllListeners.
        Assert.Equal(["first", "last", "last"], calls);
    }

    [Fact]
    public void A_listener_removed_during_a_click_still_runs_that_click_once()
    {
        var (scene, a, _) = TwoButtons();
        var count = 0;
        void Once()
        {
            count++;
            // Changes the listener list while it is being invoked, so the invocation has to
            // survive a removal halfway through.
            a.OnClick.RemoveListener(Once);
        }

        a.OnClick.AddListener(Once);
        scene.World.Interface.Click("A");
        scene.World.Interface.Click("A");

        Assert.Equal(1, count);
    }

    [Fact]
    public void Tests_press_buttons_by_name_or_path()
    {
        var scene = new UiScene();
        var home = scene.Stretch("HomePanel");
        var play = scene.Button("PlayButton", home.Transform);
        var ui = scene.World.Interface;

        // The tail of the hierarchy path is enough, but each part must match a whole name: "Play"
        // does not find PlayButton, and a wrong parent fails too.
        Assert.True(ui.Click("PlayButton"));
        Assert.True(ui.Click("HomePanel/PlayButton"));
        Assert.True(ui.Click("Canvas/HomePanel/PlayButton"));
        Assert.False(ui.Click("ShopPanel/PlayButton"));
        Assert.False(ui.Click("Play"));
        // Three successful clicks with press, release and click each; the two refused ones add
        // nothing.
        Assert.Equal(9, scene.Events.Count);

        Assert.True(ui.Press("PlayButton"));
        Assert.True(play.IsPressed);
        Assert.Equal("PlayButton.press", scene.Events[^1]);
        Assert.True(ui.Release("PlayButton"));
        // Nothing is held any more, so a second release reports false and leaves no event behind
        // the two read below.
        Assert.False(ui.Release("PlayButton"));
        Assert.Equal(["PlayButton.release", "PlayButton.click"], scene.Events[^2..]);
    }

    [Theory]
    [InlineData("inactive object")]
    [InlineData("disabled button")]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("group lets the pointer through")]
    [InlineData("no raycast target")]
    public void Click_by_name_refuses_a_button_the_pointer_could_not_use(string state)
    {
        var scene = new UiScene();
        var panel = scene.Stretch("Panel");
        // The group sits on the parent panel, so the two group rows reach the button only through
        // its ancestor.
        var group = panel.Owner.AddComponent<CanvasGroup>();
        var button = scene.Button("OkButton", panel.Transform);
        switch (state)
        {
            case "inactive object": button.Owner.SetActive(false); break;
            case "disabled button": button.Enabled = false; break;
            case "not interactable": button.Interactable = false; break;
            case "group not interactable": group.Interactable = false; break;
            case "group lets the pointer through": group.BlocksRaycasts = false; break;
            case "no raycast target": button.Owner.GetComponent<UiImage>()!.RaycastTarget = false; break;
        }

        // The click by name and the real tap are tried in the same state, because they must agree:
        // otherwise a test could click a button that no player can reach.
        Assert.False(scene.World.Interface.Click("OkButton"));
        scene.Tap(UiScene.CentreOf(button));
        Assert.Empty(scene.Events);
    }

    [Fact]
    public void The_topmost_modal_blocks_input_below_it_and_only_while_shown()
    {
        var scene = new UiScene();
        var background = scene.Button("Background", size: new Vector2(1080f, 1920f));
        var popup = scene.Stretch("Popup");
        var group = popup.Owner.AddComponent<CanvasGroup>();
        group.Modal = true;
        var ok = scene.Button("OkButton", popup.Transform, size: new Vector2(200f, 100f));
        // Added after the popup and centred like OkButton, the toast covers it completely, yet the
        // tap on the button has to get through.
        var toast = scene.Rect("Toast", size: new Vector2(1080f, 200f));
        toast.Owner.AddComponent<UiText>().Text = "Not Enough Coin";
        var ui = scene.World.Interface;
        var corner = new Vector2(50f, 50f);

        // This corner lies on the full-size Background but outside OkButton, so it is the modal
        // that keeps the tap from producing events.
        scene.Tap(corner);
        scene.Tap(UiScene.CentreOf(ok));
        Assert.False(ui.Click("Background"));
        Assert.Equal(["OkButton.press", "OkButton.release", "OkButton.click"], scene.Events);

        popup.Owner.SetActive(false);
        scene.Events.Clear();
        scene.Tap(corner);
        Assert.True(ui.Click("Background"));
        // One tap and one click by name, three events each.
        Assert.Equal(6, scene.Events.Count);
        Assert.All(scene.Events, e => Assert.StartsWith("Background.", e, StringComparison.Ordinal));
        _ = background;
    }

    [Fact]
    public void A_modal_on_a_lower_canvas_does_not_block_a_canvas_drawn_above_it()
    {
        var scene = new UiScene();
        var modal = scene.Stretch("Pause");
        modal.Owner.AddComponent<CanvasGroup>().Modal = true;
        scene.Button("Resume", modal.Transform, size: new Vector2(200f, 100f));
        var top = scene.AddCanvas("Overlay", sortOrder: 10);
        scene.Button("Close", top.Transform, anchor: new Vector2(1f, 1f), pivot: new Vector2(1f, 1f), size: new Vector2(100f, 100f));

        // Close is on the canvas above the modal and Resume is inside the modal group, so neither
        // is blocked.
        Assert.True(scene.World.Interface.Click("Close"));
        Assert.True(scene.World.Interface.Click("Resume"));
    }

    [Fact]
    public void The_pointer_goes_to_the_element_drawn_last_across_sort_orders()
    {
        var scene = new UiScene();
        var high = scene.AddCanvas("High", sortOrder: 5);
        var low = scene.AddCanvas("Low", sortOrder: -1);
        scene.Button("OnHigh", high.Transform, size: new Vector2(300f, 300f));
        scene.Button("OnLow", low.Transform, size: new Vector2(300f, 300f));
        scene.Button("OnDefault", scene.Canvas.Transform, size: new Vector2(300f, 300f));

        Assert.Equal("OnHigh", scene.World.Interface.Raycast(new Vector2(540f, 960f))!.Owner.Name);
        // The new order counts for the next raycast, with no frame in between. With High at -5 and
        // Low at -1 the default canvas is on top, although Low was added after it.
        high.SortOrder = -5;
        Assert.Equal("OnDefault", scene.World.Interface.Raycast(new Vector2(540f, 960f))!.Owner.Name);
    }

    [Fact]
    public void A_press_on_a_button_caption_goes_to_the_button()
    {
        var scene = new UiScene();
        var button = scene.Button("Buy", size: new Vector2(400f, 120f));
        var caption = scene.Stretch("Label", button.Transform);
        var text = caption.Owner.AddComponent<UiText>();
        text.Text = "30000";
        text.RaycastTarget = true;

        scene.Tap(UiScene.CentreOf(button));

        // Raycast reports the caption itself, while the events name Buy: the press passes from the
        // element that was hit to the button above it in the hierarchy.
        Assert.Same(text, scene.World.Interface.Raycast(UiScene.CentreOf(button)));
        Assert.Equal(["Buy.press", "Buy.release", "Buy.click"], scene.Events);
    }
}
