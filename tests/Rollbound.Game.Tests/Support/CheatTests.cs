/*
 * Exercises the developer tools: the device list, the number fields, the card on the home screen,
 * the log viewer and the coin box. The two parsing theories call CheatGame directly. The tests of
 * the card, label and viewer first call Home, which relaunches the game on the test's device and
 * opens the home panel; they then click and type by object name and read the result from the game,
 * the interface or the device.
 */
using System.Numerics;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Rewards;
using Rollbound.Game.Skins;
using Rollbound.Game.Support;
using Rollbound.Game.Tests.UI;

namespace Rollbound.Game.Tests.Support;

/// <summary>The developer panel on the home screen, its version label, the log viewer and the coin box.</summary>
public sealed class CheatTests : ScreenTestBase
{
    /// <summary>
    /// Home passes this same instance to the relaunched game, so a test can change the identifier
    /// beforehand and read the clipboard afterwards.
    /// </summary>
    private readonly CountingDevice _device = new() { DeviceIdentifier = "abc", ApplicationVersion = "2.3.4" };

    /// <summary>
    /// Commas, semicolons and white space separate entries, and the identifier must equal a whole
    /// entry: "abcd" does not list "abc". An empty or null identifier is not listed, even when the
    /// list holds nothing but separators.
    /// </summary>
    [Theory]
    [InlineData("", "abc", false)]
    [InlineData("abc", "", false)]
    [InlineData("abc", null, false)]
    [InlineData("ab", "abc", false)]
    [InlineData("abcd", "abc", false)]
    [InlineData("xabc", "abc", false)]
    [InlineData("abc", "abc", true)]
    [InlineData(" abc ", "abc", true)]
    [InlineData("dev-1,abc", "abc", true)]
    [InlineData("dev-1; abc;dev-2", "abc", true)]
    [InlineData("dev-1 abc\ndev-2", "abc", true)]
    [InlineData(",,;", "", false)]
    public void ADeviceIsListedOnlyAsAWholeEntry(string list, string? id, bool listed) =>
        Assert.Equal(listed, CheatGame.IsListed(list, id));

    /// <summary>
    /// "250" is clamped to 100 for a level and 15 for an event level, and "-3" rises to 1 for both.
    /// Eleven nines exceed an int yet still clamp, while the longer run of nines gives null, as do
    /// fractions, words and empty text.
    /// </summary>
    [Theory]
    [InlineData("250", 100, 15)]
    [InlineData("-3", 1, 1)]
    [InlineData("20", 20, 15)]
    [InlineData("0", 1, 1)]
    [InlineData("7", 7, 7)]
    [InlineData(" 12 ", 12, 12)]
    [InlineData("99999999999", 100, 15)]
    [InlineData("abc", null, null)]
    [InlineData("", null, null)]
    [InlineData("4.5", null, null)]
    [InlineData("99999999999999999999999", null, null)]
    public void FieldsTakeWholeNumbersClampedToTheirRange(string text, int? level, int? eventLevel)
    {
        Assert.Equal(level, CheatGame.ParseField(text, CheatGame.MinMap, CheatGame.MaxMap));
        Assert.Equal(eventLevel, CheatGame.ParseField(text, CheatGame.MinEventMap, CheatGame.MaxEventMap));
    }

    /// <summary>
    /// The order matters: the identifier is set before the launch, and the device list after it,
    /// because launching resets the game's statics, but before play starts. Without a deviceId the
    /// device keeps "abc".
    /// </summary>
    private void Home(string deviceCheat, string? deviceId = null)
    {
        if (deviceId is not null)
        {
            _device.DeviceIdentifier = deviceId;
        }

        Relaunch(Store, _device);
        CheatGame.DEVICE_CHEAT = deviceCheat;
        StartPlaying();
        RxManager.openHomePanel.OnNext(true);
        Host.Step(2);
    }

    /// <summary>
    /// The last row is on with an empty list, so that identifier is accepted without being listed.
    /// </summary>
    [Theory]
    [InlineData("", "abc", false)]
    [InlineData("ab", "abc", false)]
    [InlineData("qa-7, abc", "abc", true)]
    [InlineData("", "rollbound-test-device", true)]
    public void OnlyListedDevicesGetTheDevCardAndLoseTheAds(string deviceCheat, string id, bool cheat)
    {
        Home(deviceCheat, id);
        Assert.Equal(cheat, CheatGame.IS_CHEAT);
        Assert.Equal(cheat, CanClick("HomePanel/buttonDev"));
        Assert.Equal(cheat, ShopManager.RemoveAds);
        Assert.Equal(cheat, Session.Gameplay.reporter!.ActiveSelf);
    }

