/*
 * Rehearses shipping the waiting levels without touching the repository: the content is copied to
 * a temporary folder, the waiting sources and their tracks are put in the places of shipped ones,
 * everything is regenerated there, and each track is replayed against the result. The copy is
 * deleted whether or not a replay fails.
 */
using Rollbound.Authoring;
using Rollbound.Game.Replays;

namespace Rollbound.Game.Tests.Levels;

/// <summary>
/// The finished levels that wait in <c>Levels/Later</c> for the levels before them: moved up in a
/// copy of the content, each still generates and its track still wins, so they are ready to ship.
/// </summary>
public sealed class LaterLevelTests
{
    [Fact]
    public void EveryWaitingLevelGeneratesAndItsTrackWins()
    {
        var later = Path.Combine(RepositoryContent.Path, "Levels", "Later");
        var sources = Directory.Exists(later) ? Directory.GetFiles(later, "*.level").Order(StringComparer.Ordinal).ToList() : [];
        // An empty or absent folder is a valid state, so the test then passes without checking
        // anything.
        if (sources.Count == 0)
        {
            return;
        }

        var root = Path.Combine(Path.GetTempPath(), "rollbound-later-" + Guid.NewGuid().ToString("N"));
        try
        {
            Copy(RepositoryContent.Path, root);
            foreach (var source in sources)
            {
                var name = Path.GetFileNameWithoutExtension(source);
                File.Copy(source, Path.Combine(root, "Levels", name + ".level"), overwrite: true);
                // A waiting level without a track fails here, because File.Copy throws when its
                // source is missing.
                File.Copy(Path.Combine(RepositoryContent.Path, "Replays", "Later", name + ".json"), Path.Combine(root, "Replays", name + ".json"), overwrite: true);
            }

            // Generation comes after all the sources are in place, so the whole set is built
            // together and written before any replay reads it.
            var folder = new LevelContentFolder(root);
            folder.Write(folder.GenerateAll());
            foreach (var source in sources)
            {
                var name = Path.GetFileNameWithoutExtension(source);
                var track = InputTrack.Parse(File.ReadAllText(Path.Combine(root, "Replays", name + ".json")), name);
                var result = ReplayRunner.Run(track, root);
                Assert.True(result.Victory, name + ": " + result);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        // Covers a source with no subfolders, where the loop above creates nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
