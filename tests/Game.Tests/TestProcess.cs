using System.Runtime.CompilerServices;
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

/// <summary>
/// Before any test runs: the game's data folder is a fresh temporary folder (never the player's own
/// profile, logs or caches), removed when the test process ends, and nothing is played or rendered
/// for a sound device.
/// </summary>
internal static class TestProcess
{
    [ModuleInitializer]
    internal static void Init()
    {
        var dir = Directory.CreateTempSubdirectory("heartspin-tests-").FullName;
        AppPaths.DataDir = dir;
        AudioOutput.Enabled = false;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }
}
