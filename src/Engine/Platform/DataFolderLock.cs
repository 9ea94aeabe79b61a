namespace Heartspin.Engine;

/// <summary>
/// Holds a data folder for one running copy of the game: a lock file opened without sharing (an exclusive
/// advisory lock the system drops when the process ends, however it ends), so a second copy on the same
/// folder is told and two copies never overwrite each other's profile. A lock file left behind by a
/// killed process is not held by anyone and does not block.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "heartspin.lock";

    private FileStream? _file;

    private DataFolderLock(FileStream file) { _file = file; }

    public string Path => _file?.Name ?? "";

    /// <summary>
    /// The lock on <paramref name="dataDir"/>, or null when another running copy holds it; any other
    /// failure to open the lock file (a missing or read-only folder) is thrown.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDir)
    {
        var path = System.IO.Path.Combine(dataDir, FileName);
        FileStream file;
        try
        {
            // Unbuffered: nothing is left to write later, so a full disk cannot fail the close.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
        }
        catch (IOException e) when (IsHeld(e))
        {
            return null;
        }
        try
        {
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        catch (IOException)
        {
            // The process id is only a note for people; the lock holds without it (a full disk).
        }
        return new DataFolderLock(file);
    }

    // The lock taken by another process: EWOULDBLOCK on Unix, a sharing violation on Windows.
    private static bool IsHeld(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        var file = _file;
        _file = null;
        if (file == null) return;
        var path = file.Name;
        file.Dispose();
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
