namespace ZelHero.Host;

/// <summary>Holds the data folder for one running copy of the game, so two copies never overwrite each
/// other's progress. The lock is the operating system's on an open file: it goes with the process, even
/// when the process is killed.</summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "zelhero.lock";

    /// <summary>What the runtime reports when the file is locked by another process: Windows' sharing
    /// violation, or POSIX's EWOULDBLOCK from the lock it takes there.</summary>
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlock = 11;

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder, or returns null with the reason when another copy holds it.</summary>
    public static DataFolderLock? TryTake(string dataDir, out string why)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            why = "";
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (e.HResult is SharingViolation or WouldBlock)
        {
            why = $"another copy of the game is using the data folder {dataDir}; close it, or give this one its own folder with --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"cannot use the data folder {dataDir}: {e.Message}";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
