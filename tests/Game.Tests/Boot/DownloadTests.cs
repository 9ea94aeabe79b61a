/*
 * Runs the download manager, the version check and the asset paths against a local test server and
 * a temp folder. Serve registers what the server will answer and returns the matching queue entry;
 * a test subscribes to the manager's events, queues files and calls PumpUntil, which ticks frames
 * so that the downloads can advance. Addresses, paths, platform and timeout are static settings:
 * the constructor sets the paths and addresses before it initialises a new AssetManager, and
 * Dispose puts the settings back.
 */
using System.Diagnostics;
using System.Text;
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

public class DownloadTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "heartspin-dl-" + Guid.NewGuid().ToString("N"));
    private readonly TestHttpServer _server = new();

    public DownloadTests()
    {
        FrameLoop.Reset();
        Log.ClearRecent();
        PlatformInfo.Platform = DevicePlatform.Android;
        WebClient.Current = new EngineWebClient();
        AssetManager.PersistentDataPath = Path.Combine(_dir, "data");
        AssetManager.ServerBaseUrl = _server.BaseUrl;
        AssetManager.CurrServerVersion = null;
        AssetManager.Instance = new AssetManager();
        AssetManager.Instance.Init();
        // Short, so that a stalled answer is given up within seconds; Dispose sets 60 again.
        DownloadManager.FileTimeoutSeconds = 1.5f;
    }

    public void Dispose()
    {
        FrameLoop.Reset();
        _server.Dispose();
        DownloadManager.FileTimeoutSeconds = 60f;
        AssetManager.ResetPersistentDataPath();
        AssetManager.CurrServerVersion = null;
        AssetManager.ServerBaseUrl = "";
        PlatformInfo.ResetPlatform();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private static byte[] B(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// The returned entry carries the true MD5 and byte length of content, even when answer makes
    /// the server send something else. Tests that need a mismatch ignore it and build their own
    /// AssetInfo.
    /// </summary>
    private AssetInfo Serve(string name, string content, TestHttpServer.Answer? answer = null)
    {
        var body = B(content);
        _server.Answers["/android/" + name] = answer ?? new TestHttpServer.Answer(body);
        return new AssetInfo(name, MD5Helper.Of(body), (ulong)body.Length);
    }

    /// <summary>
    /// The condition is looked at before the clock, so one that already holds returns without a
    /// frame. The limit is wall-clock time, as the server answers in real time and not in frame
    /// time; passing it throws, which turns a hang into a failed test.
    /// </summary>
    private static void PumpUntil(Func<bool> done, double seconds = 10)
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            if (sw.Elapsed.TotalSeconds > seconds) throw new TimeoutException("condition not reached");
            FrameLoop.Tick(0.016f);
            FrameLoop.EndFrame();
            Thread.Sleep(2);
        }
    }

    private string Local(string name) => Path.Combine(AssetManager.LocalFilePath, name);

    [Fact]
    public void Newest_file_first_and_progress_continues_from_the_first_share()
    {
        var dm = DownloadManager.Instance;
        var a = Serve("a.txt", new string('a', 300));
        var b = Serve("sub/b.txt", new string('b', 100));
        var order = new List<string>();
        var progress = new List<(string, float)>();
        bool all = false;
        dm.OnDownloadComplete += (info, _) => order.Add(info.Name);
        dm.OnDownloadProgress += (info, v) => progress.Add((info.Name, v));
        dm.OnDownloadAllComplete += () => all = true;

        // The queue is served from its end, so b goes before a. The third entry repeats the name
        // a.txt and is dropped.
        dm.DownloadFile(new List<AssetInfo> { a, b, new AssetInfo("a.txt", a.Md5, a.Size) });
        Assert.Equal(2, dm.QueueCount); // the same name is queued once
        PumpUntil(() => all);

        Assert.Equal(new[] { "sub/b.txt", "a.txt" }, order);
        Assert.Equal(new string('b', 100), File.ReadAllText(Local("sub/b.txt")));
        Assert.Equal(a.Md5, MD5Helper.Check(Local("a.txt")));
        // Progress covers the whole queue by size: b's 100 of 400 bytes are done when a starts, so
        // a reports from 0.25 up to 1. The small margin allows for float rounding.
        Assert.All(progress.Where(p => p.Item1 == "a.txt"), p => Assert.InRange(p.Item2, 0.25f - 1e-4f, 1f));
        Assert.False(dm.Downloading);
        Assert.Empty(Directory.GetFiles(AssetManager.LocalFilePath, "*.part", SearchOption.AllDirectories));
        Assert.Contains(Log.Recent, l => l.Text == "Download queue all complete");
    }

    [Fact]
    public void Failed_stalled_and_mismatched_files_are_skipped_and_the_queue_goes_on()
    {
        var dm = DownloadManager.Instance;
        var good = Serve("good.txt", "fine");
        var failing = Serve("fail.txt", "x", new TestHttpServer.Answer(B("x"), Status: 500));
        var stalled = Serve("stall.txt", "x", new TestHttpServer.Answer(Stall: true));
        // Right length, wrong digest: only the digest check can refuse it.
        var wrongDigest = new AssetInfo("digest.txt", new string('0', 32), 4);
        Serve("digest.txt", "four");
        // The reverse: the digest is right, but the body has 9 bytes and not 3.
        var wrongSize = new AssetInfo("size.txt", MD5Helper.Of(B("long body")), 3);
        Serve("size.txt", "long body");
        File.WriteAllText(Local("digest.txt"), "old");

        var failed = new List<string>();
        var kept = new List<string>();
        bool all = false;
        dm.OnDownloadFaild += info => failed.Add(info.Name);
        dm.OnDownloadComplete += (info, _) => kept.Add(info.Name);
        dm.OnDownloadAllComplete += () => all = true;
        dm.DownloadFile(new List<AssetInfo> { good, failing, stalled, wrongDigest, wrongSize });
        PumpUntil(() => all, 20);

        // Last queued comes first, so good.txt is reached only after four failures, which shows
        // that none of them stops the queue.
        Assert.Equal(new[] { "size.txt", "digest.txt", "stall.txt", "fail.txt" }, failed);
        Assert.Equal(new[] { "good.txt" }, kept);
        Assert.Equal("old", File.ReadAllText(Local("digest.txt"))); // the old copy stays
        Assert.False(File.Exists(Local("size.txt")));
        Assert.False(File.Exists(Local("fail.txt")));
    }

    [Fact]
    public void Stop_all_leaves_the_manager_idle_so_a_later_queue_starts()
    {
        var dm = DownloadManager.Instance;
        var stalled = Serve("stall.txt", "x", new TestHttpServer.Answer(Stall: true));
        dm.DownloadFile(new List<AssetInfo> { stalled });
        // Waits until the transfer is under way, so StopAll interrupts a running download and not
        // just a waiting queue; the stalled answer keeps it from finishing first.
        PumpUntil(() => dm.Downloading);
        dm.StopAll();
        Assert.False(dm.Downloading);
        Assert.Equal(0, dm.QueueCount);

        var good = Serve("good.txt", "fine");
        bool all = false;
        dm.OnDownloadAllComplete += () => all = true;
        dm.DownloadFile(new List<AssetInfo> { good });
        PumpUntil(() => all);
        Assert.True(File.Exists(Local("good.txt")));
    }

    [Fact]
    public void Hostile_version_files_write_nothing_outside_the_local_folder()
    {
        var text = "ok.txt|" + new string('A', 32) + "|4\n" +
                   "../escape.txt|" + new string('B', 32) + "|4\n" +
                   "/tmp/abs.txt|" + new string('C', 32) + "|4\n" +
                   "C:/win.txt|x|4\n" +
                   "dir\\back.txt|x|4\n" +
                   "broken line\n" +
                   "neg.txt|x|-4\n";
        var list = Utils.VersionTextToDict(text);
        Assert.Equal(new[] { "ok.txt" }, list.Select(i => i.Name));
        // Six of the seven lines are refused with a warning each: a climb to the parent, a rooted
        // path, a drive letter, a backslash, a line without fields and a negative size.
        Assert.Equal(6, Log.Recent.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Version line refused")));

        // Even when handed directly to the queue, a name that leaves the folder is refused.
        var dm = DownloadManager.Instance;
        // Resolving ../escape.txt under /android/ leads here, so a request would be answered; the
        // missing file then proves a refusal and not a 404.
        _server.Answers["/escape.txt"] = new TestHttpServer.Answer(B("evil"));
        dm.DownloadFile(new List<AssetInfo> { new("../escape.txt"), new("/tmp/abs-" + Guid.NewGuid().ToString("N")) });
        Assert.Equal(0, dm.QueueCount);
        Assert.False(dm.Downloading);
        Assert.False(File.Exists(Path.Combine(AssetManager.PersistentDataPath, "escape.txt")));
    }

    [Fact]
    public void Oversized_version_answer_is_refused()
    {
        _server.Answers["/android/version.txt"] = new TestHttpServer.Answer(Endless: true);
        var dm = DownloadManager.Instance;
        bool failed = false, ok = false;
        // Both callbacks end the wait, so a wrongly accepted answer fails at once on the assertion
        // instead of running into the timeout.
        dm.CheckVersion(Utils.GetRemoteFilePath("version.txt"), _ => ok = true, () => failed = true);
        PumpUntil(() => failed || ok);
        Assert.True(failed);
    }

    [Fact]
    public void Version_check_compares_name_and_digest_and_saves_the_server_copy()
    {
        // Three kinds of line end in one file: LF, CRLF and a lone CR must each end an entry.
        var server = B("a.txt|AAAA|1\nb.txt|BBBB|2\r\nc.txt|CCCC|3\r");
        _server.Answers["/android/version.txt"] = new TestHttpServer.Answer(server);
        byte[]? received = null;
        DownloadManager.Instance.CheckVersion(Utils.GetRemoteFilePath(AssetManager.VersionFile), d => received = d, null);
        PumpUntil(() => received != null);

        var am = AssetManager.Instance;
        Assert.Equal(new[] { "a.txt", "b.txt", "c.txt" }, am.GetUpdateFiles(received!).Select(i => i.Name));

        // Here a matches, b differs in case alone and c is absent. Digests are compared
        // case-sensitively, so b and c need an update.
        File.WriteAllText(Local("version.txt"), "a.txt|AAAA|1\nb.txt|bbbb|2\n");
        Assert.Equal(new[] { "b.txt", "c.txt" }, am.GetUpdateFiles(received!).Select(i => i.Name));

        am.ReplaceServerVersion();
        // Saved byte for byte, mixed line ends included, after which the same list has nothing
        // left to fetch.
        Assert.Equal(server, File.ReadAllBytes(Local("version.txt")));
        Assert.Empty(am.GetUpdateFiles(received!));
    }

    [Fact]
    public void Paths_templates_and_pictures()
    {
        Assert.Equal(_server.BaseUrl + "android", AssetManager.RemoteFilePath);
        Assert.Equal(AssetManager.PersistentDataPath + "/resources/x.txt", Utils.GetLocalFilePath("x.txt"));
        Assert.True(Directory.Exists(AssetManager.LocalFilePath));
        // A chapter the game does not ship has no templates.
        Assert.Null(AssetManager.Instance.GetChapterPrefab(98));
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text == "Cannot Find Chapter Prefab=98");
        Assert.Null(AssetManager.Instance.GetChapterLevelPrefab(99));
        Assert.Contains(Log.Recent, l => l.Text == "Cannor find Chapter Level Prefab=99");
        Assert.Equal("art/album/12_locked.svg", AssetManager.AlbumPicturePath(12, AlbumPictureType.Locked));
        Assert.Equal("art/album/12_preview.svg", AssetManager.AlbumPicturePath(12, AlbumPictureType.Preview));
        Assert.Equal("art/album/12_splash.svg", AssetManager.AlbumPicturePath(12, AlbumPictureType.Splash));
        // Prefabs maps a path to a factory, so the lookups below return a function that is then
        // called for the node. The table is static; without the finally its entries would reach
        // later tests.
        AssetManager.Prefabs[AssetManager.ChapterPrefabPath] = () => new Node("chapter_1");
        AssetManager.Prefabs[AssetManager.ChapterPrefabPathOf(2)] = () => new Node("chapter_2");
        try
        {
            Assert.Equal("chapter_1", AssetManager.Instance.GetChapterPrefab(1)!().Name);
            Assert.Equal("Chapter/chapter_2/chapter_2", AssetManager.ChapterPrefabPathOf(2));
            Assert.Equal("chapter_2", AssetManager.Instance.GetChapterPrefab(2)!().Name);
        }
        finally { AssetManager.Prefabs.Clear(); }
    }
}
