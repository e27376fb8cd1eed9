namespace Rollbound.Desktop;

/// <summary>Where things live in the player's data folder (the store's default folder unless --data-dir says otherwise).</summary>
public static class DataFolder
{
    public static string LogFile(string dataDirectory) => Path.Combine(dataDirectory, "logs", "rollbound.log");
}
