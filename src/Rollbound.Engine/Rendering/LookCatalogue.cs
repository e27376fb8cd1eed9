using System.Collections.Concurrent;

namespace Rollbound.Engine.Rendering;

/// <summary>
/// The looks a backend can draw, by family (<see cref="LookFamilies"/>): each look has a name and the
/// style names content may write for it ("block" accepts "block" and "platform"). The engine draws
/// nothing itself; content loading asks the catalogue whether a style is known, so a typo fails at
/// load instead of drawing plain. The backend registers its looks at start-up into
/// <see cref="Shared"/>; a family nobody registered is not checked (engine tests without a backend).
/// </summary>
/// <remarks>Registration happens before content loads; lookups may come from any loading thread.</remarks>
public sealed class LookCatalogue
{
    private readonly ConcurrentDictionary<(string Family, string Style), string> _lookOfStyle = new();
    private readonly ConcurrentDictionary<(string Family, string Look), string[]> _stylesOfLook = new();
    private readonly ConcurrentDictionary<string, byte> _families = new(StringComparer.Ordinal);

    /// <summary>The process's catalogue: what the backend in this process draws.</summary>
    public static LookCatalogue Shared { get; } = new();

    /// <summary>
    /// Declares look <paramref name="look"/> of <paramref name="family"/> and the styles it accepts
    /// (its own name when none are given). Registering the same look with the same styles again is
    /// harmless; a style already taken by another look of the family is refused.
    /// </summary>
    public void Register(string family, string look, params string[] styles)
    {
        ArgumentException.ThrowIfNullOrEmpty(family);
        ArgumentException.ThrowIfNullOrEmpty(look);
        ArgumentNullException.ThrowIfNull(styles);
        if (styles.Length == 0)
        {
            styles = [look];
        }

        foreach (var style in styles)
        {
            ArgumentException.ThrowIfNullOrEmpty(style, nameof(styles));
            var owner = _lookOfStyle.GetOrAdd((family, style), look);
            if (!string.Equals(owner, look, StringComparison.Ordinal))
            {
                throw new ArgumentException($"The {family} style '{style}' already belongs to the look '{owner}'.", nameof(styles));
            }
        }

        _stylesOfLook.AddOrUpdate((family, look), [.. styles], (_, old) => [.. old.Union(styles, StringComparer.Ordinal)]);
        _families.TryAdd(family, 0);
    }

    /// <summary>True once any look of <paramref name="family"/> is registered, so its styles are checked.</summary>
    public bool Covers(string family) => _families.ContainsKey(family);

    /// <summary>True when a look named <paramref name="look"/> of the family is registered.</summary>
    public bool HasLook(string family, string look) => _stylesOfLook.ContainsKey((family, look));

    /// <summary>True for the empty (plain) style and for every style a look of the family accepts.</summary>
    public bool Accepts(string family, string style) => style.Length == 0 || _lookOfStyle.ContainsKey((family, style));

    /// <summary>The look that draws <paramref name="style"/>, or null.</summary>
    public string? LookFor(string family, string style) => _lookOfStyle.TryGetValue((family, style), out var look) ? look : null;

    /// <summary>The styles <paramref name="look"/> accepts; empty for an unknown look.</summary>
    public IReadOnlyList<string> StylesOf(string family, string look) => _stylesOfLook.TryGetValue((family, look), out var styles) ? styles : [];

    /// <summary>Every style of the family, sorted (for error messages and documentation).</summary>
    public IReadOnlyList<string> Styles(string family)
    {
        var list = new List<string>();
        foreach (var key in _lookOfStyle.Keys)
        {
            if (string.Equals(key.Family, family, StringComparison.Ordinal))
            {
                list.Add(key.Style);
            }
        }

        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>
    /// Null when <paramref name="style"/> may be used, otherwise the reason: the style is unknown, with
    /// the closest known style and the list of known ones.
    /// </summary>
    public string? Check(string family, string style)
    {
        if (!Covers(family) || Accepts(family, style))
        {
            return null;
        }

        var known = Styles(family);
        string? closest = null;
        var best = 3;
        foreach (var k in known)
        {
            var d = Content.LayoutMember.EditDistance(k, style);
            if (d < best)
            {
                best = d;
                closest = k;
            }
        }

        return $"unknown {family} look '{style}'" + (closest is null ? "" : $" (did you mean '{closest}'?)") + "; known: " + string.Join(", ", known);
    }
}
