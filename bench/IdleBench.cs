using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Heartspin.Bench;

/// <summary>
/// The real window: the desktop program (built in Release) under a private Xvfb display. Measures the time
/// from starting the process to its first drawn frame (the host logs that line once; budget 2 s), then the
/// CPU the program uses while it sits on the loading scene's start button, over 10 s, as a share of one
/// core (from /proc/&lt;pid&gt;/stat; budget 10 %). The first run starts on a fresh data folder (nothing
/// cached); the others reuse it, as a player's second start does.
/// Build first: dotnet build -c Release src/Desktop. Run: dotnet run -c Release --project bench -- idle
/// </summary>
public static partial class IdleBench
{
    private const int Runs = 4;
    private const double SettleSeconds = 4, IdleSeconds = 10;
    private const string FirstFrameLine = "First frame drawn ";

    [DllImport("libc", EntryPoint = "sysconf")]
    private static extern long SysConf(int name);

    private const int ScClockTicks = 2;

    public static void Run()
    {
        var program = FindProgram();
        if (program == null)
        {
            Console.WriteLine("idle: src/Desktop/bin/Release/net10.0/Heartspin.Desktop.dll not found; run 'dotnet build -c Release src/Desktop' first");
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), "heartspin-bench-" + Guid.NewGuid().ToString("N"));
        using var display = VirtualDisplay.Start();
        if (display == null)
        {
            Console.WriteLine("idle: needs Xvfb (apt-get install xvfb)");
            return;
        }
        try
        {
            var starts = new List<double>();
            var cpus = new List<double>();
            for (int run = 1; run <= Runs; run++)
            {
                var (startMs, selfMs, cpu, serverCpu) = Measure(program, display, data);
                Console.WriteLine(FormattableString.Invariant(
                    $"run {run}{(run == 1 ? " (fresh data folder)" : "")}: first frame {startMs:0} ms after start ({selfMs} by the program's own clock), idle CPU {cpu * 100:0.0} % of a core (the X server {serverCpu * 100:0.0} %)"));
                if (run > 1) starts.Add(startMs);
                cpus.Add(cpu);
            }
            starts.Sort();
            cpus.Sort();
            Console.WriteLine(FormattableString.Invariant($"start to first frame (warm runs): median {starts[starts.Count / 2]:0} ms (budget 2000 ms)"));
            Console.WriteLine(FormattableString.Invariant($"idle on the loading scene: median {cpus[cpus.Count / 2] * 100:0.0} % of one core (budget 10 %)"));
            RunMinimized(program, display, data);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static (double StartMs, string SelfMs, double Cpu, double ServerCpu) Measure(string program, VirtualDisplay display, string data)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { program, "--data-dir", data }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var firstFrame = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null && e.Data.StartsWith(FirstFrameLine, StringComparison.Ordinal)) firstFrame.TrySetResult(e.Data);
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            if (!firstFrame.Task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the program drew no frame within 30 s");
            double startMs = clock.Elapsed.TotalMilliseconds;
            var self = firstFrame.Task.Result[FirstFrameLine.Length..].Split(' ')[0] + " ms";

            // The loading scene fills its bar, pauses and shows the start button; from then on it only waits.
            Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
            if (p.HasExited) throw new InvalidOperationException("the program exited with code " + p.ExitCode);
            long ticks0 = CpuTicks(p.Id), server0 = CpuTicks(display.ProcessId);
            var wall = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(IdleSeconds));
            long ticks1 = CpuTicks(p.Id), server1 = CpuTicks(display.ProcessId);
            double seconds = wall.Elapsed.TotalSeconds, hz = SysConf(ScClockTicks);
            return (startMs, self, (ticks1 - ticks0) / hz / seconds, (server1 - server0) / hz / seconds);
        }
        finally
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
        }
    }

    /// <summary>User plus system time of every thread of the process, in clock ticks.</summary>
    private static long CpuTicks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // The name in brackets may hold spaces; the fields after it are fixed: utime and stime are the 12th and 13th.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static string? FindProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Desktop", "bin", "Release", "net10.0", "Heartspin.Desktop.dll");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>A private Xvfb server on a free display number, stopped on dispose.</summary>
    private sealed class VirtualDisplay : IDisposable
    {
        private readonly Process _server;

        private VirtualDisplay(Process server, string name) { _server = server; Name = name; }

        public string Name { get; }
        public int ProcessId => _server.Id;

        public static VirtualDisplay? Start()
        {
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1400x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            Process server;
            try { server = Process.Start(psi)!; }
            catch (System.ComponentModel.Win32Exception) { return null; }
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            // With -displayfd the server prints its display number once it accepts connections.
            var line = server.StandardOutput.ReadLine();
            if (line == null || !int.TryParse(line.Trim(), out var number))
            {
                if (!server.HasExited) server.Kill();
                server.Dispose();
                return null;
            }
            return new VirtualDisplay(server, ":" + number.ToString(CultureInfo.InvariantCulture));
        }

        public void Dispose()
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit();
            _server.Dispose();
        }
    }
}
