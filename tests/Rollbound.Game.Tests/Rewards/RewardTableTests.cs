/*
 * Feeds reward tables to the four static LoadTable methods, first broken ones written to a
 * temporary content folder, then the shipped ones. The loaders find their content through
 * World.Current, so a test sets up a world with the wanted root before loading and clears it
 * afterwards. That static is shared by the whole process, which is why the class joins the game
 * collection: xUnit does not run classes of one collection in parallel.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Rewards;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Rewards;

/// <summary>Broken reward tables: one error naming the file and the field; the feature stays closed.</summary>
[Collection(GameCollection.Name)]
public sealed class RewardTableTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own folder, as xUnit creates a new instance of the class for
    /// every case.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "rollbound-tables-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Each row is a table name, its JSON and the field the error must name. The rows break one
    /// rule each: 8 gifts against 1 listed, a negative rate, a curve ending at 0.8 and not 1, 6
    /// boxes against 1 prize, rates that sum to zero, a calendar of one day, and an empty gift
    /// list.
    /// </summary>
    public static TheoryData<string, string, string> Broken() => new()
    {
        { "DataSpin", """{ "listRewardDaily": { "listRewardData": [ { "rewardType": "Coin", "number": 1, "rate": 1 } ] }, "numberGift": 8, "curve": [[0,0],[1,1]] }""", "numberGift" },
        { "DataSpin", """{ "listRewardDaily": { "listRewardData": [ { "rewardType": "Coin", "number": 1, "rate": -2 } ] }, "numberGift": 1, "curve": [[0,0],[1,1]] }""", "rate" },
        { "DataSpin", """{ "listRewardDaily": { "listRewardData": [ { "rewardType": "Coin", "number": 1, "rate": 1 } ] }, "numberGift": 1, "curve": [[0,0],[1,0.8]] }""", "curve" },
        { "DataLottery", """{ "listLottery": { "listLottery": [ { "numberOfLottery": 5, "rate": 1, "isBesPrize": true } ] }, "numberOfBoxes": 6 }""", "numberOfBoxes" },
        { "DataLottery", """{ "listLottery": { "listLottery": [ { "numberOfLottery": 5, "rate": 0, "isBesPrize": true } ] }, "numberOfBoxes": 1 }""", "rate" },
        { "DailyReward", """{ "dataReward": [ { "typeOfdaily": "Coin", "number": 5 } ] }""", "dataReward" },
        { "Gifts", """{ "listGiftDataLocal": [] }""", "listGiftDataLocal" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_table_is_one_error_naming_file_and_field_and_its_feature_stays_closed(string table, string json, string field)
    {
        Directory.CreateDirectory(Path.Combine(_root, "Rewards"));
        File.WriteAllText(Path.Combine(_root, "Rewards", table + ".json"), json);
        var world = new World(new WorldOptions { ContentRoot = _root });
        World.Current = world;
        // Capture has to start before the load, or the error would be missed.
        using var log = Log.Capture();

        object? loaded = table switch
        {
            "DataSpin" => DataFuture.LoadTable(),
            "DataLottery" => ListLottery.LoadTable(),
            "DailyReward" => ListRewardDaily.LoadTable(),
            _ => ListGift.LoadTable(),
        };

        Assert.Null(loaded);
        // Exactly one error is allowed, so a loader must stop at the first broken rule and not
        // report what follows from it.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(table + ".json", error, StringComparison.Ordinal);
        Assert.Contains(field, error, StringComparison.Ordinal);
        world.Quit();
        World.Current = null;
    }

    [Theory]
    [InlineData("DataSpin")]
    [InlineData("DataLottery")]
    [InlineData("DailyReward")]
    [InlineData("Gifts")]
    public void The_shipped_tables_keep_their_rules(string table)
    {
        var world = new World(new WorldOptions { ContentRoot = Levels.RepositoryContent.Path });
        World.Current = world;
        object? loaded = table switch
        {
            "DataSpin" => DataFuture.LoadTable(),
            "DataLottery" => ListLottery.LoadTable(),
            "DailyReward" => ListRewardDaily.LoadTable(),
            _ => ListGift.LoadTable(),
        };

        Assert.NotNull(loaded);
        world.Quit();
        World.Current = null;
    }

    public void Dispose()
    {
        // The test of the shipped tables does not create the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}
