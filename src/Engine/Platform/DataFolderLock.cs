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

    /// <summary>The lock on <paramref name="dataDir"/>, or null when another running copy holds it.</summary>
    public static DataFolderLock? TryAcquire(string dataDir)
    {
        var path = System.IO.Path.Combine(dataDir, FileName);
        FileStream? file = null;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            using (var w = new StreamWriter(file, leaveOpen: true)) w.Write(Environment.ProcessId);
            file.Flush();
            return new DataFolderLock(file);
        }
        catch (IOException)
        {
            file?.Dispose();
            return null;
        }
    }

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
