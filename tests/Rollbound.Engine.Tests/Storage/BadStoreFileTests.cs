/*
 * Feeds KeyValueStore.Open damaged or wrongly shaped store files and checks how it recovers.
 * BadFiles supplies named byte contents; the main test writes each to the store path, opens the
 * folder, and follows the file to its place aside and the store through a new save. A second test
 * repeats the damage in one folder to check that earlier copies are kept.
 */
using System.Text;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Storage;

namespace Rollbound.Engine.Tests.Storage;

public sealed class BadStoreFileTests
{
    public static TheoryData<string, byte[]> BadFiles()
    {
        // A well-formed file, the base for the two truncated cases. Its shape is the rule the
        // others break: a format number of 1, and an object of values that each hold exactly one
        // typed entry.
        var valid = "{\"format\":1,\"values\":{\"MAP\":{\"int\":12},\"MONEY\":{\"int\":300}}}";
        var garbage = new byte[512];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(garbage);
        // Some cases are sound JSON and fail only on meaning. 4294967296 is 2^32, too big for an
        // int, and would turn into 0 if merely cut to 32 bits. In the UTF-8 case 0xC3 opens a
        // two-byte character, but 0x28 is no continuation byte.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "whitespace", Encoding.UTF8.GetBytes("  \n ") },
            { "truncated", Encoding.UTF8.GetBytes(valid[..(valid.Length / 2)]) },
            { "truncated before the last brace", Encoding.UTF8.GetBytes(valid[..^1]) },
            { "binary garbage", garbage },
            { "zeros from a lost write", new byte[4096] },
            { "invalid utf-8 in a text", [.. Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"A\":{\"text\":\""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}}}")] },
            { "int holding a text", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"MAP\":{\"int\":\"12\"}}}") },
            { "int holding a fraction", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"MAP\":{\"int\":1.5}}}") },
            { "int out of range", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"MAP\":{\"int\":4294967296}}}") },
            { "text holding a number", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"NAME\":{\"text\":5}}}") },
            { "float holding a word", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"V\":{\"float\":\"half\"}}}") },
            { "unknown value type", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"V\":{\"bool\":true}}}") },
            { "two types for one value", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"V\":{\"int\":1,\"text\":\"1\"}}}") },
            { "untyped value", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"MAP\":12}}") },
            { "empty value", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"MAP\":{}}}") },
            { "array at the top", Encoding.UTF8.GetBytes("[1,2,3]") },
            { "null at the top", Encoding.UTF8.GetBytes("null") },
            { "plain object of values", Encoding.UTF8.GetBytes("{\"MAP\":12}") },
            { "values as an array", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":[]}") },
            { "unknown format", Encoding.UTF8.GetBytes("{\"format\":2,\"values\":{}}") },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_moved_aside_with_one_warning_and_the_store_starts_from_defaults(string name, byte[] contents)
    {
        // The name only labels the case in the test results; the discard marks it as deliberately
        // unused.
        _ = name;
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.StoreFile, contents);

        KeyValueStore store;
        using (var capture = Log.Capture())
        {
            store = KeyValueStore.Open(folder.Path);
            // Recovery counts as a warning, not an error, and the message must name the file so
            // that the user can find it.
            var warning = Assert.Single(capture.Messages(LogLevel.Warning));
            Assert.Contains(folder.StoreFile, warning, StringComparison.Ordinal);
            Assert.Empty(capture.Messages(LogLevel.Error));
        }

        // Several cases contain a MAP entry, some even a readable number, but nothing is salvaged
        // from a file that is rejected.
        Assert.False(store.HasKey("MAP"));
        Assert.Equal(1, store.GetInt("MAP", 1));
        Assert.False(File.Exists(folder.StoreFile));
        var aside = Assert.Single(folder.CorruptFiles());
        // The copy must match byte for byte, so that the damaged data can still be examined or
        // rescued by hand.
        Assert.Equal(contents, File.ReadAllBytes(aside));

        // The recovered store must still be able to save: the flush creates a new file at the old
        // path, and a second Open reads it without the first store's memory.
        store.SetInt("MAP", 2);
        store.Flush();
        Assert.Equal(2, KeyValueStore.Open(folder.Path).GetInt("MAP"));
    }

    [Fact]
    public void Each_bad_file_gets_its_own_place_aside()
    {
        using var folder = new TempFolder();
        for (var i = 0; i < 3; i++)
        {
            // Nothing is flushed in between, so each round starts with the store path free again.
            // The three opens follow each other quickly, and the names given to the copies must
            // still differ.
            File.WriteAllText(folder.StoreFile, "bad " + i);
            _ = KeyValueStore.Open(folder.Path);
        }

        Assert.Equal(3, folder.CorruptFiles().Length);
    }
}
