using System.Numerics;
using System.Text;
using Raylib_cs;
using Rollbound.Engine.Diagnostics;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// Lays out and draws text with the game's TrueType font (raylib's built-in font when none is found)
/// as textured quads in the frame's <see cref="GeometryBatch"/>. Drawing allocates nothing.
/// </summary>
public sealed unsafe class TextPainter : IDisposable
{
    /// <summary>Pixel sizes the two glyph atlases are rasterised at: small text, and titles.</summary>
    public const int SmallAtlasSize = 32;

    public const int LargeAtlasSize = 72;

    /// <summary>Text up to this many pixels high uses the small atlas.</summary>
    public const float SmallTextLimit = 40f;

    /// <summary>Extra space between letters, as a share of the text size.</summary>
    public const float SpacingFactor = 0.01f;

    /// <summary>Distance between baselines of two lines, as a share of the text size.</summary>
    public const float LineHeight = 1.15f;

    private readonly Painter _painter;
    private readonly FontFace _small;
    private readonly FontFace _large;
    private bool _ownsFonts;

    private TextPainter(Painter painter, FontFace small, FontFace large, bool ownsFonts, string source, Vector2 whiteUv)
    {
        _painter = painter;
        _small = small;
        _large = large;
        _ownsFonts = ownsFonts;
        Source = source;
        WhiteUv = whiteUv;
    }

    /// <summary>The font of small text (its atlas also holds the white texel shapes may fall back to).</summary>
    public Font Font => _small.Font;

    /// <summary>Where the font came from: a file path or "raylib default".</summary>
    public string Source { get; }

    /// <summary>Texture coordinate of a white texel in the font atlas.</summary>
    public Vector2 WhiteUv { get; }

    /// <summary>Loads the game's font; needs an open window (the atlas is a GPU texture).</summary>
    public static TextPainter Load(Painter painter)
    {
        var path = FontLocator.Find();
        if (path is not null)
        {
            var small = LoadFace(path, SmallAtlasSize);
            var large = LoadFace(path, LargeAtlasSize);
            if (small.Texture.Id != 0 && small.GlyphCount > 0 && large.Texture.Id != 0 && large.GlyphCount > 0)
            {
                // Raylib's atlas generator keeps a 3×3 white block in the bottom-right corner.
                var w = (float)small.Texture.Width;
                var h = (float)small.Texture.Height;
                return new TextPainter(painter, new FontFace(small), new FontFace(large), true, path, new Vector2((w - 1.5f) / w, (h - 1.5f) / h));
            }

            Log.Warning("Font " + path + " could not be loaded; using raylib's built-in font");
        }
        else
        {
            Log.Warning("No TrueType font found (fc-match '" + FontLocator.Family + "'); using raylib's built-in font");
        }

        var builtIn = RL.GetFontDefault();
        var shapes = RL.GetShapesTextureRectangle();
        var tex = RL.GetShapesTexture();
        var uv = new Vector2((shapes.X + (shapes.Width * 0.5f)) / tex.Width, (shapes.Y + (shapes.Height * 0.5f)) / tex.Height);
        var face = new FontFace(builtIn);
        return new TextPainter(painter, face, face, false, "raylib default", uv);
    }

    /// <summary>
    /// One atlas, bilinear without mipmaps: trilinear filtering costs a software renderer more than all
    /// the shapes of a frame, and two atlas sizes keep small and large text sharp without it.
    /// </summary>
    private static Font LoadFace(string path, int size)
    {
        var codepoints = Codepoints();
        var bytes = Encoding.UTF8.GetBytes(path + "\0");
        Font font;
        fixed (int* cp = codepoints)
        fixed (byte* p = bytes)
        {
            font = RL.LoadFontEx((sbyte*)p, size, cp, codepoints.Length);
        }

        if (font.Texture.Id != 0)
        {
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        return font;
    }

    private FontFace FaceFor(float sizePixels) => sizePixels <= SmallTextLimit ? _small : _large;

    /// <summary>Lets the batch draw shapes through the atlas's white texel when it has no flat shader.</summary>
    public void Bind()
    {
        _painter.Batch.FallbackTexture = Font.Texture.Id;
        _painter.Batch.WhiteUv = WhiteUv;
    }

    /// <summary>Width of the widest line and the height of all lines, in pixels, at <paramref name="sizePixels"/>.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float sizePixels)
    {
        var width = 0f;
        var lines = 1;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                width = MathF.Max(width, LineWidth(text[start..i], sizePixels));
                if (i < text.Length)
                {
                    lines++;
                }

                start = i + 1;
            }
        }

