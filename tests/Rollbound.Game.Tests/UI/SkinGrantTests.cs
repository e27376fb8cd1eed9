/*
 * Checks the ways a skin reaches the player outside the shop pages: breaking a cage, the offer at
 * a level's end, and the popup that announces a grant. Each test starts the full game, calls the
 * cage, UI manager or shop manager directly, then reads panels, buttons and the values recorded on
 * the bus.
 */
using System.Numerics;
using Rollbound.Engine.Physics;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Tests.UI;

public sealed class SkinGrantTests : ScreenTestBase
{
    [Theory]
    [InlineData("Player", 0.7f, false)]
    [InlineData("Player", 0.71f, true)]
    [InlineData("Player", -0.5f, false)]
    [InlineData("Enemy", 1.2f, false)]
    public void TheCageBreaksOnlyUnderABallLandingFromMoreThanPointSevenAbove(string tag, float above, bool breaks)
    {
        StartPlaying();
        // The cage stands at height 0, so the ball's y position is its height above the cage.
        var cage = World.Content.Instantiate(World.Content.LoadTemplate("Prefabs/Skins/Cage")!, new Vector2(1000f, 0f), 0f);
        Host.Step(1);
        var rescue = cage.GetComponent<CageRescuaSkin>()!;
        var ball = World.CreateObject("Visitor");
        ball.Tag = tag;
        ball.Transform.Position = new Vector2(1000f, above);
        var body = ball.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        ball.AddComponent<CircleCollider2D>().Radius = 0.2f;

        // Reports the contact by hand, so the outcome rests on the given tag and position and not
        // on a simulated fall.
        rescue.OnContact(ball, body);

        Assert.Equal(breaks, rescue.IsBroken);
        Assert.Equal(breaks, !rescue.helpMe!.ActiveSelf);
        // A ball that breaks the cage leaves with exactly the cage's forceUp as its velocity.
        Assert.Equal(breaks ? rescue.forceUp : Vector2.Zero, breaks ? body.Velocity : Vector2.Zero);
        Assert.Equal(breaks, Bus.Values<Engine.Audio.AudioClip>("playAudioE").Count == 1);
    }

    public static TheoryData<int, bool, bool, bool, int> Offers => new()
    {
        // skin id, get shown, try shown, buy shown, shop page
        { 20, true, false, false, 2 },  // rescue
        { 10, false, true, true, 1 },   // premium
        { 1, false, true, true, 3 },    // coin
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void TheLevelEndOfferFitsTheKindOfSkinAndBuyingOpensItsShopPage(int id, bool get, bool tryIt, bool buy, int page)
    {
        StartPlaying();
        var data = Session.Gameplay.skinData!;
        // Looks through the rescue, premium and coin lists in turn. The casts give the differing
        // skin types a common one for the ?? chain.
        Skin skin = (Skin?)data.rescueSkin.Find(s => s.skinID == id) ?? (Skin?)data.premiumSkin.Find(s => s.skinID == id) ?? data.coinSkin.Find(s => s.skinID == id)!;

        Ui.ActiveGetSkinPanel(skin);
        Host.Step(2);
        var offer = Ui.getSkinPanel!;
        Assert.Equal(get, CanClick("GetSkinPanel/ButtonGet"));
        Assert.Equal(tryIt, CanClick("GetSkinPanel/buttonTry"));
        Assert.Equal(buy, CanClick("GetSkinPanel/buttonBuy"));
        // The continue button is held back at first: absent after two frames, reachable once 2.1
        // more seconds have run.
        Assert.False(CanClick("GetSkinPanel/buttonContinue"));
        Seconds(2.1f);
        Assert.True(CanClick("GetSkinPanel/buttonContinue"));
        Assert.Equal(page, offer.TypeOfSkin);

        if (buy)
        {
            Click("GetSkinPanel/buttonBuy");
            Host.Step(3);
            Assert.Equal(page, Ui.shopPanel!.miniPanel!.SelectedTab);
            // Buying ends the level as continuing does, with one victory message, so leaving the
            // shop lands on the completed level's home panel.
            Assert.Single(Bus.NamesOf("victory"));
            Click("ShopPanel/backBtn");
            Assert.Equal("Level Complete", Ui.homePanel!.levelText!.Text);
        }
        else
        {
            Click("GetSkinPanel/buttonContinue");
            Assert.Single(Bus.NamesOf("victory"));
        }
    }

    [Fact]
    public void AGrantWhileThePopupIsClosedPlaysItsSoundAndOpensIt_WhileOpenItOnlyChangesTheSkin()
    {
        StartPlaying();
        var shop = Rollbound.Game.Skins.ShopManager.Instance!;

        shop.UnlockSkin(5);
        Host.Step(1);
        var popup = Ui.newSkinPanel!.GetComponent<NewSkinPanel>()!;
        Assert.True(popup.Owner.ActiveSelf);
        Assert.Equal(5, popup.SkinId);
        // Taken after the popup has opened, so the second grant must add no sound to this count.
        var sounds = Bus.Values<Engine.Audio.AudioClip>("playAudioE").Count;

        shop.UnlockSkin(6);
        Host.Step(1);
        Assert.Equal(6, popup.SkinId);
        Assert.Equal(sounds, Bus.Values<Engine.Audio.AudioClip>("playAudioE").Count);

        Click("NewSkinPanel/backButton");
        Assert.False(popup.Owner.ActiveSelf);
        // Closing clears the popup's own skin id, while the last granted skin, 6, stays the
        // current one.
        Assert.Equal(0, popup.SkinId);
        Assert.Equal(6, shop.GetSkinIdCurrent());
    }
}
