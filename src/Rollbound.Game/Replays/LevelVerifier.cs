using System.Globalization;
using System.Text.RegularExpressions;

namespace Rollbound.Game.Replays;

/// <summary>
/// Replays every shipped input track ("Replays/Map {n}.json" under the content folder, in level
/// order) and reports one line per level.
/// </summary>
public static partial class LevelVerifier
{
    /// <summary>Folder of the shipped tracks, under the content folder.</summary>
    public const string TracksFolder = "Replays";

    /// <summary>Folder of the event levels' tracks, under <see cref="TracksFolder"/>.</summary>
    public const string EventTracksFolder = "Event";

    /// <summary>
    /// Frames one level may take in the verifier (10 minutes of play; the shipped levels take under one),
    /// so a track that never ends its level fails with its name instead of stalling the run.
    /// </summary>
    public const long LevelFrameLimit = 10L * 60 * 60;

    /// <summary>The shipped tracks, by level number.</summary>
    public static List<string> FindTracks(string contentRoot) => FindTracksIn(Path.Combine(contentRoot, TracksFolder));

    /// <summary>The "Map {n}.json" tracks of a folder, by level number.</summary>
    public static List<string> FindTracksIn(string folder)
    {
        var tracks = new List<(int Level, string Path)>();
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "Map *.json"))
            {
                var match = TrackName().Match(Path.GetFileName(file));
                if (match.Success)
                {
                    tracks.Add((int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), file));
                }
            }
        }

        tracks.Sort((a, b) => a.Level.CompareTo(b.Level));
        var paths = new List<string>(tracks.Count);
        foreach (var (_, path) in tracks)
        {
            paths.Add(path);
        }

        return paths;
    }

    /// <summary>
    /// Replays the tracks, writing one line per level to <paramref name="output"/>.
    /// </summary>
    /// <param name="tracksFolder">Where the tracks are; the content folder's "Replays" when null.</param>
    /// <returns>True when every track ended in victory (and there was at least one).</returns>
    /// <param name="frameLimit">Frames each level may take; <see cref="LevelFrameLimit"/> when null.</param>
    public static bool VerifyAll(string contentRoot, TextWriter output, string? tracksFolder = null, List<ReplayResult>? results = null, long? frameLimit = null)
    {
        var folder = tracksFolder ?? Path.Combine(contentRoot, TracksFolder);
        var tracks = FindTracksIn(folder);
        if (tracksFolder is null)
        {
            // The seasonal event's levels follow the main ones.
            tracks.AddRange(FindTracksIn(Path.Combine(folder, EventTracksFolder)));
        }

        if (tracks.Count == 0)
        {
            output.WriteLine("No input tracks in " + folder + " (expected \"Map {n}.json\").");
            return false;
        }

        var ok = true;
        foreach (var path in tracks)
        {
            ReplayResult result;
            try
            {
                var track = InputTrack.Load(path);
                var name = Path.GetFileNameWithoutExtension(path);
                var expected = track.Event is not null ? "Event " + name : name;
                result = track.Level is null && expected != track.Name
                    ? new ReplayResult { Name = name, Reason = "the track is for " + track.Name }
                    : ReplayRunner.Run(track, contentRoot, frameLimit: frameLimit ?? LevelFrameLimit);
            }
            catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
            {
                result = new ReplayResult { Name = Path.GetFileNameWithoutExtension(path), Reason = ex.Message };
            }

            results?.Add(result);
            output.WriteLine(result.ToString());
            ok &= result.Victory;
        }

        return ok;
    }

    [GeneratedRegex(@"^Map (\d+)\.json$")]
    private static partial Regex TrackName();
}
