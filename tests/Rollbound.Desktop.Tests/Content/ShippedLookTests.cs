/*
 * Checks look names from two sources against a catalogue that the backend's registry fills.
 * Shipped templates and figures are loaded from the content folder beside the tests, and a failed
 * load or a logged warning fails the test. The showcase is built in code, so its shapes and
 * figures are collected from the world and checked one by one.
 */
using Rollbound.Desktop.Showcase;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Raylib.Drawing;
using Rollbound.Engine.Rendering;

namespace Rollbound.Desktop.Tests.Content;

/// <summary>The game's content and the showcase name only looks the backend draws.</summary>
public class ShippedLookTests
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Every_shipped_template_and_figure_names_looks_the_backend_draws()
    {
        _ = typeof(Game.GameInfo); // the game's component types must be loaded to be found by name
        var world = new World(new WorldOptions { ContentRoot = ContentRoot });
        var catalogue = new LookCatalogue();
        LookRegistry.CreateDefault(catalogue);
        // The catalogue is attached before the first load, so it is in place for each asset.
        world.Content.Looks = catalogue;
        using var log = Log.Capture();

        var loaded = 0;
        foreach (var (path, isFigure) in ShippedAssets())
        {
            object? asset = isFigure ? world.Content.Load<FigureAsset>(path) : world.Content.LoadTemplate(path);
            Assert.True(asset is not null, path + ": " + string.Join(" | ", log.Lines.Select(l => l.Message)));
            loaded++;
        }

        // An asset can load and still log a complaint, so a non-null result alone is not enough.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        // Guards against a nearly empty content folder, with which the loop would pass without
        // proving much.
        Assert.True(loaded > 50, "only " + loaded + " assets were found under " + ContentRoot);
    }

    [Fact]
    public void The_showcase_draws_only_declared_looks()
    {
        var catalogue = new LookCatalogue();
        LookRegistry.CreateDefault(catalogue);
        var world = new World(new WorldOptions { ContentRoot = ContentRoot });
        ShowcaseScene.Build(world);

        var shapes = new List<ShapeRenderer>();
        // Inactive objects count too, so a look that is hidden at the start is still checked.
        world.FindAll(shapes, includeInactive: true);
        var figures = new List<FigureView>();
        world.FindAll(figures, includeInactive: true);

        // Assert.All passes on an empty list, so this first proves that some shape names a style.
        Assert.Contains(shapes, s => s.Style.Length > 0);
        Assert.All(shapes, s => Assert.True(catalogue.Accepts(LookFamilies.Shape, s.Style), "the showcase uses the unknown style '" + s.Style + "'"));
        // A view without a figure has no kind to check and passes.
        Assert.All(figures, f => Assert.True(f.Figure is null || catalogue.Accepts(LookFamilies.Figure, f.Figure.Kind), "the showcase shows the unknown figure kind '" + f.Figure?.Kind + "'"));
    }

    /// <summary>Templates (levels, sections, prefabs, the player) and figures under the shipped content folder.</summary>
    private static IEnumerable<(string Path, bool IsFigure)> ShippedAssets()
    {
        foreach (var folder in new[] { "Map", "CheckPoint", "Prefabs", "Player", "CharacterAnimation", "Figures" })
        {
            var dir = Path.Combine(ContentRoot, folder);
            // Ordinal order makes the load order the same on each machine. A missing folder throws
            // here, so it can't go unnoticed.
            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // Content is named without extension and with forward slashes: "Map\A\B.json"
                // becomes "Map/A/B".
                var path = Path.GetRelativePath(ContentRoot, file)[..^".json".Length].Replace('\\', '/');
                yield return (path, folder is "CharacterAnimation" or "Figures");
            }
        }
    }
}
