using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>Draws one shape renderer in its look.</summary>
public delegate void ShapeLookDrawer(in ShapeLookFrame frame);

/// <summary>Draws one figure view in its look.</summary>
public delegate void FigureLookDrawer(in FigureLookFrame frame);

/// <summary>
/// Every look the backend draws, by name, with the styles content may write for it. Each folder of
/// looks registers its own in one method (<see cref="HazardLooks.Register"/>, ...), and
/// <see cref="CreateDefault"/> lists the folders: a new folder is one line there. Registering also
/// declares the names in a <see cref="LookCatalogue"/>, which content loading checks, so a style
/// that no look accepts fails at load instead of drawing plain.
/// </summary>
public sealed class LookRegistry
{
    private readonly Dictionary<string, ShapeLookDrawer> _shapes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FigureLookDrawer> _figures = new(StringComparer.Ordinal);

    public LookRegistry(LookCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        Catalogue = catalogue;
    }

    /// <summary>Where the names are declared for content checks.</summary>
    public LookCatalogue Catalogue { get; }

    /// <summary>The figure look drawn for kinds no look accepts (code-built figures only: content is checked).</summary>
    public const string FallbackFigure = "creature";

    /// <summary>Every look of the game, declared into <paramref name="catalogue"/> (the process's shared one by default).</summary>
    public static LookRegistry CreateDefault(LookCatalogue? catalogue = null)
    {
        var looks = new LookRegistry(catalogue ?? LookCatalogue.Shared);
        WorldLooks.Register(looks);
        PickupLooks.Register(looks);
        HazardLooks.Register(looks);
        MechanismLooks.Register(looks);
        FigureLooks.Register(looks);
        EnemyLooks.Register(looks);
        BossLooks.Register(looks);
        CageLooks.Register(looks);
        WaterLooks.Register(looks);
        return looks;
    }

    /// <summary>
    /// Declares the game's look names in the process's catalogue without drawing anything: for runs
    /// and tests without a window, so their content is checked as the window's is.
    /// </summary>
    public static void DeclareNames() => CreateDefault();

    /// <summary>A shape look named <paramref name="name"/>, drawn for each of <paramref name="styles"/> (its name when none).</summary>
    public void Shape(string name, ShapeLookDrawer draw, params string[] styles)
    {
        ArgumentNullException.ThrowIfNull(draw);
        Catalogue.Register(LookFamilies.Shape, name, styles);
        foreach (var style in Catalogue.StylesOf(LookFamilies.Shape, name))
        {
            _shapes[style] = draw;
        }
    }

    /// <summary>A figure look named <paramref name="name"/>, drawn for each figure kind in <paramref name="kinds"/> (its name when none).</summary>
    public void Figure(string name, FigureLookDrawer draw, params string[] kinds)
    {
        ArgumentNullException.ThrowIfNull(draw);
        Catalogue.Register(LookFamilies.Figure, name, kinds);
        foreach (var kind in Catalogue.StylesOf(LookFamilies.Figure, name))
        {
            _figures[kind] = draw;
        }
    }

    /// <summary>The drawer of a shape style, or null (plain fill).</summary>
    public ShapeLookDrawer? ShapeLook(string style) => style.Length > 0 && _shapes.TryGetValue(style, out var draw) ? draw : null;

    /// <summary>The drawer of a figure kind; the fallback figure look for kinds no look accepts.</summary>
    public FigureLookDrawer? FigureLook(string kind) =>
        _figures.TryGetValue(kind, out var draw) ? draw : _figures.GetValueOrDefault(FallbackFigure);

    /// <summary>Styles with a drawer, sorted.</summary>
    public IReadOnlyList<string> ShapeStyles => [.. _shapes.Keys.Order(StringComparer.Ordinal)];

    /// <summary>Figure kinds with a drawer, sorted.</summary>
    public IReadOnlyList<string> FigureKinds => [.. _figures.Keys.Order(StringComparer.Ordinal)];
}
