using System.Diagnostics;

namespace Heartspin.Engine;

/// <summary>
/// The window as a desktop player expects it: borderless full screen on F11 or Alt+Enter, the place, size,
/// full-screen state and screen remembered between runs (a place off every current screen falls back to
/// centred), a minimum size, the game's icon and a title the game can change. Minimized or hidden, the
/// window draws nothing and wakes only a few times a second, while game time keeps pace with real time.
/// </summary>
public sealed partial class DesktopHost
{
    /// <summary>How often a minimized window runs the game's logic (its clock still advances by real time).</summary>
    public const int BackgroundFrameMs = 100;

    private WindowPlacement? _windowed;   // the windowed place to go back to, and what is saved
    private bool _fullScreen, _minimized, _focused = true;
    private bool _placementDirty;
    private readonly Stopwatch _sincePlacementChange = new();
    private bool _fullScreenAtStart;
    private Stopwatch? _placeCheck;
    private int _placeFixes;
    private long _placeNextLook;
    private bool _placeFrameReturned;
    private bool _placeByPlayer;

    /// <summary>Whether the window fills its screen (borderless).</summary>
    public bool IsFullScreen => _fullScreen;

    /// <summary>Whether the window is minimized or hidden (nothing is drawn).</summary>
    public bool IsMinimized => _minimized;

    /// <summary>Whether the window has the keyboard focus.</summary>
    public bool IsFocused => _focused;

    /// <summary>Frames whose game logic ran while the window was minimized.</summary>
    public long BackgroundFrames { get; private set; }

    /// <summary>Where the window's place is kept between runs (null: it is not).</summary>
    private string? PlacementFile => Options.PlacementFile;

    /// <summary>Called from the constructor: the saved size and place, applied before the window is first shown.</summary>
    private void RestorePlacement()
    {
        WindowState.FullScreenHandler = SetFullScreen;
        WindowState.TitleHandler = title => _game.Window.Title = title;
        var displays = SdlNative.Displays();
        if (PlacementFile == null)
        {
            // No memory of its own (a scripted run, a test): the asked size, centred.
            var centred = WindowPlacement.Fit(new WindowPlacement { Width = Options.Width, Height = Options.Height, X = int.MinValue / 2, Y = int.MinValue / 2 },
                displays, Options.Width, Options.Height, 1, 1);
            if (displays.Count > 0) _windowed = centred with { Width = Options.Width, Height = Options.Height };
            return;
        }
        var saved = WindowPlacement.Load(PlacementFile);
        var fit = WindowPlacement.Fit(saved, displays, Options.Width, Options.Height, Options.MinWidth, Options.MinHeight);
        _windowed = fit with { FullScreen = false };
        _fullScreenAtStart = fit.FullScreen;
        _game.SetInitialSize(fit.Width, fit.Height);
    }

    /// <summary>Called once the window and GPU exist.</summary>
    private void SetUpWindow()
    {
        var handle = _game.Window.Handle;
        SdlNative.SetMinimumSize(handle, Options.MinWidth, Options.MinHeight);
        // The framework opens its window centred for its own default size; put it where it belongs.
        if (_windowed != null && _windowed.X != int.MinValue)
        {
            _game.Window.Position = new Microsoft.Xna.Framework.Point(_windowed.X, _windowed.Y);
            StartPlaceCheck();
        }
        if (Options.IconArt != null) SetIcon(Options.IconArt);
        if (WindowState.Title != null) _game.Window.Title = WindowState.Title;
        if (_fullScreenAtStart) SetFullScreen(true);
        ReportWindowState();
    }

    private void SetIcon(string art)
    {
        try
        {
            var sprite = Resources.LoadSprite(art);
            if (sprite.IsPlaceholder) return;
            const int size = 128;
            var image = SpriteRasterizer.Rasterize(sprite, size / MathF.Max(1f, MathF.Max(sprite.Width, sprite.Height)));
            SdlNative.SetIcon(_game.Window.Handle, Unpremultiply(image.Rgba), image.Width, image.Height);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            Log.Warning("The window icon could not be drawn: " + e.Message);
        }
    }

