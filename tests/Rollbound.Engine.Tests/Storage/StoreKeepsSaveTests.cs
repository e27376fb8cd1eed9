/*
 * Each test puts bytes of its choosing into a temporary folder, opens a KeyValueStore on it, and
 * then compares three things: the values read, the captured log and the files left on disk.
 * Log.Capture is opened before KeyValueStore.Open wherever messages are checked, because loading
 * itself may report. A second Open on the same folder plays the next launch and shows what really
 * reached the disk, since the first store could answer from memory.
 */
using System.Text;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Storage;

namespace Rollbound.Engine.Tests.Storage;

/// <summary>
/// Troubles met while opening a real save: in every case the player's data survives the run (on disk
/// or recovered into the store), the trouble is reported once, and writes that follow destroy nothing.
/// </summary>
public sealed class StoreKeepsSaveTests
{
    /// <summary>
    /// MAP is 12 here while the tests pass 1 as fallback or write 1 and 2, so a value taken from
    /// the file can't be confused with a default.
    /// </summary>
    private const string Save = "{\"format\":1,\"values\":{\"MAP\":{\"int\":12},\"MONEY\":{\"int\":300}}}";

    /// <summary>
    /// Each row pairs a label with the exception that the injected reader throws on every attempt.
    /// </summary>
    public static TheoryData<string, Exception> PersistentReadErrors() => new()
    {
        { "I/O error", new IOException("Input/output error") },
        { "permission", new UnauthorizedAccessException("Access to the path is denied.") },
    };

    [Theory]
    [MemberData(nameof(PersistentReadErrors))]
    public void A_file_that_cannot_be_read_is_never_written_over(string name, Exception failure)
    {
        _ = name;
        using var folder = new TempFolder();
        var original = Encoding.UTF8.GetBytes(Save);
        File.WriteAllBytes(folder.StoreFile, original);
        var reads = 0;

        KeyValueStore store;
        using (var capture = Log.Capture())
        {
            // The injected reader counts its calls and fails each time, so no retry can succeed
            // and Open has to return a store without the file's content.
            store = KeyValueStore.Open(folder.Path, path => { reads++; throw failure; });
            // The game then runs and saves, as it does about 2.5 s after start.
            store.SetInt("MAP", 1);
            // Two flushes with different values give the store two chances to write; the byte
            // comparison below would show either of them.
            store.Flush();
            store.SetInt("MAP", 2);
            store.Flush();

            // Both levels are joined before Single, so the trouble may be a warning or an error,
            // but one message in total, and it must name the file.
            var report = Assert.Single(capture.Messages(LogLevel.Warning).Concat(capture.Messages(LogLevel.Error)));
            Assert.Contains(folder.StoreFile, report, StringComparison.Ordinal);
        }

        Assert.True(reads > 1, "a failed read is tried again before giving up");
        Assert.True(store.IsFileHeld);
        Assert.NotNull(store.PlayerNotice);
        // The running game still sees its latest value, 2, from memory although the file is held.
        Assert.Equal(2, store.GetInt("MAP"));
        Assert.Equal(original, File.ReadAllBytes(folder.StoreFile));
        Assert.Empty(folder.CorruptFiles());

        // The next launch, with the trouble gone, finds the save as it was.
        Assert.Equal(12, KeyValueStore.Open(folder.Path).GetInt("MAP"));
    }

