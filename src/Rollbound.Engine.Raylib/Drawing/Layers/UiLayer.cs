/*
 * Paints the interface elements in list order, working in window pixels. For each visible element
 * Draw brings the scissor up to date, asks Frame for a map from the element's rectangle to the
 * window, and passes both map and size to the method for its type. Text elements and input fields
 * share one DrawText. The scissor state is carried from element to element, so EndClip must run
 * after the loop or the last clip would stay on for later drawing.
 */
using System.Numerics;
using Rollbound.Engine.UI;
using EngineColor = Rollbound.Engine.Core.Color;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// Draws the interface on top of the scene: every element the UI system lists, in its order, through
/// the canvas scaling the UI system computed (rect corners arrive in window pixels). Images are plain
/// or rounded shapes, bars and timers by fill amount, or named pictures drawn by code; texts are laid
/// out in their rectangles with wrapping and alignment. Masks and scroll grids clip with the scissor.
/// </summary>
public sealed class UiLayer : IDrawLayer
{
    private readonly List<UiElement> _elements = new(256);
    /// <summary>
    /// The scissor state as last set, which ApplyClip compares with the next element's. The
    /// rectangle in _clip counts only while this flag is true.
    /// </summary>
    private bool _clipping;
    private UiRect _clip;

    public int DrawnLastFrame { get; private set; }

    public void Draw(DrawContext context)
    {
        context.World.Interface.CollectDrawables(_elements);
        DrawnLastFrame = 0;
        for (var i = 0; i < _elements.Count; i++)
        {
            var e = _elements[i];
            if (!e.IsActiveAndEnabled)
            {
                continue;
            }

            var color = Tinted(e);
            // Transparent elements drop out before ApplyClip, so they never cause a batch flush.
            if (color.A <= 0f)
            {
                continue;
            }

            ApplyClip(context, e);
            if (!Frame(e, out var m, out var size))
            {
                continue;
            }

            switch (e)
            {
                case UiImage image:
                    DrawImage(context, image, m, size, color);
                    break;
                case UiText text:
                    DrawText(context, m, size, text.Text, text.FontSize * e.PixelScale, color.ToRaylib(), text.Alignment, text.Wrap, text.Bold, text.Strikethrough, text.OutlineColor);
                    break;
                case UiTextInput input:
                    DrawInput(context, input, m, size, color);
                    break;
                case UiFigureView figure:
                    UiFigures.Draw(context, figure, m, size, color);
                    break;
                default:
                    continue;
            }

            DrawnLastFrame++;
        }

        EndClip(context);
        _elements.Clear();
    }

    /// <summary>The element's colour with its effective opacity, tinted by a button that targets it.</summary>
    private static EngineColor Tinted(UiElement e)
    {
        var c = e.EffectiveColor;
        var button = e.Owner.GetComponent<UiButton>();
        // A button tints only the graphic it names as its target; other elements on the same
        // object keep their colour. Channels multiply, so a red of 0.8 under a tint of 0.5 becomes
        // 0.4.
        if (button is not null && ReferenceEquals(button.TargetGraphic, e))
        {
            var t = button.CurrentTint;
            c = new EngineColor(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
        }

        return c;
    }

    /// <summary>
    /// The map from the element's rectangle (window pixels, origin at its bottom-left corner, y up) to
    /// the window; false for an empty rectangle.
    /// </summary>
    private static bool Frame(UiElement e, out Affine2 m, out Vector2 size)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        e.RectTransform.GetScreenCorners(c);
        // Corner 0 is the bottom-left, 1 the top-left and 3 the bottom-right, so these two
        // differences are the rectangle's edges along x and y.
        var right = c[3] - c[0];
        var up = c[1] - c[0];
        var w = right.Length();
        var h = up.Length();
        size = new Vector2(w, h);
        // Leaving here keeps the divisions below from running on a length of zero, which would put
        // NaN in the matrix.
        if (w < 0.01f || h < 0.01f)
        {
            m = default;
            return false;
        }

        // With axes of unit length the matrix turns and places but does not scale: one local unit
        // is one window pixel. The canvas scaling is already in the size, which is why the drawing
        // methods multiply their own widths and radii by PixelScale.
        right /= w;
        up /= h;
        m = new Affine2(right.X, right.Y, up.X, up.Y, c[0].X, c[0].Y);
        return true;
    }

