using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Heartspin.Bench;

/// <summary>
/// One run of a windowed program under the bench's own Xvfb, with the host's once-a-second stats line
/// (HEARTSPIN_FRAME_STATS) read from its standard output: frames drawn, GC heap; and its CPU and memory
/// read from /proc.
/// </summary>
public sealed class WindowRun : IDisposable
{
    public const string FirstFrameLine = "First frame drawn ";

    [DllImport("libc", EntryPoint = "sysconf")]
    private static extern long SysConf(int name);

    private const int ScClockTicks = 2;
    private readonly Process _p;
    private readonly TaskCompletionSource<string> _firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly object _gate = new();
    private long _drawn, _peakHeap, _heap, _textures, _committed;
    private double _overdraw;

    /// <summary>The share of the window the last drawn frame painted, at the last report (1: a whole frame).</summary>
    public double Painted { get { lock (_gate) return _painted; } }
    private double _painted = 1;

    /// <summary>Screens of fill of the last drawn frame at the last report.</summary>
    public double Overdraw { get { lock (_gate) return _overdraw; } }
    private long _statsLines;
    private readonly Queue<string> _lastLines = new();

    /// <summary>The last lines the program wrote (for a run that went wrong).</summary>
    public string LastLines { get { lock (_gate) return string.Join(Environment.NewLine, _lastLines); } }

