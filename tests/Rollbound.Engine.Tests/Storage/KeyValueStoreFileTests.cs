/*
 * Checks what KeyValueStore keeps on disk and when it writes. The usual path is to open a store on
 * a temporary folder, set values, call Flush, and open the same folder again, because only a
 * second store shows what reached the file. Changes live in memory and mark the store dirty until
 * a flush succeeds. Other tests put obstacles in the way, such as a leftover or blocked temporary
 * file or an impossible folder, and check values, log messages and files afterwards.
 */
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Storage;

namespace Rollbound.Engine.Tests.Storage;

public sealed class KeyValueStoreFileTests
{
    [Fact]
    public void Values_survive_a_reopen_with_their_types_and_exact_contents()
    {
        using var folder = new TempFolder();
        // Covers text that a careless writer would damage: quotes, control characters including
        // NUL, a character outside the 16-bit range, and text that itself looks like markup, a
        // list or JSON.
        var texts = new[] { string.Empty, "plain", "quote \" backslash \\ slash /", "line\nbreak\ttab\0nul", "ünïcødé ✓ 😀", "<html>&amp;", ",4,11,21,", "{\"day\":3,\"rewards\":[1,2]}", "\u2028\u2029\u007f" };
        var floats = new[] { 0.1f, -0f, float.MaxValue, float.MinValue, float.Epsilon, 1e-38f, 123456.79f, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        var ints = new[] { 0, 1, -1, int.MaxValue, int.MinValue };

        var store = KeyValueStore.Open(folder.Path);
        for (var i = 0; i < ints.Length; i++)
        {
            store.SetInt("int" + i, ints[i]);
        }

        for (var i = 0; i < floats.Length; i++)
        {
            store.SetFloat("float" + i, floats[i]);
        }

        for (var i = 0; i < texts.Length; i++)
        {
            store.SetString("text" + i, texts[i]);
        }

        store.SetInt("Key magnet", 1);
        store.SetString("ключ \"с\" кавычками", "value");
        store.Flush();

        var reopened = KeyValueStore.Open(folder.Path);
        for (var i = 0; i < ints.Length; i++)
        {
            // The fallbacks 42 and "d" are not among the saved values, so a lost entry cannot pass
            // for a kept one.
            Assert.Equal(ints[i], reopened.GetInt("int" + i, 42));
            // Types are not converted: asking for an int under another type returns the fallback,
            // as if the key were absent.
            Assert.Equal(42f, reopened.GetFloat("int" + i, 42f));
            Assert.Equal("d", reopened.GetString("int" + i, "d"));
        }

        for (var i = 0; i < floats.Length; i++)
        {
            // Comparing bits tells -0 from 0, which == treats as equal, and lets NaN match itself.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("float" + i, 42f)));
            Assert.Equal(42, reopened.GetInt("float" + i, 42));
        }

        for (var i = 0; i < texts.Length; i++)
        {
            Assert.Equal(texts[i], reopened.GetString("text" + i, "d"));
            Assert.Equal(42, reopened.GetInt("text" + i, 42));
        }

        Assert.True(reopened.HasKey("Key magnet"));
        Assert.Equal("value", reopened.GetString("ключ \"с\" кавычками"));
        Assert.False(reopened.HasKey("never set"));
        Assert.Equal(7, reopened.GetInt("never set", 7));
    }

    [Fact]
    public void Deletes_and_type_changes_are_saved_too()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.Path);
        store.SetInt("kept", 1);
        store.SetInt("deleted", 2);
        store.SetInt("retyped", 3);
        store.Flush();

        store.DeleteKey("deleted");
        // A key holds one type at a time, so setting a text replaces the int, and GetInt then
        // falls back to -1.
        store.SetString("retyped", "three");
        store.Flush();

        var reopened = KeyValueStore.Open(folder.Path);
        Assert.Equal(1, reopened.GetInt("kept"));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Equal("three", reopened.GetString("retyped"));
        Assert.Equal(-1, reopened.GetInt("retyped", -1));

