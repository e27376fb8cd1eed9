using System.Diagnostics;
using System.Globalization;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Storage;

namespace Rollbound.StoreTorture;

/// <summary>
/// Opens the store in the folder given as the first argument and, until killed, raises "COUNTER" by one
/// and flushes, printing "flushed N" only after the flush returned. Companion keys let the parent check
/// that what it reads back is one whole save. Prints "ready N" with the value it started from. Exits on its
/// own after the number of seconds given as the second argument (default 30) so a lost parent leaves no
/// process behind. Store errors go to standard error.
/// </summary>
public static class Program
{
    public const string CounterKey = "COUNTER";
    public const string TextKey = "COUNTER_TEXT";
    public const string HalfKey = "COUNTER_HALF";
    public const string PaddingKey = "PADDING";

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Rollbound.StoreTorture <data folder> [seconds]");
            return 2;
        }

        var seconds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30;
        Log.AddSink(new ConsoleLogSink());
        var store = KeyValueStore.Open(args[0]);
        var counter = store.GetInt(CounterKey, 0);
        var output = Console.Out;
        output.WriteLine("ready " + counter.ToString(CultureInfo.InvariantCulture));
        output.Flush();

        // A few kilobytes whose length changes every round, so a torn write could not look whole.
        var padding = new string('x', 4096);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            counter++;
            var text = counter.ToString(CultureInfo.InvariantCulture);
            store.SetInt(CounterKey, counter);
            store.SetString(TextKey, text);
            store.SetFloat(HalfKey, counter / 2f);
            store.SetString(PaddingKey, padding[..(counter % 4096)]);
            store.Flush();
            output.WriteLine("flushed " + text);
            output.Flush();
        }

        return 0;
    }
}
