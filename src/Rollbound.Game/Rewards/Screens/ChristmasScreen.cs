/*
 * Lays out the winter event's three panels and returns them hidden and wired to their components.
 * Build makes the event screen from back to front, since later children cover earlier ones: night
 * sky, snow, ground, title, picture with covers, progress bar, buttons. It then calls BuildGift,
 * whose panel hangs under the event screen, and BuildInvitation, whose panel hangs beside it. The
 * only state is in the components' fields, which receive the objects that have to change at run
 * time. No click is wired here; buttons are only handed over through those fields and to
 * PanelKeys.
 */
using System.Globalization;
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Game.Rewards;

/// <summary>
/// Builds the winter event's screens: the event screen (a snowy night, a framed winter village
/// under 15 numbered frosted tiles, the progress bar and the countdown), the invitation and the gift.
/// </summary>
public static class ChristmasScreen
{
    /// <summary>
    /// Returns the event panel and hands the invitation out separately, because the two are opened
    /// independently. Both come back inactive, and the caller has to switch them on.
    /// </summary>
    public static ChristmasPanel Build(World world, Transform parent, out PopEvent invitation)
    {
        var rootRect = RewardUi.Fill(world, parent, "Christmas Panel");
        var root = rootRect.Owner;
        // Switched off before any component is added, so the whole screen is put together on a
        // hidden object.
        root.SetActive(false);
        var sky = root.AddComponent<UiImage>();
        sky.Color = Color.FromHex("#13224A");
        // Modal matches what RewardUi.Panel sets on its own roots. This screen fills the canvas
        // without a card, so it has to set it itself.
        root.AddComponent<CanvasGroup>().Modal = true;
        RewardUi.Image(world, root.Transform, "Night Glow", new Vector2(0f, 300f), new Vector2(1400f), new Color(0.35f, 0.5f, 0.9f, 0.18f), 700f);
        var snow = RewardUi.Fill(world, root.Transform, "Snowfall").Owner.AddComponent<UiImage>();
        snow.Sprite = "snowfall";
        // RewardUi.Image turns pointer hits off by default, but this image is added directly to a
        // stretched rectangle, so it must be told not to catch clicks.
        snow.RaycastTarget = false;
        // The anchor is the middle of the bottom edge, so the ground follows that edge on tall
        // windows. Centred 120 above it and 420 high, it spans from -90 to 330, which pushes part
        // of the rounded lower corners off the screen.
        var ground = RewardUi.Rect(world, root.Transform, "Snow Ground", new Vector2(0f, 120f), new Vector2(1600f, 420f), new Vector2(0.5f, 0f)).Owner.AddComponent<UiImage>();
        ground.Color = Color.FromHex("#E6F0FF");
        ground.CornerRadius = 200f;
        ground.RaycastTarget = false;

        var panel = root.AddComponent<ChristmasPanel>();
        var title = RewardUi.Image(world, root.Transform, "Ribbon", new Vector2(0f, 800f), new Vector2(860f, 170f), Color.White, 0f, "ribbon");
        RewardUi.Label(world, title.Transform, "Title", new Vector2(0f, 10f), new Vector2(700f, 130f), "Winter Event", 80f, Color.White, outline: true);
        // One CountDownEvent on the root drives two texts far apart in the layout: the clock under
        // the title and, set further down, the count on the progress bar.
        var countdown = root.AddComponent<CountDownEvent>();
        var clock = RewardUi.Picture(world, root.Transform, "Clock", new Vector2(-120f, 660f), 80f, "clock");
        countdown.timeText = RewardUi.Label(world, clock.Transform, "Time Left", new Vector2(170f, 0f), new Vector2(260f, 80f), "", 56f, Color.White, alignment: UiTextAlignment.Left);

        // The picture: the village first, then the 15 covers in reading order (cover k = event level k).
        var pictureRect = RewardUi.Rect(world, root.Transform, "Picture", new Vector2(0f, 150f), new Vector2(960f, 880f));
        // The panel gets the parent of the village and the covers, so it reaches all of them
        // through this one object.
        panel.picture = pictureRect.Owner;
        RewardUi.Image(world, pictureRect.Transform, "Village", Vector2.Zero, new Vector2(960f, 880f), Color.White, 0f, "village");
        // The grid is 5 columns by 3 rows and holds 15 covers. A larger MAP_EVENT would start a
        // fourth row at y = -542, below the picture, whose lower edge is at -440.
        for (var k = 1; k <= ChristmasManager.MAP_EVENT; k++)
        {
            // k counts from 1, so it is lowered by one before the split. For example, k = 8 gives
            // col 2 and row 1, the exact centre (0, 0), while k = 1 gives col 0 and row 0, the top
            // left at (-357, 271).
            var col = (k - 1) % 5;
            var row = (k - 1) / 5;
            // Inside the picture's wooden frame (3.5 % of its width on each side), a small gap between covers.
            var tile = RewardUi.Image(world, pictureRect.Transform, "Cover " + k, new Vector2((col - 2) * 178.5f, (1 - row) * 271f), new Vector2(170f, 262f), new Color(0.78f, 0.88f, 1f, 0.97f), 22f);
            RewardUi.Image(world, tile.Transform, "Frost", new Vector2(0f, 60f), new Vector2(150f, 90f), new Color(1f, 1f, 1f, 0.45f), 30f);
            RewardUi.Image(world, tile.Transform, "Flake", new Vector2(0f, 50f), new Vector2(70f), new Color(1f, 1f, 1f, 0.9f), 0f, "snowflake");
            RewardUi.Label(world, tile.Transform, "Number", new Vector2(0f, -40f), new Vector2(170f, 110f), k.ToString(CultureInfo.InvariantCulture), 84f, Color.FromHex("#2F5FA8"));
        }

        var bar = RewardUi.Image(world, root.Transform, "Progress", new Vector2(0f, -400f), new Vector2(820f, 70f), Color.FromHex("#0B1530"), 35f);
        // The fill is 12 units smaller than the bar both ways, which leaves a dark rim of 6 units
        // all round. Its radius is half its height, so the ends are round.
        panel.process = RewardUi.Image(world, bar.Transform, "Fill", Vector2.Zero, new Vector2(808f, 58f), Color.FromHex("#3DBE5A"), 29f);
        countdown.processText = RewardUi.Label(world, bar.Transform, "Count", Vector2.Zero, new Vector2(820f, 70f), "0/15", 46f, Color.White, outline: true);
        RewardUi.Picture(world, bar.Transform, "Present", new Vector2(450f, 10f), 120f, "present");

        panel.playButton = RewardUi.Button(world, root.Transform, "Play", new Vector2(0f, -580f), new Vector2(560f, 170f), RewardUi.Green, "Play", "play", 76f);
        panel.backButton = RewardUi.Button(world, root.Transform, "Back", new Vector2(-380f, -800f), new Vector2(240f, 120f), RewardUi.Blue, "", "home");
        // Shares its centre with the Play button and is wider, so it would cover it. It starts
        // hidden for that reason, and whoever shows it should hide Play.
        var complete = RewardUi.Image(world, root.Transform, "Complete", new Vector2(0f, -580f), new Vector2(820f, 170f), Color.White, 0f, "ribbon");
        RewardUi.Label(world, complete.Transform, "Complete Text", new Vector2(0f, 10f), new Vector2(700f, 130f), "Event complete!", 70f, Color.White, outline: true);
        panel.completeText = complete.Owner;
        complete.Owner.SetActive(false);

        // As a child of the event screen, created after the rest, the gift lies over it and can
        // only be seen while that screen is shown.
        panel.giftEventPanel = BuildGift(world, root.Transform);
        var keys = root.AddComponent<PanelKeys>();
        keys.back = [panel.backButton];
        keys.confirm = [panel.playButton];
        // Built under the parent and not under this root, so the invitation can appear while the
        // event screen is still hidden.
        invitation = BuildInvitation(world, parent);
        return panel;
    }

