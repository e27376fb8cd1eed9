/*
 * Draws a figure as a barred cage, and plays its bursting by moving the same pieces apart instead
 * of swapping art. Register hands Cage to the registry, and Cage turns the view's look and
 * animation time into one progress value that drives both the fade and the flight. No state is
 * kept between calls.
 */
using System.Numerics;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// The cage a rescue skin waits in (figure kind "cage"): a steel frame with bars and a padlock; its
/// "animation" look bursts it, the bars flying apart and fading.
/// </summary>
public static class CageLooks
{
    public static void Register(LookRegistry looks) => looks.Figure("cage", static (in FigureLookFrame f) => Cage(f));

    private static void Cage(in FigureLookFrame f)
    {
        var p = f.Painter;
        var figure = f.Figure;
        var view = f.View;
        var half = figure.Size * 0.5f;
        var burst = view.Look == "burst";
        var duration = view.Current?.Duration ?? 0f;
        // Progress stays 0 in any look but "burst", so the cage stands whole. A burst without a
        // positive duration counts as finished, which also avoids dividing by zero: t is 1, fade
        // is 0, and nothing is drawn.
        var t = burst ? (duration > 0f ? Math.Clamp(view.AnimationTime / duration, 0f, 1f) : 1f) : 0f;
        var fade = 1f - t;
        if (fade <= 0.01f)
        {
            return;
        }

        var steel = f.Tinted(figure.GetColor("bars", new Core.Color(0.55f, 0.57f, 0.63f))).ToRaylib(f.Opacity * fade);
        var dark = f.Tinted(figure.GetColor("frame", new Core.Color(0.3f, 0.31f, 0.37f))).ToRaylib(f.Opacity * fade);
        var gold = f.Tinted(figure.GetColor("lock", new Core.Color(1f, 0.76f, 0.2f))).ToRaylib(f.Opacity * fade);
        var m = f.Matrix;

        // Each piece flies out from the centre as the cage bursts.
        var fly = t * t * 1.6f;
        var bars = 5;
        for (var i = 0; i < bars; i++)
        {
            // Five bars spread evenly, 0.12 in from either side: with half.X at 1 they stand at
            // -0.88, -0.44, 0, 0.44 and 0.88.
            var x = -half.X + 0.12f + (i * ((2f * half.X) - 0.24f) / (bars - 1));
            var off = new Vector2(x * fly, (i % 2 == 0 ? 1f : -1f) * fly * 0.4f);
            p.Rect(m, x - 0.045f + off.X, -half.Y + 0.1f + off.Y, x + 0.045f + off.X, half.Y - 0.1f + off.Y, steel);
        }

        var top = new Vector2(0f, fly);
        p.RoundedRect(m, new Vector2(0f, half.Y - 0.08f) + top, new Vector2(2f * half.X, 0.18f), 0.08f, dark);
        p.RoundedRect(m, new Vector2(0f, -half.Y + 0.08f) - top, new Vector2(2f * half.X, 0.18f), 0.08f, dark);
        p.Arc(m, new Vector2(0f, half.Y + 0.08f) + top, 0.12f, 0.18f, 0f, 180f, dark);

        var lockAt = new Vector2(half.X * 0.55f, -half.Y * 0.15f) + new Vector2(fly, -fly);
        p.Arc(m, lockAt + new Vector2(0f, 0.1f), 0.07f, 0.11f, 0f, 180f, gold);
        p.RoundedRect(m, lockAt, new Vector2(0.26f, 0.2f), 0.04f, gold);
    }
}
