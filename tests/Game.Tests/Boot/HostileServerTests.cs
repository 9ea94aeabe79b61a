/*
 * Runs the asset download code against a loopback HTTP server with scripted answers and checks
 * what reaches the disk. The constructor points the static settings of the asset and download
 * classes at a new temp folder and at that server, and Dispose puts them back, since that state
 * outlives a test. The download tests go through Run, which starts the queue and turns the frame
 * loop by hand until the queue reports its end. The last test starts the desktop program as a
 * process of its own and judges it by its exit code, its resources folder and its log.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Boot;

/// <summary>
/// The asset server is outside input: a real HTTP server on 127.0.0.1 serves hostile version files and
/// bodies, to the download queue and to the program itself.
/// </summary>
public class HostileServerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own folder
    /// and no file of one run can satisfy another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "heartspin-hostile-" + Guid.NewGuid().ToString("N"));
    private readonly TestHttpServer _server = new();

    /// <summary>
    /// The server field is already listening when this body runs, so its address is known. The data
    /// path, server URL and platform are set before Init. The Android platform is why the scripted
    /// paths below start with /android/.
    /// </summary>
    public HostileServerTests()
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
        // Kept under the 20 real seconds PumpUntil allows.
        DownloadManager.FileTimeoutSeconds = 5f;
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
        // Delete throws on a missing folder, hence the check; true removes the tree with whatever
        // the test left in it.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private static byte[] B(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Nothing else turns the frame loop in a test, so each pass ticks 16 ms of game time and then
    /// sleeps 2 ms to let socket work on other threads move on. The limit counts real time, not
    /// ticks. A condition that already holds returns without a tick.
    /// </summary>
    private static void PumpUntil(Func<bool> done, double seconds = 20)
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

    /// <summary>
    /// Returns the names reported as failed, in the order of the reports, so an empty list means no
    /// file failed. The handlers sit on the shared DownloadManager.Instance and come off in the
    /// finally, even after a timeout; left there, they would go on reacting to later runs.
    /// </summary>
    private List<string> Run(params AssetInfo[] files)
    {
        var dm = DownloadManager.Instance;
        var failed = new List<string>();
        bool all = false;
        void OnFail(AssetInfo i) => failed.Add(i.Name);
        void OnAll() => all = true;
        dm.OnDownloadFaild += OnFail;
        dm.OnDownloadAllComplete += OnAll;
        try
        {
            dm.DownloadFile(files.ToList());
            // If the call leaves nothing in progress there may be no completion event to come, and
            // waiting for one would end in the timeout.
            if (dm.Downloading) PumpUntil(() => all);
        }
        finally
        {
            dm.OnDownloadFaild -= OnFail;
            dm.OnDownloadAllComplete -= OnAll;
        }
        return failed;
    }

    private static byte[] Gzip(int zeros)
    {
        using var output = new MemoryStream();
        // The GZipStream has to be disposed before ToArray, because its last block and trailer are
        // written only then. MemoryStream.ToArray still works after the stream is closed.
        using (var gz = new GZipStream(output, CompressionLevel.SmallestSize)) gz.Write(new byte[zeros]);
        return output.ToArray();
    }

    /// <summary>
    /// The cases cover the version file's own name in either letter case, Windows device names
    /// (with an extension, in a folder or bare), a dot or space at the end of a path segment, the
    /// .part suffix of a running download, and a climb out of the folder.
    /// </summary>
    [Theory]
    [InlineData("version.txt")]
    [InlineData("VERSION.TXT")]
    [InlineData("CON")]
    [InlineData("nul.txt")]
    [InlineData("art/COM1.png")]
    [InlineData("lpt9")]
    [InlineData("a.txt.")]
    [InlineData("b.txt ")]
    [InlineData("dir./c.txt")]
    [InlineData("x.part")]
    [InlineData("../escape.txt")]
    public void Names_a_version_file_may_not_give(string name)
    {
        // The digest has 32 hex digits and the size is small, so the name alone can be the ground
        // for refusal. SafeLocalPath is asked separately below, so both the parser and the path
        // builder must say no.
        Assert.Empty(Utils.VersionTextToDict(name + "|" + new string('A', 32) + "|4"));
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Version line refused"));
        Assert.Null(AssetManager.SafeLocalPath(name));
    }

    [Fact]
    public void A_declared_size_over_the_limit_is_refused_and_every_body_is_capped()
    {
        // The first line claims about 100 TB. Only small.bin comes back, which shows that a
        // refused line does not take the rest of the list with it.
        var list = Utils.VersionTextToDict("big.bin|" + new string('A', 32) + "|99999999999999\nsmall.bin|" + new string('A', 32) + "|4");
        Assert.Equal(new[] { "small.bin" }, list.Select(i => i.Name));

        // A body longer than its line says, with a digest or without one, is cut off as it arrives.
        _server.Answers["/android/endless.bin"] = new TestHttpServer.Answer(Endless: true);
        _server.Answers["/android/nodigest.bin"] = new TestHttpServer.Answer(Endless: true);
        var saved = DownloadManager.MaxFileBytes;
        // 1 << 20 is 1,048,576 bytes. It is the limit for nodigest.bin, which declares no size;
        // endless.bin is held to the 1000 bytes of its own line, as the log check below shows.
        DownloadManager.MaxFileBytes = 1 << 20;
        try
        {
            var failed = Run(new AssetInfo("endless.bin", new string('A', 32), 1000), new AssetInfo("nodigest.bin"));
            // Assert.Equal compares in order: nodigest.bin must be reported first although it was
            // queued second.
            Assert.Equal(new[] { "nodigest.bin", "endless.bin" }, failed);
        }
        finally { DownloadManager.MaxFileBytes = saved; }
        // The pattern takes in part files too, so a body that was cut off may leave nothing
        // behind.
        Assert.Empty(Directory.GetFiles(AssetManager.LocalFilePath, "*", SearchOption.AllDirectories));
        Assert.Contains(Log.Recent, l => l.Text.Contains("endless.bin") && l.Text.Contains("over the cap of 1000"));
    }

    [Fact]
    public void A_compressed_body_is_kept_as_sent_never_inflated()
    {
        var bomb = Gzip(64 << 20); // 64 MB of zeros in about 65 kB
        var gzip = new Dictionary<string, string> { ["Content-Encoding"] = "gzip" };
        _server.Answers["/android/bomb.bin"] = new TestHttpServer.Answer(bomb, Headers: gzip);
        _server.Answers["/android/liar.bin"] = new TestHttpServer.Answer(bomb, Headers: gzip);
        // Both paths send the same gzip bytes, and only the lines differ: bomb.bin gives the
        // digest and length of the compressed bytes, liar.bin those of the 67,108,864 zeros
        // inside. A client that inflated the body would turn both results round.
        var failed = Run(new AssetInfo("bomb.bin", MD5Helper.Of(bomb), (ulong)bomb.Length),
                         new AssetInfo("liar.bin", MD5Helper.Of(new byte[64 << 20]), 64 << 20));
        Assert.Equal(new[] { "liar.bin" }, failed); // its line described the inflated bytes: they never exist here
        Assert.Equal(bomb.Length, new FileInfo(Local("bomb.bin")).Length);
        Assert.False(File.Exists(Local("liar.bin")));
    }

    [Fact]
    public void Progress_moves_within_a_file_and_the_body_goes_through_its_part_file()
    {
        var body = new byte[64 * 1024];
        new Random(3).NextBytes(body);
        // 64 KiB in pieces of 8 KiB makes 8 pieces about 30 ms apart, so the transfer lasts over
        // many frames and progress has values between 0 and 1 to report.
        _server.Answers["/android/slow.bin"] = new TestHttpServer.Answer(body, TrickleBytes: 8 * 1024);
        var dm = DownloadManager.Instance;
        var progress = new List<float>();
        bool sawPart = false;
        void OnProgress(AssetInfo _, float v)
        {
            progress.Add(v);
            // Looked up during the transfer because the part file is gone at the end; |= keeps a
            // single sighting.
            sawPart |= File.Exists(Local("slow.bin.part"));
        }
        dm.OnDownloadProgress += OnProgress;
        try { Assert.Empty(Run(new AssetInfo("slow.bin", MD5Helper.Of(body), (ulong)body.Length))); }
        finally { dm.OnDownloadProgress -= OnProgress; }

        Assert.Contains(progress, v => v > 0.05f && v < 0.95f);
        // Equal to its own sorted copy means that progress never falls; repeated values are
        // allowed.
        Assert.Equal(progress.OrderBy(v => v), progress);
        Assert.True(sawPart);
        Assert.False(File.Exists(Local("slow.bin.part")));
        Assert.Equal(body, File.ReadAllBytes(Local("slow.bin")));
    }

    [Fact]
    public async Task The_program_checks_a_hostile_server_at_the_boot_and_keeps_only_the_good_file()
    {
        var good = B("a downloaded picture");
        var version = "good.png|" + MD5Helper.Of(good) + "|" + good.Length + "\n" +
                      "version.txt|" + new string('A', 32) + "|10\n" +
                      "CON|" + new string('A', 32) + "|4\n" +
                      "trail.png.|" + new string('A', 32) + "|4\n" +
                      "../../escape.png|" + new string('A', 32) + "|4\n" +
                      "huge.png|" + new string('A', 32) + "|999999999999999\n";
        // The program runs in its own process, where the Android setting made above does not
        // apply, so it asks under /unknown/.
        _server.Answers["/unknown/version.txt"] = new TestHttpServer.Answer(B(version));
        _server.Answers["/unknown/good.png"] = new TestHttpServer.Answer(good);
        var data = Path.Combine(_dir, "program");
        var script = Path.Combine(_dir, "boot.txt");
        // The program must reach the start button within the script's limit, so exit code 0 below
        // also says that the bad lines did not stop the boot.
        File.WriteAllText(script, "until 20 expect ButtonStart\n");

        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Heartspin.Desktop.dll"));
        foreach (var a in new[] { "--headless", "--data-dir", data, "--play", script, "--asset-server", _server.BaseUrl }) info.ArgumentList.Add(a);
        // Selects OpenAL Soft's null output, so the program needs no sound device.
        info.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(info)!;
        // Both pipes are read from the start. If one filled up unread, the program would block on
        // writing and never exit.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        // After two minutes the whole process tree is killed, so a hung program does not outlive
        // the test.
        try { await p.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException) { p.Kill(true); throw new TimeoutException("the program did not exit"); }
        Assert.True(p.ExitCode == 0, await stderr + await stdout);

        var resources = Path.Combine(data, "resources");
        Assert.Equal(good, File.ReadAllBytes(Path.Combine(resources, "good.png")));
        // GetFiles promises no order, so the names are sorted. Comparing the full set catches any
        // extra file, not just the five refused names.
        Assert.Equal(new[] { "good.png", "version.txt" }, Directory.GetFiles(resources, "*", SearchOption.AllDirectories).Select(Path.GetFileName).Order());
        Assert.Equal(version, File.ReadAllText(Path.Combine(resources, "version.txt"))); // the server's list, not a download over it
        // From program/resources, ../../ leads to the test's own folder, so this is where the file
        // would have landed.
        Assert.False(File.Exists(Path.Combine(_dir, "escape.png")));
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Contains("Check for update file count=1", log);
        Assert.Contains("Version line refused, it names the version file itself: version.txt", log);
        Assert.Contains("Download file good.png Complete", log);
    }
}
