using Xunit;
using System.Diagnostics;

namespace Heartspin.Engine.Tests.Render;

/// <summary>
/// An X display for window tests: the one in DISPLAY when set, else an Xvfb server started for the
/// test (and stopped with it). Without either the test is skipped with the reason.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private Process? _server;

    public string Name { get; private set; } = "";

    public static VirtualDisplay Acquire()
    {
        var d = new VirtualDisplay();
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) { d.Name = current; return d; }
        var xvfb = FindOnPath("Xvfb");
        Skip.If(xvfb == null, "No X display is set and Xvfb is not installed.");
        for (int n = 90 + Environment.ProcessId % 50, tries = 0; tries < 40; n++, tries++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(xvfb!, $":{n} -screen 0 1280x1280x24 -nolisten tcp")
            {
                UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
            };
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                d._server = p;
                d.Name = $":{n}";
                return d;
            }
            if (!p.HasExited) { p.Kill(); p.WaitForExit(); }
            p.Dispose();
        }
        Skip.If(true, "Xvfb could not be started.");
        return d;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    public void Dispose()
    {
        if (_server == null) return;
        try { if (!_server.HasExited) { _server.Kill(); _server.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        _server.Dispose();
        _server = null;
    }
}
