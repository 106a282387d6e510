namespace ZelHero.Host;

/// <summary>The folder that holds what the game keeps between runs: stored settings and the log.</summary>
internal static class DataDirectory
{
    public const string SettingsFile = "settings.json";
    public const string LogFile = "zelhero.log";

    /// <summary>$XDG_DATA_HOME/zelhero, else ~/.local/share/zelhero.</summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "zelhero");
    }

    public static string Prepare(string? requested)
    {
        var dir = Path.GetFullPath(requested ?? Default());
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>A fresh, empty folder of the bot's own in the temporary folder.</summary>
    public static string Scratch() => Directory.CreateTempSubdirectory("zelhero-autoplay-").FullName;

    /// <summary>Removes a scratch folder with everything in it; one that cannot go is left behind quietly.</summary>
    public static void RemoveScratch(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Deletes the stored settings (and an interrupted write of them). Only the game's own
    /// files go: the folder may be one the player chose, holding other things.</summary>
    public static void WipeStoredData(string dir)
    {
        foreach (var name in new[] { SettingsFile, SettingsFile + ".tmp" })
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) File.Delete(path);
        }
    }
}