    private void ApplyClip(DrawContext context, UiElement e)
    {
        var clipped = e.TryGetClipRect(out var rect);
        // Nothing changes when both states are unclipped or both use the same rectangle.
        // Neighbours that share a mask therefore stay in one batch.
        if (clipped == _clipping && (!clipped || rect == _clip))
        {
            return;
        }

        // Triangles still in the batch belong to the old scissor state. They must be sent before
        // it changes, or the new rectangle would cut them.
        context.Painter.Batch.Flush();
        if (_clipping)
        {
            RL.EndScissorMode();
        }

        _clipping = clipped;
        _clip = rect;
        if (clipped)
        {
            RL.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        }
    }

    private void EndClip(DrawContext context)
    {
        // The flush comes first for the same reason as in ApplyClip. Clearing the flag lets the
        // next frame start from the unclipped state that is really set.
        if (_clipping)
        {
            context.Painter.Batch.Flush();
            RL.EndScissorMode();
            _clipping = false;
        }
    }

    private static void DrawImage(DrawContext context, UiImage image, in Affine2 m, Vector2 size, EngineColor color)
    {
        var p = context.Painter;
        var c = color.ToRaylib();
        var scale = image.PixelScale;
        var radius = image.CornerRadius * scale;
        if (image.FillAmount <= 0f)
        {
            return;
        }

        // Icons is asked first and RewardArt only when Icons declines. If neither draws the name,
        // the image goes on as a plain shape; if one does, the fill, shadow and outline settings
        // below are not used.
        if (image.Sprite is { Length: > 0 } sprite
            && (Icons.TryDraw(p, sprite, m, size, c, context.RealTime) || RewardArt.TryDraw(context, sprite, m, size, c, context.RealTime)))
        {
            return;
        }

        if (image.FillMethod == UiFillMethod.Radial && image.FillAmount < 1f)
        {
            RadialFill(p, image, m, size, c);
            return;
        }

        var f = image.FilledFraction;
        // FilledFraction is in parts of the element's size: an X of 0 and a Width of 0.25 on a bar
        // 200 pixels wide fill pixels 0 to 50.
        var min = new Vector2(f.X * size.X, f.Y * size.Y);
        var filled = new Vector2(f.Width * size.X, f.Height * size.Y);
        if (image.ShadowColor.A > 0f && image.OutlineWidth <= 0f)
        {
            var shadow = image.ShadowColor.WithAlpha(image.ShadowColor.A * (color.A > 0f ? color.A : 1f)).ToRaylib();
            var drop = image.ShadowOffset * scale;
            // The shadow is larger by 4 scaled pixels in all, 2 on each side, and its radius grows
            // by the same 2 to run parallel to the shape's corners. It is painted first so the
            // shape covers it.
            p.RoundedRect(m, min + (filled * 0.5f) + drop, filled + new Vector2(4f * scale), radius + (2f * scale), shadow);
        }

        // RectGradient takes no corner radius, so rounded or outlined images use their flat colour
        // instead.
        if (image.GradientBottom is { } bottom && radius <= 0.5f && image.OutlineWidth <= 0f)
        {
            // Rect-local y runs up: the bottom colour at y = min.Y, the image colour at the top.
            var low = bottom.WithAlpha(bottom.A * color.A).ToRaylib();
            p.RectGradient(m, min.X, min.Y, min.X + filled.X, min.Y + filled.Y, low, c);
            return;
        }

        if (image.OutlineWidth > 0f)
        {
            RoundedOutline(p, m, min, filled, radius, image.OutlineWidth * scale, c);
        }
        else if (radius > 0.5f)
        {
            p.RoundedRect(m, min + (filled * 0.5f), filled, radius, c);
        }
        else
        {
            p.Rect(m, min.X, min.Y, min.X + filled.X, min.Y + filled.Y, c);
        }
    }

