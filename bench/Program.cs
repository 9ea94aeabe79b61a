/*
 * Runs the benches named among the arguments, in the order tested below, not the order typed.
 */
namespace Heartspin.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Contains("data")) DataBench.Run();
        if (args.Contains("lottery")) LotteryBench.Run();
        if (args.Contains("shell")) ShellBench.Run();
        if (args.Contains("media")) MediaBench.Run();
        if (args.Contains("frame")) FrameBench.Run();
        // Whole arguments are compared, so the --profile option of monkey or redraw does not start
        // this bench.
        if (args.Contains("profile")) ProfileBench.Run();
        if (args.Contains("idle")) IdleBench.Run(args);
        if (args.Contains("memory")) MemoryBench.Run(args);
        if (args.Contains("bare-window")) BareWindow.Start();
        // Main returns nothing, so the 1 for a failed run reaches the shell through ExitCode.
        if (args.Contains("monkey")) Environment.ExitCode = MonkeyBench.Run(args);
        if (args.Contains("redraw")) Environment.ExitCode = RedrawBench.Run(args);
    }
}
