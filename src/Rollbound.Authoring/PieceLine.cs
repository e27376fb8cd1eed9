/*
 * Gives pieces typed, checked access to the words of one source line. Number, Whole, Word and Flag
 * read arguments by position, and the Option overloads and Points read by key; numbers go through
 * ParseNumber, which applies the limits in NumberRanges. Reads leave a trace in _argsRead and
 * _used, so CheckAllUsed must come after the last of them. Errors are built by Fail, which puts
 * the file and line in front.
 */
using System.Globalization;

namespace Rollbound.Authoring;

/// <summary>
/// One line of a level source: a piece name, positional arguments and <c>key=value</c> options,
/// with the line it came from so every complaint names it. Reading an option marks it used; the
/// generator refuses options no piece read, so a typo never silently does nothing.
/// </summary>
public sealed class PieceLine
{
    private readonly Dictionary<string, string> _options;
    private readonly HashSet<string> _used = new(StringComparer.Ordinal);
    /// <summary>
    /// One past the highest argument index asked for, not a count of separate reads.
    /// </summary>
    private int _argsRead;

    /// <summary>
    /// File and Line are set before the loop because Fail needs them to report a duplicate key.
    /// </summary>
    public PieceLine(string file, int line, string name, IReadOnlyList<string> args, IReadOnlyList<KeyValuePair<string, string>> options)
    {
        File = file;
        Line = line;
        Name = name;
        Args = args;
        Options = options;
        _options = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in options)
        {
            if (!_options.TryAdd(key, value))
            {
                throw Fail($"option '{key}' is given twice");
            }
        }
    }

    public string File { get; }

    public int Line { get; }

    public string Name { get; }

    public IReadOnlyList<string> Args { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Options { get; }

    /// <summary>Where this line is, for messages: "content/Levels/Map 3.level:12".</summary>
    public string Where => File + ":" + Line.ToString(CultureInfo.InvariantCulture);

    /// <summary>Positional argument <paramref name="index"/> as a number; required unless a default is given.</summary>
    public float Number(int index, string meaning, float? fallback = null)
    {
        // Noted even when the argument is absent and the fallback is used. The fallback itself is
        // returned without a range check.
        _argsRead = Math.Max(_argsRead, index + 1);
        if (index >= Args.Count)
        {
            return fallback ?? throw Fail($"'{Name}' needs its {meaning} (argument {index + 1})");
        }

        return ParseNumber(Args[index], meaning);
    }

    /// <summary>
    /// Reads through Number, so the same range applies. "2.0" passes as 2 and "2.5" is refused. A
    /// fallback is already whole, so the message below is reached only when Args[index] exists.
    /// </summary>
    public int Whole(int index, string meaning, int? fallback = null)
    {
        var value = Number(index, meaning, fallback);
        if (value != MathF.Round(value))
        {
            throw Fail($"the {meaning} of '{Name}' must be a whole number, found {Args[index]}");
        }

        return (int)value;
    }

    public string Word(int index, string meaning, string? fallback = null)
    {
        _argsRead = Math.Max(_argsRead, index + 1);
        if (index >= Args.Count)
        {
            return fallback ?? throw Fail($"'{Name}' needs its {meaning} (argument {index + 1})");
        }

        return Args[index];
    }

    /// <summary>True when the bare word <paramref name="flag"/> appears among the arguments after <paramref name="from"/>.</summary>
    public bool Flag(string flag, int from = 0)
    {
        // The search includes index from itself. A word that matches no flag leaves _argsRead
        // alone, so CheckAllUsed can refuse it.
        for (var i = from; i < Args.Count; i++)
        {
            if (string.Equals(Args[i], flag, StringComparison.Ordinal))
            {
                _argsRead = Math.Max(_argsRead, i + 1);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Does not mark the option as used; a piece that only calls this still has the key refused by
    /// CheckAllUsed.
    /// </summary>
    public bool Has(string key) => _options.ContainsKey(key);

    public float Option(string key, float fallback)
    {
        if (!_options.TryGetValue(key, out var text))
        {
            return fallback;
        }

        _used.Add(key);
        return ParseNumber(text, key);
    }

    public int Option(string key, int fallback)
    {
        // The cast selects the float overload; without it this method would call itself without
        // end.
        var value = Option(key, (float)fallback);
        if (value != MathF.Round(value))
        {
            throw Fail($"option '{key}' must be a whole number, found {_options[key]}");
        }

        return (int)value;
    }

    public string Option(string key, string fallback)
    {
        if (!_options.TryGetValue(key, out var text))
        {
            return fallback;
        }

        _used.Add(key);
        return text;
    }

    public bool Option(string key, bool fallback)
    {
        if (!_options.TryGetValue(key, out var text))
        {
            return fallback;
        }

        _used.Add(key);
        // Only these lower-case words are accepted; "True" or "1" is an error, not a silent
        // fallback.
        return text switch
        {
            "true" or "yes" or "on" => true,
            "false" or "no" or "off" => false,
            _ => throw Fail($"option '{key}' must be true or false, found {text}"),
        };
    }

    /// <summary>A list of points written "x,y x,y ..." or "x,y;x,y;...".</summary>
    public IReadOnlyList<System.Numerics.Vector2> Points(string key)
    {
        // A missing option gives an empty list. In the source, points separated by spaces need
        // quotes around the value, as in path="0,0 2,1.5", which gives two points.
        var text = Option(key, "");
        var list = new List<System.Numerics.Vector2>();
        foreach (var pair in text.Split([';', ' '], StringSplitOptions.RemoveEmptyEntries))
        {
            var xy = pair.Split(',');
            if (xy.Length != 2)
            {
                throw Fail($"option '{key}' holds points written x,y; found '{pair}'");
            }

            // Each coordinate is checked against the range named by the key, so for path both x
            // and y must lie within -1000 to 1000.
            list.Add(new System.Numerics.Vector2(ParseNumber(xy[0], key), ParseNumber(xy[1], key)));
        }

        return list;
    }

    /// <summary>Throws when the line has arguments or options that nothing read.</summary>
    public void CheckAllUsed()
    {
        // With "theme forest dark" only index 0 was read, so _argsRead is 1 and Args[1], "dark",
        // is reported.
        if (Args.Count > _argsRead)
        {
            throw Fail($"'{Name}' takes {_argsRead} argument(s); '{Args[_argsRead]}' is one too many");
        }

        foreach (var (key, _) in Options)
        {
            if (!_used.Contains(key))
            {
                throw Fail($"'{Name}' has no option '{key}'");
            }
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw Fail(...), also inside
    /// ?? and switch expressions.
    /// </summary>
    public LevelSourceException Fail(string message) => new(Where + ": " + message);

    /// <summary>
    /// The meaning is both message text and the key into NumberRanges, so rewording it at a call
    /// can drop the value to the general -10000 to 10000 range. On a gap line, for example, "width"
    /// allows 0 to 20, so 25 is refused.
    /// </summary>
    private float ParseNumber(string text, string meaning)
    {
        // The invariant culture keeps '.' as the decimal point on every machine. Exponents such as
        // 1e3 are accepted; NaN and infinity are not.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw Fail($"the {meaning} of '{Name}' must be a number, found '{text}'");
        }

        var range = NumberRanges.For(Name, meaning);
        if (value < range.Min || value > range.Max)
        {
            throw Fail($"the {meaning} of '{Name}' must be {NumberRanges.Describe(range)}, found {text}");
        }

        return value;
    }
}