    private static void RadialFill(Painter p, UiImage image, in Affine2 m, Vector2 size, RColor c)
    {
        // A pie inscribed in the rectangle, swept from the origin side.
        var start = image.FillOrigin switch
        {
            UiFillOrigin.Right => 0f,
            UiFillOrigin.Top => 90f,
            UiFillOrigin.Left => 180f,
            _ => 270f,
        };
        // Angles grow counter-clockwise in this y-up frame, with 0 at the right, so a clockwise
        // fill needs a negative sweep: a quarter from the top runs from 90 to 0.
        var sweep = 360f * image.FillAmount * (image.FillClockwise ? -1f : 1f);
        var center = size * 0.5f;
        var r = MathF.Min(size.X, size.Y) * 0.5f;
        p.Arc(m, center, 0f, r, start, start + sweep, c);
    }

    private static void RoundedOutline(Painter p, in Affine2 m, Vector2 min, Vector2 size, float radius, float width, RColor c)
    {
        // Half the shorter side is the largest radius at which the corner arcs still fit: a 100 by
        // 20 box asked for 16 gets 10.
        radius = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Y) * 0.5f);
        var max = min + size;
        var h = width * 0.5f;
        // The border grows inwards from the rectangle's edge. Each bar stops one radius short of
        // the corners, and the arcs below close the gaps: at width 100 and radius 8 the top bar
        // runs from 8 to 92.
        p.Rect(m, min.X + radius, max.Y - width, max.X - radius, max.Y, c);
        p.Rect(m, min.X + radius, min.Y, max.X - radius, min.Y + width, c);
        p.Rect(m, min.X, min.Y + radius, min.X + width, max.Y - radius, c);
        p.Rect(m, max.X - width, min.Y + radius, max.X, max.Y - radius, c);
        if (radius > 0.5f)
        {
            // A border thicker than the radius would make this negative; at 0 the arc becomes a
            // full quarter disc.
            var inner = MathF.Max(0f, radius - width);
            p.Arc(m, new Vector2(max.X - radius, max.Y - radius), inner, radius, 0f, 90f, c);
            p.Arc(m, new Vector2(min.X + radius, max.Y - radius), inner, radius, 90f, 180f, c);
            p.Arc(m, new Vector2(min.X + radius, min.Y + radius), inner, radius, 180f, 270f, c);
            p.Arc(m, new Vector2(max.X - radius, min.Y + radius), inner, radius, 270f, 360f, c);
        }

        _ = h;
    }

    private static void DrawInput(DrawContext context, UiTextInput input, in Affine2 m, Vector2 size, EngineColor background)
    {
        var p = context.Painter;
        var scale = input.PixelScale;
        p.RoundedRect(m, size * 0.5f, size, 8f * scale, background.ToRaylib());
        if (input.IsFocused)
        {
            RoundedOutline(p, m, Vector2.Zero, size, 8f * scale, MathF.Max(1.5f, 3f * scale), ColorConvert.Rgb(0x2F6FB0));
        }

        var empty = input.Text.Length == 0;
        var shown = empty ? input.Placeholder : input.Text;
        var color = (empty ? input.PlaceholderColor : input.TextColor).ToRaylib(input.EffectiveOpacity);
        var pad = new Vector2(12f * scale, 0f);
        var inner = Affine2Offset(m, pad.X, 0f);
        // The padding comes off both sides: a 300 pixel field at scale 2 has 24 pixels on each and
        // leaves 252 for the text.
        var innerSize = size - (pad * 2f);
        DrawText(context, inner, innerSize, shown, input.FontSize * scale, color, input.Alignment, wrap: false, bold: false, strike: false, EngineColor.Clear);
        // The caret blinks once a second, shown for the first 0.55 s.
        if (input.IsFocused && (context.RealTime % 1f) < 0.55f)
        {
            // The caret after the text (or at the start of an empty field).
            var px = input.FontSize * scale;
            var width = empty ? 0f : context.Text.MeasureLine(input.Text, px);
            // The caret goes where the text ends. Centred text starts at half the free width, so
            // it ends at (inner + text) / 2: 60 pixels of text in 200 end at 130. Right-aligned
            // text ends at the edge, left-aligned text at its own width.
            var x = input.Alignment is UiTextAlignment.Center or UiTextAlignment.Top or UiTextAlignment.Bottom
                ? (innerSize.X + width) * 0.5f
                : input.Alignment is UiTextAlignment.Right or UiTextAlignment.TopRight or UiTextAlignment.BottomRight ? innerSize.X : width;
            p.Rect(inner, x + 2f, (innerSize.Y - px) * 0.5f, x + 2f + MathF.Max(1.5f, 2f * scale), (innerSize.Y + px) * 0.5f, input.TextColor.ToRaylib());
        }
    }

    private static Affine2 Affine2Offset(in Affine2 m, float x, float y) => m.Compose(new Affine2(1, 0, 0, 1, x, y));

    /// <summary>Lays text out in a rectangle of the frame <paramref name="m"/> (pixels, origin bottom-left, y up).</summary>
    private static void DrawText(DrawContext context, in Affine2 m, Vector2 size, string text, float px, RColor color, UiTextAlignment alignment, bool wrap, bool bold, bool strike, EngineColor outline)
    {
        if (text.Length == 0 || px < 1f)
        {
            return;
        }

        var painter = context.Text;

        // A one-line label never spills out of its box (a grown coin count, a long price): it shrinks to fit.
        if (!wrap && size.X > 0f && text.IndexOf('\n') < 0)
        {
            var full = painter.MeasureLine(text, px);
            if (full > size.X)
            {
                // Text width grows in proportion to its size, so the ratio makes it fit in one
                // step: a 150 pixel line in a 100 pixel box goes from size 24 to 16.
                px *= size.X / full;
            }
        }

        // Text lays out top-down: flip to a frame whose origin is the rectangle's top-left, y down.
        var down = m.Compose(new Affine2(1, 0, 0, -1, 0, size.Y));
        var lineStep = px * TextPainter.LineHeight;

        var lines = 0;
        var at = 0;
        // This first pass only counts lines, because the vertical alignment needs the block height
        // before anything is drawn. The drawing pass must call NextLine with the same width, size
        // and wrap setting, or the count would not match.
        while (painter.NextLine(text, at, size.X, px, wrap, out _, out var next))
        {
            lines++;
            at = next;
        }

        // The last line adds only its own height and not a full step: 3 lines of size 20 with a
        // step of 25 are 70 high.
        var blockHeight = px + ((lines - 1) * lineStep);
        var y = alignment switch
        {
            UiTextAlignment.TopLeft or UiTextAlignment.Top or UiTextAlignment.TopRight => 0f,
            UiTextAlignment.BottomLeft or UiTextAlignment.Bottom or UiTextAlignment.BottomRight => size.Y - blockHeight,
            _ => (size.Y - blockHeight) * 0.5f,
        };
        // The share of a line's free width that goes to its left. It is applied per line, so
        // centred lines of different lengths each get their own start.
        var hx = alignment switch
        {
            UiTextAlignment.TopLeft or UiTextAlignment.Left or UiTextAlignment.BottomLeft => 0f,
            UiTextAlignment.TopRight or UiTextAlignment.Right or UiTextAlignment.BottomRight => 1f,
            _ => 0.5f,
        };

        // The text's alpha is a byte, and dividing by 255 makes it an opacity, so the outline
        // fades together with the text.
        var outlineColor = outline.A > 0f ? outline.ToRaylib(color.A / 255f) : default;
        at = 0;
        while (painter.NextLine(text, at, size.X, px, wrap, out var end, out var next))
        {
            var line = text.AsSpan(at, end - at);
            var width = painter.MeasureLine(line, px);
            var x = (size.X - width) * hx;
            if (outline.A > 0f)
            {
                // The outline is 6% of the size and at least one pixel, so 3 pixels at size 50.
                var o = MathF.Max(1f, px * 0.06f);
                for (var k = 0; k < 8; k++)
                {
                    var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                    painter.DrawLineAt(down, line, x + (cos * o), y + (sin * o), px, outlineColor);
                }
            }

            if (bold)
            {
                painter.DrawLineAt(down, line, x + MathF.Max(1f, px * 0.04f), y, px, color);
            }

            painter.DrawLineAt(down, line, x, y, px, color);
            if (strike)
            {
                // In this frame y grows downwards from the top of the line, so at size 50 the
                // strike bar covers 26 to 30. It is painted after the text to lie over it.
                context.Painter.Rect(down, x, y + (px * 0.52f), x + width, y + (px * 0.52f) + MathF.Max(1f, px * 0.08f), color);
            }

            y += lineStep;
            at = next;
        }
    }
}
