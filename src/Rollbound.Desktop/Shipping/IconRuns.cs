/*
 * Draws the application icon and saves it as a PNG or a multi-size .ico. The option callbacks
 * leave checked text in LaunchOptions.Extra, and Render reads it back; call Render only when
 * WantsIcon is true, because it looks up the path without a fallback. The drawing needs an open
 * window, so Render opens a hidden one, builds all the bytes in memory and only then touches the
 * file. Expected failures become a line on standard error and an exit code.
 */
using System.Globalization;
using Rollbound.Desktop.CommandLine;
using Rollbound.Engine.Core;
using Rollbound.Engine.Raylib.Drawing;
using Rollbound.Engine.Raylib.Hosting;
using Rollbound.Engine.Storage;
using Rollbound.Game;

namespace Rollbound.Desktop.Shipping;

/// <summary>
/// <c>--render-icon FILE --size N</c>: the application icon drawn by the game's own art, as a PNG or,
/// for a name ending in .ico, a Windows icon holding the usual sizes up to N.
/// </summary>
public static class IconRuns
{
    public const int DefaultSize = 256;
    private const string RenderIconOption = "render-icon";
    private const string SizeOption = "size";
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    public static void AddOptions(CommandLineParser parser)
    {
        // PathValue returns an error message or null, so Set runs only for an accepted path, and
        // its own null then reports success.
        parser.Add(new OptionDefinition(RenderIconOption, "FILE", "draw the game's icon into FILE (.png, or .ico with the usual sizes up to --size) and exit", static (o, v) =>
            CommandLineParser.PathValue(v, "--" + RenderIconOption, out var path) ?? Set(o, RenderIconOption, path)));
        // The range here is the wider one for PNG. The .ico limit waits until Render, where the
        // file name and the size are both known whatever order they were typed in.
        parser.Add(new OptionDefinition(SizeOption, "N", "icon size in pixels for --render-icon (default " + DefaultSize + "; at most 256 in an .ico)", static (o, v) =>
            CommandLineParser.Int(v, 16, 1024, "--" + SizeOption, out var n) ?? Set(o, SizeOption, n.ToString(CultureInfo.InvariantCulture))));
    }

    public static bool WantsIcon(LaunchOptions options) => options.Extra.ContainsKey(RenderIconOption);

    /// <summary>Renders the icon in a hidden window; returns the exit code.</summary>
    public static int Render(LaunchOptions options)
    {
        var path = Path.GetFullPath(options.Extra[RenderIconOption]!);
        var size = options.Extra.TryGetValue(SizeOption, out var s) ? int.Parse(s!, CultureInfo.InvariantCulture) : DefaultSize;
        // Any other ending, or none, gets PNG bytes.
        var ico = path.EndsWith(".ico", StringComparison.OrdinalIgnoreCase);
        if (ico && size > 256)
        {
            Console.Error.WriteLine(GameInfo.Title + ": an .ico holds images of at most 256 pixels, not " + size.ToString(CultureInfo.InvariantCulture));
            return Program.ExitUsage;
        }

        // The in-memory store keeps this run away from the player's saved progress.
        var world = new World(new WorldOptions { Store = KeyValueStore.InMemory() });
        using var host = new RaylibHost(world, new HostOptions { Title = GameInfo.Title, Audio = false, Hidden = true });
        try
        {
            host.Open();
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine(GameInfo.Title + ": " + ex.Message);
            return Program.ExitFailure;
        }

        var painter = new Painter(host.Batch);
        byte[] bytes;
        if (ico)
        {
            var images = new List<(int, byte[])>();
            foreach (var each in IcoSizes)
            {
                // Strictly smaller, because the requested size is added after the loop and would
                // otherwise appear twice. Size 48 gives 16, 24, 32, 48; size 100 gives 16, 24, 32,
                // 48, 64, 100.
                if (each < size)
                {
                    images.Add((each, AppIcon.RenderPng(painter, each)));
                }
            }

            images.Add((size, AppIcon.RenderPng(painter, size)));
            bytes = IcoFile.Pack(images);
        }
        else
        {
            bytes = AppIcon.RenderPng(painter, size);
        }

        try
        {
            // The path was made absolute above, so even a bare file name has a folder here;
            // creating one that exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(GameInfo.Title + ": the icon could not be written to " + path + ": " + ex.Message);
            return Program.ExitFailure;
        }

        Console.Out.WriteLine("Icon saved: " + path + " (" + size.ToString(CultureInfo.InvariantCulture) + " px)");
        return Program.ExitOk;
    }

    private static string? Set(LaunchOptions o, string name, string value)
    {
        // The indexer overwrites, so when an option is repeated the last value counts.
        o.Extra[name] = value;
        return null;
    }
}
