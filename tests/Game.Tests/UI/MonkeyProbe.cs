/*
 * Plays one random run set up by environment variables and prints its result and final state,
 * without asserting on the outcome.
 */
using Heartspin.Monkey;
using Xunit.Abstractions;
namespace Heartspin.Game.Tests;
public class MonkeyProbe
{
    private readonly ITestOutputHelper _out;
    public MonkeyProbe(ITestOutputHelper output) { _out = output; }
    [Fact]
    public void Probe()
    {
        // Unset variables fall back to the defaults given here; text that is not a number throws
        // before play starts.
        int seed = int.Parse(Environment.GetEnvironmentVariable("MSEED") ?? "1");
        var prof = Environment.GetEnvironmentVariable("MPROF") == "rich" ? MonkeyProfile.Rich : MonkeyProfile.New;
        float lim = float.Parse(Environment.GetEnvironmentVariable("MLOCK") ?? "90");
        long frames = long.Parse(Environment.GetEnvironmentVariable("MFRAMES") ?? "10800");
        var r = new MonkeyRun(seed, prof, frames) { LockLimit = lim, StillLimit = float.Parse(Environment.GetEnvironmentVariable("MSTILL") ?? "60") }.Play();
        _out.WriteLine(r.ToString()); _out.WriteLine(r.FinalState);
    }
}