    /// <summary>
    /// Stacks three prize groups on the same spot of one card. None of them is hidden here, so
    /// exactly one has to be picked through the reward array before the panel makes sense to a
    /// player.
    /// </summary>
    private static GiftEventPanel BuildGift(World world, Transform parent)
    {
        var card = RewardUi.Panel(world, parent, "Gift Event Panel", "Winter Gift", new Vector2(820f, 960f), out var root, out var close);
        var gift = root.AddComponent<GiftEventPanel>();
        // The card's parent is the coloured edge made by RewardUi.Panel, so moving or scaling the
        // board takes the rim along with the card.
        gift.board = card.Transform.Parent;
        RewardUi.Picture(world, card.Transform, "Burst", new Vector2(0f, 150f), 460f, "glow");
        var coins = RewardUi.Rect(world, card.Transform, "Coins Gift", new Vector2(0f, 120f), new Vector2(600f, 500f));
        RewardUi.Picture(world, coins.Transform, "Coin", new Vector2(0f, 40f), 240f, "coin");
        RewardUi.Label(world, coins.Transform, "Amount", new Vector2(0f, -160f), new Vector2(600f, 120f), "+4000", 96f, Color.White, outline: true);
        var lives = RewardUi.Rect(world, card.Transform, "Lives Gift", new Vector2(0f, 120f), new Vector2(600f, 500f));
        RewardUi.Picture(world, lives.Transform, "Heart", new Vector2(0f, 40f), 240f, "heart");
        RewardUi.Label(world, lives.Transform, "Amount", new Vector2(0f, -160f), new Vector2(600f, 120f), "+3", 96f, Color.White, outline: true);
        var skins = RewardUi.Rect(world, card.Transform, "Skins Gift", new Vector2(0f, 120f), new Vector2(600f, 500f));
        RewardUi.Picture(world, skins.Transform, "Skin 29", new Vector2(-140f, 40f), 230f, RewardLooks.SkinSprite(29));
        RewardUi.Picture(world, skins.Transform, "Skin 30", new Vector2(140f, 40f), 230f, RewardLooks.SkinSprite(30));
        RewardUi.Label(world, skins.Transform, "Amount", new Vector2(0f, -160f), new Vector2(600f, 120f), "2 new skins!", 76f, Color.White, outline: true);
        // The order is the meaning of the index: 0 is coins, 1 is lives, 2 is the two skins.
        // Changing it would show the wrong prize for a given index.
        gift.reward = [coins.Owner, lives.Owner, skins.Owner];
        gift.collectButton = RewardUi.Button(world, card.Transform, "Collect", new Vector2(0f, -330f), new Vector2(520f, 160f), RewardUi.Green, "Collect", null, 70f);
        gift.backButton = close;
        var keys = root.AddComponent<PanelKeys>();
        keys.back = [close];
        keys.confirm = [gift.collectButton];
        root.SetActive(false);
        return gift;
    }

