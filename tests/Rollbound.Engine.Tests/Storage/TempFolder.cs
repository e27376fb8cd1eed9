/*
 * Gives each storage test its own folder, so that tests running in parallel don't see each other's
 * files.
 */
namespace Rollbound.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed with everything in it on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rollbound-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string StoreFile => System.IO.Path.Combine(Path, Rollbound.Engine.Storage.KeyValueStore.FileName);

    public string[] CorruptFiles() => Directory.GetFiles(Path, Rollbound.Engine.Storage.KeyValueStore.FileName + ".corrupt-*");

    public void Dispose()
    {
        // An IOException, such as one from a file still open, leaves the folder behind instead of
        // failing a test that has passed.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
