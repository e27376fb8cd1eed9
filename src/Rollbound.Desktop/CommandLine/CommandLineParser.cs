/*
 * Turns command-line arguments into a LaunchOptions by way of a table of OptionDefinition entries,
 * each pairing a name and help text with a callback that writes to the options object.
 * CreateDefault fills the table, Add extends it, and Parse and HelpText read it afresh on each
 * call, so an addition has to come before the call that should see it. Parse leaves the splitting
 * of arguments to System.CommandLine, then checks and applies the tokens itself. Callbacks return
 * null for success or an error text, which Parse passes back as a failed ParseResult; Int and
 * PathValue read values under the same convention.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;
using Rollbound.Game;

namespace Rollbound.Desktop.CommandLine;

/// <summary>
/// The executable's command line: a table of options, so parts of the game can add their own
/// (<see cref="Add"/>) and still show up in <c>--help</c>.
/// </summary>
public sealed class CommandLineParser
{
    /// <summary>
    /// Insertion order is the order of the help list. Names are unique because Add refuses
    /// duplicates, so the lookups can stop at the first match.
    /// </summary>
    private readonly List<OptionDefinition> _options = [];

    /// <summary>
    /// A live view of the table, not a copy: options added later show up in a list already handed
    /// out.
    /// </summary>
    public IReadOnlyList<OptionDefinition> Options => _options;

    /// <summary>The window, run and diagnostics options of the desktop build.</summary>
    public static CommandLineParser CreateDefault()
    {
        var p = new CommandLineParser();
        // Only raises a flag, and parsing goes on: "--help --width abc" still fails on the width.
        p.Add(new OptionDefinition("help", null, "show this list and exit", static (o, _) => { o.Help = true; return null; }));
        // Int returns null when the value is good, and only then does ?? go on to Set, which
        // assigns and returns null again. With "--width 20" Int returns the range error, so Set
        // never runs and the width stays 540.
        p.Add(new OptionDefinition("width", "PIXELS", "window width (default 540)", static (o, v) => Int(v, 64, 16384, "--width", out var x) ?? Set(() => o.Width = x)));
        p.Add(new OptionDefinition("height", "PIXELS", "window height (default 960)", static (o, v) => Int(v, 64, 16384, "--height", out var x) ?? Set(() => o.Height = x)));
        p.Add(new OptionDefinition("frames", "N", "run N frames, then quit", static (o, v) => Int(v, 1, int.MaxValue, "--frames", out var x) ?? Set(() => o.Frames = x)));
        p.Add(new OptionDefinition("screenshot", "FILE", "save the last frame as a PNG", static (o, v) => PathValue(v, "--screenshot", out var x) ?? Set(() => o.ScreenshotPath = x)));
        p.Add(new OptionDefinition("data-dir", "DIR", "folder for the store, logs and screenshots (default: the per-user data folder)", static (o, v) => PathValue(v, "--data-dir", out var x) ?? Set(() => o.DataDirectory = x)));
        // The range is the whole of int, so negative seeds are accepted and only text that does
        // not parse as an int is refused.
        p.Add(new OptionDefinition("seed", "N", "seed of the game's random numbers", static (o, v) => Int(v, int.MinValue, int.MaxValue, "--seed", out var x) ?? Set(() => o.Seed = x)));
        p.Add(new OptionDefinition("headless", null, "no window: step the game at a fixed 1/60 s per frame (" + LaunchOptions.HeadlessDefaultFrames + " frames unless --frames)", static (o, _) => { o.Headless = true; return null; }));
        p.Add(new OptionDefinition("bench", null, "print frame-time percentiles and scene counts at exit", static (o, _) => { o.Bench = true; return null; }));
        p.Add(new OptionDefinition("bench-scene", null, "run the drawing benchmark scene (2000 shapes, 100 texts) instead of the game", static (o, _) => { o.BenchScene = true; return null; }));
        p.Add(new OptionDefinition("showcase", null, "run the art showcase scene instead of the game", static (o, _) => { o.Showcase = true; return null; }));
        p.Add(new OptionDefinition("uncapped", null, "no vsync and no frame pacing (measures the real frame cost)", static (o, _) => { o.Uncapped = true; return null; }));
        // Writes the same property as --msaa, so when both are given once, the later one wins:
        // "--msaa --no-msaa" ends with false.
        p.Add(new OptionDefinition("no-msaa", null, "no multisampling", static (o, _) => { o.Msaa = false; return null; }));
        p.Add(new OptionDefinition("msaa", null, "4x multisampling even on a software renderer (by default it is on only with a hardware one)", static (o, _) => { o.Msaa = true; return null; }));
        p.Add(new OptionDefinition("overlay", null, "start with the debug overlay shown (F3 toggles it)", static (o, _) => { o.Overlay = true; return null; }));
        p.Add(new OptionDefinition("check-image", "FILE", "check that a PNG is not blank (several distinct colours) and exit 0, or 1 when it is", static (o, v) => PathValue(v, "--check-image", out var x) ?? Set(() => o.CheckImage = x)));
        return p;
    }

    /// <summary>Adds an option; a second option with the same name is a programming error.</summary>
    public void Add(OptionDefinition option)
    {
        // The comparison is case-sensitive, and the throw comes before the list is changed, so a
        // refused option leaves the table as it was.
        for (var i = 0; i < _options.Count; i++)
        {
            if (_options[i].Name == option.Name)
            {
                throw new ArgumentException("Option --" + option.Name + " is defined twice.", nameof(option));
            }
        }

        _options.Add(option);
    }

    /// <summary>
    /// Reads the arguments with System.CommandLine (options by name, values after a space, '=' or
    /// ':'), then applies them in the order given; the first problem stops parsing. Response files
    /// and directives are not read: an argument is only ever an option or its value.
    /// </summary>
    public ParseResult Parse(IReadOnlyList<string> args)
    {
        var (command, bySymbol) = BuildCommand();
        var parsed = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

        // A switch written with a value ("--bench=yes") reaches the parser as the switch and a stray argument.
        foreach (var arg in args)
        {
            // Runs over the raw arguments before anything is applied, so this error is reported
            // ahead of any other, even one that stands earlier on the line.
            if (GluedSwitch(arg) is { } name)
            {
                return ParseResult.Failure("option '--" + name + "' takes no value");
            }
        }

        // Collects the tokens that options took as values. The loop below needs them to tell the
        // 540 of "--width 540" from a stray argument, since neither is an option token.
        var owned = new HashSet<Token>();
        foreach (var (symbol, _) in bySymbol)
        {
            if (parsed.GetResult(symbol) is { } result)
            {
                owned.UnionWith(result.Tokens);
            }
        }

        var options = new LaunchOptions();
        var applied = new HashSet<OptionDefinition>();
        foreach (var token in parsed.Tokens)
        {
            if (token.Type == TokenType.Option && FindSymbol(bySymbol, token.Value) is { } symbol)
            {
                var definition = bySymbol[symbol];
                // The first occurrence already applied the last value given, so repeats are
                // skipped: "--width 300 --width 400" sets 400 once, at the place of the first
                // --width.
                if (!applied.Add(definition))
                {
                    continue;
                }

                // Options are written one by one, but a failure returns only the text, so a
                // half-filled LaunchOptions never reaches the caller.
                var error = Apply(definition, parsed.GetResult(symbol), options);
                if (error is not null)
                {
                    return ParseResult.Failure(error);
                }
            }
            else if (!owned.Contains(token))
            {
                return ParseResult.Failure(Unexpected(token.Value));
            }
        }

        return ParseResult.Success(options);
    }

    /// <summary>Applies one option; a repeated option takes its last value, as in most tools.</summary>
    private static string? Apply(OptionDefinition definition, OptionResult? result, LaunchOptions options)
    {
        if (!definition.TakesValue)
        {
            return definition.Apply(options, null);
        }

        // The parser hands an option the next argument whatever it looks like; an option name is no value.
        var values = result?.Tokens;
        // Only a double dash is refused, so "--seed -5" still reads as minus five, while
        // "--screenshot --bench" reports a missing value.
        if (values is null || values.Count == 0 || values[^1].Value.StartsWith("--", StringComparison.Ordinal))
        {
            return "option '--" + definition.Name + "' needs a value (" + definition.ValueName + ")";
        }

        return definition.Apply(options, values[^1].Value);
    }

    private (RootCommand Command, Dictionary<Option, OptionDefinition> BySymbol) BuildCommand()
    {
        // With unmatched tokens tolerated, unknown arguments stay in the token list, where Parse
        // words the error itself. Parse does not read the library's own error list, so its checks
        // are the ones that count.
        var command = new RootCommand(GameInfo.Title) { TreatUnmatchedTokensAsErrors = false };

        // Our own table is the whole command line: no built-in help, version or directives.
        command.Options.Clear();
        // Clearing has to come before the loop below, which would otherwise lose its options; it
        // also keeps the table's own "help" from meeting the built-in one.
        command.Directives.Clear();
        var bySymbol = new Dictionary<Option, OptionDefinition>();
        foreach (var definition in _options)
        {
            // Values stay plain strings here, because the definition's callback does the
            // conversion and range check. Zero arity stops a switch from taking the next argument,
            // so "--bench yes" leaves "yes" to be reported as unexpected.
            Option symbol = definition.TakesValue
                ? new Option<string>("--" + definition.Name) { HelpName = definition.ValueName, Description = definition.Help, Arity = ArgumentArity.ExactlyOne }
                : new Option<bool>("--" + definition.Name) { Description = definition.Help, Arity = ArgumentArity.Zero };
            command.Options.Add(symbol);
            bySymbol.Add(symbol, definition);
        }

        return (command, bySymbol);
    }

    /// <summary>
    /// Expects the name with its dashes, as the symbols were created, unlike Find, which takes it
    /// without.
    /// </summary>
    private static Option? FindSymbol(Dictionary<Option, OptionDefinition> bySymbol, string name)
    {
        foreach (var (symbol, _) in bySymbol)
        {
            if (symbol.Name == name)
            {
                return symbol;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns the switch's name without dashes, or null when the argument is fine or not its
    /// concern. An option that takes a value, as in "--width=540", gives null, and so does an
    /// unknown name, which Unexpected reports later.
    /// </summary>
    private string? GluedSwitch(string arg)
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal))
        {
            return null;
        }

        var separator = arg.AsSpan(2).IndexOfAny('=', ':');
        if (separator < 0)
        {
            return null;
        }

        // The separator was searched for after the dashes, so its index is also the name's length:
        // in "--bench=yes" it is 5, giving "bench".
        var name = arg.Substring(2, separator);
        var option = Find(name);
        return option is { TakesValue: false } ? name : null;
    }

    private static string Unexpected(string arg)
    {
        // The length test sends a bare "--" to the general message, as there is no name to show.
        // For "--foo=1" the value is cut off and the error names '--foo'.
        if (arg.StartsWith("--", StringComparison.Ordinal) && arg.Length > 2)
        {
            var name = arg[2..];
            var separator = name.AsSpan().IndexOfAny('=', ':');
            return "unknown option '--" + (separator >= 0 ? name[..separator] : name) + "'";
        }

        return "unexpected argument '" + arg + "'";
    }

    public string HelpText()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: " + GameInfo.Title + " [options]");
        sb.AppendLine();
        // A first pass finds the longest label so the help texts line up. In the default table
        // that is "--check-image FILE" with 18 characters, so the texts start after 2 + 18 + 2 =
        // 22.
        var width = 0;
        foreach (var o in _options)
        {
            width = Math.Max(width, Label(o).Length);
        }

        foreach (var o in _options)
        {
            sb.Append("  ").Append(Label(o).PadRight(width + 2)).AppendLine(o.Help);
        }

        sb.AppendLine();
        sb.AppendLine("Keys: arrows or A/D move, Space/Up/W jump, Esc back, F3 debug overlay, F11 full screen, F12 screenshot.");
        return sb.ToString();
    }

    private OptionDefinition? Find(string name)
    {
        for (var i = 0; i < _options.Count; i++)
        {
            if (_options[i].Name == name)
            {
                return _options[i];
            }
        }

        return null;
    }

    private static string Label(OptionDefinition o) => o.TakesValue ? "--" + o.Name + " " + o.ValueName : "--" + o.Name;

    /// <summary>
    /// Lets an assignment stand on the right of ??, where an expression giving an error text is
    /// needed; the null it returns means success.
    /// </summary>
    private static string? Set(Action assign)
    {
        assign();
        return null;
    }

    /// <summary>Reads an integer in [min, max]; returns an error text or null.</summary>
    public static string? Int(string? value, int min, int max, string option, out int result)
    {
        // Overflow fails here too, so a number too large for int gets the "whole number" message
        // rather than the range one. The invariant culture keeps the reading independent of the
        // system's language.
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out result))
        {
            return "option '" + option + "' needs a whole number, got '" + value + "'";
        }

        // Both ends are allowed. On this failure the result still holds the out-of-range number,
        // so callers must look at the returned text before using it.
        if (result < min || result > max)
        {
            return "option '" + option + "' must be between " + min.ToString(CultureInfo.InvariantCulture) + " and " + max.ToString(CultureInfo.InvariantCulture) + ", got " + result.ToString(CultureInfo.InvariantCulture);
        }

        return null;
    }

    /// <summary>Reads a path and makes it absolute; returns an error text or null.</summary>
    public static string? PathValue(string? value, string option, out string result)
    {
        result = string.Empty;
        if (string.IsNullOrWhiteSpace(value))
        {
            return "option '" + option + "' needs a path";
        }

        try
        {
            // A relative path is resolved against the current directory at the time of parsing;
            // whether the file or folder exists is not checked.
            result = Path.GetFullPath(value);
            return null;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "option '" + option + "': '" + value + "' is not a usable path (" + ex.Message + ")";
        }
    }
}
