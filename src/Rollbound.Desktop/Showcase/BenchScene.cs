using System.Globalization;
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Raylib.Drawing;
using RColor = Raylib_cs.Color;

namespace Rollbound.Desktop.Showcase;

/// <summary>
/// The drawing benchmark: 2000 shapes of every kind spread over the view and 100 texts, each on its
/// own scene object. The saws spin, so the frame has motion as a level would.
/// </summary>
public sealed class BenchScene : IDrawLayer
{
    public const int ShapeCount = 2000;
    public const int TextCount = 100;

    private readonly Transform[] _shapes = new Transform[ShapeCount];
    private readonly int[] _kinds = new int[ShapeCount];
    private readonly float[] _sizes = new float[ShapeCount];
    private readonly RColor[] _colors = new RColor[ShapeCount];
    private readonly Transform[] _texts = new Transform[TextCount];
    private readonly string[] _labels = new string[TextCount];

    public BenchScene(World world)
    {
        var random = world.Random;
        var root = world.CreateObject("Bench");
        for (var i = 0; i < ShapeCount; i++)
        {
            var o = world.CreateObject("Shape " + i.ToString(CultureInfo.InvariantCulture), root.Transform);
            o.Transform.Position = new Vector2((Art.Hash(i * 2 + 1) * 9f) - 4.5f, (Art.Hash(i * 2 + 2) * 16f) - 8f);
            o.Transform.Rotation = Art.Hash(i * 5) * 360f;
            _shapes[i] = o.Transform;
            _kinds[i] = KindOf(Art.Hash((i * 11) + 9));
            _sizes[i] = 0.15f + (Art.Hash(i * 3) * 0.25f);
            _colors[i] = ColorConvert.Rgb((uint)(Art.Hash(i * 7) * 0xFFFFFF));
        }

        for (var i = 0; i < TextCount; i++)
        {
            var o = world.CreateObject("Text " + i.ToString(CultureInfo.InvariantCulture), root.Transform);
            o.Transform.Position = new Vector2(-4f + ((i % 5) * 2f), 7.5f - ((i / 5) * 0.78f));
            _texts[i] = o.Transform;
            _labels[i] = "Label " + i.ToString("000", CultureInfo.InvariantCulture) + " ×" + (i * 7).ToString(CultureInfo.InvariantCulture);
        }

        _ = random;
    }

    /// <summary>A level's mix: mostly blocks and circles, then coins, spikes, polygons, and a few saws.</summary>
    private static int KindOf(float u) => u switch
    {
        < 0.25f => 1,
        < 0.40f => 5,
        < 0.58f => 0,
        < 0.73f => 2,
        < 0.83f => 4,
        < 0.95f => 6,
        _ => 3,
    };

    public void Draw(DrawContext context)
    {
        var p = context.Painter;
        var w2s = context.View.WorldToScreen;
        var t = context.RealTime;
        for (var i = 0; i < ShapeCount; i++)
        {
            var tr = _shapes[i];
            var s = _sizes[i];
            var rotation = _kinds[i] == 3 ? tr.Rotation + (t * 180f) : tr.Rotation;
            var m = w2s.Compose(Affine2.FromTrs(tr.Position, rotation, Vector2.One));
            switch (_kinds[i])
            {
                case 0:
                    p.Circle(m, Vector2.Zero, s, _colors[i]);
                    break;
                case 1:
                    Art.Block(p, m, s * 2.5f, s, _colors[i]);
                    break;
                case 2:
                    Art.Coin(p, m, s, t, i);
                    break;
                case 3:
                    Art.Saw(p, m, s);
                    break;
                case 4:
                    Art.Spikes(p, m, s * 3f, s);
                    break;
                case 5:
                    p.Rect(m, -s, -s * 0.5f, s, s * 0.5f, _colors[i]);
                    break;
                default:
                    p.Triangle(m, new Vector2(-s, -s), new Vector2(s, -s), new Vector2(0, s), _colors[i]);
                    break;
            }
        }

        var ppu = context.View.PixelsPerUnit;
        for (var i = 0; i < TextCount; i++)
        {
            context.Text.Draw(_labels[i], context.View.ToScreen(_texts[i].Position), ppu * 0.28f, RColor.Black, new Vector2(0.5f, 0.5f));
        }
    }
}