    private static byte[] Unpremultiply(byte[] rgba)
    {
        var o = new byte[rgba.Length];
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            o[i + 3] = (byte)a;
            if (a == 0) continue;
            for (int c = 0; c < 3; c++) o[i + c] = (byte)Math.Min(255, (rgba[i + c] * 255 + a / 2) / a);
        }
        return o;
    }

    /// <summary>F11 and Alt+Enter.</summary>
    public void ToggleFullScreen() => SetFullScreen(!_fullScreen);

    /// <summary>Fills the screen the window is on (borderless, at the desktop's resolution) or returns to the window's last place.</summary>
    public void SetFullScreen(bool on)
    {
        if (on == _fullScreen) return;
        if (on) RememberWindowed();
        _fullScreen = on;
        _game.ApplyFullScreen(on, CurrentScreen(), _windowed);
        if (!on) StartPlaceCheck(frameReturned: true); // the frame comes back: see that the place holds
        UpdateLayout();
        _forceDraw = true;
        Log.Info(on ? "Full screen on" : "Full screen off");
        ReportWindowState();
        SavePlacement();
    }

    /// <summary>The whole area of the screen the window is on (the main one when that is unknown).</summary>
    private PixelRect CurrentScreen()
    {
        var displays = SdlNative.Displays();
        int index = SdlNative.WindowDisplay(_game.Window.Handle);
        var d = displays.FirstOrDefault(x => x.Index == index) ?? displays.FirstOrDefault();
        if (d != null) return d.Bounds;
        var mode = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return new PixelRect(0, 0, mode.Width, mode.Height);
    }

    private void OnWindowEvent(byte what, int data1, int data2)
    {
        switch (what)
        {
            case SdlNative.WindowMinimized:
            case SdlNative.WindowHidden:
                _minimized = true;
                break;
            case SdlNative.WindowRestored:
            case SdlNative.WindowShown:
            case SdlNative.WindowMaximized:
                _minimized = false;
                _forceDraw = true;
                break;
            case SdlNative.WindowExposed:
                _forceDraw = true;
                break;
            case SdlNative.WindowFocusGained:
                _focused = true;
                break;
            case SdlNative.WindowFocusLost:
                _focused = false;
                break;
            case SdlNative.WindowMoved:
            case SdlNative.WindowDisplayChanged:
            case SdlNative.WindowSizeChanged:
                // Moves while the game places its window are its own; after that they are the player's.
                if (_placeCheck == null) _placeByPlayer = true;
                _placementDirty = true;
                _sincePlacementChange.Restart();
                break;
        }
        ReportWindowState();
    }

    private void ReportWindowState()
    {
        if (_minimized != WindowState.Minimized) Log.Info(_minimized ? "Window minimized: drawing paused" : "Window shown again");
        WindowState.Report(_focused, _minimized, _fullScreen);
    }

    /// <summary>
    /// A window manager frames a new window (or one leaving full screen) after it was placed, and may shift it
    /// by its title bar: once the frame is there, the place is asked for again (the system then knows the
    /// frame), so a window does not creep down by a title bar every time the game starts.
    /// </summary>
    private void StartPlaceCheck(bool frameReturned = false)
    {
        _placeFrameReturned = frameReturned;
        _placeByPlayer = false;
        _placeCheck = Stopwatch.StartNew();
        _placeFixes = 0;
        _placeNextLook = 0;

    }

    private void CheckStartPlace()
    {
        if (_placeCheck == null) return;
        long t = _placeCheck.ElapsedMilliseconds;
        if (t > 3000 || _fullScreen || _windowed is not { } want) { _placeCheck = null; return; }
        if (t < _placeNextLook || SdlNative.WindowRect(_game.Window.Handle) is not { } r) return;
        if (r.X == want.X && r.Y == want.Y || _placeFixes >= 3) return;
        // A new window: the system knows the frame by now, so the same request lands. A frame given back
        // (leaving full screen): it does not yet, so ask that much further back.
        int x = _placeFrameReturned ? 2 * want.X - r.X : want.X, y = _placeFrameReturned ? 2 * want.Y - r.Y : want.Y;
        _game.Window.Position = new Microsoft.Xna.Framework.Point(x, y);
        _placeFixes++;
        _placeNextLook = t + 300;
    }

    /// <summary>Once the window has stayed put for a moment after a move or resize, its place is saved.</summary>
    private void SavePlacementWhenSettled()
    {
        CheckStartPlace();
        if (!_placementDirty || _sincePlacementChange.ElapsedMilliseconds < 1000) return;
        _placementDirty = false;
        SavePlacement();
    }

    private void RememberWindowed()
    {
        if (_fullScreen || _minimized) return;
        // Until the player moves it, the window is where the game put it; the system's own figure can lag a
        // window manager's frame by a title bar.
        if (!_placeByPlayer && _windowed != null) return;
        var handle = _game.Window.Handle;
        var rect = SdlNative.WindowRect(handle);
        var b = _game.Window.ClientBounds;
        var (x, y, w, h) = rect ?? (b.X, b.Y, b.Width, b.Height);
        if (w <= 0 || h <= 0) return;
        int index = SdlNative.WindowDisplay(handle);
        var name = SdlNative.Displays().FirstOrDefault(d => d.Index == index)?.Name ?? "";
        _windowed = new WindowPlacement { X = x, Y = y, Width = w, Height = h, Display = name, DisplayIndex = Math.Max(0, index) };
    }

    /// <summary>The window's place as it is now (the windowed one while in full screen).</summary>
    public WindowPlacement? CurrentPlacement()
    {
        RememberWindowed();
        return _windowed == null ? null : _windowed with { FullScreen = _fullScreen };
    }

    private void SavePlacement()
    {
        if (PlacementFile == null) return;
        var p = CurrentPlacement();
        p?.Save(PlacementFile);
    }

    /// <summary>
    /// A minimized window's frame: no drawing, and a long sleep instead of the display's pace. The frame's time
    /// is the real time that passed (see <see cref="OnUpdate"/>), so timers, energy and income keep their pace.
    /// </summary>
    private void SleepInBackground()
    {
        Thread.Sleep(BackgroundFrameMs);
        _nextFrameAt = 0;
    }

    /// <summary>The screens there are now, as the system reports them (empty before SDL is up or without it).</summary>
    public static IReadOnlyList<DisplayInfo> Displays() => SdlNative.Displays();

    /// <summary>A modal error box (before, during or after a window); false when the system could show none.</summary>
    public static bool ShowErrorMessage(string title, string message) => SdlNative.ShowMessage(title, message, error: true);

    // ---------------------------------------------------------------- for tests and tools

    /// <summary>Queues a left-button press or release at window pixel (x, y) as the system would send it.</summary>
    public static bool SimulateMouseButton(bool down, int x, int y) => PushSystemEvent(MouseButtonEvent(down, x, y));

    /// <summary>Queues a key press or release as the system would send it (SDL scancode and key symbol).</summary>
    public static bool SimulateKey(bool down, int scancode, int sym, bool alt = false, bool repeat = false) =>
        PushSystemEvent(KeyEvent(down, scancode, sym, alt ? (ushort)0x100 : (ushort)0, repeat));

    /// <summary>Queues a window event (SDL's numbering: 7 minimized, 9 restored, 12 focus gained, 13 focus lost).</summary>
    public static bool SimulateWindowEvent(byte what) => PushSystemEvent(WindowEvent(what));
}
