using System.Numerics;
using Raylib_cs;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>One loaded font atlas with its glyph metrics copied out for fast lookup by codepoint.</summary>
internal sealed unsafe class FontFace
{
    private const int DirectLookup = 512;
    private readonly int[] _direct = new int[DirectLookup];
    private readonly Dictionary<int, int> _other = [];
    private readonly int _fallback;

    public FontFace(Font font)
    {
        Font = font;
        BaseSize = font.BaseSize;
        Padding = font.GlyphPadding;
        Texel = new Vector2(1f / font.Texture.Width, 1f / font.Texture.Height);
        Recs = new Rectangle[font.GlyphCount];
        Glyphs = new GlyphInfo[font.GlyphCount];
        Array.Fill(_direct, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Recs[i] = font.Recs[i];
            Glyphs[i] = font.Glyphs[i];
            var cp = Glyphs[i].Value;
            if (cp >= 0 && cp < DirectLookup)
            {
                _direct[cp] = i;
            }
            else
            {
                _other[cp] = i;
            }
        }

        _fallback = Math.Max(0, Lookup('?'));
    }

    public Font Font { get; }

    public float BaseSize { get; }

    public float Padding { get; }

    /// <summary>Size of one atlas texel in texture coordinates.</summary>
    public Vector2 Texel { get; }

    public Rectangle[] Recs { get; }

    public GlyphInfo[] Glyphs { get; }

    /// <summary>The glyph of a codepoint, or of '?' when the atlas lacks it.</summary>
    public int Index(int codepoint)
    {
        var i = Lookup(codepoint);
        return i >= 0 ? i : _fallback;
    }

    /// <summary>Horizontal advance in atlas pixels.</summary>
    public float Advance(int index)
    {
        var g = Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : Recs[index].Width;
    }

    private int Lookup(int codepoint)
    {
        if (codepoint >= 0 && codepoint < DirectLookup)
        {
            return _direct[codepoint];
        }

        return _other.TryGetValue(codepoint, out var i) ? i : -1;
    }
}
