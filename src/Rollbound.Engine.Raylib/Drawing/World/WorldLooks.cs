/*
 * Binds look names such as "ground" and "water" to drawing code. Register only stores delegates in
 * the registry; when one is invoked, it unpacks its ShapeLookFrame into a call on Art. Ground
 * alone branches, sending polygons to GroundArt instead.
 */
using System.Numerics;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>The looks of a level's scenery: ground, sky, hills, clouds, platforms, checkpoint flags, water.</summary>
public static class WorldLooks
{
    public static void Register(LookRegistry looks)
    {
        looks.Shape("ground", Ground);
        looks.Shape("hills", static (in ShapeLookFrame f) =>
            Art.HillsInBox(f.Painter, f.Matrix, f.Size.X, f.Size.Y, f.FillOr(Palette.HillMid), f.Shape.StyleParameter, f.Context.ScreenWidth));
        looks.Shape("sky", static (in ShapeLookFrame f) =>
            Art.SkyInBox(f.Painter, f.Matrix, f.Size.X, f.Size.Y, f.Color, f.Shape.SecondaryColor.ToRaylib(f.Opacity), f.Screen));
        looks.Shape("cloud", static (in ShapeLookFrame f) => Art.CloudInBox(f.Painter, f.Matrix, f.Size.X, f.Size.Y, f.Opacity));
        looks.Shape("flag", static (in ShapeLookFrame f) => Art.Flag(f.Painter, f.Matrix, f.Size.X, f.Size.Y, f.FillOr(Palette.BallRed), f.Time));
        looks.Shape("block", static (in ShapeLookFrame f) => Art.Block(f.Painter, f.Matrix, f.Size.X, f.Size.Y, f.FillOr(Palette.Platform)), "block", "platform");
        looks.Shape("water", static (in ShapeLookFrame f) => Art.Water(f.Painter, f.Matrix, f.Size.X, f.Size.Y, f.Time));
    }

    /// <summary>A terrain outline with grass along its sky-facing edges, or a grassy box.</summary>
    private static void Ground(in ShapeLookFrame f)
    {
        var s = f.Shape;
        if (s.Shape != Shape.Polygon)
        {
            // A colour that counts as white is passed as null, leaving the choice of colour to
            // Art.Ground, so plain white cannot be requested for a box here.
            Art.Ground(f.Painter, f.Matrix, f.Size.X, f.Size.Y, ShapeLookFrame.IsWhite(s.Color) ? null : f.Color, ShapeLookFrame.IsWhite(s.SecondaryColor) ? null : s.SecondaryColor.ToRaylib(f.Opacity));
            return;
        }

        Vector2[] points = s.Points;
        // Fewer than three points enclose no area, so nothing is drawn and the caches are not
        // asked.
        if (points.Length < 3)
        {
            return;
        }

        var dirt = f.FillOr(Palette.Dirt);
        var grass = f.SecondaryOr(Palette.Grass);
        // Triangles and detail must come from this same points array: the triangle indices and the
        // per-point shades refer to positions in it.
        GroundArt.Polygon(f.Painter, f.Matrix, points, f.Caches.TrianglesOf(points), f.Caches.GroundOf(points), dirt.WithAlpha(f.Opacity), grass.WithAlpha(f.Opacity), f.Screen);
    }
}
