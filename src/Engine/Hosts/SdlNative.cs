using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Heartspin.Engine;

/// <summary>
/// The few calls into SDL2 that the window framework does not offer: an event watch (every press and
/// release the system sends, not the once-a-frame polled state), the window's minimum size, displays,
/// its icon and a message box. It binds to the very library instance the framework loaded, so events
/// and windows are the framework's own. Everything is optional: when the library cannot be bound,
/// <see cref="Available"/> is false and the host falls back to the framework's own input.
/// </summary>
internal static unsafe class SdlNative
{
    public const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, MouseWheel = 0x403;
    public const uint KeyDownEvent = 0x300, KeyUpEvent = 0x301, TextInputEvent = 0x303;
    public const uint WindowEventType = 0x200;
    public const byte WindowShown = 1, WindowHidden = 2, WindowExposed = 3, WindowMoved = 4, WindowMinimized = 7,
        WindowSizeChanged = 6, WindowMaximized = 8, WindowRestored = 9, WindowFocusGained = 12, WindowFocusLost = 13, WindowDisplayChanged = 18;
    public const uint FlagFullscreen = 0x1, FlagHidden = 0x8, FlagMinimized = 0x40, FlagInputFocus = 0x200;
    public const int ButtonLeft = 1;
    public const ushort ModAlt = 0x0300;
    /// <summary>Size of SDL_Event in SDL 2 (a union padded to 56 bytes).</summary>
    public const int EventSize = 56;

    [StructLayout(LayoutKind.Sequential)]
    public struct Rect { public int X, Y, W, H; }

    private static bool _bound;
    private static IntPtr _lib;

    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> _addEventWatch;
    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> _delEventWatch;
    private static delegate* unmanaged[Cdecl]<IntPtr, int> _pushEvent;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, void> _setMinimumSize;
    private static delegate* unmanaged[Cdecl]<int> _numDisplays;
    private static delegate* unmanaged[Cdecl]<int, Rect*, int> _displayBounds;
    private static delegate* unmanaged[Cdecl]<int, Rect*, int> _usableBounds;
    private static delegate* unmanaged[Cdecl]<int, IntPtr> _displayName;
    private static delegate* unmanaged[Cdecl]<IntPtr, int> _windowDisplay;
    private static delegate* unmanaged[Cdecl]<IntPtr, uint> _windowFlags;
    private static delegate* unmanaged[Cdecl]<IntPtr, int*, int*, void> _getPosition;
    private static delegate* unmanaged[Cdecl]<IntPtr, int*, int*, void> _getSize;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> _setIcon;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, uint, IntPtr> _surfaceFrom;
    private static delegate* unmanaged[Cdecl]<IntPtr, void> _freeSurface;
    private static delegate* unmanaged[Cdecl]<uint, byte*, byte*, IntPtr, int> _messageBox;
    private static delegate* unmanaged[Cdecl]<IntPtr, void> _minimize;
    private static delegate* unmanaged[Cdecl]<IntPtr, void> _restore;
    private static delegate* unmanaged[Cdecl]<byte*, IntPtr> _glGetProcAddress;

    /// <summary>Whether the calls below reach SDL (false: the caller keeps to the framework's own API).</summary>
    public static bool Available
    {
        get
        {
            if (!_bound) Bind();
            return _lib != IntPtr.Zero;
        }
    }

