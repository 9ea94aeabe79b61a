using Heartspin.Engine;
using Heartspin.Fuzz;
using Xunit;

namespace Heartspin.Game.Tests.Resilience;

/// <summary>
/// A short run of the fuzz harness over every parser, seeded from the shipped files (the long run is
/// tools/Fuzz). Time is not judged here: the machines are shared; the long run judges hangs.
/// </summary>
public class FuzzShortRunTests
{
    public static IEnumerable<object[]> Targets => FuzzTargets.Names.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_few_hundred_mutated_inputs_never_crash_a_parser(string target)
    {
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        // A chapter that passes the check is built against the process-wide tables: the shipped ones, not
        // whatever small tables an earlier test set up.
        ConfigTables.ResetInstance();
        try
        {
            var runner = new FuzzRunner { HangLimit = TimeSpan.MaxValue, MemoryCap = 512L << 20 };
            var report = runner.Run(FuzzTargets.Get(target), 400, seed: 20270103);
            Assert.True(report.Crashes == 0 && report.OverMemory == 0, string.Join("\n\n", report.Findings));
            Assert.Equal(400, report.Inputs);
        }
        finally
        {
            Log.ToConsole = console;
            ConfigTables.ResetInstance();
        }
    }
}
