/*
 * Runs the built desktop program as a child process and judges it by exit code, error output and
 * saved files. Script writes the play script that tells the program what to wait for and click,
 * and Start launches it through dotnet and collects the result. The headless test runs the program
 * several times on one data folder, while the window test needs a display and is skipped where
 * there is none. Each test works in its own temporary folder, which Dispose deletes.
 */
using System.Diagnostics;
using SkiaSharp;
using Xunit;

namespace Heartspin.Game.Tests.Desktop;

/// <summary>The desktop program as a player or a CI job starts it: a child process with a command line.</summary>
public class DesktopProcessTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("heartspin-proc-");

    public void Dispose() => _dir.Delete(true);

    private string Script(string text)
    {
        // The name is fixed, so a second call overwrites the first script; a test must finish its
        // runs with one script before it writes the next.
        var path = Path.Combine(_dir.FullName, "play.txt");
        File.WriteAllText(path, text);
        return path;
    }

    private static (int Code, string Out, string Err) Start(string? display, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The program is looked for beside the test assembly, so the desktop project has to be
        // built into the same output folder.
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Heartspin.Desktop.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        // Selects the null output of OpenAL Soft, so the child needs no sound device.
        info.Environment["ALSOFT_DRIVERS"] = "null";
        if (display != null) info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        // Both pipes are read while the child runs; waiting for the exit first could hang for good
        // once the child fills a pipe that nobody empties.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the program did not exit"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void Headless_runs_keep_the_profile_and_report_by_exit_code()
    {
        var data = Path.Combine(_dir.FullName, "data");
        var boot = Script("until 10 expect ButtonStart\nclick ButtonStart\nuntil 3 expect-scene MainScene\n");
        var first = Start(null, "--headless", "--data-dir", data, "--play", boot, "--set", "intro=1");
        Assert.True(first.Code == 0, first.Err);
        // This run leaves out --set intro=1 and must still reach MainScene, which it can only do
        // if the first run kept the value in the data folder.
        var second = Start(null, "--headless", "--data-dir", data, "--play", boot);
        Assert.True(second.Code == 0, second.Err);

        var bad = Start(null, "--headless", "--data-dir", data, "--play", Script("wait 1\nclick ButtonStart now\n"));
        Assert.Equal(2, bad.Code);
        Assert.Contains("play.txt:2: click takes one argument", bad.Err);

        var usage = Start(null, "--lang", "klingon");
        Assert.Equal(2, usage.Code);
        Assert.StartsWith("heartspin: ", usage.Err);
        // Three spaces and "at" begin a line of a .NET stack trace, which a mere usage mistake
        // must not print.
        Assert.DoesNotContain("   at ", usage.Err);
    }

    [SkippableFact]
    public void A_window_run_saves_a_frame_of_the_loading_scene_that_is_not_blank()
    {
        using var display = TestDisplay.Open();
        Skip.If(display.Name == null, display.Reason);
        var png = Path.Combine(_dir.FullName, "out", "loading.png");
        var run = Start(display.Name, "--fast", "--data-dir", Path.Combine(_dir.FullName, "data"),
                        "--play", Script("until 10 expect ButtonStart\n"), "--screenshot", png);
        Assert.True(run.Code == 0, run.Err);

        using var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        var colours = new HashSet<uint>();
        // Looks at every eighth pixel in both directions, which is enough to count colours; a
        // blank frame would give just one.
        for (int y = 0; y < bitmap.Height; y += 8)
            for (int x = 0; x < bitmap.Width; x += 8)
                colours.Add((uint)bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 50, $"only {colours.Count} colours in the frame");
    }
}