        return new Vector2(width, sizePixels * (1f + ((lines - 1) * LineHeight)));
    }

    /// <summary>
    /// Draws <paramref name="text"/> with its anchor (0..1 of its width and height: 0.5, 0.5 is the
    /// centre) at <paramref name="position"/>, rotated clockwise on screen by <paramref name="rotationDegrees"/>.
    /// Each line is placed by the horizontal anchor against its own width.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float sizePixels, RColor color, Vector2 anchor, float rotationDegrees = 0f)
    {
        if (text.IsEmpty || sizePixels < 1f || color.A == 0)
        {
            return;
        }

        var size = Measure(text, sizePixels);
        var r = rotationDegrees * (MathF.PI / 180f);
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        var m = new Affine2(cos, sin, -sin, cos, position.X, position.Y);

        var y = -size.Y * anchor.Y;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                var line = text[start..i];
                var x = -LineWidth(line, sizePixels) * anchor.X;
                DrawLine(m, line, x, y, sizePixels, color);
                y += sizePixels * LineHeight;
                start = i + 1;
            }
        }
    }

    /// <summary>Width in pixels of one line (no line breaks inside) at <paramref name="sizePixels"/>.</summary>
    public float MeasureLine(ReadOnlySpan<char> line, float sizePixels) => LineWidth(line, sizePixels);

    /// <summary>
    /// Finds the next line of <paramref name="text"/> from <paramref name="start"/> that fits
    /// <paramref name="maxWidth"/> pixels, breaking at spaces (or inside a word too long for a line) and
    /// at line breaks. Returns false at the end of the text; <paramref name="end"/> is where the line's
    /// characters stop and <paramref name="next"/> where the following line starts.
    /// </summary>
    public bool NextLine(ReadOnlySpan<char> text, int start, float maxWidth, float sizePixels, bool wrap, out int end, out int next)
    {
        end = next = start;
        if (start >= text.Length)
        {
            return false;
        }

        var newline = text[start..].IndexOf('\n');
        var hardEnd = newline < 0 ? text.Length : start + newline;
        if (!wrap || LineWidth(text[start..hardEnd], sizePixels) <= maxWidth)
        {
            end = hardEnd;
            next = hardEnd + 1;
            return true;
        }

        var lastSpace = -1;
        var i = start;
        while (i < hardEnd)
        {
            if (text[i] == ' ')
            {
                if (LineWidth(text[start..i], sizePixels) > maxWidth)
                {
                    break;
                }

                lastSpace = i;
            }

            i++;
        }

        if (lastSpace > start)
        {
            end = lastSpace;
            next = lastSpace + 1;
            return true;
        }

        // One word wider than the line: cut it where it stops fitting (at least one character).
        var cut = start + 1;
        while (cut < hardEnd && LineWidth(text[start..(cut + 1)], sizePixels) <= maxWidth)
        {
            cut++;
        }

        end = cut;
        next = cut;
        return true;
    }

    /// <summary>Draws one line with its top-left corner at local (x, y) of <paramref name="m"/> (pixels, y down).</summary>
    public void DrawLineAt(in Affine2 m, ReadOnlySpan<char> line, float x, float y, float sizePixels, RColor color)
    {
        if (!line.IsEmpty && sizePixels >= 1f && color.A > 0)
        {
            DrawLine(m, line, x, y, sizePixels, color);
        }
    }

    /// <summary>Text with a soft drop shadow, for titles over busy backgrounds.</summary>
    public void DrawShadowed(ReadOnlySpan<char> text, Vector2 position, float sizePixels, RColor color, Vector2 anchor, RColor shadow)
    {
        var offset = MathF.Max(1f, sizePixels * 0.06f);
        Draw(text, position + new Vector2(offset, offset), sizePixels, shadow, anchor);
        Draw(text, position, sizePixels, color, anchor);
    }

    public void Dispose()
    {
        if (_ownsFonts)
        {
            RL.UnloadFont(_small.Font);
            RL.UnloadFont(_large.Font);
            _ownsFonts = false;
        }
    }

    private float LineWidth(ReadOnlySpan<char> line, float sizePixels)
    {
        var face = FaceFor(sizePixels);
        var scale = sizePixels / face.BaseSize;
        var spacing = sizePixels * SpacingFactor;
        var width = 0f;
        var glyphs = 0;
        while (!line.IsEmpty)
        {
            Rune.DecodeFromUtf16(line, out var rune, out var used);
            line = line[used..];
            width += face.Advance(face.Index(rune.Value)) * scale;
            glyphs++;
        }

        return glyphs == 0 ? 0f : width + ((glyphs - 1) * spacing);
    }

    private void DrawLine(in Affine2 m, ReadOnlySpan<char> line, float x, float y, float sizePixels, RColor color)
    {
        var face = FaceFor(sizePixels);
        var scale = sizePixels / face.BaseSize;
        var spacing = sizePixels * SpacingFactor;
        var padding = face.Padding;
        var batch = _painter.Batch;
        batch.UseTexture(face.Font.Texture.Id);
        while (!line.IsEmpty)
        {
            Rune.DecodeFromUtf16(line, out var rune, out var used);
            line = line[used..];
            var index = face.Index(rune.Value);
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                var rec = face.Recs[index];
                var g = face.Glyphs[index];
                var x0 = x + ((g.OffsetX - padding) * scale);
                var y0 = y + ((g.OffsetY - padding) * scale);
                var x1 = x0 + ((rec.Width + (2 * padding)) * scale);
                var y1 = y0 + ((rec.Height + (2 * padding)) * scale);
                var uv0 = new Vector2(rec.X - padding, rec.Y - padding) * face.Texel;
                var uv1 = new Vector2(rec.X + rec.Width + padding, rec.Y + rec.Height + padding) * face.Texel;
                batch.TexturedQuad(m.Apply(x0, y0), m.Apply(x1, y0), m.Apply(x1, y1), m.Apply(x0, y1), uv0, uv1, color);
            }

            x += (face.Advance(index) * scale) + spacing;
        }
    }

    private static int[] Codepoints()
    {
        // ASCII, Latin-1 and Latin Extended-A, plus the symbols the interface uses.
        var list = new List<int>(400);
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x2713, 0x2715, 0x25B6, 0x20AC]);
        return [.. list];
    }
}
