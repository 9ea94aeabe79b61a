using System.Runtime.InteropServices;

namespace Heartspin.Engine;

/// <summary>
/// The window's screen-saver inhibition, through the SDL library the window already runs on. The window
/// host asks for it each frame; SDL is only called when the wanted state changes.
/// </summary>
public static class ScreenSaver
{
    private delegate void SdlCall();

    private static bool _loaded, _applied, _inhibited;
    private static SdlCall? _disable, _enable;

    /// <summary>Whether the screen saver is held off now.</summary>
    public static bool Inhibited => _inhibited;

    /// <summary>Holds the screen saver off when <paramref name="inhibit"/> is true, lets it run otherwise.</summary>
    public static void Apply(bool inhibit)
    {
        if (_applied && inhibit == _inhibited) return;
        if (!Load()) return;
        (inhibit ? _disable : _enable)?.Invoke();
        _applied = true;
        _inhibited = inhibit;
        Log.Info(inhibit ? "Screen saver held off" : "Screen saver allowed");
    }

    private static bool Load()
    {
        if (_loaded) return _disable != null;
        _loaded = true;
        foreach (var name in Candidates())
        {
            if (!NativeLibrary.TryLoad(name, typeof(ScreenSaver).Assembly, null, out var lib) && !NativeLibrary.TryLoad(name, out lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "SDL_DisableScreenSaver", out var disable) &&
                NativeLibrary.TryGetExport(lib, "SDL_EnableScreenSaver", out var enable))
            {
                _disable = Marshal.GetDelegateForFunctionPointer<SdlCall>(disable);
                _enable = Marshal.GetDelegateForFunctionPointer<SdlCall>(enable);
                return true;
            }
        }
        Log.Warning("The screen saver cannot be held off: no SDL library found");
        return false;
    }

    private static IEnumerable<string> Candidates()
    {
        string native = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native");
        if (OperatingSystem.IsWindows()) return new[] { "SDL2.dll", Path.Combine(native, "SDL2.dll") };
        if (OperatingSystem.IsMacOS()) return new[] { "libSDL2-2.0.0.dylib", Path.Combine(native, "libSDL2-2.0.0.dylib") };
        return new[] { "libSDL2-2.0.so.0", Path.Combine(native, "libSDL2-2.0.so.0"), Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0") };
    }
}
