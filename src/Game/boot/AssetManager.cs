using System.Globalization;
using System.Text;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Where the game's assets are: the chapter templates and album pictures shipped with the game, and
/// the local and remote folders of downloadable files with the version file that lists them.
/// </summary>
public sealed class AssetManager
{
    public const string VersionFile = "version.txt";
    public const string ChapterPrefabPath = "Chapter/chapter_1/chapter_1";
    public const string ChapterLevelPrefabPath = "Chapter/chapter_1/chapter_1_level";

    private static AssetManager? _instance;

    public static AssetManager Instance
    {
        get => _instance ??= new AssetManager();
        set => _instance = value;
    }

    /// <summary>The application's persistent data folder; the host sets it (the profile, logs and downloads live there).</summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ?? AppPaths.DataDir;
        set => _persistentDataPath = value;
    }

    private static string? _persistentDataPath;

    /// <summary>Back to the engine's data folder.</summary>
    public static void ResetPersistentDataPath() => _persistentDataPath = null;

    /// <summary>The asset server's base address (a setting; ends with "/"), empty when there is none.</summary>
    public static string ServerBaseUrl { get; set; } = "";

    public static string LocalFilePath => PersistentDataPath + "/resources";

    public static string RemoteFilePath { get; private set; } = "";

    /// <summary>The bytes of the last server version file received.</summary>
    public static byte[]? CurrServerVersion { get; set; }

    /// <summary>Templates by resource path; the chapter code registers its views here.</summary>
    public static Dictionary<string, Func<Node>> Prefabs { get; } = new();

    /// <summary>Loads a sprite by path under assets/, or null when there is none; the host may supply its own loader.</summary>
    public static Func<string, Sprite?> SpriteLoader { get; set; } = DefaultSpriteLoader;

    public void Init()
    {
        RemoteFilePath = ServerBaseUrl + Utils.GetPlatformFolder(PlatformInfo.Platform);
        Directory.CreateDirectory(LocalFilePath);
        Log.Info("LocalFilePath=" + LocalFilePath);
        Log.Info("RemoteFilePath=" + RemoteFilePath);
    }

    /// <summary>The server entries whose name and digest the local version file does not list.</summary>
    public List<AssetInfo> GetUpdateFiles(byte[] serverVersion)
    {
        CurrServerVersion = serverVersion;
        var server = Utils.VersionTextToDict(Encoding.UTF8.GetString(serverVersion));
        var localPath = Utils.GetLocalFilePath(VersionFile);
        List<AssetInfo> kept;
        if (File.Exists(localPath) && new FileInfo(localPath).Length > DownloadManager.MaxVersionBytes)
        {
            // Not one the game wrote: every server entry is fetched again and the file replaced.
            Log.Warning("Local version file " + localPath + " is over " + DownloadManager.MaxVersionBytes + " bytes; it is ignored");
            kept = server;
        }
        else if (File.Exists(localPath))
        {
            var local = Utils.VersionTextToDict(File.ReadAllText(localPath, Encoding.UTF8));
            kept = server.Where(s => !CompareLocal(s, local)).ToList();
        }
        else
        {
            kept = server;
        }
        foreach (var info in kept) Log.Info(info.Name);
        return kept;
    }

    public static bool CompareLocal(AssetInfo server, List<AssetInfo> local) =>
        local.Any(l => l.Name == server.Name && string.Equals(l.Md5, server.Md5, StringComparison.Ordinal));

    /// <summary>Saves the last server version file as the local one.</summary>
    public void ReplaceServerVersion()
    {
        if (CurrServerVersion == null) return;
        WriteFileAtomically(Utils.GetLocalFilePath(VersionFile), CurrServerVersion);
    }

    /// <summary>Writes to a temporary file beside the target and renames it into place, so a crash never leaves half a file.</summary>
    public static void WriteFileAtomically(string path, byte[] data)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var part = path + ".part";
        File.WriteAllBytes(part, data);
        File.Move(part, path, overwrite: true);
    }

    /// <summary>The local path of a downloadable file, or null when the name would leave the local folder.</summary>
    public static string? SafeLocalPath(string name)
    {
        if (!Utils.IsSafeAssetName(name) || Utils.IsVersionFileName(name)) return null;
        var root = Path.GetFullPath(LocalFilePath);
        var full = Path.GetFullPath(Utils.GetLocalFilePath(name));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The resource name of a chapter's view template ("Chapter/chapter_2/chapter_2").</summary>
    public static string ChapterPrefabPathOf(int id) => $"Chapter/chapter_{id.ToString(CultureInfo.InvariantCulture)}/chapter_{id.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>The resource name of a chapter's path template ("Chapter/chapter_2/chapter_2_level").</summary>
    public static string ChapterLevelPrefabPathOf(int id) => ChapterPrefabPathOf(id) + "_level";

    public Func<Node>? GetChapterPrefab(int id)
    {
        if (Prefabs.TryGetValue(ChapterPrefabPathOf(id), out var prefab)) return prefab;
        Log.Error("Cannot Find Chapter Prefab=" + id);
        return null;
    }

    public Func<Node>? GetChapterLevelPrefab(int id)
    {
        if (Prefabs.TryGetValue(ChapterLevelPrefabPathOf(id), out var prefab)) return prefab;
        Log.Error("Cannor find Chapter Level Prefab=" + id);
        return null;
    }

    /// <summary>The path of an album picture: art/album/&lt;id&gt;_locked, _preview or _splash.</summary>
    public static string AlbumPicturePath(int pictureId, AlbumPictureType type) => type switch
    {
        AlbumPictureType.Locked => $"art/album/{pictureId}_locked.svg",
        AlbumPictureType.Splash => $"art/album/{pictureId}_splash.svg",
        _ => $"art/album/{pictureId}_preview.svg",
    };

    /// <summary>
    /// Where a chapter's album picture lives: its chapter's own folder (art/chapter_&lt;c&gt;/album/) when it
    /// has one there, else the shared art/album/ folder the first chapter's pictures are in.
    /// </summary>
    public static string AlbumPicturePath(int chapterId, int pictureId, AlbumPictureType type)
    {
        var own = "art/chapter_" + chapterId.ToString(CultureInfo.InvariantCulture) + "/album/" + AlbumPicturePath(pictureId, type)["art/album/".Length..];
        return Resources.Exists(own) ? own : AlbumPicturePath(pictureId, type);
    }

    /// <summary>An album picture, or null when the game ships none.</summary>
    public Sprite? GetAlbumPicture(int chapterId, int pictureId, AlbumPictureType type) =>
        SpriteLoader(AlbumPicturePath(chapterId, pictureId, type));

    private static Sprite? DefaultSpriteLoader(string path)
    {
        if (!Resources.Exists(path)) return null;
        var size = path.Contains("_splash") ? new Vec2(720, 960) : new Vec2(300, 400);
        return new Sprite(path, size.X, size.Y);
    }
}
