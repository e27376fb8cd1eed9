/*
 * Fills a world with a fixed drawing load: a camera, a root object, and under it the shapes and
 * then the texts. Build draws nothing itself; it only creates objects and sets their components.
 * Positions, sizes, colours and kinds are computed from the loop index, through Art.Hash for the
 * shapes, with no random generator or clock involved. After that only the saws change, turned by
 * their Spinner.
 */
using System.Globalization;
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Raylib.Drawing;
using Rollbound.Engine.Rendering;

namespace Rollbound.Desktop.Showcase;

/// <summary>
/// The drawing benchmark: 2000 shape renderers spread over one view, in a level's mix of kinds (mostly
/// blocks and circles, then coins, spikes, polygons and a few spinning saws), and 100 world texts, each
/// on its own scene object and all drawn through the normal scene path.
/// </summary>
public static class BenchScene
{
    public const int ShapeCount = 2000;
    public const int TextCount = 100;

    private static readonly Vector2[] Hexagon = BuildHexagon();

    public static void Build(World world)
    {
        // Held until Build returns, so both loops create their objects inside the one batch.
        using var batch = world.BeginBatch();
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera2D.MainCameraTag;
        cameraObject.AddComponent<Camera2D>().OrthographicSize = 8f;

        var root = world.CreateObject("Bench");
        for (var i = 0; i < ShapeCount; i++)
        {
            var o = world.CreateObject("Shape " + i.ToString(CultureInfo.InvariantCulture), root.Transform);
            // A hash of 0 to 1 maps to x from -4.5 to 4.5 and y from -8 to 8. Odd inputs feed x
            // and even ones y (1 and 2 for the first shape, 3 and 4 for the next), so no input is
            // used for both.
            o.Transform.Position = new Vector2((Art.Hash((i * 2) + 1) * 9f) - 4.5f, (Art.Hash((i * 2) + 2) * 16f) - 8f);
            o.Transform.Rotation = Art.Hash(i * 5) * 360f;
            var s = 0.15f + (Art.Hash(i * 3) * 0.25f);
            var r = o.AddComponent<ShapeRenderer>();
            r.Color = Color.FromBytes((byte)(Art.Hash(i * 7) * 255), (byte)(Art.Hash(i * 7 + 1) * 255), (byte)(Art.Hash(i * 7 + 2) * 255));
            // A separate order for each shape leaves no ties in the layer.
            r.OrderInLayer = i;
            // The bounds are cumulative and the first match wins, so a kind's share is the gap to
            // the bound before it: 0.60 is a coin, and coins get 0.73 - 0.58 = 15%. Changing one
            // bound also changes the share of the next kind.
            switch (Art.Hash((i * 11) + 9))
            {
                case < 0.25f:
                    r.Style = "block";
                    r.Size = new Vector2(s * 2.5f, s);
                    break;
                case < 0.40f:
                    r.Size = new Vector2(s * 2f, s);
                    break;
                case < 0.58f:
                    r.Shape = Shape.Circle;
                    r.Radius = s;
                    break;
                case < 0.73f:
                    r.Shape = Shape.Circle;
                    r.Radius = s;
                    r.Style = "coin";
                    r.Color = Color.White;
                    break;
                case < 0.83f:
                    r.Style = "spikes";
                    r.Size = new Vector2(s * 3f, s);
                    break;
                case < 0.95f:
                    r.Shape = Shape.Polygon;
                    r.Points = Hexagon;
                    // The polygons are all given the same unit hexagon, so their size has to come
                    // from the scale.
                    o.Transform.LocalScale = new Vector2(s);
                    break;
                default:
                    r.Shape = Shape.Circle;
                    r.Radius = s;
                    r.Style = "saw";
                    o.AddComponent<Spinner>().DegreesPerSecond = 180f;
                    break;
            }
        }

        for (var i = 0; i < TextCount; i++)
        {
            var o = world.CreateObject("Text " + i.ToString(CultureInfo.InvariantCulture), root.Transform);
            // Five columns and twenty rows, using integer division for the row: text 7 is in
            // column 2, row 1, at (0, 6.72), and the last row sits at y = -7.32.
            o.Transform.Position = new Vector2(-3.6f + ((i % 5) * 1.8f), 7.5f - ((i / 5) * 0.78f));
            var t = o.AddComponent<TextRenderer>();
            t.Text = "Label " + i.ToString("000", CultureInfo.InvariantCulture) + " ×" + (i * 7).ToString(CultureInfo.InvariantCulture);
            t.FontSize = 0.28f;
            t.Color = Color.Black;
            t.SortingLayer = "UI";
        }
    }

    private static Vector2[] BuildHexagon()
    {
        var points = new Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            // Steps of 60 degrees on a circle of radius 1, starting at (1, 0); the next point is
            // (0.5, 0.866). With that radius, the scale set in Build is the distance from centre
            // to corner.
            var a = i * MathF.PI / 3f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return points;
    }
}
