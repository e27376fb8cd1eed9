/*
 * Generates the levels of the repository's content once and tests the output as text: the
 * component types in the files, and the form of the link listing. Both tests look at main levels
 * only and share the generated list.
 */
using Rollbound.Authoring;

namespace Rollbound.Game.Tests.Levels;

/// <summary>Each mechanism is met in several shipped levels: alone first, then with others.</summary>
public sealed class MechanismLevelTests
{
    /// <summary>
    /// Generated on first use and then shared by all cases. If generating throws, Lazy keeps the
    /// exception and each test here fails with it.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<GeneratedLevel>> Shipped = new(() => new LevelContentFolder(RepositoryContent.Path).GenerateAll());

    [Theory]
    [InlineData("GunLaser")]
    [InlineData("TriggerLaser")]
    [InlineData("LaserRotate")]
    [InlineData("LaserGreen")]
    [InlineData("Mirror")]
    [InlineData("TriggerLaserGreen")]
    [InlineData("Gate")]
    [InlineData("SwitchTrigger")]
    [InlineData("BoxTrigger")]
    [InlineData("TriggerActivePhysic")]
    [InlineData("TriggerRotate")]
    [InlineData("TriggerOpenDoor")]
    [InlineData("DoorOfHamsterBall")]
    [InlineData("BarController")]
    [InlineData("BarXeNang")]
    [InlineData("NoiDoiManager")]
    [InlineData("SunnyBar")]
    [InlineData("Conveyor")]
    [InlineData("ConveyorPhysic")]
    [InlineData("BigWheel")]
    [InlineData("Windmill")]
    [InlineData("RotateZ")]
    [InlineData("ScaleLoXo")]
    [InlineData("TamNhayLoXo")]
    [InlineData("Mushroom")]
    [InlineData("BrokenWood")]
    [InlineData("BrokenCar")]
    [InlineData("Wood")]
    [InlineData("ChainObj")]
    public void A_mechanism_stands_in_at_least_three_main_levels(string component)
    {
        // Counts levels, not occurrences: two mirrors in one level add one. The closing quote in
        // the search text keeps "Conveyor" from matching "ConveyorPhysic".
        var levels = Shipped.Value
            .Where(l => l.Source.Kind == LevelKind.Main && l.Files.Any(f => f.Text.Contains("\"type\": \"" + component + "\"", StringComparison.Ordinal)))
            .Select(l => l.Source.Number)
            .ToList();

        Assert.True(levels.Count >= 3, component + " stands only in levels " + string.Join(", ", levels));
    }

    [Fact]
    public void Every_link_of_a_shipped_level_is_listed_with_its_line()
    {
        var links = Shipped.Value.Where(l => l.Source.Kind == LevelKind.Main).SelectMany(l => l.Links).ToList();

        // Assert.All passes on an empty list, so this line makes sure there are links to check.
        Assert.NotEmpty(links);
        // "4: Plate 1.trigerEnter -> g1.SetStateGateOpen" has the expected form; the part after
        // the target's first word is optional.
        Assert.All(links, link => Assert.Matches(@"^\d+: .+\..+ -> \w+(\..+)?$", link));
    }
}