    [Fact]
    public void TheVersionLabelIsSeenByAllAndCopiesTheDeviceIdentifier()
    {
        // An empty list makes this an ordinary device, which shows that the label does not depend
        // on the developer card.
        Home("");
        var label = World.FindObject("buttonCheat")!;
        Assert.Equal("v2.3.4", label.GetComponentInChildren<Engine.UI.UiText>()!.Text);
        Click("HomePanel/buttonCheat");
        Assert.Equal("abc", _device.Clipboard);
        Assert.False(ShopManager.RemoveAds);
    }

    [Fact]
    public void TheDevCardSetsTheLevelAndTheEventLevelAndIgnoresOtherText()
    {
        Home("abc");
        Click("HomePanel/buttonDev");
        var gameplay = Session.Gameplay;
        (string Text, int Map)[] levels = [("250", 100), ("abc", 100), ("-3", 1), ("42", 42)];
        // The order of the rows counts: "abc" comes after "250" and expects 100, which shows that
        // rejected text leaves the earlier level in place.
        foreach (var (text, map) in levels)
        {
            Assert.True(World.Interface.EnterText("inputMap", text));
            Assert.Equal(map, gameplay.Map);
        }

        Assert.Equal("Level 42", Ui.homePanel!.levelText!.Text);
        Assert.True(World.Interface.EnterText("inputMapXmas", "20"));
        Assert.Equal(15, ChristmasManager.Instance!.currentMap);
        Assert.True(Ui.homePanel.buttonChristmasEvent!.Owner.ActiveSelf);
    }

    [Fact]
    public void UnlockAllSkinsOwnsEveryCatalogueSkinAndWearsTheLastRescueSkin()
    {
        Home("abc");
        Click("HomePanel/buttonDev");
        Click("HomePanel/buttonSkin");
        var shop = ShopManager.Instance!;
        Assert.True(shop.IsUnlockAllSkin());
        // Each unlock also wears its skin, so the one unlocked last stays selected.
        Assert.Equal(Session.Gameplay.skinData!.rescueSkin[^1].skinID, shop.GetCurrentSkinSelect());
    }

    [Fact]
    public void TheLogViewerKeepsTheLast200LinesAndShowsTheNewest()
    {
        Home("abc");
        for (var i = 0; i < 250; i++)
        {
            Log.Info("line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var viewer = Session.Gameplay.reporter!.GetComponent<LogViewer>()!;
        Assert.Equal(LogViewer.Capacity, viewer.Lines.Count);
        // Only the end is compared, which leaves room for anything the viewer puts before the
        // message.
        Assert.EndsWith("line 249", viewer.Lines[^1], StringComparison.Ordinal);
        Assert.EndsWith("line 50", viewer.Lines[0], StringComparison.Ordinal);

        Click("Reporter/buttonLog");
        Assert.EndsWith("line 249", viewer.text!.Text, StringComparison.Ordinal);
        Click("Reporter/buttonOlder");
        Assert.DoesNotContain("line 249", viewer.text.Text, StringComparison.Ordinal);
        Click("Reporter/closeLog");
        Assert.False(viewer.panel!.ActiveSelf);
    }

    [Fact]
    public void TheCoinBoxPaysTheBallTenThousand()
    {
        StartPlaying();
        // Read after play has begun, so that only coins paid from here on count in the difference.
        var before = Store.GetInt(GameplayManager.MONEY);
        var ball = Session.Player.rb!;
        // Puts the ball at the box by hand and stops it, so that it touches the box within the
        // three frames without being driven there.
        ball.Position = new Vector2(-3f, 0.6f);
        ball.Velocity = Vector2.Zero;
        Host.Step(3);
        Assert.Equal(before + BoxCheat.Coins, Store.GetInt(GameplayManager.MONEY));
    }

    [Fact]
    public void NoShippedLevelCarriesACoinBox()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var carriers = new List<string>();
        foreach (var folder in new[] { "Map", "CheckPoint", "ChristmasMap", "CheckPointEvent", "Prefabs" })
        {
            var dir = Path.Combine(content, folder);
            // EnumerateFiles throws on a missing folder, so one that the output does not contain
            // is skipped.
            if (!Directory.Exists(dir))
            {
                continue;
            }

            carriers.AddRange(Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories)
                .Where(f => File.ReadAllText(f).Contains("\"BoxCheat\"", StringComparison.Ordinal)));
        }

        Assert.Empty(carriers);
        // Proves that the search text still matches how the box is stored: the test level does
        // hold one. If the component were renamed, the empty result above would mean nothing.
        Assert.Contains("\"BoxCheat\"", File.ReadAllText(Path.Combine(content, "Test", "CheckPoint", "Test Level", "Checkpoint0.json")), StringComparison.Ordinal);
    }
}
