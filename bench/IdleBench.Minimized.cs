using System.Diagnostics;
using System.Globalization;

namespace Heartspin.Bench;

/// <summary>
/// The minimized case of <see cref="IdleBench"/>: the same program, its window then taken off the screen,
/// CPU over 10 s (goal: under 1 % of a core). Xvfb runs no window manager, so nothing can iconify a
/// window there; unmapping it (xdotool windowunmap) is what a window manager does when it minimizes one,
/// and the program sees the same "hidden" event. Needs xdotool.
/// </summary>
public static partial class IdleBench
{
    private static void RunMinimized(string program, VirtualDisplay display, string data)
    {
        if (!VirtualDisplay.CanRun("xdotool"))
        {
            Console.WriteLine("idle, minimized: needs xdotool (apt-get install xdotool)");
            return;
        }
        var cpus = new List<double>();
        for (int run = 1; run <= Runs; run++)
        {
            var cpu = MeasureMinimized(program, display, data);
            Console.WriteLine(FormattableString.Invariant($"run {run}, minimized: CPU {cpu * 100:0.00} % of a core"));
            cpus.Add(cpu);
        }
        cpus.Sort();
        Console.WriteLine(FormattableString.Invariant($"idle, minimized: median {cpus[cpus.Count / 2] * 100:0.00} % of one core (goal 1 %)"));
    }

    private static double MeasureMinimized(string program, VirtualDisplay display, string data)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { program, "--data-dir", data, "--verbose" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) => { if (e.Data != null && e.Data.StartsWith(FirstFrameLine, StringComparison.Ordinal)) firstFrame.TrySetResult(); };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            if (!firstFrame.Task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the program drew no frame within 30 s");
            Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
            var window = display.Run("xdotool", "search", "--pid", p.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()
                ?? throw new InvalidOperationException("the program's window was not found");
            display.Run("xdotool", "windowunmap", window);
            Thread.Sleep(1000); // the hidden event arrives and the frame loop slows down
            long ticks0 = CpuTicks(p.Id);
            var wall = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(IdleSeconds));
            long ticks1 = CpuTicks(p.Id);
            if (p.HasExited) throw new InvalidOperationException("the program exited with code " + p.ExitCode);
            return (ticks1 - ticks0) / (double)SysConf(ScClockTicks) / wall.Elapsed.TotalSeconds;
        }
        finally
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
        }
    }
}
