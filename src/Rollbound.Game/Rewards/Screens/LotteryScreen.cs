/*
 * Lays out the lottery panel and spreads its logic over three components: LotteryPanel on the root
 * handles closing, ListLottery on an inner rectangle holds the best prize and the chests, and a
 * LotteryChild on each chest handles opening. Build makes the prize box, fills the grid through
 * Chest, then wires the X and the keys. It returns the inner ListLottery, so a caller that wants
 * to show the panel must go up to the root.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Game.Rewards;

/// <summary>Builds the lottery panel: the best prize under a ribbon, six chests, one free and the rest for a video.</summary>
public static class LotteryScreen
{
    public static ListLottery Build(World world, Transform parent)
    {
        var card = RewardUi.Panel(world, parent, "Lottery Panel", "Lucky Chests", new Vector2(1000f, 1500f), out var root, out var close);
        // The root is hidden before its components are added and stays hidden on return.
        root.SetActive(false);
        var panel = root.AddComponent<LotteryPanel>();
        // Same size and centre as the card, so positions inside it can be read as positions on the
        // card.
        var lotteryRect = RewardUi.Rect(world, card.Transform, "Chests", Vector2.Zero, new Vector2(1000f, 1500f));
        var lottery = lotteryRect.Owner.AddComponent<ListLottery>();

        var best = RewardUi.Image(world, lotteryRect.Transform, "Best Prize", new Vector2(0f, 480f), new Vector2(560f, 300f), Color.FromHex("#FFE9A8"), 40f);
        RewardUi.Image(world, best.Transform, "Best Ribbon", new Vector2(0f, 150f), new Vector2(480f, 100f), Color.White, 0f, "ribbon");
        RewardUi.Label(world, best.Transform, "Best Title", new Vector2(0f, 156f), new Vector2(400f, 80f), "Best prize", 48f, Color.White, outline: true);
        RewardUi.Picture(world, best.Transform, "Best Glow", new Vector2(0f, 8f), 220f, "starburst");
        // The skin and the coin with its amount share the spot under the ribbon; ListLottery gets
        // both so that it can show the one that fits the best prize.
        lottery.skeleton = RewardUi.Picture(world, best.Transform, "Best Skin", new Vector2(0f, 8f), 170f, "present");
        lottery.iconCoinBestPrize = RewardUi.Picture(world, best.Transform, "Best Coin", new Vector2(0f, 8f), 140f, "coin").Owner;
        lottery.textBestPrize = RewardUi.Label(world, best.Transform, "Best Amount", new Vector2(0f, -114f), new Vector2(400f, 60f), "", 44f, Color.White, outline: true);

        var boxes = new LotteryChild[6];
        for (var i = 0; i < boxes.Length; i++)
        {
            // Columns are 300 apart and rows 430, for cells of 280 × 400. For example, i = 3
            // starts the second row at (-300, -340).
            var x = -300f + ((i % 3) * 300f);
            var y = 90f - ((i / 3) * 430f);
            boxes[i] = Chest(world, lotteryRect.Transform, i, new Vector2(x, y));
        }

        lottery.listLotteryChild = boxes;
        RewardUi.Wire(close, panel.OnclickX);
        var keys = root.AddComponent<PanelKeys>();
        keys.back = [close];
        // Every chest's free button is listed, and PanelKeys presses the first usable one. The
        // video buttons are left out, so Enter cannot start a video.
        keys.confirm = [.. FreeButtons(boxes)];
        return lottery;
    }

    /// <summary>
    /// Runs lazily, but the spread above reads it to the end at once, so the chests must already
    /// have their buttons by then.
    /// </summary>
    private static IEnumerable<UiButton?> FreeButtons(LotteryChild[] boxes)
    {
        foreach (var b in boxes)
        {
            yield return b.buttonOpenFree;
        }
    }

    /// <summary>
    /// Builds a chest in all its states, one over the other: closed chest, coin with amount, skin,
    /// and three buttons. LotteryChild has to hide those that do not apply.
    /// </summary>
    private static LotteryChild Chest(World world, Transform parent, int index, Vector2 position)
    {
        var cell = RewardUi.Rect(world, parent, "Chest " + (index + 1), position, new Vector2(280f, 400f));
        var box = cell.Owner.AddComponent<LotteryChild>();
        // Made first so that the glow lies behind the chest and the prize.
        box.effect = RewardUi.Picture(world, cell.Transform, "Glow", new Vector2(0f, 70f), 320f, "glow").Owner;
        box.skeleton = RewardUi.Picture(world, cell.Transform, "Chest", new Vector2(0f, 60f), 240f, "chest");
        box.imageCoin = RewardUi.Picture(world, cell.Transform, "Coin", new Vector2(0f, 120f), 110f, "coin").Owner;
        box.skeletonMoto = RewardUi.Picture(world, cell.Transform, "Skin", new Vector2(0f, 120f), 150f, "present");
        box.textNumberCoin = RewardUi.Label(world, cell.Transform, "Amount", new Vector2(0f, 30f), new Vector2(260f, 70f), "", 54f, Color.White, outline: true);
        box.buttonOpenFree = RewardUi.Button(world, cell.Transform, "Free", new Vector2(0f, -130f), new Vector2(250f, 120f), RewardUi.Green, "Free", null, 54f);
        box.buttonOpen = RewardUi.Button(world, cell.Transform, "Open", new Vector2(0f, -130f), new Vector2(250f, 120f), RewardUi.Orange, "Open", "video", 50f);
        // Shown as a mark once the chest is open. It takes no clicks, so only its object is kept,
        // for showing and hiding.
        var opened = RewardUi.Button(world, cell.Transform, "Opened", new Vector2(0f, -130f), new Vector2(250f, 120f), RewardUi.Grey, "", "check");
        opened.Interactable = false;
        box.buttonOpened = opened.Owner;
        // The free and the video button call the same method without an argument, so LotteryChild
        // must know from its own state which kind of opening this is.
        RewardUi.Wire(box.buttonOpenFree, box.OnclickOpen);
        RewardUi.Wire(box.buttonOpen, box.OnclickOpen);
        return box;
    }
}
