/*
 * Adds a renderer component to a scene node and fills in its properties by name. Each public
 * method sets what its own shape or text needs, then passes the component through Finish for
 * colour, sorting layer and order. A Box shape, a zero offset, the Default layer and order 0 are
 * left unwritten, so whatever reads the component has to supply those values itself.
 */
using System.Numerics;

namespace Rollbound.Authoring;

/// <summary>Renderer components of generated objects: filled shapes and world texts.</summary>
public static class Shapes
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Object = "Object";
    public const string Player = "Player";
    public const string Foreground = "Foreground";

    /// <summary>A box, rounded box, ellipse, capsule or triangle of <paramref name="size"/>, centred on <paramref name="offset"/>.</summary>
    public static ComponentNode Box(SceneNode node, string shape, Vector2 size, string color, string layer, int order, Vector2 offset = default)
    {
        var c = node.Add("ShapeRenderer");
        // The match is case-sensitive: "box" would be written out as a Shape, "Box" would not.
        if (shape != "Box")
        {
            c.Set("Shape", shape);
        }

        c.Set("Size", size);
        if (offset != Vector2.Zero)
        {
            c.Set("Offset", offset);
        }

        return Finish(c, color, layer, order);
    }

    public static ComponentNode Circle(SceneNode node, float radius, string color, string layer, int order, Vector2 offset = default)
    {
        var c = node.Add("ShapeRenderer").Set("Shape", "Circle").Set("Radius", radius);
        if (offset != Vector2.Zero)
        {
            c.Set("Offset", offset);
        }

        return Finish(c, color, layer, order);
    }

    public static ComponentNode Polygon(SceneNode node, IEnumerable<Vector2> points, string color, string layer, int order)
    {
        var c = node.Add("ShapeRenderer").Set("Shape", "Polygon").Set("Points", Values.Points(points));
        return Finish(c, color, layer, order);
    }

    /// <summary>
    /// Foreground is not the layer Finish leaves out, so a text gets a SortingLayer even when the
    /// caller names none.
    /// </summary>
    public static ComponentNode Text(SceneNode node, string text, float size, string color, string outline, string layer = Foreground, int order = 0)
    {
        var c = node.Add("TextRenderer").Set("Text", text).Set("FontSize", size).Set("Bold", true);
        // The outline scales with the font: size 5 gives a width of 0.6.
        c.Set("OutlineColor", Values.Color(outline)).Set("OutlineWidth", size * 0.12f);
        return Finish(c, color, layer, order);
    }

    private static ComponentNode Finish(ComponentNode c, string color, string layer, int order)
    {
        c.Set("Color", Values.Color(color));
        if (layer != Default)
        {
            c.Set("SortingLayer", layer);
        }

        if (order != 0)
        {
            c.Set("OrderInLayer", order);
        }

        return c;
    }
}
