using BenchmarkDotNet.Running;

namespace Rollbound.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        // A measured run of its own: frame times while a remote fetch is under way.
        if (args is ["--fetch-frames", var mode])
        {
            FetchFrameRun.Run(mode);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
