using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// The game's icon, drawn by its own art: the classic ball with its happy face. Rendered offscreen
/// at four times the size and scaled down, so its edges are smooth without multisampling.
/// </summary>
public static class AppIcon
{
    private const int Supersample = 4;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>The icon as a <paramref name="size"/>-pixel RGBA image; needs an open window. The caller unloads it.</summary>
    public static Image Render(Painter painter, int size)
    {
        ArgumentNullException.ThrowIfNull(painter);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var big = size * Supersample;
        var target = RL.LoadRenderTexture(big, big);
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Color(0, 0, 0, 0));

        // Coverage must add up in the alpha channel too, or the gloss would leave see-through holes.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        var half = big / 2f;
        var unit = new Affine2(half, 0, 0, -half, half, half);
        BallArt.Icon(painter, unit, 0.94f, Palette.BallRed, FaceExpression.Happy, 0f);
        painter.Batch.Flush();
        RL.EndBlendMode();
        RL.EndTextureMode();

        var image = RL.LoadImageFromTexture(target.Texture);
        RL.UnloadRenderTexture(target);
        RL.ImageFlipVertical(ref image);
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageResize(ref image, size, size);
        return image;
    }

    /// <summary>The icon as PNG bytes; needs an open window.</summary>
    public static byte[] RenderPng(Painter painter, int size)
    {
        var image = Render(painter, size);
        var file = Path.Combine(Path.GetTempPath(), "rollbound-icon-" + Environment.ProcessId + "-" + size + ".png");
        try
        {
            if (!RL.ExportImage(image, file))
            {
                throw new IOException("the icon could not be encoded as PNG");
            }

            return File.ReadAllBytes(file);
        }
        finally
        {
            RL.UnloadImage(image);
            File.Delete(file);
        }
    }
}
