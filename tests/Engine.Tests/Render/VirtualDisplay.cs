using Xunit;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Heartspin.Engine.Tests.Render;

/// <summary>
/// An X display for window tests: the one in DISPLAY when set, else an Xvfb server started for the
/// test (and stopped with it). Without either the test is skipped with the reason.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private Process? _server;
    private int _number = -1;

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    private const int SigTerm = 15;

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
                d._number = n;
                d.Name = $":{n}";
                return d;
            }
            Stop(p, n);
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
        Stop(_server, _number);
        _server = null;
    }

    /// <summary>
    /// Asks the server to quit (it then removes its socket and lock file); only if it does not is it
    /// killed, and then its files are removed here.
    /// </summary>
    private static void Stop(Process p, int n)
    {
        try
        {
            if (!p.HasExited)
            {
                SendSignal(p.Id, SigTerm);
                if (!p.WaitForExit(5000)) { p.Kill(); p.WaitForExit(5000); }
            }
        }
        catch (InvalidOperationException) { }
        p.Dispose();
        foreach (var f in new[] { $"/tmp/.X{n}-lock", $"/tmp/.X11-unix/X{n}" })
            try { if (File.Exists(f)) File.Delete(f); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
