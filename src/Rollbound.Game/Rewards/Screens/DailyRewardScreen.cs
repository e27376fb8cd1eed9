/*
 * Lays out the daily reward calendar and ties its buttons to ListRewardDaily, which sits on the
 * panel's root. Build places seven slots, stores them in day order, wires the two claim buttons
 * and the X, then hides the panel. Slot makes one day's card with every icon, text and overlay it
 * might need and gives them to a DailyReward component, so a day's state is changed by showing or
 * hiding parts and not by building new ones.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Game.Rewards;

/// <summary>Builds the calendar panel: six day cards, a wide seventh, and the two claim buttons.</summary>
public static class DailyRewardScreen
{
    public static ListRewardDaily Build(World world, Transform parent)
    {
        var card = RewardUi.Panel(world, parent, "Daily Reward Panel", "Daily Reward", new Vector2(1000f, 1500f), out var root, out var close);
        var daily = root.AddComponent<ListRewardDaily>();
        daily.dailyRewardPanel = root;
        RewardUi.Label(world, card.Transform, "Subtitle", new Vector2(0f, 610f), new Vector2(900f, 80f), "Come back every day for a bigger reward!", 44f, RewardUi.Ink);

        // Days has to be 7. The loop fills indexes 0 to 5 and the wide card takes 6, so a smaller
        // count would throw and a larger one would leave null entries.
        var slots = new DailyReward[ListRewardDaily.Days];
        for (var i = 0; i < 6; i++)
        {
            // Three cards to a row, 300 apart, which leaves gaps of 20 between cards 280 wide. For
            // example, i = 4 is column 1 of row 1 and lands at (0, 0).
            var x = -300f + ((i % 3) * 300f);
            var y = 380f - ((i / 3) * 380f);
            slots[i] = Slot(world, card.Transform, i, new Vector2(x, y), new Vector2(280f, 350f));
        }

        // The width of 880 equals three cards and their two gaps, 3 × 280 + 2 × 20, so the last
        // day lines up with the rows above.
        slots[6] = Slot(world, card.Transform, 6, new Vector2(0f, -330f), new Vector2(880f, 300f));
        daily.listDailyReward = slots;

        var later = RewardUi.Button(world, card.Transform, "Claim", new Vector2(-230f, -600f), new Vector2(400f, 150f), RewardUi.Green, "Claim");
        var doubled = RewardUi.Button(world, card.Transform, "Claim x2", new Vector2(230f, -600f), new Vector2(400f, 150f), RewardUi.Orange, "x2", "video");
        RewardUi.Wire(later, daily.OnClickMaybeLate);
        RewardUi.Wire(doubled, daily.OnClickX2Reward);
        RewardUi.Wire(close, daily.ClosePanel);
        var keys = root.AddComponent<PanelKeys>();
        keys.back = [close];
        // Enter takes only the plain claim; the x2 button has to be clicked.
        keys.confirm = [later];
        root.SetActive(false);
        return daily;
    }

    /// <summary>
    /// Index counts from 0 while the name and caption show index + 1. Nothing is hidden here, so
    /// the slot shows all its parts at once until DailyReward sets its state.
    /// </summary>
    private static DailyReward Slot(World world, Transform parent, int index, Vector2 position, Vector2 size)
    {
        // The width alone tells the last day from the others: 880 is above the limit and 280 below
        // it. A resized card that crosses 400 would change its layout.
        var wide = size.X > 400f;
        var rootRect = RewardUi.Rect(world, parent, "Day " + (index + 1), position, size);
        // Made before the card, so only a rim of 17 units shows around it. The halo is a child of
        // the glow, so switching tickIcon switches both.
        var glow = RewardUi.Image(world, rootRect.Transform, "Due Glow", Vector2.Zero, size + new Vector2(34f), new Color(1f, 0.78f, 0.1f, 1f), 52f);
        RewardUi.Image(world, glow.Transform, "Due Halo", Vector2.Zero, size + new Vector2(70f), new Color(1f, 0.9f, 0.3f, 0.35f), 70f);
        var face = RewardUi.Image(world, rootRect.Transform, "Card", Vector2.Zero, size, wide ? Color.FromHex("#FFE3A8") : Color.FromHex("#DDF0FF"), 40f);
        var slot = rootRect.Owner.AddComponent<DailyReward>();
        slot.tickIcon = glow.Owner;
        slot.textDay = RewardUi.Label(world, face.Transform, "Day", new Vector2(0f, (size.Y * 0.5f) - 45f), new Vector2(size.X, 70f), "Day " + (index + 1), 46f, RewardUi.Ink);
        var iconY = wide ? -10f : 10f;
        var iconX = wide ? -250f : 0f;
        slot.iconCoin = RewardUi.Picture(world, face.Transform, "Coin", new Vector2(iconX, iconY), 130f, "coin").Owner;
        slot.iconHearth = RewardUi.Picture(world, face.Transform, "Lives", new Vector2(iconX, iconY), 130f, "heart").Owner;
        slot.skeleton = RewardUi.Picture(world, face.Transform, "Skin", new Vector2(wide ? 0f : 0f, iconY), wide ? 190f : 160f, "present");
        slot.textNumber = RewardUi.Label(world, face.Transform, "Number", new Vector2(iconX, -(size.Y * 0.5f) + 50f), new Vector2(260f, 70f), "+0", 54f, Color.White, outline: true);
        slot.textNumberRewardBonus = RewardUi.Label(world, face.Transform, "Bonus", new Vector2(250f, -(size.Y * 0.5f) + 50f), new Vector2(260f, 70f), "+0", 54f, Color.White, outline: true);
        if (wide)
        {
            // The bonus coins of the last day sit beside their own coin.
            RewardUi.Picture(world, slot.textNumberRewardBonus.Transform, "Bonus Coin", new Vector2(0f, 110f), 110f, "coin");
            // Moves the coin to the right, above the bonus text. The heart stays at -250 above the
            // main number, and the skin has the middle to itself.
            slot.iconCoin.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(250f, iconY);
        }

        // Created last, so it covers the icons and texts. The check marks are its children, and
        // darkBox shows or hides the whole overlay.
        var dark = RewardUi.Image(world, face.Transform, "Taken", Vector2.Zero, size, new Color(0.1f, 0.12f, 0.2f, 0.55f), 40f);
        RewardUi.Image(world, dark.Transform, "Check", Vector2.Zero, new Vector2(140f), RewardUi.Green, 70f);
        RewardUi.Image(world, dark.Transform, "Check Mark", Vector2.Zero, new Vector2(90f), Color.White, 0f, "check");
        slot.darkBox = dark.Owner;
        return slot;
    }
}
