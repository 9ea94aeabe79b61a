using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Heartspin.Bench;

/// <summary>
/// The Release window under its own Xvfb with the host's redraw check on (HEARTSPIN_CHECK_REDRAW): frames
/// painted only where something changed are compared, as the game plays, with whole draws of the same
/// moment. The player is seeded and random, through the real input path (xdotool): taps anywhere and on the
/// known buttons (tabs, close, side bar, the top bar's plus buttons, the loading screen's start), drags,
/// the wheel, the keys (1–4 for the tabs, Esc, Enter, Space held down for automatic spins), pauses short
/// and long, and one change of the window's size part way. Each seed plays a new profile (prologue and
/// tutorial) and a rich one past the tour; each run gets a language from its seed. Prints, per run, the
/// partial frames compared and how many differed, with the folder where each distinct fault was saved
/// (both pictures and what changed); exit code 1 on any fault. Needs Xvfb and xdotool.
/// Build first: dotnet build -c Release src/Desktop.
/// Run: dotnet run -c Release --project bench -- redraw [--seeds N] [--minutes M] [--seed S] [--profile new|rich] [--out DIR]
/// </summary>
public static class RedrawBench
{
    private const float DesignW = 720, DesignH = 1280;

    // Known places (design units, y down): the tab bar, a pop-up's close button, the side bar, the plus
    // buttons of the top bar, the loading screen's start button, the centre and the lower middle (pop-up buttons).
    private static readonly (float X, float Y)[] Buttons =
    {
        (90, 1213), (270, 1213), (450, 1213), (630, 1213),
        (657, 187), (653, 67), (262, 67), (540, 67),
        (360, 1114), (360, 640), (360, 1000), (360, 880),
    };

    private static readonly string[] Languages = { "eng", "zh_cn", "zh_tw" };

