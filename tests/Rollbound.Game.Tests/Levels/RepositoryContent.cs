namespace Rollbound.Game.Tests.Levels;

/// <summary>
/// The repository's own content folder (not the copy beside the test binaries, which never loses a
/// deleted file), found by walking up to the solution file.
/// </summary>
public static class RepositoryContent
{
    private static readonly Lazy<string> Root = new(Find);

    public static string Path => Root.Value;

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Rollbound.slnx")))
            {
                return System.IO.Path.Combine(dir.FullName, "content");
            }
        }

        throw new InvalidOperationException("No Rollbound.slnx above " + AppContext.BaseDirectory);
    }
}
