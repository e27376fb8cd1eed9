/*
 * Feeds settings JSON to PhysicsSettings, as text, from a path and through a World's content
 * folder, and checks both the resulting values and what is logged. Log capture is opened before
 * the parse or load so that its messages can be inspected. The failure tests share one rule: a bad
 * field yields a single error naming the source and the field, that field keeps its default, and
 * valid fields beside it still apply. FindShippedFile locates the real settings file for the tests
 * that need a valid one.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>The settings file: layer names, the collision matrix and gravity, and clear errors for bad files.</summary>
public sealed class PhysicsSettingsTests
{
    [Fact]
    public void A_settings_file_names_layers_and_ignores_pairs_by_name_or_number()
    {
        const string json = """
            {
              "gravity": { "x": 1, "y": -20 },
              "queriesHitTriggers": false,
              "layers": { "3": "Player", "8": "OneWay", "9": "PlayerJump" },
              "ignoredCollisions": [ ["PlayerJump", "OneWay"], ["3", 12] ]
            }
            """;
        using var capture = Log.Capture();

        var settings = PhysicsSettings.Parse(json, "Physics.json");

        Assert.Empty(capture.Lines);
        Assert.Equal(new Vector2(1f, -20f), settings.Gravity);
        Assert.False(settings.QueriesHitTriggers);
        Assert.Equal(9, settings.NameToLayer("PlayerJump"));
        // The file does not mention layer 0, so its built-in name must survive the parse.
        Assert.Equal("Default", settings.LayerToName(0));
        Assert.Equal(-1, settings.NameToLayer("Nope"));
        // Known names set their bits, 8 + 256 = 264, and the unknown name adds nothing; shifting
        // by its -1 would corrupt the mask.
        Assert.Equal((1 << 3) | (1 << 8), settings.GetMask("Player", "OneWay", "Nope"));
        Assert.True(settings.GetIgnoreLayerCollision(9, 8));
        Assert.True(settings.GetIgnoreLayerCollision(8, 9));
        // This pair was written as the string "3" and the number 12, so both spellings must
        // resolve to layer numbers, and the lookup must work in reverse order.
        Assert.True(settings.GetIgnoreLayerCollision(12, 3));
        Assert.False(settings.GetIgnoreLayerCollision(3, 8));
        // Layer 9 is ignored against layer 8 only; it must still collide with itself.
        Assert.False(settings.GetIgnoreLayerCollision(9, 9));
    }

    /// <summary>
    /// Rows pair a malformed text with a fragment its error must contain. Fragments point to the
    /// exact place: a layer entry by its key, as in layers.40, and an ignored pair by its
    /// zero-based index, so [1, 2] passes and [1] is reported as ignoredCollisions[1].
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "{ \"gravity\": 5 }", "field 'gravity'" },
        { "{ \"gravity\": { \"x\": 0 } }", "field 'gravity'" },
        { "{ \"continuousCollision\": \"yes\" }", "field 'continuousCollision'" },
        { "{ \"velocityIterations\": 0 }", "field 'velocityIterations'" },
        { "{ \"layers\": [\"Default\"] }", "field 'layers'" },
        { "{ \"layers\": { \"40\": \"Far\" } }", "field 'layers.40'" },
        { "{ \"layers\": { \"3\": 7 } }", "field 'layers.3'" },
        { "{ \"ignoredCollisions\": [ [\"Player\", \"Ghost\"] ] }", "field 'ignoredCollisions[0]'" },
        { "{ \"ignoredCollisions\": [ [1, 2], [1] ] }", "field 'ignoredCollisions[1]'" },
        { "{ \"ignoredCollisions\": { } }", "field 'ignoredCollisions'" },
        { "{ \"gravity\": ", "not valid JSON" },
        { "[1, 2]", "the top level must be an object" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_malformed_file_is_reported_with_file_and_field_and_keeps_defaults(string json, string expected)
    {
        using var capture = Log.Capture();

        var settings = PhysicsSettings.Parse(json, "content/Settings/Physics.json");

        // Assert.Single also fails on a second error, so one fault must not set off follow-up
        // messages.
        var error = Assert.Single(capture.Messages(LogLevel.Error));
        Assert.Contains("content/Settings/Physics.json", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.Equal(new Vector2(0f, -9.81f), settings.Gravity);
        // Together with gravity this covers the row with zero iterations: the rejected 0 must not
        // replace the default 8.
        Assert.Equal(8, settings.VelocityIterations);
    }

    /// <summary>
    /// The rows give gravity a wrong type, a finite but enormous value, and one oversized component
    /// beside a normal one. In the last, x = 5000 rejects the field as a whole.
    /// </summary>
    [Theory]
    [InlineData("\"down\"")]
    [InlineData("{ \"x\": 0, \"y\": -1e38 }")]
    [InlineData("{ \"x\": 5000, \"y\": -9.81 }")]
    public void The_good_parts_of_a_partly_bad_file_still_apply(string gravity)
    {
        using var capture = Log.Capture();

        var settings = PhysicsSettings.Parse("{ \"gravity\": " + gravity + ", \"layers\": { \"4\": \"Water\" } }", "x.json");

        Assert.Contains("field 'gravity'", Assert.Single(capture.Messages(LogLevel.Error)), StringComparison.Ordinal);
        // The layer follows the bad gravity in the text, so parsing must continue past the error.
        Assert.Equal(4, settings.NameToLayer("Water"));
        Assert.Equal(new Vector2(0f, -9.81f), settings.Gravity);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it_and_never_a_quiet_switch_to_other_values()
    {
        using var capture = Log.Capture();
        var path = Path.Combine(Path.GetTempPath(), "no-such-dir", "Physics.json");

        var settings = PhysicsSettings.Load(path);

        Assert.Contains(path, Assert.Single(capture.Messages(LogLevel.Error)), StringComparison.Ordinal);
        // The failure is also kept on the settings object, so a caller can detect it without
        // reading the log.
        Assert.Contains(path, settings.Problem, StringComparison.Ordinal);
        // A good file must leave Problem null, which shows that the property tells success from
        // failure.
        Assert.Null(PhysicsSettings.Load(FindShippedFile()).Problem);
    }

    [Fact]
    public void The_world_reads_the_settings_from_its_content_folder()
    {
        var root = Directory.CreateTempSubdirectory("rollbound-physics-");
        try
        {
            // File.WriteAllText does not create folders, so the Settings folder has to exist
            // first.
            Directory.CreateDirectory(Path.Combine(root.FullName, "Settings"));
            File.WriteAllText(
                Path.Combine(root.FullName, PhysicsSettings.DefaultPath),
                """{ "gravity": { "x": 0, "y": -1 }, "layers": { "6": "Ground" } }""");
            var world = new World(new WorldOptions { ContentRoot = root.FullName });
            var obj = world.CreateObject("Ball");
            var rb = obj.AddComponent<Rigidbody2D>();
            obj.AddComponent<CircleCollider2D>();

            // One step of a full second turns gravity into velocity directly: -1 from this file,
            // where the default would give about -9.81.
            world.Physics.Simulate(1f);

            Assert.Equal(6, world.Physics.Settings.NameToLayer("Ground"));
            Assert.Equal(-1f, rb.Velocity.Y, 3);
        }
        finally
        {
            // Runs even when an assertion throws, so a failed test leaves no folder behind.
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_shipped_settings_file_is_valid()
    {
        var path = FindShippedFile();
        using var capture = Log.Capture();

        var settings = PhysicsSettings.Load(path);

        Assert.Empty(capture.Lines);
        Assert.Equal(3, settings.NameToLayer("Player"));
        Assert.Equal(9, settings.NameToLayer("PlayerJump"));
        // The game rule behind the layers: a player on the jump layer passes one-way platforms,
        // while on the normal layer it lands on them.
        Assert.True(settings.GetIgnoreLayerCollision(settings.NameToLayer("PlayerJump"), settings.NameToLayer("OneWay")));
        Assert.False(settings.GetIgnoreLayerCollision(settings.NameToLayer("Player"), settings.NameToLayer("OneWay")));
    }

    /// <summary>
    /// Walks up from the test binaries towards the drive root and returns the first settings file
    /// that has Rollbound.slnx beside its content folder. Requiring both means a content folder
    /// copied next to the binaries is passed over in favour of the one at the solution root.
    /// </summary>
    private static string FindShippedFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", PhysicsSettings.DefaultPath);
            if (File.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Rollbound.slnx")))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("content/Settings/Physics.json not found above the test folder.");
    }
}
