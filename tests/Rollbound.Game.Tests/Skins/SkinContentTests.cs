/*
 * Holds the skin table, the files generated from it and the figures the engine loads from them in
 * agreement. The first test compares the generated text with the repository's files, or rewrites
 * them when an environment variable asks for it. The next two check the table alone, and the last
 * loads a figure for each skin through a World of its own. That world is not made current, so the
 * class does without GameTestBase.
 */
using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Tests.Skins.Content;

namespace Rollbound.Game.Tests.Skins;

/// <summary>The shipped skin content: generated from its table, loadable, and one distinct figure per skin.</summary>
public sealed class SkinContentTests
{
    private static readonly string[] RequiredAnimations = ["idle", "base_idle", "get_hurt", "happy", "scare", "die"];

    [Fact]
    public void ShippedSkinContentMatchesItsTable()
    {
        // Only the exact value 1 switches to writing. A writing run compares nothing and so leaves
        // the stale list empty; run again without the variable to check the files.
        var write = Environment.GetEnvironmentVariable("ROLLBOUND_WRITE_SKIN_CONTENT") == "1";
        var stale = new List<string>();
        foreach (var (path, text) in SkinContentWriter.All())
        {
            var file = RepositoryContent.FileFor(path);
            if (write)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, text);
            }
            else if (!File.Exists(file) || File.ReadAllText(file) != text)
            {
                // Collects the path instead of failing at once, so the message names all stale
                // files. The whole text is compared, so a changed space or line ending is enough.
                stale.Add(path);
            }
        }

        Assert.True(stale.Count == 0, "Skin content differs from its table (regenerate with ROLLBOUND_WRITE_SKIN_CONTENT=1): " + string.Join(", ", stale));
    }

    [Fact]
    public void TheTableHoldsEnoughSkinsOfEveryKindUnderUniqueIds()
    {
        var skins = SkinContentTable.Skins;
        Assert.True(skins.Length >= 24);
        Assert.Equal(skins.Length, skins.Select(s => s.Id).Distinct().Count());
        // Table order matters here: skin 0 has to come before the other coin skins.
        Assert.Equal(0, skins.First(s => s.Kind == SkinKind.Coin).Id);
        Assert.All(Enum.GetValues<SkinKind>(), kind => Assert.True(skins.Count(s => s.Kind == kind) >= 2, kind + " has fewer than two skins"));

        // The first levels run straight from the end gate to the victory screen.
        Assert.DoesNotContain(skins, s => s.LevelUnlock is >= 1 and <= 5);

        // The special-offer skin is never offered at an end gate; the seasonal prizes exist.
        Assert.Equal(0, skins.Single(s => s.Id == 13).LevelUnlock);
        Assert.Contains(skins, s => s.Id == 29);
        Assert.Contains(skins, s => s.Id == 30);
    }

    [Fact]
    public void TheTableUsesOnlyTheWordsTheBallDrawingKnows()
    {
        // A word outside these lists fails the test, so a word new to the drawing must be added
        // here before the table can use it.
        string[] patterns = ["plain", "stripes", "dots", "half", "star", "ring"];
        string[] eyes = ["round", "happy", "sleepy", "angry", "wink", "star", "visor"];
        string[] mouths = ["smile", "grin", "open", "tongue", "fangs", "flat", "beak"];
        string[] accessories = ["none", "cap", "crown", "horns", "bow", "glasses", "headband", "halo", "ears", "antenna", "leaf", "eyepatch"];
        foreach (var skin in SkinContentTable.Skins)
        {
            Assert.Contains(skin.Pattern, patterns);
            Assert.Contains(skin.Eyes, eyes);
            Assert.Contains(skin.Mouth, mouths);
            Assert.Contains(skin.Accessory, accessories);
            // Accessory and colour go together: "none" requires a null colour and any other word
            // requires one. A "cap" without a colour compares true with false and fails.
            Assert.Equal(skin.Accessory != "none", skin.AccessoryColor is not null);
            Assert.InRange(skin.Shine, 0f, 1f);
        }
    }

    [Fact]
    public void EveryFigureLoadsAsADistinctBallWithTheAnimationsTheGamePlays()
    {
        // Reads the repository's content folder, the same files the first test compares or writes.
        var world = new World(new WorldOptions { ContentRoot = RepositoryContent.Root });
        using var log = Log.Capture();
        var looks = new HashSet<string>();
        var bodies = new HashSet<string>();
        foreach (var skin in SkinContentTable.Skins)
        {
            var figure = world.Content.Load<FigureAsset>(SkinContentWriter.FigurePath(skin.Id));
            Assert.True(figure is not null, "no figure for skin " + skin.Id);
            Assert.Equal("ball", figure.Kind);
            foreach (var name in RequiredAnimations)
            {
                var animation = figure.FindAnimation(name);
                Assert.True(animation is not null, $"skin {skin.Id} has no \"{name}\"");
                Assert.True(animation.Duration > 0f);
            }

            Assert.True(figure.FindAnimation("base_idle")!.Loop);
            Assert.False(figure.FindAnimation("idle")!.Loop);
            Assert.False(figure.FindAnimation("get_hurt")!.Loop);
            Assert.True(figure.Colors.ContainsKey("body") && figure.Colors.ContainsKey("pattern"));
            // Add returns false for a value already in the set, so one pass finds any repeat. The
            // text is compared as written, so "#ff0000" and "#FF0000" would count as two colours.
            Assert.True(bodies.Add(skin.Body), $"skin {skin.Id} repeats another body colour");
            // These words come from the loaded figure, while the two colours joined to them below
            // come from the table.
            var look = string.Join("|", figure.Pattern, figure.GetParameter("eyes"), figure.GetParameter("mouth"), figure.GetParameter("accessory"));
            Assert.True(looks.Add(look + "|" + skin.Body + "|" + skin.PatternColor), $"skin {skin.Id} looks like another skin");
        }

        // An error logged during loading fails the test even when a figure was returned.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
