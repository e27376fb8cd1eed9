/*
 * Checks that style and kind names in content are compared with a LookCatalogue while loading. The
 * constructor fills the catalogue with two shape looks and one figure look and hands it to the
 * library, so a test only has to write a file and load it. A name unknown to its family makes the
 * load return null and log one error that says where the name stands. Shape and figure names are
 * kept apart, and a family with no registered look is not checked.
 */
using Rollbound.Engine.Animation;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Tests.Content;

/// <summary>Content naming a look that nothing draws fails at load, like any bad field.</summary>
public sealed class LookCheckTests : IDisposable
{
    private readonly ContentFolder _folder = new();
    private readonly LookCatalogue _looks = new();

    public LookCheckTests()
    {
        // Registered without styles, a look answers to its own name.
        _looks.Register(LookFamilies.Shape, "saw");
        // The names after the look are its styles, so 'block' and 'platform' both lead to the look
        // 'block'.
        _looks.Register(LookFamilies.Shape, "block", "block", "platform");
        _looks.Register(LookFamilies.Figure, "ball");
        _folder.World.Content.Looks = _looks;
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The style is pasted in as raw JSON, so callers pass its quotes too, as in "'saw'". The
    /// renderer sits two levels below the root so that an error has to give the whole path,
    /// Root/Arm/Blade.
    /// </summary>
    private static string Shapes(string style) =>
        "{ 'name': 'Root', 'children': [ { 'name': 'Arm', 'children': [ { 'name': 'Blade', 'components': [ "
        + "{ 'type': 'ShapeRenderer', 'fields': { 'Shape': 'Circle', 'Style': " + style + " } } ] } ] } ] }";

    // Case, style as JSON, and a detail the one error must contain besides file, object and field.
    public static TheoryData<string, string, string> BadShapeLooks => new()
    {
        { "misspelt", "'sawz'", "unknown shape look 'sawz' (did you mean 'saw'?)" },
        { "differing in case", "'Saw'", "did you mean 'saw'" },
        { "padded", "' saw'", "unknown shape look ' saw'" },
        { "far from any", "'wobble'", "known: block, platform, saw" },
        { "a figure kind used as a shape style", "'ball'", "unknown shape look 'ball'" },
    };

    [Theory]
    [MemberData(nameof(BadShapeLooks))]
    public void Unknown_shape_look_fails_naming_file_object_and_field(string name, string style, string detail)
    {
        // The name only labels the case in the test results.
        _ = name;
        // Write returns the path of the file, which the error message must contain.
        var file = _folder.Write("Bad/Looks", Shapes(style));
        using var log = Log.Capture();

        Assert.Null(_folder.World.Content.LoadTemplate("Bad/Looks"));

        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(file, error.Message, StringComparison.Ordinal);
        Assert.Contains("object 'Root/Arm/Blade'", error.Message, StringComparison.Ordinal);
        Assert.Contains("field 'Style'", error.Message, StringComparison.Ordinal);
        Assert.Contains(detail, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty style passes without being registered, and 'platform' passes as a style of 'block'
    /// although no look has that name.
    /// </summary>
    [Theory]
    [InlineData("''")]
    [InlineData("'saw'")]
    [InlineData("'platform'")]
    public void Known_and_plain_styles_load(string style)
    {
        _folder.Write("Good/Looks", Shapes(style));
        using var log = Log.Capture();

        Assert.NotNull(_folder.World.Content.LoadTemplate("Good/Looks"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// 'Ball' fails because case counts, and 'saw' because it is registered only as a shape.
    /// </summary>
    [Theory]
    [InlineData("bal", true)]
    [InlineData("Ball", true)]
    [InlineData("saw", true)]
    [InlineData("ball", false)]
    public void Figure_kind_is_checked_against_the_figure_looks(string kind, bool fails)
    {
        var file = _folder.Write("Figures/thing", "{ 'kind': '" + kind + "', 'animations': [ { 'name': 'idle', 'duration': 1 } ] }");
        using var log = Log.Capture();

        var figure = _folder.World.Content.Load<FigureAsset>("Figures/thing");

        Assert.Equal(fails, figure is null);
        if (fails)
        {
            var error = Assert.Single(log.Lines);
            Assert.Contains(file, error.Message, StringComparison.Ordinal);
            Assert.Contains("field 'kind'", error.Message, StringComparison.Ordinal);
            Assert.Contains("unknown figure look '" + kind + "'", error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_family_no_backend_declared_is_not_checked()
    {
        // The empty catalogue replaces the one from the constructor; with no shape look declared,
        // even 'anything' loads.
        _folder.World.Content.Looks = new LookCatalogue();
        _folder.Write("Free/Looks", Shapes("'anything'"));

        Assert.NotNull(_folder.World.Content.LoadTemplate("Free/Looks"));
    }

    [Fact]
    public void A_style_belongs_to_one_look_and_registering_again_is_harmless()
    {
        // Repeating a registration unchanged is accepted, and the next line shows that a name used
        // for a shape is still free for a figure.
        _looks.Register(LookFamilies.Shape, "block", "block", "platform");
        _looks.Register(LookFamilies.Figure, "saw");

        // The style 'block' already belongs to the look 'block', so a second look in the same
        // family cannot claim it.
        Assert.Throws<ArgumentException>(() => _looks.Register(LookFamilies.Shape, "crate", "block"));
        Assert.Equal("block", _looks.LookFor(LookFamilies.Shape, "platform"));
        // 'saw' was registered first but comes last: the list is sorted, not in registration
        // order.
        Assert.Equal(["block", "platform", "saw"], _looks.Styles(LookFamilies.Shape));
        Assert.True(_looks.HasLook(LookFamilies.Figure, "saw"));
    }
}