    public static int Run(string[] args)
    {
        int seeds = Arg(args, "--seeds", 3);
        double minutes = Arg(args, "--minutes", 3.0);
        int? only = args.Contains("--seed") ? Arg(args, "--seed", 1) : null;
        var profiles = new[] { "new", "rich" };
        if (ArgText(args, "--profile") is { } p) profiles = new[] { p };
        var outDir = ArgText(args, "--out") ?? Path.Combine(Path.GetTempPath(), "heartspin-redraw-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        var program = WindowRun.FindProgram();
        if (program == null)
        {
            Console.WriteLine("redraw: src/Desktop/bin/Release/net10.0/Heartspin.Desktop.dll not found; run 'dotnet build -c Release src/Desktop' first");
            return 1;
        }
        if (!VirtualDisplay.CanRun("xdotool"))
        {
            Console.WriteLine("redraw: needs xdotool (apt-get install xdotool)");
            return 1;
        }
        using var display = VirtualDisplay.Start();
        if (display == null)
        {
            Console.WriteLine("redraw: needs Xvfb (apt-get install xvfb)");
            return 1;
        }
        long compared = 0, differed = 0;
        int runs = 0, faulty = 0;
        foreach (int seed in only.HasValue ? new[] { only.Value } : Enumerable.Range(1, seeds))
        foreach (var profile in profiles)
        {
            var folder = Path.Combine(outDir, $"seed{seed}-{profile}");
            var r = PlayOne(program, display, seed, profile, minutes, folder);
            runs++;
            compared += r.Compared;
            differed += r.Differed;
            bool bad = r.Differed > 0 || r.Failure != null;
            if (bad) faulty++;
            Console.WriteLine(FormattableString.Invariant(
                $"seed {seed} ({profile}, {r.Language}): {r.Partial} partial frames, {r.Compared} compared, {r.Differed} differed ({r.Faults} distinct), {r.Inputs} inputs, window resized to {r.Resized}") +
                (bad ? " — see " + folder : "") + (r.Failure != null ? Environment.NewLine + "  " + r.Failure : ""));
            foreach (var line in r.Errors.Take(10)) Console.WriteLine("  " + line);
        }
        Console.WriteLine(FormattableString.Invariant($"redraw: {runs - faulty} of {runs} runs clean; {compared} partial frames compared with whole draws, {differed} differed"));
        return faulty == 0 ? 0 : 1;
    }

    private sealed class Outcome
    {
        public long Partial, Compared, Differed;
        public int Faults, Inputs;
        public string Language = "", Resized = "-";
        public string? Failure;
        public readonly List<string> Errors = new();
    }

    private static readonly Regex Tally = new(@"^redraw-check partial=(\d+) compared=(\d+) differed=(\d+) faults=(\d+)", RegexOptions.Compiled);

    private static Outcome PlayOne(string program, VirtualDisplay display, int seed, string profile, double minutes, string folder)
    {
        var dice = new Random(seed * 7919 + (profile == "rich" ? 1 : 0));
        var o = new Outcome { Language = Languages[(seed + (profile == "rich" ? 1 : 0)) % Languages.Length] };
        var data = Path.Combine(Path.GetTempPath(), "heartspin-redraw-data-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var argv = new List<string> { program, "--data-dir", data, "--lang", o.Language, "--verbose" };
        if (profile == "rich") argv.AddRange(WindowRun.MainProfile.Concat(new[] { "--set", "gold=100000" }));
        foreach (var a in argv) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment["HEARTSPIN_CHECK_REDRAW"] = folder;
        var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var gate = new object();
        void OnLine(string? line)
        {
            if (line == null) return;
            if (line.StartsWith(WindowRun.FirstFrameLine, StringComparison.Ordinal)) firstFrame.TrySetResult();
            var m = Tally.Match(line);
            lock (gate)
            {
                if (m.Success)
                {
                    o.Partial = long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                    o.Compared = long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                    o.Differed = long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
                    o.Faults = int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
                }
                else if (line.Contains("Redraw check:", StringComparison.Ordinal) && o.Errors.Count < 200) o.Errors.Add(line);
            }
        }
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) => OnLine(e.Data);
        p.ErrorDataReceived += (_, e) => OnLine(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            if (!firstFrame.Task.Wait(TimeSpan.FromSeconds(60))) { o.Failure = "the program drew no frame within 60 s"; return o; }
            Directory.CreateDirectory(folder);
            Thread.Sleep(1500);
            var window = X(display, "search", "--pid", p.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            if (window == null) { o.Failure = "the program's window was not found"; return o; }
            X(display, "windowfocus", window);
            var (w, h) = Geometry(display, window);
            var clock = Stopwatch.StartNew();
            double total = minutes * 60, resizeAt = total * (0.3 + 0.4 * dice.NextDouble());
            bool resized = false;
            // A rich profile goes straight past the loading screen; a new one finds its way with the rest.
            if (profile == "rich") { Thread.Sleep(3000); Tap(display, window, w, h, 360, 1114); }
            while (clock.Elapsed.TotalSeconds < total && !p.HasExited)
            {
                if (!resized && clock.Elapsed.TotalSeconds > resizeAt)
                {
                    resized = true;
                    int nw = dice.Next(380, 720), nh = dice.Next(680, 1300);
                    X(display, "windowsize", window, nw.ToString(CultureInfo.InvariantCulture), nh.ToString(CultureInfo.InvariantCulture));
                    Thread.Sleep(500);
                    (w, h) = Geometry(display, window);
                    o.Resized = $"{w}x{h}";
                }
                Act(display, window, w, h, dice);
                o.Inputs++;
                int roll = dice.Next(100);
                Thread.Sleep(roll < 70 ? dice.Next(20, 300) : roll < 95 ? dice.Next(300, 2000) : dice.Next(2000, 8000));
            }
            if (p.HasExited) o.Failure = "the program exited with code " + p.ExitCode;
            else display.Run("import", "-window", "root", Path.Combine(folder, "last.png")); // where the player got to
            Thread.Sleep(2000); // the last tally line
            return o;
        }
        finally
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void Act(VirtualDisplay d, string window, int w, int h, Random dice)
    {
        int roll = dice.Next(100);
        if (roll < 28) Tap(d, window, w, h, dice.Next(0, 720), dice.Next(0, 1280));
        else if (roll < 55) { var b = Buttons[dice.Next(Buttons.Length)]; Tap(d, window, w, h, b.X, b.Y); }
        else if (roll < 63) X(d, "key", (1 + dice.Next(4)).ToString(CultureInfo.InvariantCulture));
        else if (roll < 71) X(d, "key", "Escape");
        else if (roll < 75) X(d, "key", "Return");
        else if (roll < 81)
        {
            // Space held: the spin button held down turns on the automatic spins.
            X(d, "keydown", "space");
            Thread.Sleep(dice.Next(200, 4000));
            X(d, "keyup", "space");
        }
        else if (roll < 91)
        {
            var (x0, y0) = ToPixels(w, h, dice.Next(0, 720), dice.Next(100, 1180));
            var (x1, y1) = ToPixels(w, h, dice.Next(0, 720), dice.Next(100, 1180));
            X(d, "mousemove", "--window", window, x0, y0);
            X(d, "mousedown", "1");
            int steps = dice.Next(3, 12);
            for (int i = 1; i <= steps; i++)
            {
                float t = i / (float)steps;
                X(d, "mousemove", "--window", window, Lerp(x0, x1, t), Lerp(y0, y1, t));
                Thread.Sleep(16);
            }
            X(d, "mouseup", "1");
        }
        else if (roll < 96)
        {
            var (x, y) = ToPixels(w, h, dice.Next(0, 720), dice.Next(200, 1100));
            X(d, "mousemove", "--window", window, x, y);
            X(d, "click", "--repeat", dice.Next(1, 4).ToString(CultureInfo.InvariantCulture), dice.Next(2) == 0 ? "4" : "5");
        }
        else
        {
            // A long press somewhere.
            var (x, y) = ToPixels(w, h, dice.Next(0, 720), dice.Next(0, 1280));
            X(d, "mousemove", "--window", window, x, y);
            X(d, "mousedown", "1");
            Thread.Sleep(dice.Next(1100, 3000));
            X(d, "mouseup", "1");
        }
    }

    private static void Tap(VirtualDisplay d, string window, int w, int h, float x, float y)
    {
        var (px, py) = ToPixels(w, h, x, y);
        X(d, "mousemove", "--window", window, px, py);
        X(d, "click", "1");
    }

    private static string Lerp(string a, string b, float t) =>
        ((int)MathF.Round(float.Parse(a, CultureInfo.InvariantCulture) + (float.Parse(b, CultureInfo.InvariantCulture) - float.Parse(a, CultureInfo.InvariantCulture)) * t)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Design units (y down) to window pixels: the canvas is fitted and letter-boxed as the host does.</summary>
    private static (string X, string Y) ToPixels(int w, int h, float x, float y)
    {
        float s = MathF.Min(w / DesignW, h / DesignH);
        float ox = (w - MathF.Round(DesignW * s)) / 2, oy = (h - MathF.Round(DesignH * s)) / 2;
        return (((int)(ox + x * s)).ToString(CultureInfo.InvariantCulture), ((int)(oy + y * s)).ToString(CultureInfo.InvariantCulture));
    }

    private static (int W, int H) Geometry(VirtualDisplay d, string window)
    {
        int w = 540, h = 960;
        foreach (var line in X(d, "getwindowgeometry", "--shell", window).Split('\n'))
        {
            if (line.StartsWith("WIDTH=", StringComparison.Ordinal)) int.TryParse(line[6..], CultureInfo.InvariantCulture, out w);
            if (line.StartsWith("HEIGHT=", StringComparison.Ordinal)) int.TryParse(line[7..], CultureInfo.InvariantCulture, out h);
        }
        return (w, h);
    }

    private static string X(VirtualDisplay display, params string[] args) => display.Run("xdotool", args);

    private static string? ArgText(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static T Arg<T>(string[] args, string name, T fallback) where T : IParsable<T> =>
        ArgText(args, name) is { } text && T.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
