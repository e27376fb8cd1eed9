namespace Rollbound.Desktop;

/// <summary>The player's data folder: the store, "logs" and "screenshots" live under it.</summary>
public static class DataFolder
{
    /// <summary>The per-user default: ~/.local/share/Rollbound on Linux, %LOCALAPPDATA%\Rollbound on Windows.</summary>
    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.GetTempPath();
        }

        return Path.Combine(root, "Rollbound");
    }

    public static string LogFile(string dataDirectory) => Path.Combine(dataDirectory, "logs", "rollbound.log");
}
