using System.Collections;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// A queue of asset files fetched one at a time, newest first. A file is kept only when its size and
/// digest match its version line; it is written beside its target and renamed into place.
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
    /// <summary>Cap of a file whose version line gives no digest.</summary>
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
                Log.Warning("Download refused, the name leaves the asset folder: " + info.Name);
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
        long cap = info.Md5.Length > 0 ? (long)Math.Min(info.Size, (ulong)long.MaxValue) : MaxFileBytes;
        var request = WebClient.Current.Get(Utils.GetRemoteFilePath(info.Name), FileTimeoutSeconds, cap);
        while (!request.IsDone)
        {
            yield return WaitForEndOfFrame.Instance;
            if (_totalSize != 0)
                OnDownloadProgress?.Invoke(info, (float)((_downloadSize + (ulong)Math.Max(0, request.BytesReceived)) / (double)_totalSize));
        }

        _list.Remove(info);
        string? problem = request.IsError ? request.Error : Keep(info, request.Data);
        if (problem != null)
        {
            Log.Warning("Download file " + info.Name + " failed: " + problem);
            OnDownloadFaild?.Invoke(info);
        }
        else
        {
            _downloadSize += (ulong)request.Data.Length;
            OnDownloadComplete?.Invoke(info, request.Data);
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

    /// <summary>Checks and writes a received file; the reason it was not kept, or null.</summary>
    private static string? Keep(AssetInfo info, byte[] data)
    {
        var path = AssetManager.SafeLocalPath(info.Name);
        if (path == null) return "the name leaves the asset folder";
        if (info.Md5.Length > 0)
        {
            if ((ulong)data.Length != info.Size) return $"size {data.Length} differs from {info.Size}";
            var digest = MD5Helper.Of(data);
            if (!string.Equals(digest, info.Md5, StringComparison.OrdinalIgnoreCase)) return $"digest {digest} differs from {info.Md5}";
        }
        try
        {
            AssetManager.WriteFileAtomically(path, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot write: " + e.Message;
        }
        return null;
    }
}
