/*
 * Pins how the default command-line parser turns arguments into launch options: spellings,
 * defaults, error texts and help. Most tests go through Parse or Fail, which build a fresh parser
 * for each call and assert the outcome before handing back the options or the error. The tests of
 * the help and of added options hold on to one parser instead, because they read its option list
 * or extend it.
 */
using Rollbound.Desktop.CommandLine;

namespace Rollbound.Desktop.Tests.CommandLine;

public class CommandLineParserTests
{
    private static LaunchOptions Parse(params string[] args)
    {
        // The parser's own error is the assertion message, so an unexpected refusal explains
        // itself in the test output.
        var result = CommandLineParser.CreateDefault().Parse(args);
        Assert.True(result.Ok, result.Error);
        return result.Options!;
    }

    private static string Fail(params string[] args)
    {
        // A refused command line must yield no options at all, so half-read settings can't reach a
        // caller.
        var result = CommandLineParser.CreateDefault().Parse(args);
        Assert.False(result.Ok);
        Assert.Null(result.Options);
        return result.Error!;
    }

    [Fact]
    public void No_arguments_give_the_portrait_window_and_nothing_else()
    {
        var o = Parse();
        Assert.Equal(540, o.Width);
        Assert.Equal(960, o.Height);
        // Null stands for "not given", which keeps an absent seed apart from an explicit 0.
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.DataDirectory);
        Assert.Null(o.Seed);
        // Msaa has three states: null when neither switch is given, true for --msaa, false for
        // --no-msaa. Testing for null also catches a default of false.
        Assert.False(o.Headless || o.Bench || o.BenchScene || o.Help || o.Uncapped || o.Msaa is not null);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var o = Parse("--frames", "120", "--width=720", "--height", "1280", "--seed=-7", "--screenshot", "shot.png",
            "--data-dir=data", "--headless", "--bench", "--bench-scene", "--uncapped", "--no-msaa", "--overlay", "--showcase");
        Assert.Equal(120, o.Frames);
        Assert.Equal(720, o.Width);
        Assert.Equal(1280, o.Height);
        Assert.Equal(-7, o.Seed);
        // Paths come back absolute, resolved against the current directory, so a relative argument
        // is compared through GetFullPath.
        Assert.Equal(Path.GetFullPath("shot.png"), o.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("data"), o.DataDirectory);
        Assert.True(o.Headless && o.Bench && o.BenchScene && o.Uncapped && o.Msaa == false && o.Overlay && o.Showcase);
        Assert.True(Parse("--msaa").Msaa);
    }

    /// <summary>
    /// In the second case 3 is stored first and 7 then replaces it; repeating an option is no
    /// error.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames:5" }, 5)]
    [InlineData(new[] { "--frames", "3", "--frames=7" }, 7)]
    public void A_value_may_follow_a_colon_and_a_repeated_option_keeps_its_last_value(string[] args, int frames)
    {
        Assert.Equal(frames, Parse(args).Frames);
    }

    [Fact]
    public void Help_and_check_image_are_read()
    {
        Assert.True(Parse("--help").Help);
        Assert.Equal(Path.GetFullPath("x.png"), Parse("--check-image", "x.png").CheckImage);
    }

    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "-f" }, "unexpected argument '-f'")]
    [InlineData(new[] { "level1" }, "unexpected argument 'level1'")]
    [InlineData(new[] { "--" }, "unexpected argument '--'")]
    [InlineData(new[] { "--frames" }, "needs a value (N)")]
    [InlineData(new[] { "--frames", "--bench" }, "needs a value (N)")]
    [InlineData(new[] { "--frames", "ten" }, "needs a whole number, got 'ten'")]
    [InlineData(new[] { "--frames", "0" }, "must be between 1 and")]
    [InlineData(new[] { "--frames=1.5" }, "needs a whole number")]
    [InlineData(new[] { "--width", "20" }, "'--width' must be between 64 and 16384, got 20")]
    [InlineData(new[] { "--height", "99999" }, "'--height' must be between 64 and 16384")]
    [InlineData(new[] { "--seed", "99999999999" }, "needs a whole number")]
    [InlineData(new[] { "--bench=yes" }, "'--bench' takes no value")]
    [InlineData(new[] { "--screenshot", "" }, "needs a path")]
    [InlineData(new[] { "--screenshot", "--headless" }, "'--screenshot' needs a value (FILE)")]
    [InlineData(new[] { "--bench:yes" }, "'--bench' takes no value")]
    [InlineData(new[] { "--fullscreen=1" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "--frames", "5", "extra" }, "unexpected argument 'extra'")]
    [InlineData(new[] { "--", "--bench" }, "unexpected argument '--'")]
    [InlineData(new[] { "-h" }, "unexpected argument '-h'")]
    [InlineData(new[] { "--version" }, "unknown option '--version'")]
    [InlineData(new[] { "[diagram]", "--bench" }, "unexpected argument '[diagram]'")]
    [InlineData(new[] { "@options.rsp" }, "unexpected argument '@options.rsp'")]
    public void Bad_arguments_name_the_problem(string[] args, string fragment)
    {
        Assert.Contains(fragment, Fail(args), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option_with_its_value_name()
    {
        var parser = CommandLineParser.CreateDefault();
        var help = parser.HelpText();
        foreach (var option in parser.Options)
        {
            // An option that takes a value must show its name and value name together, as in
            // "--replay FILE"; a switch needs only its name.
            Assert.Contains("--" + option.Name + (option.TakesValue ? " " + option.ValueName : ""), help, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Parts_of_the_game_can_add_options()
    {
        var parser = CommandLineParser.CreateDefault();
        // The callback stores the value and returns null to accept it or an error text to refuse
        // it.
        parser.Add(new OptionDefinition("replay", "FILE", "replay an input track", static (o, v) =>
        {
            o.Extra["replay"] = v;
            return v!.EndsWith(".track", StringComparison.Ordinal) ? null : "option '--replay' needs a .track file";
        }));

        var ok = parser.Parse(["--replay", "level1.track", "--frames", "5"]);
        Assert.True(ok.Ok);
        Assert.Equal("level1.track", ok.Options!.Extra["replay"]);
        Assert.Contains("--replay FILE", parser.HelpText(), StringComparison.Ordinal);

        // The callback's text comes out unchanged as the parse error. The same parser serves
        // again, so an added option lasts beyond one parse.
        Assert.Equal("option '--replay' needs a .track file", parser.Parse(["--replay", "x.txt"]).Error);
        // The default set already holds "frames", so a second definition throws when it is added
        // and does not replace the first.
        Assert.Throws<ArgumentException>(() => parser.Add(new OptionDefinition("frames", "N", "again", static (_, _) => null)));
    }
}
