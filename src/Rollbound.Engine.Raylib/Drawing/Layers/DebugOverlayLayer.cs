/*
 * Samples the frame time on every draw and, while the context's debug flag is set, runs the debug
 * drawers and then paints a two-line status strip over them. Draw feeds three running totals;
 * Refresh turns them into text and resets them, so each text describes the frames since the
 * refresh before it. Sampling goes on while the overlay is hidden, so the first refresh after
 * showing it covers the hidden time too.
 */
using System.Globalization;
using System.Numerics;
using Rollbound.Engine.Raylib.Diagnostics;
using Rollbound.Engine.Raylib.Hosting;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// F3 overlay: frame time, object and body counts, and collider outlines. Its texts are rebuilt
/// four times a second, not every frame, so showing it costs no garbage per frame either.
/// </summary>
public sealed class DebugOverlayLayer : IDrawLayer
{
    private readonly RaylibHost _host;
    private readonly List<IDebugDrawer> _drawers = [];
    private float _nextRefresh;
    private float _accumulated;
    private float _worst;
    private int _samples;
    private string _timing = string.Empty;
    private string _counts = string.Empty;

    public DebugOverlayLayer(RaylibHost host)
    {
        _host = host;
        _drawers.Add(new ColliderOutlines());
    }

    /// <summary>Extra debug drawing (collider outlines, camera bounds), drawn only while the overlay shows.</summary>
    public IList<IDebugDrawer> Drawers => _drawers;


    public void Draw(DrawContext context)
    {
        var dt = RL.GetFrameTime();
        _accumulated += dt;
        _worst = MathF.Max(_worst, dt);
        _samples++;
        if (!context.Debug)
        {
            return;
        }

        for (var i = 0; i < _drawers.Count; i++)
        {
            _drawers[i].DrawDebug(context);
        }

        // The empty-text test forces a refresh on the first shown frame, whatever the clock reads.
        if (context.RealTime >= _nextRefresh || _timing.Length == 0)
        {
            Refresh(context);
        }

        // Text is 2% of the window height but at least 14 pixels. At a height of 1000 it is 20,
        // the strip is 52 and the second line starts at 26.
        var size = MathF.Max(14f, context.ScreenHeight * 0.02f);
        context.Painter.ScreenRect(0, 0, context.ScreenWidth, size * 2.6f, new RColor(0, 0, 0, 150));
        context.Text.Draw(_timing, new Vector2(size * 0.4f, size * 0.2f), size, RColor.White, Vector2.Zero);
        context.Text.Draw(_counts, new Vector2(size * 0.4f, size * 1.3f), size, Palette.Debug, Vector2.Zero);
    }

    private void Refresh(DrawContext context)
    {
        var c = CultureInfo.InvariantCulture;
        // Four frames adding up to 0.08 s give a mean of 20 ms and 50 fps. Without samples or
        // elapsed time both become 0 instead of dividing by zero.
        var mean = _samples > 0 ? _accumulated / _samples : 0f;
        var fps = mean > 0f ? 1f / mean : 0f;
        _timing = string.Format(c, "frame {0:0.0} ms (worst {1:0.0}), {2:0} fps, {3}x{4}, {5} tris", mean * 1000f, _worst * 1000f, fps, context.ScreenWidth, context.ScreenHeight, context.Painter.Batch.TrianglesDrawn);
        var bodies = context.World.Physics.BodyCount;
        _counts = string.Format(c, "objects {0}, bodies {1}, frame {2}", SceneCounter.CountObjects(context.World), bodies, _host.Frame);
        _accumulated = 0;
        _worst = 0;
        _samples = 0;
        _nextRefresh = context.RealTime + 0.25f;
    }
}
