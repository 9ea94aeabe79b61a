using System.Diagnostics;
using Xunit;

namespace Heartspin.Engine.Tests.Render;

/// <summary>
/// Starts this test assembly again as a child process with a command (see <see cref="TestProgram"/>) on
/// an X display, silently, and collects the "key=value" lines it prints. One MonoGame window per process
/// is the only arrangement MonoGame supports well, so every window test runs this way.
/// </summary>
public static class WindowProcess
{
    public static Dictionary<string, string> Run(string display, params string[] commandAndArgs)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(typeof(TestProgram).Assembly.Location);
        foreach (var a in commandAndArgs) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSOFT_DRIVERS"] = "no-such-driver"; // no sound device at all
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            Assert.Fail($"The window process '{commandAndArgs[0]}' did not finish.");
        }
        Assert.True(p.ExitCode == 0, $"The window process '{commandAndArgs[0]}' failed ({p.ExitCode}): {stderr.Result}\n{stdout.Result}");
        var report = new Dictionary<string, string>();
        foreach (var line in stdout.Result.Split('\n'))
        {
            int eq = line.IndexOf('=');
            if (eq > 0) report[line[..eq].Trim()] = line[(eq + 1)..].Trim();
        }
        return report;
    }
}
