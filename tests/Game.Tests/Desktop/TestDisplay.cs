using System.Diagnostics;

namespace Heartspin.Game.Tests.Desktop;

/// <summary>
/// An X display for window tests: the one the tests run under, else a private Xvfb when the machine
/// has one, else none (with the reason, so the test reports itself skipped).
/// </summary>
public sealed class TestDisplay : IDisposable
{
    private readonly Process? _xvfb;

    private TestDisplay(string? name, string reason, Process? xvfb)
    {
        Name = name;
        Reason = reason;
        _xvfb = xvfb;
    }

    public string? Name { get; }
    public string Reason { get; }

    public static TestDisplay Open()
    {
        if (!OperatingSystem.IsLinux())
            return new TestDisplay(null, "window tests run on Linux under Xvfb", null);
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new TestDisplay(existing, "", null);
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return new TestDisplay(null, "no DISPLAY and no Xvfb on this machine", null);

        var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            try { p.Kill(true); } catch (InvalidOperationException) { }
            p.Dispose();
            return new TestDisplay(null, "Xvfb did not start", null);
        }
        return new TestDisplay(":" + line.Result.Trim(), "", p);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public void Dispose()
    {
        if (_xvfb == null) return;
        try
        {
            // A polite stop lets Xvfb remove its lock file and socket; a kill would leave them behind.
            if (!_xvfb.HasExited)
            {
                using (var term = Process.Start("kill", new[] { "-TERM", _xvfb.Id.ToString() })) term.WaitForExit(5000);
                if (!_xvfb.WaitForExit(15000)) _xvfb.Kill(true);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        // A server that had to be killed leaves its lock and socket; they are ours to remove.
        if (Name != null)
        {
            var n = Name.TrimStart(':');
            var lockFile = $"/tmp/.X{n}-lock";
            try
            {
                if (File.Exists(lockFile) && File.ReadAllText(lockFile).Trim() == _xvfb.Id.ToString())
                {
                    File.Delete(lockFile);
                    File.Delete($"/tmp/.X11-unix/X{n}");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        _xvfb.Dispose();
    }
}
