using System.Numerics;
using System.Text;
using Raylib_cs;
using Rollbound.Engine.Diagnostics;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// Draws text with the game's TrueType font (raylib's built-in font when none is found).
/// Strings are encoded into one reused UTF-8 buffer, so drawing text allocates nothing.
/// </summary>
public sealed unsafe class TextPainter : IDisposable
{
    /// <summary>Pixel size the glyph atlas is rasterised at; smaller text is filtered down from it.</summary>
    public const int AtlasSize = 64;

    private const float SpacingFactor = 0.02f;
    private byte[] _utf8 = new byte[1024];
    private bool _ownsFont;

    private TextPainter(Font font, bool ownsFont, string source)
    {
        Font = font;
        _ownsFont = ownsFont;
        Source = source;
    }

    public Font Font { get; }

    /// <summary>Where the font came from: a file path or "raylib default".</summary>
    public string Source { get; }

    /// <summary>Loads the game's font; needs an open window (the atlas is a GPU texture).</summary>
    public static TextPainter Load()
    {
        var path = FontLocator.Find();
        if (path is not null)
        {
            var codepoints = Codepoints();
            Font font;
            fixed (int* cp = codepoints)
            {
                var bytes = Encoding.UTF8.GetBytes(path + "\0");
                fixed (byte* p = bytes)
                {
                    font = RL.LoadFontEx((sbyte*)p, AtlasSize, cp, codepoints.Length);
                }
            }

            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                RL.GenTextureMipmaps(ref font.Texture);
                RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new TextPainter(font, true, path);
            }

            Log.Warning("Font " + path + " could not be loaded; using raylib's built-in font");
        }
        else
        {
            Log.Warning("No TrueType font found (fc-match '" + FontLocator.Family + "'); using raylib's built-in font");
        }

        return new TextPainter(RL.GetFontDefault(), false, "raylib default");
    }

    /// <summary>Text width and height in pixels at <paramref name="sizePixels"/>.</summary>
    public Vector2 Measure(string text, float sizePixels)
    {
        fixed (byte* p = Encode(text))
        {
            return RL.MeasureTextEx(Font, (sbyte*)p, sizePixels, sizePixels * SpacingFactor);
        }
    }

    /// <summary>
    /// Draws <paramref name="text"/> with its anchor (0..1 of its width and height: 0.5, 0.5 is the
    /// centre) at <paramref name="position"/>, rotated clockwise on screen by <paramref name="rotationDegrees"/>.
    /// </summary>
    public void Draw(string text, Vector2 position, float sizePixels, RColor color, Vector2 anchor, float rotationDegrees = 0f)
    {
        if (text.Length == 0 || sizePixels < 1f || color.A == 0)
        {
            return;
        }

        var spacing = sizePixels * SpacingFactor;
        fixed (byte* p = Encode(text))
        {
            var size = RL.MeasureTextEx(Font, (sbyte*)p, sizePixels, spacing);
            var origin = new Vector2(size.X * anchor.X, size.Y * anchor.Y);
            RL.DrawTextPro(Font, (sbyte*)p, position, origin, rotationDegrees, sizePixels, spacing, color);
        }
    }

    /// <summary>Text with a soft drop shadow, for titles over busy backgrounds.</summary>
    public void DrawShadowed(string text, Vector2 position, float sizePixels, RColor color, Vector2 anchor, RColor shadow)
    {
        var offset = MathF.Max(1f, sizePixels * 0.06f);
        Draw(text, position + new Vector2(offset, offset), sizePixels, shadow, anchor);
        Draw(text, position, sizePixels, color, anchor);
    }

    public void Dispose()
    {
        if (_ownsFont)
        {
            RL.UnloadFont(Font);
            _ownsFont = false;
        }
    }

    private byte[] Encode(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _utf8.Length)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }

        var written = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[written] = 0;
        return _utf8;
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

        list.AddRange([0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x2713, 0x2715, 0x25B6, 0x23F8, 0x20AC]);
        return [.. list];
    }
}
