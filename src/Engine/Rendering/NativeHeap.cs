using System.Runtime.InteropServices;

namespace Heartspin.Engine;

/// <summary>
/// Gives the C heap's free pages back to the system. Textures and render targets live in the GL driver's
/// heap (process memory under a software renderer); as they are made again at other sizes, the pages freed
/// between live blocks stay resident, and the window's memory crept up through a session. Only glibc can do
/// this; elsewhere it is a no-op.
/// </summary>
internal static class NativeHeap
{
    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the free pages of every malloc arena to the system (a few milliseconds at most).</summary>
    public static void Trim()
    {
        if (_unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true; // a C library without it (musl)
        }
    }
}
