/*
 * Checks SkinData and the skin side of ShopManager on a small hand-built catalogue, on figure
 * files with their fallback to skin 0, and on the shipped catalogue. Tests in which the shop must
 * see the small catalogue hand it to TestGame.Build, while the fallback tests point the world's
 * content at a temporary folder. GameTestBase gives each test its own world and store, so a
 * changed content root or ownership key does not reach the next test.
 */
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.Skins;
using Rollbound.Game.Tests.Skins.Content;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Skins;

/// <summary>The catalogue's queries and removals, the figure paths with their fallback, and the shipped catalogue in play.</summary>
public sealed class SkinCatalogueTests : GameTestBase
{
    private ShopManager Shop => ShopManager.Instance!;

    /// <summary>
    /// Builds new lists on each call, because the removal tests edit them in place. The ordering
    /// tests rely on its overlaps: level 12 occurs in all three lists, level 8 twice among the
    /// premium skins, and id 13 in both the rescue and the coin list.
    /// </summary>
    private static SkinData Fixture() => new()
    {
        premiumSkin = [new PremiumSkin { skinID = 10, levelUnlock = 12 }, new PremiumSkin { skinID = 11, levelUnlock = 8, isFree = true }, new PremiumSkin { skinID = 12, levelUnlock = 8 }],
        rescueSkin = [new RescueSkin { skinID = 20, levelUnlock = 12 }, new RescueSkin { skinID = 13, levelUnlock = 30 }],
        coinSkin = [new CoinSkin { skinID = 0 }, new CoinSkin { skinID = 1, levelUnlock = 12 }, new CoinSkin { skinID = 13, levelUnlock = 40 }],
    };

    /// <summary>
    /// At level 12 the candidates are 20, 10 and 1, one from each list; owning them in turn moves
    /// the offer from 20 to 10, then to 1, then to -1, which stands for no offer.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 12, 20)] // rescue before premium before coin
    [InlineData(new[] { 20 }, 12, 10)]
    [InlineData(new[] { 20, 10 }, 12, 1)]
    [InlineData(new[] { 20, 10, 1 }, 12, -1)]
    [InlineData(new int[0], 8, 11)] // the first of the kind in list order, free or not
    [InlineData(new int[0], 5, -1)]
    public void AnEndGateOffersTheFirstSkinOfItsLevelThatIsNotOwned(int[] owned, int level, int offered)
    {
        foreach (var id in owned)
        {
            // Writes the ownership key directly, so the lookup is tested without the selection and
            // messages that UnlockSkin brings.
            Store.SetInt("KEYSKIN" + id, 1);
        }

        Assert.Equal(offered, Fixture().GetSkinUnlockByLevel(level)?.skinID ?? -1);
    }

    [Fact]
    public void TheSpecialSkinIsTakenFromTheFirstListThatHoldsIt()
    {
        var catalogue = Fixture();
        // Id 13 stands in two lists; one call takes out only the rescue entry and leaves the coin
        // one.
        catalogue.RemoveSkinSpecial(13);
        Assert.Equal([20], catalogue.rescueSkin.Select(s => s.skinID));
        Assert.Equal([0, 1, 13], catalogue.coinSkin.Select(s => s.skinID));

        // With the rescue entry gone, the same call now reaches the coin list. The unknown id 99
        // changes nothing.
        catalogue.RemoveSkinSpecial(13);
        catalogue.RemoveSkinSpecial(99);
        Assert.Equal([0, 1], catalogue.coinSkin.Select(s => s.skinID));
        Assert.Equal(3, catalogue.premiumSkin.Count);
    }

    [Fact]
    public void MaintenanceDropsEveryEntryWhoseFigureDoesNotLoad()
    {
        var catalogue = Fixture();
        catalogue.rescueSkin.Add(new RescueSkin { skinID = 500 });
        // Ids 500 and 501 have no figure. One sits at the end of its list and one in the middle,
        // so the check also covers the order of the entries that remain.
        catalogue.coinSkin.Insert(1, new CoinSkin { skinID = 501 });

        catalogue.RemoveSkin();

        Assert.Equal([20, 13], catalogue.rescueSkin.Select(s => s.skinID));
        Assert.Equal([0, 1, 13], catalogue.coinSkin.Select(s => s.skinID));
    }

    [Theory]
    [InlineData(ShopPage.Premium, "premium")]
    [InlineData(ShopPage.Rescue, "rescue")]
    [InlineData(ShopPage.Coin, "coin")]
    [InlineData(ShopPage.Purchases, "plain")]
    public void EachKindOfSkinHasItsShopPage(int page, string kind)
    {
        // The page follows from the runtime type of the skin; a plain Skin, being none of the
        // three kinds, belongs to Purchases.
        Skin skin = kind switch
        {
            "premium" => new PremiumSkin(),
            "rescue" => new RescueSkin(),
            "coin" => new CoinSkin(),
            _ => new Skin(),
        };

        Assert.Equal(page, ShopPage.Of(skin));
    }

    [Fact]
    public void EverySkinIsFoundAtItsResourcePathAndTheWornSkinFollowsATrial()
    {
        Assert.Equal("CharacterAnimation/ball_7/normal-idle_SkeletonData", Shop.GetSkeletonBySkinId(7)!.Path);
        // Nothing is unlocked yet, so the worn skin is 0. The trial below changes the path
        // although 25 is not owned.
        Assert.Equal("CharacterAnimation/ball_0/normal-idle_SkeletonData", Shop.GetSkeletonCurrent()!.Path);

        Shop.OnClickTrySkin(25);
        Assert.Equal("CharacterAnimation/ball_25/normal-idle_SkeletonData", Shop.GetSkeletonCurrent()!.Path);
    }

