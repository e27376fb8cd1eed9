/*
 * Turns the text of a level into a LevelSource in one pass over its lines. Parse hands each line
 * to ParseLine, which has Tokenize cut it into words and then sorts those into the name, arguments
 * and options of a PieceLine. Header words are read on the spot, while a line with another name is
 * kept in source order without checking that such a piece exists. No state outlives a call, and
 * the first bad line ends the parse with a LevelSourceException.
 */
using System.Globalization;
using System.Text;

namespace Rollbound.Authoring;

/// <summary>
/// Reads the text form of a level. One piece per line: a name, positional arguments and
/// <c>key=value</c> options separated by spaces; double quotes keep spaces inside a value; <c>#</c>
/// starts a comment. The header lines <c>theme</c>, <c>music</c> and <c>seed</c> may appear before
/// the first piece.
/// </summary>
public static class LevelSourceParser
{
    /// <summary>
    /// Only the theme is required: the seed falls back to the level number, the zoom to 1 and the
    /// music to null. A header line given twice replaces the earlier value.
    /// </summary>
    public static LevelSource Parse(string text, string file, LevelKind kind, int number)
    {
        ArgumentNullException.ThrowIfNull(text);
        string? theme = null;
        string? music = null;
        var seed = number;
        var zoom = 1f;
        var pieces = new List<PieceLine>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Blank and comment lines still advance the count, so the number matches what an
            // editor shows, starting at 1.
            var piece = ParseLine(lines[i], file, i + 1);
            if (piece is null)
            {
                continue;
            }

            switch (piece.Name)
            {
                // The guard covers all four words, and this case must stay ahead of the ones
                // below, which would otherwise accept a header line after a piece.
                case "theme" or "music" or "seed" or "zoom" when pieces.Count > 0:
                    throw piece.Fail($"'{piece.Name}' belongs to the header, before the first piece");
                case "theme":
                    theme = piece.Word(0, "theme name");
                    piece.CheckAllUsed();
                    break;
                case "music":
                    music = piece.Word(0, "clip path");
                    piece.CheckAllUsed();
                    break;
                case "seed":
                    seed = piece.Whole(0, "seed");
                    piece.CheckAllUsed();
                    break;
                case "zoom":
                    zoom = piece.Number(0, "zoom");
                    // NumberRanges has no entry for zoom, so the reader only holds it to -10000 to
                    // 10000; the real limits are set here, both ends included.
                    if (!(zoom >= 0.5f && zoom <= 2f))
                    {
                        throw piece.Fail("a zoom lies between 0.5 and 2 (1 is the usual view)");
                    }

                    piece.CheckAllUsed();
                    break;
                default:
                    pieces.Add(piece);
                    break;
            }
        }

        if (theme is null)
        {
            throw new LevelSourceException(file + ": the header needs a 'theme' line");
        }

        return new LevelSource(file, kind, number, theme, music, seed, pieces) { Zoom = zoom };
    }

    /// <summary>Reads "Map 12.level" as 12; null for any other file name.</summary>
    public static int? NumberFromFileName(string fileName)
    {
        // The extension is dropped without being looked at; only the "Map " prefix and the digits
        // after it decide.
        var name = Path.GetFileNameWithoutExtension(fileName);
        if (!name.StartsWith("Map ", StringComparison.Ordinal))
        {
            return null;
        }

        // NumberStyles.None allows digits only, so "Map -3" and "Map 1a" give null, and so does
        // "Map 0" because of the n > 0 test.
        return int.TryParse(name.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;
    }

    private static PieceLine? ParseLine(string line, string file, int lineNumber)
    {
        var tokens = Tokenize(line, file, lineNumber);
        if (tokens.Count == 0)
        {
            return null;
        }

        var args = new List<string>();
        var options = new List<KeyValuePair<string, string>>();
        for (var i = 1; i < tokens.Count; i++)
        {
            var (token, quoted) = tokens[i];
            // A token quoted as a whole stays an argument even with '=' in it: "a=b" in quotes is
            // text, while bare a=b is an option. A token starting with '=' has no key and also
            // becomes an argument.
            var eq = quoted ? -1 : token.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
            {
                options.Add(new(token[..eq], Unquote(token[(eq + 1)..])));
            }
            else
            {
                args.Add(token);
            }
        }

        return new PieceLine(file, lineNumber, tokens[0].Text, args, options);
    }

    /// <summary>
    /// Strips one pair of quotes, which Tokenize leaves in place when they open partway through a
    /// token; key="" therefore yields an empty value.
    /// </summary>
    private static string Unquote(string value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

    /// <summary>
    /// Walks the line once, and the flag any tells a started token from none, so a bare "" still
    /// counts as an empty token. Quoted is true when the quotes opened the token.
    /// </summary>
    private static List<(string Text, bool Quoted)> Tokenize(string line, string file, int lineNumber)
    {
        var tokens = new List<(string, bool)>();
        var sb = new StringBuilder();
        var inQuotes = false;
        var quotedWhole = false;
        var any = false;
        foreach (var c in line)
        {
            if (inQuotes)
            {
                if (c == '"')
                {
                    inQuotes = false;
                    if (!quotedWhole)
                    {
                        sb.Append(c);
                    }
                }
                else
                {
                    sb.Append(c);
                }

                continue;
            }

            // Reached only outside quotes, so a value containing '#' must be quoted; unquoted,
            // color=#FFF would end as "color=".
            if (c == '#')
            {
                break;
            }

            if (char.IsWhiteSpace(c))
            {
                if (any)
                {
                    tokens.Add((sb.ToString(), quotedWhole));
                    sb.Clear();
                    any = false;
                    quotedWhole = false;
                }

                continue;
            }

            if (c == '"')
            {
                inQuotes = true;
                quotedWhole = !any;
                if (!quotedWhole)
                {
                    // key="a value": the quotes stay in the token and come off with the value.
                    sb.Append(c);
                }

                any = true;
                continue;
            }

            sb.Append(c);
            any = true;
        }

        if (inQuotes)
        {
            throw new LevelSourceException(file + ":" + lineNumber.ToString(CultureInfo.InvariantCulture) + ": a quote is not closed");
        }

        // The last token has no space after it to close it, so it is added here.
        if (any)
        {
            tokens.Add((sb.ToString(), quotedWhole));
        }

        return tokens;
    }
}
