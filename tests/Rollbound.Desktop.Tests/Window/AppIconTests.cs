/*
 * Has the game render its icon to a temporary file and then checks the result byte by byte or
 * pixel by pixel. The PNG cases decode the picture and sample its corners and one point on the
 * ball. The ICO case reads the file's directory by hand and follows each entry to the image it
 * points at.
 */
using System.Buffers.Binary;
using Rollbound.Desktop.Tests.Runs;
using Rollbound.Engine.Raylib.Drawing;

namespace Rollbound.Desktop.Tests.Window;

/// <summary>The icon command draws the ball on a see-through square, as PNG or as a Windows icon.</summary>
public sealed class AppIconTests : IDisposable
{
    /// <summary>
    /// The first four bytes of the PNG signature, enough to recognise an embedded PNG.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G'];
    private readonly string _folder = Directory.CreateTempSubdirectory("rollbound-icon-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayTheory]
    [InlineData(32)]
    [InlineData(256)]
    public void The_png_is_the_red_ball_on_a_transparent_square(int size)
    {
        var path = Path.Combine(_folder, "icon.png");

        var (code, lines) = GameProcess.Run(["--render-icon", path, "--size", size.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

        Assert.True(code == 0, string.Join("\n", lines));
        var (pixels, width, height) = PngInspector.ReadPixels(path) ?? throw new InvalidOperationException("no PNG was written");
        Assert.Equal((size, size), (width, height));
        // The top byte is alpha; the first and last pixels are two opposite corners, which the
        // round ball leaves clear.
        Assert.Equal(0u, pixels[0] >> 24);
        Assert.Equal(0u, pixels[^1] >> 24);

        // Below the centre, between the eyes and the mouth's corners, the ball's body shows: opaque and red.
        var body = pixels[(size * 3 / 4 * size) + (size / 4)];
        // The sample lies three quarters down and one quarter across: at size 32 that is row 24,
        // column 8, index 24 * 32 + 8 = 776.
        var (r, g, b, a) = (body & 0xFF, (body >> 8) & 0xFF, (body >> 16) & 0xFF, body >> 24);
        Assert.Equal(255u, a);
        Assert.True(r > 150 && g < 120 && b < 120, "expected red, got " + (r, g, b));
    }

    [DisplayFact]
    public void The_ico_holds_a_png_for_each_usual_size_up_to_the_one_asked()
    {
        var path = Path.Combine(_folder, "icon.ico");

        var (code, lines) = GameProcess.Run(["--render-icon", path, "--size", "48"]);

        Assert.True(code == 0, string.Join("\n", lines));
        var file = File.ReadAllBytes(path);
        // An ICO header is three 16-bit numbers: a reserved one, the type (1 for an icon) and the
        // image count.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // The 16-byte entries follow the 6-byte header; byte 0 is the width, and the data's
            // length and offset stand at bytes 8 and 12.
            var entry = file.AsSpan(6 + (16 * i), 16);
            sizes.Add(entry[0]);
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.True(offset + length <= file.Length);
            Assert.Equal(PngSignature, file.AsSpan(offset, 4).ToArray());
        }

        Assert.Equal([16, 24, 32, 48], sizes);
    }
}