    [Fact]
    public void A_read_error_that_passes_is_retried_and_the_save_is_loaded()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.StoreFile, Save);
        var reads = 0;

        using var capture = Log.Capture();
        // The pre-increment makes call 1 throw and call 2 read the real file, so a single retry is
        // enough to load the save.
        var store = KeyValueStore.Open(folder.Path, path => ++reads == 1 ? throw new IOException("Input/output error") : File.ReadAllBytes(path));

        Assert.Equal(12, store.GetInt("MAP", 1));
        Assert.Equal(300, store.GetInt("MONEY"));
        Assert.False(store.IsFileHeld);
        Assert.Null(store.PlayerNotice);
        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.Empty(capture.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// MAP is read with GetInt, but these rows store it as text or as a float; even 12.0 doesn't
    /// count as an int.
    /// </summary>
    public static TheoryData<string, string> WrongTypes() => new()
    {
        { "text", "{\"text\":\"12\"}" },
        { "float", "{\"float\":12.0}" },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_value_of_the_wrong_type_is_reported_once_with_its_key_and_the_file_is_kept_aside(string name, string value)
    {
        _ = name;
        using var folder = new TempFolder();
        var original = "{\"format\":1,\"values\":{\"MAP\":" + value + ",\"MONEY\":{\"int\":300}}}";
        File.WriteAllText(folder.StoreFile, original);

        using var capture = Log.Capture();
        var store = KeyValueStore.Open(folder.Path);
        // The fallback 1 is returned on both reads, and the Single on warnings below proves that
        // the second read adds no further report.
        Assert.Equal(1, store.GetInt("MAP", 1));
        Assert.Equal(1, store.GetInt("MAP", 1));
        // Setting MAP and flushing replaces the mistyped entry in the store file, so the original
        // text must survive in the ".kept-" copy that the warning names.
        store.SetInt("MAP", 1);
        store.Flush();

        var warning = Assert.Single(capture.Messages(LogLevel.Warning));
        Assert.Contains("'MAP'", warning, StringComparison.Ordinal);
        Assert.Empty(capture.Messages(LogLevel.Error));
        var kept = Assert.Single(Directory.GetFiles(folder.Path, KeyValueStore.FileName + ".kept-*"));
        Assert.Equal(original, File.ReadAllText(kept));
        Assert.Contains(kept, warning, StringComparison.Ordinal);
        Assert.Equal(300, KeyValueStore.Open(folder.Path).GetInt("MONEY"));
    }

    [Fact]
    public void A_save_with_a_byte_order_mark_is_a_valid_save()
    {
        using var folder = new TempFolder();
        // EF BB BF is the UTF-8 byte order mark, which File.ReadAllBytes doesn't strip, so the
        // loader has to accept it in front of the JSON.
        File.WriteAllBytes(folder.StoreFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Save)]);

        using var capture = Log.Capture();
        var store = KeyValueStore.Open(folder.Path);

        Assert.Equal(12, store.GetInt("MAP", 1));
        Assert.Empty(capture.Messages(LogLevel.Warning));
        Assert.Empty(folder.CorruptFiles());
    }

    [Fact]
    public void A_complete_temporary_file_without_a_store_file_is_the_newest_save_and_is_recovered()
    {
        using var folder = new TempFolder();
        var temp = folder.StoreFile + ".tmp";
        File.WriteAllText(temp, Save);

        using var capture = Log.Capture();
        var store = KeyValueStore.Open(folder.Path);

        Assert.Equal(12, store.GetInt("MAP", 1));
        // Recovery leaves the text unchanged under the store's own name and no temporary file, so
        // the next Open takes the ordinary path.
        Assert.False(File.Exists(temp));
        Assert.Equal(Save, File.ReadAllText(folder.StoreFile));
        Assert.Single(capture.Messages(LogLevel.Warning));
        Assert.Equal(12, KeyValueStore.Open(folder.Path).GetInt("MAP", 1));
    }

    [Fact]
    public void A_torn_temporary_file_without_a_store_file_is_dropped()
    {
        using var folder = new TempFolder();
        var temp = folder.StoreFile + ".tmp";
        // Cutting three characters removes the three closing braces, which leaves JSON that breaks
        // off as an interrupted write would.
        File.WriteAllText(temp, Save[..^3]);

        var store = KeyValueStore.Open(folder.Path);

        Assert.False(store.HasKey("MAP"));
        Assert.False(File.Exists(temp));
        Assert.False(File.Exists(folder.StoreFile));
    }
}