    public WindowRun(string display, IEnumerable<string> args, bool stats = true)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        if (stats) psi.Environment["HEARTSPIN_FRAME_STATS"] = "1";
        Clock = Stopwatch.StartNew();
        _p = Process.Start(psi)!;
        _p.OutputDataReceived += (_, e) => OnLine(e.Data);
        _p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_gate) _lastLines.Enqueue(e.Data); };
        _p.BeginOutputReadLine();
        _p.BeginErrorReadLine();
    }

    public Stopwatch Clock { get; }
    public Process Process => _p;
    public bool HasExited => _p.HasExited;
    public Task<string> FirstFrame => _firstFrame.Task;

    public long Drawn { get { lock (_gate) return _drawn; } }
    public long PeakHeap { get { lock (_gate) return _peakHeap; } }
    public long Heap { get { lock (_gate) return _heap; } }
    /// <summary>Bytes of sprite textures and glyph atlases at the last report (native memory under a software renderer).</summary>
    public long Textures { get { lock (_gate) return _textures; } }
    /// <summary>Memory the GC had committed at the last report.</summary>
    public long Committed { get { lock (_gate) return _committed; } }
    public long StatsLines { get { lock (_gate) return _statsLines; } }

    private void OnLine(string? line)
    {
        if (line == null) return;
        lock (_gate) { _lastLines.Enqueue(line); while (_lastLines.Count > 20) _lastLines.Dequeue(); }
        if (line.StartsWith(FirstFrameLine, StringComparison.Ordinal)) _firstFrame.TrySetResult(line);
        if (!line.StartsWith("stats ", StringComparison.Ordinal)) return;
        lock (_gate)
        {
            _statsLines++;
            foreach (var part in line.Split(' '))
            {
                var kv = part.Split('=');
                if (kv.Length == 2 && kv[0] == "overdraw" && double.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var od)) _overdraw = od;
                if (kv.Length == 2 && kv[0] == "painted" && double.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pa)) _painted = pa;
                if (kv.Length != 2 || !long.TryParse(kv[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) continue;
                if (kv[0] == "drawn") _drawn = v;
                else if (kv[0] == "heap") _heap = v;
                else if (kv[0] == "textures") _textures = v;
                else if (kv[0] == "committed") _committed = v;
                else if (kv[0] == "peakheap") _peakHeap = Math.Max(_peakHeap, v);
            }
        }
    }

    public void WaitFirstFrame(double seconds = 60)
    {
        if (!FirstFrame.Wait(TimeSpan.FromSeconds(seconds))) throw new TimeoutException("the program drew no frame within " + seconds + " s; it wrote:" + Environment.NewLine + LastLines);
    }

    /// <summary>CPU (share of one core) and frames drawn a second over the next <paramref name="seconds"/>.</summary>
    public (double Cpu, double Fps) Sample(double seconds)
    {
        if (_p.HasExited) throw new InvalidOperationException("the program exited with code " + _p.ExitCode);
        long t0 = CpuTicks(_p.Id), d0 = Drawn;
        var wall = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        long t1 = CpuTicks(_p.Id), d1 = Drawn;
        double s = wall.Elapsed.TotalSeconds;
        return ((t1 - t0) / (double)SysConf(ScClockTicks) / s, (d1 - d0) / s);
    }

    /// <summary>Peak resident set (VmHWM) in bytes, or 0 once the process is gone.</summary>
    public long PeakRss() => StatusField("VmHWM:");
    public long Rss() => StatusField("VmRSS:");

    private long StatusField(string name)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{_p.Id}/status"))
                if (line.StartsWith(name, StringComparison.Ordinal))
                    return long.Parse(line[name.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    /// <summary>User plus system time of every thread of the process, in clock ticks.</summary>
    public static long CpuTicks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    public static double ClockTicksPerSecond => SysConf(ScClockTicks);

    /// <summary>
    /// What the resident set is made of now, from /proc/PID/smaps: mapped files (the program's libraries and
    /// assemblies), the JIT's code (its double-mapped memory), shared memory (the X server's image of the
    /// window) and anonymous memory, which the last stats line splits into the GC's committed memory, the
    /// textures and glyph atlases (process memory under a software GL driver) and the rest of the native
    /// side (GL driver, Skia, audio buffers, malloc arenas, thread stacks). Null once the process is gone.
    /// </summary>
    public MemoryParts? Breakdown()
    {
        long files = 0, jit = 0, shared = 0, anon = 0, current = 0;
        string kind = "";
        try
        {
            foreach (var line in File.ReadLines($"/proc/{_p.Id}/smaps"))
            {
                if (IsMappingLine(line))
                {
                    kind = MappingKind(line);
                    continue;
                }
                if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
                current = long.Parse(line[4..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
                switch (kind)
                {
                    case "jit": jit += current; break;
                    case "shared": shared += current; break;
                    case "file": files += current; break;
                    default: anon += current; break;
                }
            }
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        lock (_gate) return new MemoryParts(files, jit, shared, anon, _committed, _textures);
    }

    // "7f3b1f200000-7f3b25e00000 r-xp 00000000 08:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1"
    private static bool IsMappingLine(string line)
    {
        int dash = line.IndexOf('-');
        int space = line.IndexOf(' ');
        return dash > 0 && space > dash && line.AsSpan(0, dash).IndexOfAnyExcept("0123456789abcdef") < 0;
    }

    private static string MappingKind(string line)
    {
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        var name = parts.Length >= 6 ? parts[5].Trim() : "";
        if (name.StartsWith("/memfd:doublemapper", StringComparison.Ordinal)) return "jit";
        if (name.StartsWith("/SYSV", StringComparison.Ordinal) || name.StartsWith("/memfd:", StringComparison.Ordinal) || name.StartsWith("/dev/shm/", StringComparison.Ordinal)) return "shared";
        if (name.StartsWith('/')) return "file";
        return "anon"; // [heap], [stack], [anon] and nameless mappings
    }

    public void Dispose()
    {
        if (!_p.HasExited) _p.Kill();
        _p.WaitForExit();
        _p.Dispose();
    }

    public static string? FindProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Desktop", "bin", "Release", "net10.0", "Heartspin.Desktop.dll");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static double Median(List<double> v)
    {
        if (v.Count == 0) return double.NaN;
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>The profile and script that bring a new data folder past the prologue and tutorial into the main scene.</summary>
    public static readonly string[] MainProfile =
    {
        "--set", "intro=1", "--set", "guideStep=-1",
        "--set", "lastSignDay=" + DateTime.Now.DayOfYear.ToString(CultureInfo.InvariantCulture),
    };

    public const string IntoMainScene = "until 30 expect ButtonStart\nclick ButtonStart\nuntil 30 expect-scene MainScene\nwait 1\n";
}

/// <summary>Parts of a resident set in bytes (see <see cref="WindowRun.Breakdown"/>).</summary>
public sealed record MemoryParts(long Files, long JitCode, long Shared, long Anonymous, long GcCommitted, long Textures)
{
    public long Total => Files + JitCode + Shared + Anonymous;
    /// <summary>Anonymous memory that is neither the GC's nor textures: the GL driver, Skia, audio, malloc.</summary>
    public long OtherNative => Math.Max(0, Anonymous - GcCommitted - Textures);

    public override string ToString() => FormattableString.Invariant(
        $"mapped files {Files / 1048576.0:0} MB, JIT code {JitCode / 1048576.0:0} MB, shared with the X server {Shared / 1048576.0:0} MB, ")
        + (GcCommitted == 0 && Textures == 0
            // Before the first stats line (the first second) the anonymous memory cannot be split.
            ? FormattableString.Invariant($"anonymous {Anonymous / 1048576.0:0} MB (GC, textures and other native; no stats line yet)")
            : FormattableString.Invariant($"GC committed {GcCommitted / 1048576.0:0} MB, textures and glyph atlases {Textures / 1048576.0:0} MB, other native (GL driver, Skia, audio, malloc arenas, stacks) {OtherNative / 1048576.0:0} MB"));
}

/// <summary>A private Xvfb server on a free display number, stopped on dispose.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name) { _server = server; Name = name; }

    public string Name { get; }

    /// <summary>Runs a command-line tool on this display (xdotool, import) and returns what it printed.</summary>
    public string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Name;
        using var x = Process.Start(psi)!;
        x.ErrorDataReceived += (_, _) => { };
        x.BeginErrorReadLine();
        var output = x.StandardOutput.ReadToEnd();
        x.WaitForExit();
        return output;
    }

    /// <summary>Whether a command-line tool is installed.</summary>
    public static bool CanRun(string tool)
    {
        try
        {
            using var x = Process.Start(new ProcessStartInfo(tool, "--version") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
            x.WaitForExit();
            return true;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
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
