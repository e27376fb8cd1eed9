/*
 * Checks how the service settings are merged from the shipped content, an optional file in the
 * data folder and an optional track block. Each case writes the data file before calling
 * LocalServices.Create, then reads the merged result from Settings.
 */
using System.Text.Json;
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Game.Core;
using Rollbound.Game.Services;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Services;

/// <summary>The service settings in layers: shipped file, then the data folder's services.json, then a track's block.</summary>
[Collection(GameCollection.Name)]
public sealed class ServiceSettingsLayerTests
{
    /// <summary>
    /// Merging goes field by field: in the third case the track replaces the region while the
    /// address from the data folder stays. In the last case "mars" and an ftp address are both
    /// refused, so the values of the first case stand.
    /// </summary>
    [Theory]
    [InlineData(null, null, "EEA", "")]
    [InlineData("""{ "region": "other" }""", null, "other", "")]
    [InlineData("""{ "region": "other", "remoteConfigSource": "https://example.org/tunables.json" }""", """{ "region": "EEA" }""", "EEA", "https://example.org/tunables.json")]
    [InlineData("""{ "region": "mars", "remoteConfigSource": "ftp://example.org/x" }""", null, "EEA", "")]
    public void TheDataFolderOverridesTheShippedFileAndATrackOverridesBoth(string? dataFile, string? track, string region, string source)
    {
        var data = Directory.CreateTempSubdirectory("rollbound-layers").FullName;
        GameStatics.ResetForTests();
        var world = new World(new WorldOptions { DataDirectory = data, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        World.Current = world;
        try
        {
            _ = new HeadlessHost(world);
            if (dataFile is not null)
            {
                File.WriteAllText(Path.Combine(data, LocalServices.DataSettingsFile), dataFile);
            }

            using var block = JsonDocument.Parse(track ?? "{}");
            // Without a track, null is passed instead of the empty object parsed above.
            var services = LocalServices.Create(world, overlays: false, track is null ? null : block.RootElement);
            Assert.Equal(region, services.Settings.ConsentRegion);
            Assert.Equal(source, services.Settings.RemoteConfigSource);
            // No case sets this field, so it must come through every merge unchanged.
            Assert.Equal(15f, services.Settings.VideoSeconds);
        }
        finally
        {
            world.Quit();
            GameStatics.ResetForTests();
            World.Current = null;
            Directory.Delete(data, recursive: true);
        }
    }
}
