/*
 * Checks how BallSkin.From turns a ball figure's pattern, colours and text parameters into the
 * look that gets drawn. The Figure helper builds small figures in memory, so a test states just
 * the details it is about: full input, missing input, unknown names or numbers out of range. The
 * last test instead parses the skeleton files in the content folder, sends the ball figures
 * through the same call and gathers their looks to find duplicates.
 */
using Rollbound.Engine.Animation;
using Rollbound.Engine.Raylib.Drawing;
using EngineColor = Rollbound.Engine.Core.Color;

namespace Rollbound.Engine.Raylib.Tests.Drawing;

public class BallSkinTests
{
    /// <summary>
    /// Colours and parameters that are left out go in as null, so a test that gives just a pattern
    /// also covers figures with neither.
    /// </summary>
    private static FigureAsset Figure(string pattern, Dictionary<string, EngineColor>? colors = null, Dictionary<string, string>? parameters = null) =>
        new("ball", [new FigureAnimation("idle", 1f)], colors, parameters) { Pattern = pattern };

    [Fact]
    public void A_skin_reads_every_detail_of_its_figure()
    {
        // "Visor" has a capital and " fangs " has spaces around it, so this also needs names to
        // match regardless of case and padding.
        var skin = BallSkin.From(Figure(
            "stripes",
            new()
            {
                ["body"] = EngineColor.FromHex("#FF9F1C"),
                ["pattern"] = EngineColor.FromHex("#2B1A0A"),
                ["outline"] = EngineColor.FromHex("#5A2E00"),
                ["eyes"] = EngineColor.FromHex("#33E0FF"),
                ["accessory"] = EngineColor.FromHex("#C62828"),
                ["cheeks"] = EngineColor.FromHex("#FF9E7A"),
            },
            new() { ["eyes"] = "Visor", ["mouth"] = " fangs ", ["accessory"] = "eyepatch", ["shine"] = "0.6" }));

        Assert.Equal(BallPattern.Stripes, skin.Pattern);
        Assert.Equal(EngineColor.FromHex("#2B1A0A"), skin.PatternColor);
        Assert.Equal(EngineColor.FromHex("#5A2E00"), skin.Outline);
        Assert.Equal(EngineColor.FromHex("#33E0FF"), skin.Pupils);
        Assert.Equal(EngineColor.FromHex("#C62828"), skin.Accessory);
        // No parameter switches the cheeks on; having a "cheeks" colour is enough.
        Assert.True(skin.HasCheeks);
        Assert.Equal(EyeStyle.Visor, skin.Eyes);
        Assert.Equal(MouthStyle.Fangs, skin.Mouth);
        Assert.Equal(BallAccessory.Eyepatch, skin.Wear);
        Assert.Equal(0.6f, skin.Shine, 3);
        Assert.Empty(skin.Unrecognised);
    }

    [Fact]
    public void A_figure_without_details_is_the_classic_ball()
    {
        var skin = BallSkin.From(Figure("plain"));

        Assert.Equal(FigureColors.DefaultBody, skin.Body);
        Assert.Equal(EngineColor.White, skin.PatternColor);
        Assert.False(skin.HasCheeks);
        Assert.Equal(EyeStyle.Round, skin.Eyes);
        Assert.Equal(MouthStyle.Smile, skin.Mouth);
        Assert.Equal(BallAccessory.None, skin.Wear);
        Assert.Equal(BallSkin.DefaultShine, skin.Shine);
        Assert.True(skin.Outline.R < skin.Body.R, "the rim defaults to a darker body colour");
        Assert.Empty(skin.Unrecognised);
    }

    [Theory]
    [InlineData("eyes", "laser")]
    [InlineData("mouth", "3")]
    [InlineData("accessory", "jetpack")]
    [InlineData("shine", "very")]
    public void Unknown_names_fall_back_and_are_reported(string parameter, string value)
    {
        var skin = BallSkin.From(Figure("plain", parameters: new() { [parameter] = value }));

        // The report holds the raw pair, such as "eyes=laser", and nothing else, so one bad value
        // must not spoil its neighbours.
        Assert.Equal([parameter + "=" + value], skin.Unrecognised);
        Assert.Equal(EyeStyle.Round, skin.Eyes);
        Assert.Equal(MouthStyle.Smile, skin.Mouth);
        Assert.Equal(BallAccessory.None, skin.Wear);
        Assert.Equal(BallSkin.DefaultShine, skin.Shine);
    }

    [Theory]
    [InlineData("-1", 0f)]
    [InlineData("2.5", 1f)]
    [InlineData("0.15", 0.15f)]
    public void Shine_is_held_to_its_range(string value, float expected)
    {
        // Numbers outside 0 to 1 are clamped, not rejected: "2.5" gives 1, while "very" in the
        // test above falls back to the default.
        Assert.Equal(expected, BallSkin.From(Figure("plain", parameters: new() { ["shine"] = value })).Shine, 3);
    }

    /// <summary>Every shipped skin names only looks the backend draws, and no two skins look the same.</summary>
    [Fact]
    public void Every_shipped_skin_is_understood_and_distinct()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "content", "CharacterAnimation");
        var files = Directory.GetFiles(root, "normal-idle_SkeletonData.json", SearchOption.AllDirectories);
        // Without this an empty folder would let the loop below pass without checking anything.
        Assert.NotEmpty(files);
        var looks = new Dictionary<string, string>();
        foreach (var file in files)
        {
            var figure = FigureAsset.Parse(File.ReadAllText(file), file);
            if (figure.Kind != "ball")
            {
                continue;
            }

            var skin = BallSkin.From(figure);
            Assert.True(skin.Unrecognised.Count == 0, file + ": " + string.Join(", ", skin.Unrecognised));
            // The key leaves out outline, pupils, cheeks and shine, so two skins that differ in
            // nothing else count as the same look.
            var look = string.Join("|", skin.Body.ToHex(), skin.PatternColor.ToHex(), skin.Pattern, skin.Eyes, skin.Mouth, skin.Wear, skin.Accessory.ToHex());
            // TryAdd runs before the message is built. When it fails, the dictionary still holds
            // the earlier file, and that is the one the message names.
            Assert.True(looks.TryAdd(look, file), file + " looks exactly like " + (looks.TryGetValue(look, out var other) ? other : ""));
        }
    }
}
