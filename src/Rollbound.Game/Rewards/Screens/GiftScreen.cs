/*
 * Lays out the gifts screen and connects it to three kinds of component: GiftPanel on the root for
 * refresh and closing, ListGift on the row for the set of six, and a Gift on each cell. Build
 * creates the card and row, fills the row through Cell, then adds the refresh button with its
 * video icon and countdown. Cell builds every state of a gift at once, and Gift gets references to
 * the parts so it can switch between them.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Game.Rewards;

/// <summary>Builds the gifts screen: six presents that pop open onto a skin, green point bars, gold frames for premium skins.</summary>
public static class GiftScreen
{
    public static GiftPanel Build(World world, Transform parent)
    {
        var card = RewardUi.Panel(world, parent, "Gift Panel", "Gifts", new Vector2(1000f, 1640f), out var root, out var close);
        // Hidden before the components are added, so GiftPanel and the gifts receive their
        // references while the panel is inactive. It is still hidden when returned.
        root.SetActive(false);
        var rowRect = RewardUi.Rect(world, card.Transform, "Gift Row", new Vector2(0f, 70f), new Vector2(960f, 1160f));
        var row = rowRect.Owner.AddComponent<ListGift>();
        var panel = root.AddComponent<GiftPanel>();
        panel.listGift = row;
        RewardUi.Label(world, card.Transform, "Hint", new Vector2(0f, 690f), new Vector2(900f, 70f), "Tap a gift, watch videos, unlock its skin!", 42f, RewardUi.Ink);

        var gifts = new Gift[6];
        for (var i = 0; i < gifts.Length; i++)
        {
            // Cells of 290 × 540 stand 310 apart across and 580 apart down, so the gaps are 20 and
            // 40. For example, i = 5 is column 2 of row 1 and lands at (310, -290).
            var x = -310f + ((i % 3) * 310f);
            var y = 290f - ((i / 3) * 580f);
            gifts[i] = Cell(world, rowRect.Transform, i, new Vector2(x, y));
        }

        row.listGif = gifts;

        var refresh = RewardUi.Button(world, card.Transform, "Refresh", new Vector2(0f, -670f), new Vector2(560f, 150f), RewardUi.Blue, "Free Refresh");
        // RewardUi.Button returns only the button, so its text is looked up by the names given
        // there. The path exists only for a button with a caption; renaming Face or Caption, or
        // passing an empty caption, makes this line throw.
        panel.textRefresh = refresh.Owner.Transform.Find("Face/Caption")!.Owner.GetComponent<UiText>();
        panel.imageAds = RewardUi.Picture(world, refresh.Owner.Transform, "Video", new Vector2(-200f, 6f), 90f, "video").Owner;
        // The clock belongs to the countdown: both show only while the next refresh costs a video.
        panel.textTimeCountDown = RewardUi.Label(world, refresh.Owner.Transform, "Countdown", new Vector2(-400f, -80f), new Vector2(260f, 60f), "", 40f, RewardUi.Ink);
        RewardUi.Picture(world, panel.textTimeCountDown.Transform, "Clock", new Vector2(40f, 80f), 80f, "clock");
        RewardUi.Wire(refresh, panel.OnclickRefreshButton);
        RewardUi.Wire(close, panel.OnclickBackButton);
        var keys = root.AddComponent<PanelKeys>();
        // No confirm list is set, so Enter does nothing here and a gift is only opened by a click.
        keys.back = [close];
        return panel;
    }

    /// <summary>
    /// Returns a gift with all its states visible on top of each other: both frames, present and
    /// skin, and three buttons. Gift has to choose which of them stay on.
    /// </summary>
    private static Gift Cell(World world, Transform parent, int index, Vector2 position)
    {
        var size = new Vector2(290f, 540f);
        var cellRect = RewardUi.Rect(world, parent, "Gift " + (index + 1), position, size);
        var gift = cellRect.Owner.AddComponent<Gift>();
        // Both frames are made before the face, which hides all but their rims: 10 units for the
        // gold one and 6 for the normal one.
        gift.borderYellow = RewardUi.Image(world, cellRect.Transform, "Premium Frame", Vector2.Zero, size + new Vector2(20f), Color.FromHex("#FFC928"), 44f).Owner;
        gift.borderNormal = RewardUi.Image(world, cellRect.Transform, "Frame", Vector2.Zero, size + new Vector2(12f), Color.FromHex("#8EC5F0"), 42f).Owner;
        // The whole face is a button, so it must catch the pointer, which RewardUi.Image leaves
        // off unless asked.
        var face = RewardUi.Image(world, cellRect.Transform, "Face", Vector2.Zero, size, Color.FromHex("#EAF6FF"), 38f, null, hit: true);
        gift.giftButton = face.Owner.AddComponent<UiButton>();
        RewardUi.Wire(gift.giftButton, gift.OnClickInSideGift);

        gift.unlockState = RewardUi.Picture(world, face.Transform, "Present", new Vector2(0f, 30f), 250f, "present").Owner;
        gift.skeleton = RewardUi.Picture(world, face.Transform, "Skin", new Vector2(0f, 110f), 210f, "present");
        var bg = RewardUi.Image(world, face.Transform, "Bar", new Vector2(0f, -60f), new Vector2(240f, 52f), Color.FromHex("#2C3E50"), 26f);
        gift.bgBarGreen = bg.Owner;
        // 8 units smaller than its dark background in both directions, which leaves an edge of 4
        // all round.
        gift.barGreen = RewardUi.Image(world, bg.Transform, "Fill", Vector2.Zero, new Vector2(232f, 44f), RewardUi.Green, 22f);
        gift.text = RewardUi.Label(world, bg.Transform, "Points", Vector2.Zero, new Vector2(240f, 52f), "0/6", 38f, Color.White, outline: true);

        // The three buttons share one position and size, so only one should be shown at a time:
        // watch for a point, unlock, or owned.
        gift.buttonGetSkin = RewardUi.Button(world, face.Transform, "Watch", new Vector2(0f, -180f), new Vector2(250f, 120f), RewardUi.Orange, "+1", "video", 52f);
        gift.buttonUnlock = RewardUi.Button(world, face.Transform, "Unlock", new Vector2(0f, -180f), new Vector2(250f, 120f), RewardUi.Green, "Unlock", null, 50f);
        gift.buttonUnlocked = RewardUi.Button(world, face.Transform, "Owned", new Vector2(0f, -180f), new Vector2(250f, 120f), RewardUi.Grey, "", "check", 50f);
        // The owned button is only a mark with a check. It gets no handler, and being unusable it
        // cannot be pressed.
        gift.buttonUnlocked.Interactable = false;
        RewardUi.Wire(gift.buttonGetSkin, gift.OnClickGetSkin);
        RewardUi.Wire(gift.buttonUnlock, gift.OnClickUnlockSkin);
        return gift;
    }
}
