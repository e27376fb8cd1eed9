namespace Rollbound.Game.Tests.Skins.Content;

/// <summary>The checked-in content folder of the source tree (not the copy next to the test assembly).</summary>
internal static class RepositoryContent
{
    public static string Root { get; } = Find();

    public static string FileFor(string path) => System.IO.Path.Combine(Root, path.Replace('/', System.IO.Path.DirectorySeparatorChar) + ".json");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Rollbound.slnx")))
            {
                return System.IO.Path.Combine(dir.FullName, "content");
            }
        }

        throw new InvalidOperationException("The source tree (Rollbound.slnx) is not above " + AppContext.BaseDirectory);
    }
}
