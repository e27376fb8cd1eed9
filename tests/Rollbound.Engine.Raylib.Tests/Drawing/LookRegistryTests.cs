/*
 * Creates the default registry on an empty catalogue and checks that both list the same shape
 * styles and figure kinds, so a style added to one without the other fails here.
 */
using Rollbound.Engine.Raylib.Drawing;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Raylib.Tests.Drawing;

public class LookRegistryTests
{
    [Fact]
    public void Every_declared_style_has_a_drawer_and_the_fallback_figure_exists()
    {
        var catalogue = new LookCatalogue();
        var looks = LookRegistry.CreateDefault(catalogue);

        Assert.Equal(catalogue.Styles(LookFamilies.Shape), looks.ShapeStyles);
        Assert.Equal(catalogue.Styles(LookFamilies.Figure), looks.FigureKinds);
        Assert.True(catalogue.HasLook(LookFamilies.Figure, LookRegistry.FallbackFigure));
        Assert.Contains("platform", catalogue.StylesOf(LookFamilies.Shape, "block"));
    }
}