    [Fact]
    public void AMissingOrBrokenFigureLogsMissAndShowsSkinZero()
    {
        var root = Directory.CreateTempSubdirectory("rollbound-skins-").FullName;
        try
        {
            // Gives the fallback a figure to load; without it both lookups below would return
            // null.
            Write(root, SkinContentWriter.FigurePath(0), SkinContentWriter.Figure(SkinContentTable.Skins[0]));
            // This file exists but its animation has only a name, which covers a figure that fails
            // to load, as against 999, which has no file.
            Write(root, SkinContentWriter.FigurePath(5), "{ \"kind\": \"ball\", \"animations\": [ { \"name\": \"idle\" } ] }");
            World.Content.Root = root;
            using var log = Log.Capture();

            Assert.Equal(SkinContentWriter.FigurePath(0), Shop.GetSkeletonBySkinId(999)!.Path);
            Assert.Equal(SkinContentWriter.FigurePath(0), Shop.GetSkeletonBySkinId(5)!.Path);

            // Only the MISS lines are compared, so other errors logged while reading the broken
            // file do not matter.
            Assert.Equal(["MISS999", "MISS5"], log.Messages(LogLevel.Error).Where(m => m.StartsWith("MISS", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void WithoutEvenSkinZerosFigureNothingIsShownAndTheGameGoesOn()
    {
        var root = Directory.CreateTempSubdirectory("rollbound-skins-").FullName;
        try
        {
            World.Content.Root = root;
            using var log = Log.Capture();

            Assert.Null(Shop.GetSkeletonBySkinId(3));
            Assert.Null(Shop.GetSkeletonBySkinId(0));
            // The failed fallback to skin 0 adds no line of its own: the first call logs only
            // MISS3, and MISS0 comes from the second call.
            Assert.Equal(["MISS3", "MISS0"], log.Messages(LogLevel.Error));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void AllSkinsAreUnlockedOnlyWhenEveryKindIsOwned()
    {
        TestGame.Build(World, g => g.skinData = Fixture());

        // Unlocks all premium and rescue skins, and 13 counts for both of its lists. Skin 0 is
        // owned from the start, so coin skin 1 alone keeps the answer false.
        foreach (var id in new[] { 10, 11, 12, 20, 13 })
        {
            Shop.UnlockSkin(id);
        }

        Assert.False(Shop.IsUnlockAllSkin());
        Shop.UnlockSkin(1);
        Assert.True(Shop.IsUnlockAllSkin());
    }

    [Fact]
    public void TheRandomPremiumGrantSkipsOwnedAndFreeSkinsAndStopsWhenNoneIsLeft()
    {
        TestGame.Build(World, g => g.skinData = Fixture());
        // With 12 owned and 11 free, 10 is the only candidate, so the result does not depend on
        // chance. The second grant finds none and publishes nothing.
        Shop.UnlockSkin(12);
        Bus.Clear();

        Shop.Ramdom1SkinPremium();
        Shop.Ramdom1SkinPremium();

        Assert.Equal([10], Bus.Values<int>("NewSkinPanel"));
        Assert.Equal(10, Shop.GetSkinIdCurrent());
        Assert.False(Shop.IsOwnSkin(11));
    }

    [Fact]
    public void WithoutACatalogueInItsLayoutTheGameUsesTheShippedOneAndItsGatesCageTheLevelsSkin()
    {
        // Stored before StartGame, because start-up builds the level from this value.
        Store.SetInt(GameplayManager.MAP, 6);
        var game = StartGame();

        Assert.NotNull(game.Gameplay.skinData);
        Assert.True(game.Gameplay.skinData.rescueSkin.Count > 0);
        var gate = World.FindFirst<NextMapControl>();
        Assert.NotNull(gate);
        Assert.IsType<RescueSkin>(gate.skin);
        Assert.Equal(20, gate.skin.skinID);
    }

    [Fact]
    public void TheShippedCatalogueListsEveryKindUnderUniqueIdsWithAFigureForEach()
    {
        var catalogue = SkinData.Load(World.Content);
        Assert.NotNull(catalogue);
        // Joins the three lists so that an id shared between two kinds is caught as well as one
        // repeated within a kind.
        var ids = catalogue.premiumSkin.Select(s => s.skinID).Concat(catalogue.rescueSkin.Select(s => s.skinID)).Concat(catalogue.coinSkin.Select(s => s.skinID)).ToList();

        Assert.True(ids.Count >= 24, ids.Count + " skins");
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal(0, catalogue.coinSkin[0].skinID);
        Assert.True(catalogue.coinSkin.Count >= 2 && catalogue.premiumSkin.Count >= 2 && catalogue.rescueSkin.Count >= 2);
        Assert.Contains(catalogue.premiumSkin, s => s.skinID == ShopManager.SKIN_SPECIAL_OFFER);

        using var log = Log.Capture();
        foreach (var id in ids)
        {
            // Compares paths because a missing figure would still return skin 0's figure, which a
            // null check would accept.
            Assert.Equal(ShopManager.SkeletonPath(id), Shop.GetSkeletonBySkinId(id)?.Path);
        }

        Assert.Empty(log.Messages(LogLevel.Error));
    }

    private static void Write(string root, string path, string text)
    {
        // Content paths carry no extension, so it is added here. The parent folders must exist
        // before the write, which does not create them.
        var file = Path.Combine(root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
