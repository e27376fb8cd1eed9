/*
 * Measures the laid-out rectangles of the home screen, the toast, the reward cards and the event
 * picture, and fails with the names of the parts that collide. Parts and Named collect what the
 * player can see, Overlap compares two rectangles, and Describe names a part in the failure text.
 * Tests that depend on the window set ScreenSize first and then let time pass, so that layout and
 * delayed buttons are settled before anything is measured. ScreenRect is in window pixels with y
 * down, while CanvasRect has y up, so the two must not be mixed in one comparison.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Tests.UI;

/// <summary>
/// Each face of the home screen, in a portrait phone window, a taller phone and a landscape desktop
/// window: every button (and the countdown badges that hang under them) lies inside the window and
/// clear of every other one, so a player can read and tap each.
/// </summary>
public sealed class ScreenFitTests : ScreenTestBase
{
    public static TheoryData<int, int, string, bool> Windows()
    {
        var data = new TheoryData<int, int, string, bool>();
        foreach (var (w, h) in new[] { (540, 960), (540, 1200), (1280, 720), (768, 1024) })
        {
            foreach (var face in new[] { "home", "defeat", "victory" })
            {
                data.Add(w, h, face, false);
                // The tall window is tested without the banner only, which gives 4 x 3 rows
                // without it and 3 x 3 with it, 21 in all.
                if (h != 1200)
                {
                    data.Add(w, h, face, true);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheHomeFacesKeepTheirButtonsApartAndInTheWindow(int width, int height, string face, bool banner)
    {
        StartPlaying();
        Rollbound.Game.Core.GameplayManager.LEVEL_TO_UNLOCK_CHRISTMAS_EVENT = 0; // the event button is up
        World.Input.ScreenSize = new Vector2(width, height);
        switch (face)
        {
            case "home":
                RxManager.openHomePanel.OnNext(true);
                break;
            case "defeat":
                RxManager.showGameOverPanel.OnNext(true);
                break;
            default:
                // Set before the victory is published, so that the face comes up with this value
                // in force.
                Rollbound.Game.Core.GameplayManager.LEVEL_X2COIN = 0;
                RxManager.victory.OnNext(true);
                break;
        }

        if (banner)
        {
            World.FindObject("Banner")!.SetActive(true);
        }

        Seconds(4f); // "Tap to Continue" and the countdowns come up
        var home = Ui.homePanel!.Owner;
        Assert.True(home.ActiveInHierarchy);
        var shown = Parts(home).ToList();
        // Guards the test itself: if the event button were missing, the faces would have more room
        // and the checks below would prove less.
        Assert.Contains(shown, p => p.Owner.Name == "buttonChristmasEvent"); // the crowded arrangement

        // Window pixels, y down: with the banner up, everything ends above its strip.
        var bottom = banner ? World.FindObject("Banner")!.GetComponent<RectTransform>()!.ScreenRect.YMin : height;
        // With a banner, its upper edge must lie well above the window's end; otherwise the strip
        // never appeared and the limit would be no stricter than without it.
        Assert.True(bottom < height - 10f || !banner, "the banner strip is not up");
        var window = new UiRect(0f, 0f, width, bottom);
        foreach (var part in shown)
        {
            var r = part.ScreenRect;
            // One pixel of slack on each side absorbs rounding in the layout.
            Assert.True(r.XMin >= -1f && r.YMin >= -1f && r.XMax <= window.XMax + 1f && r.YMax <= window.YMax + 1f, Describe(part) + " leaves the " + width + "x" + height + " window");
        }

        for (var i = 0; i < shown.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no part with itself.
            for (var j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i], shown[j]);
                // A badge that hangs under a button may lie over it, so parts where one is the
                // other's descendant are not compared.
                if (a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform))
                {
                    continue;
                }

                Assert.False(Overlap(a.ScreenRect, b.ScreenRect), Describe(a) + " overlaps " + Describe(b) + " at " + width + "x" + height);
            }
        }
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 960, true)]
    [InlineData(540, 1200, false)]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(768, 1024, true)]
    public void TheToastHidesNoButtonCounterOrTitleOfTheHomeScreen(int width, int height, bool banner)
    {
        StartPlaying();
        Rollbound.Game.Core.GameplayManager.LEVEL_TO_UNLOCK_CHRISTMAS_EVENT = 0;
        World.Input.ScreenSize = new Vector2(width, height);
        RxManager.openHomePanel.OnNext(true);
        if (banner)
        {
            World.FindObject("Banner")!.SetActive(true);
        }

        Seconds(4f);
        RxManager.ActionNotice.OnNext("Coming soon...");
        Seconds(0.5f);
        var toast = World.FindObject("Toast")!;
        // A toast that has not faded in, or has already gone, would hide nothing and prove
        // nothing, so it must be more than half opaque when it is measured.
        Assert.True(toast.GetComponent<CanvasGroup>()!.Alpha > 0.5f);
        var pill = toast.GetComponent<RectTransform>()!.ScreenRect;
        var home = Ui.homePanel!.Owner;
        // Parts yields buttons, badges and stars only, so the title and the counters are added by
        // name.
        var covered = Parts(home).Concat(Named(home, "levelText", "MoneyBar", "LiveBar")).ToList();
        // Named drops names it does not find; this makes sure that at least the title was really
        // compared.
        Assert.Contains(covered, p => p.Owner.Name == "levelText");
        foreach (var part in covered)
        {
            Assert.False(Overlap(pill, part.ScreenRect), "the toast hides " + Describe(part) + " at " + width + "x" + height);
        }
    }

    private static IEnumerable<RectTransform> Named(SceneObject screen, params string[] names)
    {
        var all = new List<RectTransform>();
        screen.GetComponentsInChildren(all);
        return all.Where(r => names.Contains(r.Owner.Name) && r.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void EveryRewardButtonKeepsItsCaptionClearOfItsIcon()
    {
        StartPlaying();
        var canvas = World.FindObject("Reward Canvas")!;
        var buttons = new List<UiButton>();
        // The reward screens are closed at this point, so inactive buttons have to be included.
        canvas.GetComponentsInChildren(buttons, includeInactive: true);
        var checkedPairs = 0;
        foreach (var button in buttons)
        {
            var icon = button.Transform.Find("Face/Icon")?.Owner.GetComponent<RectTransform>();
            var caption = button.Transform.Find("Face/Caption")?.Owner.GetComponent<RectTransform>();
            // Buttons that lack either an icon or a caption have nothing to compare; the counter
            // below keeps the test from passing because all were skipped.
            if (icon is null || caption is null)
            {
                continue;
            }

            checkedPairs++;
            Assert.False(Overlap(icon.CanvasRect, caption.CanvasRect), Describe(button.Owner.GetComponent<RectTransform>()!) + ": caption over its icon");
        }

        Assert.True(checkedPairs >= 5, "few buttons with an icon and a caption were found");
    }

    [Fact]
    public void EveryRewardCardKeepsItsButtonsInsideItAndBelowItsTitleRibbon()
    {
        StartPlaying();
        var cards = new List<UiImage>();
        World.FindObject("Reward Canvas")!.GetComponentsInChildren(cards, includeInactive: true);
        var seen = 0;
        foreach (var card in cards.Where(c => c.Owner.Name == "Card"))
        {
            seen++;
            var box = card.Owner.GetComponent<RectTransform>()!.CanvasRect;
            // The top edge is YMax here, since canvas coordinates grow upwards, so 75 units are
            // taken off it.
            var ribbonBottom = box.YMax - 75f; // the title ribbon hangs over the card's top
            var buttons = new List<UiButton>();
            card.Owner.GetComponentsInChildren(buttons, includeInactive: true);
            // The Close button is exempt from the margins that the other buttons keep.
            foreach (var button in buttons.Where(b => b.Owner.Name != "Close"))
            {
                var r = button.Owner.GetComponent<RectTransform>()!.CanvasRect;
                var where = card.Transform.Parent!.Parent!.Owner.Name + "/" + button.Owner.Name;
                // Each button stays 16 units inside the left, right and lower edge: on a card from
                // 0 to 600 it must lie between 16 and 584. The upper limit is the ribbon, checked
                // next.
                Assert.True(r.XMin >= box.XMin + 16f && r.XMax <= box.XMax - 16f && r.YMin >= box.YMin + 16f, where + " touches its card's edge");
                Assert.True(r.YMax <= ribbonBottom, where + " runs under the title ribbon");
            }
        }

        Assert.True(seen >= 5, "few reward cards were found");
    }

    [Fact]
    public void WhileTheWheelAndTheGiftRefreshAreFreeNoClockShowsWithoutItsCountdown()
    {
        StartPlaying();
        var screens = Rollbound.Game.Rewards.RewardScreens.Current!;
        screens.ShowSpin();
        Host.Step(2);
        // The screen must really be open, or the empty list of clocks would say nothing.
        Assert.True(screens.spin!.Owner.ActiveInHierarchy);
        Assert.Empty(ShownClocks(World.FindObject("Reward Canvas")!));
        screens.ShowGifts();
        Host.Step(2);
        Assert.True(screens.gifts!.Owner.ActiveInHierarchy);
        Assert.Empty(ShownClocks(World.FindObject("Reward Canvas")!));
    }

    /// <summary>
    /// Returns the name of each clock's parent, so a failing assertion tells which button still
    /// shows one.
    /// </summary>
    private static IEnumerable<string> ShownClocks(SceneObject screen)
    {
        var images = new List<UiImage>();
        screen.GetComponentsInChildren(images);
        return images.Where(i => i.Owner.Name == "Clock" && i.Owner.ActiveInHierarchy).Select(i => i.Transform.Parent!.Owner.Name);
    }

    [Fact]
    public void TheEventCoversLieInsideThePictureFrameAndApart()
    {
        StartPlaying();
        var picture = World.FindObject("Christmas Panel")!.Transform.Find("Picture")!.Owner.GetComponent<RectTransform>()!.CanvasRect;
        // The border is taken from the width and used on all four sides: a picture 1000 units wide
        // has a border of 35 and an inner width of 930.
        var border = picture.Width * 0.035f; // the frame drawn around the village
        var inner = new UiRect(picture.X + border, picture.Y + border, picture.Width - (2f * border), picture.Height - (2f * border));
        var covers = new List<UiRect>();
        for (var k = 1; k <= Rollbound.Game.Rewards.ChristmasManager.MAP_EVENT; k++)
        {
            var r = World.FindObject("Christmas Panel")!.Transform.Find("Picture/Cover " + k)!.Owner.GetComponent<RectTransform>()!.CanvasRect;
            Assert.True(r.XMin >= inner.XMin && r.XMax <= inner.XMax && r.YMin >= inner.YMin && r.YMax <= inner.YMax, "cover " + k + " lies over the frame");
            // The cover is compared with the earlier ones before it joins the list, so each pair
            // is checked once and no cover meets itself.
            Assert.DoesNotContain(covers, c => Overlap(c, r));
            covers.Add(r);
        }
    }

    /// <summary>The visible buttons and countdown badges of the screen.</summary>
    private static IEnumerable<RectTransform> Parts(SceneObject screen)
    {
        var buttons = new List<UiButton>();
        screen.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            if (button.Owner.ActiveInHierarchy && button.Owner.GetComponent<RectTransform>() is { } rt && Visible(button.Owner))
            {
                yield return rt;
            }
        }

        var images = new List<UiImage>();
        screen.GetComponentsInChildren(images);
        foreach (var image in images)
        {
            // The victory stars too: a star half behind an arrow or the Try button reads as a glitch.
            var victoryStar = image.Owner.Name.StartsWith("Star ", StringComparison.Ordinal) && image.Transform.Parent?.Owner.Name == "effectVictory";
            // The brackets around the name tests matter: && binds tighter than ||, so without them
            // a badge would be returned by its name alone, even when hidden.
            if ((image.Owner.Name is "Time Left" or "Time" || victoryStar) && image.Owner.ActiveInHierarchy && Visible(image.Owner))
            {
                yield return image.Owner.GetComponent<RectTransform>()!;
            }
        }
    }

    /// <summary>
    /// An object can be active and still unseen because a CanvasGroup above it has faded out, so
    /// the walk goes from the object up to the root. One group with an alpha of 0.01 or less is
    /// enough to hide it; objects without a group are passed over.
    /// </summary>
    private static bool Visible(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Transform.Parent?.Owner)
        {
            if (o.GetComponent<CanvasGroup>() is { Alpha: <= 0.01f })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Rectangles overlap only if they reach into each other by more than 1 unit on both axes. With
    /// a ending at x = 100, a b that starts at 99.5 counts as clear, as 99.5 is not below 99, while
    /// one that starts at 98 collides if the heights meet too.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.XMin < b.XMax - 1f && b.XMin < a.XMax - 1f && a.YMin < b.YMax - 1f && b.YMin < a.YMax - 1f;

    private static string Describe(RectTransform part) => part.Transform.Parent?.Owner.Name + "/" + part.Owner.Name + " " + part.ScreenRect;
}