    private static void Bind()
    {
        _bound = true;
        _lib = FrameworkLibrary();
        if (_lib == IntPtr.Zero) return;
        try
        {
            _addEventWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)Export("SDL_AddEventWatch");
            _delEventWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)Export("SDL_DelEventWatch");
            _pushEvent = (delegate* unmanaged[Cdecl]<IntPtr, int>)Export("SDL_PushEvent");
            _setMinimumSize = (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)Export("SDL_SetWindowMinimumSize");
            _numDisplays = (delegate* unmanaged[Cdecl]<int>)Export("SDL_GetNumVideoDisplays");
            _displayBounds = (delegate* unmanaged[Cdecl]<int, Rect*, int>)Export("SDL_GetDisplayBounds");
            _usableBounds = (delegate* unmanaged[Cdecl]<int, Rect*, int>)Export("SDL_GetDisplayUsableBounds");
            _displayName = (delegate* unmanaged[Cdecl]<int, IntPtr>)Export("SDL_GetDisplayName");
            _windowDisplay = (delegate* unmanaged[Cdecl]<IntPtr, int>)Export("SDL_GetWindowDisplayIndex");
            _windowFlags = (delegate* unmanaged[Cdecl]<IntPtr, uint>)Export("SDL_GetWindowFlags");
            _getPosition = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, void>)Export("SDL_GetWindowPosition");
            _getSize = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, void>)Export("SDL_GetWindowSize");
            _setIcon = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)Export("SDL_SetWindowIcon");
            _surfaceFrom = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, uint, IntPtr>)Export("SDL_CreateRGBSurfaceWithFormatFrom");
            _freeSurface = (delegate* unmanaged[Cdecl]<IntPtr, void>)Export("SDL_FreeSurface");
            _messageBox = (delegate* unmanaged[Cdecl]<uint, byte*, byte*, IntPtr, int>)Export("SDL_ShowSimpleMessageBox");
            _minimize = (delegate* unmanaged[Cdecl]<IntPtr, void>)Export("SDL_MinimizeWindow");
            _restore = (delegate* unmanaged[Cdecl]<IntPtr, void>)Export("SDL_RestoreWindow");
            _glGetProcAddress = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)Export("SDL_GL_GetProcAddress");
        }
        catch (EntryPointNotFoundException e)
        {
            Log.Warning("SDL is too old for the window's own input: " + e.Message);
            _lib = IntPtr.Zero;
        }
    }

    private static IntPtr Export(string name) => NativeLibrary.GetExport(_lib, name);

    /// <summary>
    /// The handle the framework opened SDL with (so both talk to one library), or, failing that, the same
    /// file found the way the framework finds it.
    /// </summary>
    private static IntPtr FrameworkLibrary()
    {
        var framework = typeof(Microsoft.Xna.Framework.Game).Assembly;
        try
        {
            var field = framework.GetType("Sdl")?.GetField("NativeLibrary", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
            if (field?.GetValue(null) is IntPtr handle && handle != IntPtr.Zero) return handle;
        }
        catch (Exception e) when (e is TargetInvocationException or TypeInitializationException or FieldAccessException)
        {
            // fall through to loading the file by name
        }
        string[] names = OperatingSystem.IsWindows() ? new[] { "SDL2.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, framework, null, out var h)) return h;
        return IntPtr.Zero;
    }

    // ---------------------------------------------------------------- events

    public static void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> watch)
    {
        if (Available) _addEventWatch(watch, IntPtr.Zero);
    }

    public static void DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> watch)
    {
        if (Available) _delEventWatch(watch, IntPtr.Zero);
    }

    /// <summary>Adds an event to SDL's queue as the system would (the watches see it at once).</summary>
    public static bool PushEvent(byte[] sdlEvent)
    {
        if (!Available || sdlEvent.Length < EventSize) return false;
        fixed (byte* p = sdlEvent) return _pushEvent((IntPtr)p) >= 0;
    }

    // ---------------------------------------------------------------- windows and displays

    public static void SetMinimumSize(IntPtr window, int width, int height)
    {
        if (Available && window != IntPtr.Zero) _setMinimumSize(window, width, height);
    }

    public static uint WindowFlags(IntPtr window) => Available && window != IntPtr.Zero ? _windowFlags(window) : 0;

    public static int WindowDisplay(IntPtr window) => Available && window != IntPtr.Zero ? _windowDisplay(window) : -1;

    public static (int X, int Y, int W, int H)? WindowRect(IntPtr window)
    {
        if (!Available || window == IntPtr.Zero) return null;
        int x, y, w, h;
        _getPosition(window, &x, &y);
        _getSize(window, &w, &h);
        return (x, y, w, h);
    }

    public static void Minimize(IntPtr window) { if (Available && window != IntPtr.Zero) _minimize(window); }
    public static void Restore(IntPtr window) { if (Available && window != IntPtr.Zero) _restore(window); }

    /// <summary>Every display: its name, its whole area and the part free of panels and docks.</summary>
    public static List<DisplayInfo> Displays()
    {
        var list = new List<DisplayInfo>();
        if (!Available) return list;
        int n = _numDisplays();
        for (int i = 0; i < n; i++)
        {
            Rect b, u;
            if (_displayBounds(i, &b) != 0) continue;
            if (_usableBounds(i, &u) != 0) u = b;
            var name = Marshal.PtrToStringUTF8(_displayName(i)) ?? "";
            list.Add(new DisplayInfo(i, name, new PixelRect(b.X, b.Y, b.W, b.H), new PixelRect(u.X, u.Y, u.W, u.H)));
        }
        return list;
    }

    /// <summary>Gives the window an icon of straight (not premultiplied) RGBA pixels.</summary>
    public static bool SetIcon(IntPtr window, byte[] rgba, int width, int height)
    {
        if (!Available || window == IntPtr.Zero || rgba.Length < width * height * 4) return false;
        const uint Abgr8888 = 0x16762004; // bytes R, G, B, A in memory on little-endian machines
        fixed (byte* p = rgba)
        {
            var surface = _surfaceFrom((IntPtr)p, width, height, 32, width * 4, BitConverter.IsLittleEndian ? Abgr8888 : 0x16462004);
            if (surface == IntPtr.Zero) return false;
            _setIcon(window, surface); // SDL copies the pixels
            _freeSurface(surface);
        }
        return true;
    }

    /// <summary>A modal message box; false when none could be shown (no display, no SDL).</summary>
    public static bool ShowMessage(string title, string message, bool error, IntPtr window = default)
    {
        if (!Available) return false;
        var t = Encoding.UTF8.GetBytes(title + "\0");
        var m = Encoding.UTF8.GetBytes(message + "\0");
        fixed (byte* tp = t)
        fixed (byte* mp = m)
            return _messageBox(error ? 0x10u : 0x40u, tp, mp, window) == 0;
    }

    /// <summary>Looks up a GL function of the current context (null when SDL cannot be reached).</summary>
    public static Func<string, IntPtr>? GlProcAddress => Available ? LookUpGl : null;

    private static IntPtr LookUpGl(string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return _glGetProcAddress(p);
    }
}
