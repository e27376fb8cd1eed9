/*
 * Feeds key presses into the simulated input and checks what the panel on top does with them. A
 * row of Keys names a state, a key and an outcome: the test brings up the state through RxManager,
 * presses the key for one frame, and looks up the outcome in a second switch. The last test sets a
 * key and a click against each other within one frame.
 */
using Rollbound.Engine.Input;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Tests.UI;

/// <summary>Esc and Enter act on the topmost panel's buttons, as the keys a desktop player reaches for.</summary>
public sealed class KeyboardTests : ScreenTestBase
{
    public static TheoryData<string, GameButton, string> Keys => new()
    {
        // what is up, the key, what must have happened
        { "play", GameButton.Back, "paused" },
        { "pause", GameButton.Back, "playing" },
        { "pause", GameButton.Submit, "playing" },
        { "revive", GameButton.Submit, "revive asked" },
        { "revive early", GameButton.Back, "revive open" },
        { "revive late", GameButton.Back, "defeat face" },
        { "victory", GameButton.Submit, "playing" },
        { "home", GameButton.Right, "carousel +1" },
        { "home", GameButton.Left, "carousel -1" },
    };

    /// <summary>
    /// A state without a case in the first switch, such as "play", leaves the running level as it
    /// is. "revive" and "revive early" open the same panel and differ only in the key pressed. An
    /// outcome needs its own case in the second switch to be checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void EscAndEnterPressTheButtonThePanelOnTopOffers(string state, GameButton key, string outcome)
    {
        StartPlaying();
        switch (state)
        {
            case "pause":
                RxManager.onClickPauseBtn.OnNext(true);
                break;
            case "revive" or "revive early":
                RxManager.showRevivePanel.OnNext(true);
                break;
            case "revive late":
                RxManager.showRevivePanel.OnNext(true);
                // Waits until the refusal button of the revive panel is up; before that, Back
                // leaves the offer open, as the "revive early" row expects.
                Seconds(2.1f);
                break;
            case "victory":
                RxManager.victory.OnNext(true);
                break;
            case "home":
                RxManager.openHomePanel.OnNext(true);
                break;
        }

        Host.Step(2);
        // Read before the key press, because the carousel outcomes are measured from this index.
        var index = Ui.homePanel!.CurrentIndexSkin;
        var count = Ui.homePanel.Carousel.Count;
        Press(key);

        switch (outcome)
        {
            case "paused":
                Assert.True(Shown(Ui.pausePanel));
                Assert.Equal(0f, TimeScale);
                break;
            case "playing":
                // Coming from the victory screen a level has to be built first, so this polls for
                // up to 600 frames instead of checking at once.
                Assert.True(StepUntil(() => Shown(Ui.gameplayUIPanel) && !Shown(Ui.pausePanel) && !Shown(Ui.homePanel) && Session.Gameplay.HasBuiltMap, 600));
                Assert.Equal(1f, TimeScale);
                break;
            case "revive asked":
                Assert.Equal(1, Ads.VideosShown);
                break;
            case "revive open":
                Assert.True(Shown(Ui.revivePanel));
                break;
            case "defeat face":
                Assert.Equal("Level Failed", Ui.homePanel.levelText!.Text);
                break;
            case "carousel +1":
                Assert.Equal((index + 1) % count, Ui.homePanel.CurrentIndexSkin);
                break;
            case "carousel -1":
                // Adding count keeps the left operand from going negative: with 5 skins, index 0
                // gives (0 - 1 + 5) % 5 = 4, where -1 % 5 would be -1 in C#.
                Assert.Equal((index - 1 + count) % count, Ui.homePanel.CurrentIndexSkin);
                break;
        }
    }

    [Fact]
    public void EnterTogetherWithAClickOnTheSameButtonInOneFramePressesItOnce()
    {
        StartPlaying();
        RxManager.victory.OnNext(true);
        Host.Step(2);
        // The key is scheduled for the coming frame and the click is queued before any step, so
        // both reach the button together; one actionPanelBlack message shows that only one press
        // counted.
        var frame = World.Time.FrameCount + 1;
        Input.Hold(frame, GameButton.Submit).Release(frame + 1, GameButton.Submit);
        World.Interface.Click("HomePanel/buttonNext");
        Host.Step(3);

        Assert.Single(Bus.NamesOf("actionPanelBlack"));
    }

    private void Press(GameButton key)
    {
        // The key goes down in the next frame and up in the one after, and two steps run both, so
        // no key is still held when the outcome is checked.
        var frame = World.Time.FrameCount + 1;
        Input.Hold(frame, key).Release(frame + 1, key);
        Host.Step(2);
    }
}
