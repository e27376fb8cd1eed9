namespace Rollbound.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("Rollbound");
        return 0;
    }
}
