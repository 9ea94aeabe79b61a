using System.Collections;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// A queue of asset files fetched one at a time, newest first. Each is streamed to a ".part" file beside
/// its target (never held in memory), kept only when its size and digest match its version line, and then
/// renamed into place.
/// </summary>
public class DownloadManager : Component
{
    private static DownloadManager? _instance;

    private readonly List<AssetInfo> _list = new();
    private bool _downloading;
    private ulong _totalSize;
    private ulong _downloadSize;
    private Action<byte[]>? _versionComplete;
    private Action? _versionFaild;

    /// <summary>Seconds a single file may take.</summary>
    public static float FileTimeoutSeconds { get; set; } = 60f;
    public static float VersionTimeoutSeconds { get; set; } = 10f;
    /// <summary>A version file larger than this is refused.</summary>
    public static long MaxVersionBytes { get; set; } = 1 << 20;
    /// <summary>The most any one file may be, whatever its version line declares.</summary>
    public static long MaxFileBytes { get; set; } = 256L << 20;

    public event Action<AssetInfo, byte[]>? OnDownloadComplete;
    public event Action<AssetInfo>? OnDownloadFaild;
    public event Action<AssetInfo, float>? OnDownloadProgress;
    public event Action? OnDownloadAllComplete;

    /// <summary>The single manager, on a node named "DownloadManager" that survives scene changes.</summary>
    public static DownloadManager Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed || !_instance.Node.ActiveInHierarchy)
            {
                var node = new Node("DownloadManager");
                _instance = node.AddComponent<DownloadManager>();
                SceneManager.DontDestroyOnLoad(node);
            }
            return _instance;
        }
    }

    public bool Downloading => _downloading;
    public int QueueCount => _list.Count;

    /// <summary>Fetches a version file; <paramref name="onFaild"/> runs on any error, including an oversized answer.</summary>
    public void CheckVersion(string filePath, Action<byte[]>? onComplete, Action? onFaild)
    {
        _versionComplete = onComplete;
        _versionFaild = onFaild;
        StartCoroutine(CheckVersionRoutine(filePath));
    }

    private IEnumerator CheckVersionRoutine(string filePath)
    {
        yield return WaitForEndOfFrame.Instance;
        var request = WebClient.Current.Get(filePath, VersionTimeoutSeconds, MaxVersionBytes);
        while (!request.IsDone) yield return null;
        if (request.IsError)
        {
            Log.Warning("Version file " + filePath + " failed: " + request.Error);
            _versionFaild?.Invoke();
        }
        else
        {
            _versionComplete?.Invoke(request.Data);
        }
    }

    public void DownloadFile(List<AssetInfo> list)
    {
        if (!_downloading)
        {
            // A new batch: sizes of an earlier, finished or stopped batch no longer count.
            _totalSize = 0;
            _downloadSize = 0;
        }
        foreach (var info in list)
        {
            if (Exsit(info)) continue;
            if (AssetManager.SafeLocalPath(info.Name) == null)
            {
                Log.Warning("Download refused, not a name the asset folder may hold (outside it, a device, the version file): " + info.Name);
                continue;
            }
            if (info.Size > (ulong)MaxFileBytes)
            {
                Log.Warning("Download refused, " + info.Size + " bytes is over the limit of " + MaxFileBytes + ": " + info.Name);
                continue;
            }
            _list.Add(info);
            _totalSize += info.Size;
        }
        if (list.Count > 0 && !_downloading && _list.Count > 0)
        {
            _downloadSize = 0;
            StartCoroutine(Download());
        }
    }

    /// <summary>Empties the queue and stops every transfer; the manager is idle afterwards.</summary>
    public void StopAll()
    {
        _list.Clear();
        StopAllCoroutines();
        _downloading = false;
    }

    public bool Exsit(AssetInfo info) => _list.Any(i => i.Name == info.Name);

    private IEnumerator Download()
    {
        if (_list.Count == 0) yield break;
        Log.Info("Start Download , Running=" + (_downloading ? "True" : "False") + ", File Count=" + _list.Count);
        _downloading = true;
        yield return WaitForEndOfFrame.Instance;

        var info = _list[^1];
        var path = AssetManager.SafeLocalPath(info.Name)!;
        var part = path + ".part";
        // Always a cap: the declared size when there is one (a longer body is refused as it arrives), and
        // never more than the game's own limit, whatever the version line claims.
        // A line with a digest declares its size exactly (0 included); one without may leave it at 0, unknown.
        long cap = info.Size > 0 || info.Md5.Length > 0 ? Math.Max(1L, (long)Math.Min(info.Size, (ulong)MaxFileBytes)) : MaxFileBytes;
        var request = WebClient.Current.Download(Utils.GetRemoteFilePath(info.Name), part, FileTimeoutSeconds, cap);
        while (!request.IsDone)
        {
            yield return WaitForEndOfFrame.Instance;
            if (_totalSize != 0)
                OnDownloadProgress?.Invoke(info, (float)Math.Min(1.0, (_downloadSize + (ulong)Math.Max(0, request.BytesReceived)) / (double)_totalSize));
        }

        _list.Remove(info);
        string? problem = request.IsError ? request.Error : Keep(info, part, path, request);
        if (problem != null)
        {
            Log.Warning("Download file " + info.Name + " failed: " + problem);
            OnDownloadFaild?.Invoke(info);
        }
        else
        {
            _downloadSize += (ulong)request.Length;
            // The body is on disk, not in memory: handlers read the file at its local path.
            OnDownloadComplete?.Invoke(info, Array.Empty<byte>());
        }

        if (_list.Count == 0)
        {
            Log.Info("Download queue all complete");
            _downloading = false;
            OnDownloadAllComplete?.Invoke();
        }
        else
        {
            StartCoroutine(Download());
        }
    }

    /// <summary>Checks a received file and moves it into place; the reason it was not kept, or null.</summary>
    private static string? Keep(AssetInfo info, string part, string path, WebRequest request)
    {
        string? problem = null;
        if ((info.Size > 0 || info.Md5.Length > 0) && (ulong)request.Length != info.Size) problem = $"size {request.Length} differs from {info.Size}";
        else if (info.Md5.Length > 0 && !string.Equals(request.Digest, info.Md5, StringComparison.OrdinalIgnoreCase))
            problem = $"digest {request.Digest} differs from {info.Md5}";
        if (problem == null)
        {
            try
            {
                File.Move(part, path, overwrite: true);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = "cannot write: " + e.Message;
            }
        }
        try { if (File.Exists(part)) File.Delete(part); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return problem;
    }
}