        // Clears the second store, the one loaded from disk, so this also shows that loaded values
        // can be removed and the removal saved.
        reopened.DeleteAll();
        reopened.Flush();
        Assert.False(KeyValueStore.Open(folder.Path).HasKey("kept"));
    }

    [Fact]
    public void Unflushed_changes_are_not_on_disk()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.Path);
        store.SetInt("MAP", 5);
        store.Flush();
        store.SetInt("MAP", 6);

        // The first store already holds 6 in memory, but the file still has the 5 from the last
        // flush.
        Assert.Equal(5, KeyValueStore.Open(folder.Path).GetInt("MAP"));
    }

    [Fact]
    public void Flush_writes_only_when_something_changed()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.Path);
        Assert.False(store.IsDirty);
        store.Flush();
        // A new store has nothing to save, so flushing it must not even create an empty file.
        Assert.False(File.Exists(folder.StoreFile));

        store.SetInt("MAP", 5);
        store.SetFloat("VOLUME", float.NaN);
        store.Flush();
        // With the file gone, any later write would bring it back, so its absence shows that Flush
        // did nothing.
        File.Delete(folder.StoreFile);

        // Rewriting equal values (NaN included), deleting what is absent and clearing nothing are not changes.
        store.SetInt("MAP", 5);
        store.SetFloat("VOLUME", float.NaN);
        store.DeleteKey("absent");
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.False(File.Exists(folder.StoreFile));

        // A real change makes the store dirty again, and the flush recreates the deleted file.
        store.SetInt("MAP", 6);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.Equal(6, KeyValueStore.Open(folder.Path).GetInt("MAP"));
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored_and_removed()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.Path);
        store.SetInt("MAP", 9);
        store.Flush();
        var temp = folder.StoreFile + ".tmp";
        // Imitates a write that was cut off: the last two braces are missing, and the value 10
        // differs from the saved 9 so that a mix-up would show.
        File.WriteAllText(temp, "{\"format\":1,\"values\":{\"MAP\":{\"int\":10}");

        using var capture = Log.Capture();
        var reopened = KeyValueStore.Open(folder.Path);

        Assert.Equal(9, reopened.GetInt("MAP"));
        Assert.False(File.Exists(temp));
        // A leftover is an expected state, so it is removed quietly: no warning, and no copy put
        // aside as for a damaged store file.
        Assert.Empty(capture.Messages(LogLevel.Warning));
        Assert.Empty(folder.CorruptFiles());
    }

    [Fact]
    public void A_failed_flush_logs_an_error_keeps_the_values_and_succeeds_on_a_later_try()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.Path);
        store.SetInt("MAP", 3);
        store.Flush();

        // A folder where the temporary file must go makes every write fail, as a full or read-only disk would.
        var blocker = folder.StoreFile + ".tmp";
        Directory.CreateDirectory(blocker);
        store.SetInt("MAP", 4);
        using (var capture = Log.Capture())
        {
            store.Flush();
            var error = Assert.Single(capture.Messages(LogLevel.Error));
            Assert.Contains(folder.StoreFile, error, StringComparison.Ordinal);
        }

        // After the failure memory has the new 4, the file still has the complete old 3, and the
        // store stays dirty, which is what makes the later flush try again.
        Assert.Equal(4, store.GetInt("MAP"));
        Assert.True(store.IsDirty);
        Assert.Equal(3, KeyValueStore.Open(folder.Path).GetInt("MAP"));

        // Deleting the folder succeeds only if it is still there, so opening the store above must
        // have left it alone.
        Directory.Delete(blocker);
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(4, KeyValueStore.Open(folder.Path).GetInt("MAP"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_leaves_a_working_in_memory_store()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(file, "x");

        using var capture = Log.Capture();
        // A directory cannot be created beneath a plain file, so the path is bound to fail on any
        // platform and without changing permissions.
        var store = KeyValueStore.Open(Path.Combine(file, "data"));
        for (var i = 1; i <= 5; i++)
        {
            store.SetInt("MAP", i);
            store.Flush();
        }

        // Reported once, not once per flush; the player is told too.
        Assert.Equal(5, store.GetInt("MAP"));
        Assert.Single(capture.Messages(LogLevel.Error));
        Assert.Empty(capture.Messages(LogLevel.Warning));
        Assert.NotNull(store.PlayerNotice);
        // The file that stood in the way must not be replaced or altered to make room for the
        // folder.
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void The_in_memory_store_never_touches_the_disk()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("MAP", 2);
        // Flushing with a change pending must be harmless here, so callers need not ask which kind
        // of store they hold.
        store.Flush();

        Assert.Null(store.FilePath);
        Assert.Equal(2, store.GetInt("MAP"));
    }
}
