namespace Heartspin.Engine.Tests;

/// <summary>
/// The test assembly's own entry point. The test runner never calls it; window tests start the
/// assembly again as a child process with a command, so every MonoGame window gets a fresh process;
/// the store kill test starts it as a writer it can kill.
/// </summary>
public static class TestProgram
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == Hosts.WindowProbe.Command) return Hosts.WindowProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == Hosts.LayerProbe.Command) return Hosts.LayerProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == Hosts.PartialRedrawProbe.Command) return Hosts.PartialRedrawProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == Hosts.DesktopInputProbe.Command) return Hosts.DesktopInputProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == Render.ArtSheetRenderTests.Command) return Heartspin.ArtSheet.ArtSheetProgram.Run(args[1..]);
        if (args.Length > 0 && args[0] == Platform.StoreWriter.Command) return Platform.StoreWriter.Run(args[1..]);
        Console.Error.WriteLine("This assembly holds tests; run it with 'dotnet test'.");
        return 2;
    }
}