    /// <summary>
    /// The X made by RewardUi.Panel doubles as the back button, so a click on it and the Esc key
    /// end in the same handler.
    /// </summary>
    private static PopEvent BuildInvitation(World world, Transform parent)
    {
        var card = RewardUi.Panel(world, parent, "Pop Event", "Winter Event", new Vector2(900f, 1150f), out var root, out var close);
        var pop = root.AddComponent<PopEvent>();
        var scene = RewardUi.Image(world, card.Transform, "Scene", new Vector2(0f, 170f), new Vector2(760f, 560f), Color.White, 0f, "village");
        var snow = RewardUi.Image(world, scene.Transform, "Snow", Vector2.Zero, new Vector2(760f, 560f), Color.White, 0f, "snowfall");
        snow.RaycastTarget = false;
        RewardUi.Label(world, card.Transform, "Text", new Vector2(0f, -210f), new Vector2(780f, 160f), "15 snowy levels, a picture to uncover and gifts on the way!", 50f, RewardUi.Ink);
        pop.playButton = RewardUi.Button(world, card.Transform, "Play Event", new Vector2(0f, -420f), new Vector2(560f, 160f), RewardUi.Green, "Play", "play", 70f);
        pop.backButton = close;
        var keys = root.AddComponent<PanelKeys>();
        keys.back = [close];
        keys.confirm = [pop.playButton];
        // Hidden last, after the fields are set. Disabling also takes PanelKeys off its list of
        // open panels, so the unseen invitation cannot hold the keyboard.
        root.SetActive(false);
        return pop;
    }
}
