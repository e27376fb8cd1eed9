/*
 * Assembles the wheel screen as one inactive object tree and returns its SpinPanel for the caller
 * to activate. Build creates SpinPanel and DataFuture on the root and links them to each other,
 * since the panel starts spins through DataFuture and DataFuture holds the panel, the wheel, the
 * segments and the popup. Segment makes one slice with its possible prize icons, and BuildPopup
 * makes the result card. The references must be complete before activation, because
 * SpinPanel.OnEnable uses DataFuture at once and closes the screen if it does not open.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Game.Rewards;

/// <summary>Builds the wheel screen: bright wedges on a rotating wheel, bulbs on its rim, the pointer on top, and the result popup.</summary>
public static class SpinScreen
{
    /// <summary>
    /// Segment picks from these by index modulo the array length, so the array can be shorter or
    /// longer than the number of segments.
    /// </summary>
    private static readonly Color[] Wedges =
    [
        Color.FromHex("#FF5A5F"), Color.FromHex("#FFB400"), Color.FromHex("#3DBE5A"), Color.FromHex("#2F8BE0"),
        Color.FromHex("#FF7A2F"), Color.FromHex("#8F5BE8"), Color.FromHex("#18B7B0"), Color.FromHex("#F0529C"),
    ];

    /// <summary>
    /// The table may be null: the wheel then gets eight segments with empty amounts and Setup is
    /// skipped.
    /// </summary>
    public static SpinPanel Build(World world, Transform parent, DataSpin? table)
    {
        var rootRect = RewardUi.Fill(world, parent, "Spin Panel");
        var root = rootRect.Owner;
        // Must come before AddComponent, so that SpinPanel.OnEnable cannot run while dataFuture
        // and the widgets are unassigned.
        root.SetActive(false);
        var back = root.AddComponent<UiImage>();
        back.Color = Color.FromHex("#2B1B5A");
        root.AddComponent<CanvasGroup>().Modal = true;
        RewardUi.Image(world, root.Transform, "Glow", new Vector2(0f, 150f), new Vector2(1300f), new Color(1f, 0.6f, 0.9f, 0.12f), 650f);
        var panel = root.AddComponent<SpinPanel>();
        var data = root.AddComponent<DataFuture>();
        data.dataSpin = table;
        panel.dataFuture = data;
        data.spinPanel = panel;

        var title = RewardUi.Image(world, root.Transform, "Ribbon", new Vector2(0f, 770f), new Vector2(860f, 170f), Color.White, 0f, "ribbon");
        RewardUi.Label(world, title.Transform, "Title", new Vector2(0f, 10f), new Vector2(640f, 130f), "Lucky Wheel", 80f, Color.White, outline: true);
        var coins = RewardUi.Image(world, root.Transform, "Coins", new Vector2(-300f, 620f), new Vector2(380f, 100f), new Color(0f, 0f, 0f, 0.35f), 50f);
        RewardUi.Picture(world, coins.Transform, "Coin", new Vector2(-140f, 0f), 80f, "coin");
        // The zeros here and in the lives label are placeholders; SpinPanel.RefreshTexts writes
        // the real figures on opening.
        panel.textCoin = RewardUi.Label(world, coins.Transform, "Value", new Vector2(40f, 0f), new Vector2(260f, 80f), "0", 52f, Color.White);
        var lives = RewardUi.Image(world, root.Transform, "Lives", new Vector2(300f, 620f), new Vector2(380f, 100f), new Color(0f, 0f, 0f, 0.35f), 50f);
        RewardUi.Picture(world, lives.Transform, "Heart", new Vector2(-140f, 0f), 80f, "heart");
        panel.textHeart = RewardUi.Label(world, lives.Transform, "Value", new Vector2(40f, 0f), new Vector2(260f, 80f), "0", 52f, Color.White);

        // The rim and its bulbs stay; the wheel inside turns.
        var rim = RewardUi.Image(world, root.Transform, "Rim", new Vector2(0f, 120f), new Vector2(940f), Color.FromHex("#FFC928"), 470f);
        RewardUi.Image(world, rim.Transform, "Rim Inner", Vector2.Zero, new Vector2(900f), Color.FromHex("#B8322B"), 450f);
        for (var i = 0; i < 16; i++)
        {
            // Sine goes to x and cosine to y, so bulb 1 is at the top and the rest follow
            // clockwise every 22.5 degrees: i = 4 gives (1, 0) * 445, the rightmost point. A 46
            // wide bulb at radius 445 spans 422 to 468, between the wheel's edge at 420 and the
            // rim's at 470.
            var (s, c) = MathF.SinCos(i * MathF.PI / 8f);
            RewardUi.Picture(world, rim.Transform, "Bulb " + (i + 1), new Vector2(s, c) * 445f, 46f, "bulb");
        }

        var wheelRect = RewardUi.Rect(world, rim.Transform, "Wheel", Vector2.Zero, new Vector2(840f));
        var wheel = wheelRect.Owner.AddComponent<WheelOfFuture>();
        data.wheelOfFuture = wheel;
        var segmentsRect = RewardUi.Rect(world, wheelRect.Transform, "Segments", Vector2.Zero, new Vector2(840f));
        // The wheel and DataFuture must share this one segment parent, which is also the parent of
        // the children built below.
        wheel.parrentDataReward = segmentsRect.Owner;
        data.parrentDataChild = segmentsRect.Owner;
        // The segment count follows the table. A count of zero leaves the array empty and never
        // calls Segment, which divides by n.
        var n = table?.numberGift ?? 8;
        var children = new DataChild[n];
        for (var i = 0; i < n; i++)
        {
            children[i] = Segment(world, segmentsRect.Transform, i, n);
        }

        // Array position i holds the object named "Segment i + 1", so indexes into this list start
        // at 0 while the names start at 1.
        data.listDataChild = children;
        RewardUi.Image(world, rim.Transform, "Hub", Vector2.Zero, new Vector2(170f), Color.FromHex("#FFC928"), 85f);
        RewardUi.Image(world, rim.Transform, "Hub Inner", Vector2.Zero, new Vector2(120f), Color.FromHex("#FFE98A"), 60f);
        // Parented to the root, not the wheel, so it stays still. Its y of 560 is the rim's centre
        // at 120 plus 440, which puts the 130 high picture across the wheel's top edge at 540.
        RewardUi.Picture(world, root.Transform, "Pointer", new Vector2(0f, 560f), 130f, "pointer");
        if (table is not null)
        {
            // Runs after the segments exist and both components hold their references; keep it
            // below the loop.
            wheel.Setup(table);
        }

        panel.SpinBtton = RewardUi.Button(world, root.Transform, "Spin", new Vector2(0f, -520f), new Vector2(560f, 170f), RewardUi.Green, "Free Spin", null, 72f);
        // Looks the caption up by the child names RewardUi.Button gives it. Renaming them there
        // would make this fail while building. SpinPanel.CheckFree switches this text between
        // "Free Spin" and "Spin".
        panel.textSpin = panel.SpinBtton.Owner.Transform.Find("Face/Caption")!.Owner.GetComponent<UiText>();
        panel.adsImage = RewardUi.Picture(world, panel.SpinBtton.Owner.Transform, "Video", new Vector2(-200f, 6f), 96f, "video").Owner;
        // The clock belongs to the countdown: both hide while the spin is free.
        panel.textTime = RewardUi.Label(world, root.Transform, "Countdown", new Vector2(50f, -660f), new Vector2(300f, 70f), "", 46f, Color.White, alignment: UiTextAlignment.Left);
        RewardUi.Picture(world, panel.textTime.Transform, "Clock", new Vector2(-200f, 0f), 70f, "clock");
        var backButton = RewardUi.Button(world, root.Transform, "Back", new Vector2(-380f, -800f), new Vector2(240f, 120f), RewardUi.Blue, "", "home");
        RewardUi.Wire(panel.SpinBtton, panel.OnclickSpinButton);
        RewardUi.Wire(backButton, panel.OnClickBackButton);

        // While the wheel turns nothing under it can be pressed.
        var blocker = RewardUi.Fill(world, root.Transform, "Spinning");
        var blockImage = blocker.Owner.AddComponent<UiImage>();
        // Invisible, but it fills the screen over the controls created before it.
        blockImage.Color = Color.Clear;
        blocker.Owner.AddComponent<CanvasGroup>().Modal = true;
        // Left active here; SpinPanel.OnEnable hides it, StartSpin shows it and SpinDone hides it
        // again.
        panel.panel = blocker.Owner;

        // Built after the blocker so that the popup comes later among the root's children and is
        // not covered by it.
        var popup = BuildPopup(world, root.Transform, data);
        data.popupReward = popup;
        var keys = root.AddComponent<PanelKeys>();
        keys.back = [backButton];
        keys.confirm = [panel.SpinBtton];
        return panel;
    }

    /// <summary>
    /// The index only sets the name and colour here. Each segment is built pointing straight up,
    /// with no rotation for its place on the wheel.
    /// </summary>
    private static DataChild Segment(World world, Transform parent, int i, int n)
    {
        var step = 360f / n;
        var rect = RewardUi.Rect(world, parent, "Segment " + (i + 1), Vector2.Zero, new Vector2(840f));
        var child = rect.Owner.AddComponent<DataChild>();
        var wedgeRect = RewardUi.Rect(world, rect.Transform, "Wedge", Vector2.Zero, new Vector2(840f));
        // The radial fill starts at the top and runs clockwise, so half a step of turn back
        // centres the slice on the icons at x = 0. With n = 8 the step is 45 and the slice covers
        // -22.5 to +22.5 degrees.
        wedgeRect.Transform.LocalRotation = step * 0.5f;
        var wedge = wedgeRect.Owner.AddComponent<UiImage>();
        // Colours repeat past the end of the array: index 8 takes 8 % 8 = 0, the first colour
        // again.
        wedge.Color = Wedges[i % Wedges.Length];
        wedge.FillMethod = UiFillMethod.Radial;
        wedge.FillOrigin = UiFillOrigin.Top;
        wedge.FillClockwise = true;
        wedge.FillAmount = 1f / n;
        // The wedge's rectangle is the full 840 square whatever its fill, so it is kept out of hit
        // testing.
        wedge.RaycastTarget = false;
        child.effec = RewardUi.Picture(world, rect.Transform, "Highlight", new Vector2(0f, 295f), 230f, "glow").Owner;
        child.skeleton = RewardUi.Picture(world, rect.Transform, "Skin", new Vector2(0f, 290f), 150f, "present");
        // All the variants are stacked at one spot, and nothing here hides the unused ones. The
        // sizes 80, 105 and 130 follow Small, Medium and Big in SizeOfIcon.
        child.iconRewardCoin = RewardUi.Picture(world, rect.Transform, "Coin S", new Vector2(0f, 300f), 80f, "coin").Owner;
        child.iconRewardCoin1 = RewardUi.Picture(world, rect.Transform, "Coin M", new Vector2(0f, 300f), 105f, "coin").Owner;
        child.iconRewardCoin2 = RewardUi.Picture(world, rect.Transform, "Coin L", new Vector2(0f, 300f), 130f, "coin").Owner;
        child.iconRewardHearth = RewardUi.Picture(world, rect.Transform, "Heart S", new Vector2(0f, 300f), 80f, "heart").Owner;
        child.iconRewardHearth1 = RewardUi.Picture(world, rect.Transform, "Heart M", new Vector2(0f, 300f), 105f, "heart").Owner;
        child.iconRewardHearth2 = RewardUi.Picture(world, rect.Transform, "Heart L", new Vector2(0f, 300f), 130f, "heart").Owner;
        child.text = RewardUi.Label(world, rect.Transform, "Amount", new Vector2(0f, 190f), new Vector2(220f, 70f), "", 50f, Color.White, outline: true);
        return child;
    }

    private static PopupReward BuildPopup(World world, Transform parent, DataFuture data)
    {
        var card = RewardUi.Panel(world, parent, "Popup Reward", "You won!", new Vector2(820f, 1000f), out var root, out var close);
        // With the corner X hidden, the popup offers just the two wired buttons, so the player
        // answers the prize through one of PopupReward's handlers.
        close.Owner.SetActive(false);
        var popup = root.AddComponent<PopupReward>();
        popup.dataFuture = data;
        RewardUi.Picture(world, card.Transform, "Burst", new Vector2(0f, 170f), 420f, "starburst");
        popup.imageCoin = RewardUi.Picture(world, card.Transform, "Coin", new Vector2(0f, 170f), 230f, "coin").Owner;
        popup.imageHeart = RewardUi.Picture(world, card.Transform, "Heart", new Vector2(0f, 170f), 230f, "heart").Owner;
        popup.skeleton = RewardUi.Picture(world, card.Transform, "Skin", new Vector2(0f, 170f), 260f, "present");
        popup.textNumber = RewardUi.Label(world, card.Transform, "Amount", new Vector2(0f, -95f), new Vector2(600f, 120f), "+0", 96f, Color.White, outline: true);
        popup.ButtonX2Reward = RewardUi.Button(world, card.Transform, "Claim x2", new Vector2(0f, -250f), new Vector2(520f, 150f), RewardUi.Orange, "Claim x2", "video");
        popup.buttonNoThanks = RewardUi.Button(world, card.Transform, "No Thanks", new Vector2(0f, -400f), new Vector2(420f, 100f), RewardUi.Grey, "No, Thanks", null, 48f);
        popup.textNoThank = popup.buttonNoThanks.Owner.Transform.Find("Face/Caption")!.Owner.GetComponent<UiText>();
        RewardUi.Wire(popup.ButtonX2Reward, popup.OnclickButtonX2Reward);
        RewardUi.Wire(popup.buttonNoThanks, popup.OnClickNoThanksButton);
        var keys = root.AddComponent<PanelKeys>();
        keys.back = [popup.buttonNoThanks];
        keys.confirm = [popup.ButtonX2Reward];
        // Keeps the popup hidden when the screen itself is activated. Deactivating this late is
        // enough, because the parent is already inactive during the build.
        root.SetActive(false);
        return popup;
    }
}
