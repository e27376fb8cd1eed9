using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;

namespace Rollbound.Engine.Tests.Content;

/// <summary>A private content folder on disk with a world loading from it; deleted afterwards.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "rollbound-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        World = new World(new WorldOptions { ContentRoot = Root });
        Host = new HeadlessHost(World);
    }

    public string Root { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>Writes "&lt;Root&gt;/&lt;path&gt;.json"; single quotes in <paramref name="json"/> become double quotes.</summary>
    public string Write(string path, string json)
    {
        var file = World.Content.FileFor(path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json.Replace('\'', '"'));
        return file;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaner.
        }
    }
}
