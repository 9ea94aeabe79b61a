using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XnaRect = Microsoft.Xna.Framework.Rectangle;
using XnaGameTime = Microsoft.Xna.Framework.GameTime;

namespace Heartspin.Engine;

/// <summary>
/// Runs the game in a window (MonoGame, see <see cref="Game"/>). The 720 × 1280 design canvas is scaled
/// to fit the window and letter-boxed; frames are paced by the display, a frame in which nothing
/// changed (no scene change, no input) is not drawn again, and one in which something did paints only
/// where it changed, so an idle screen costs little. The mouse,
/// wheel, typed text and keys go to the <see cref="EventSystem"/> in canvas units.
/// </summary>
public sealed partial class DesktopHost : Host
{
    private readonly HostGame _game;
    private WindowDrawContext? _ctx;
    private XnaRect _viewport;
    private float _scale = 1f, _rasterScale = 1f;
    private readonly Stopwatch _sinceResize = Stopwatch.StartNew();
    private readonly Stopwatch _sinceDraw = Stopwatch.StartNew();
    private readonly Stopwatch _pace = Stopwatch.StartNew();
    private static readonly long FrameTicks = Stopwatch.Frequency / 60;
    private long _nextFrameAt;
    private long _drawnVersion = -1;
    private bool _inputThisFrame, _forceDraw = true, _drawPending;
    private MouseState _lastMouse;
    private bool _mouseKnown;
    private char _highSurrogate;
    private static bool? _audio;

    public DesktopHost(DesktopHostOptions? options = null)
    {
        Options = options ?? new DesktopHostOptions();
        if (Options.CacheFolder != null) Resources.CacheFolder = Options.CacheFolder;
        AudioOutput.Enabled = true;
        _game = new HostGame(this);
        RestorePlacement();
    }

    public DesktopHostOptions Options { get; }

    /// <summary>The MonoGame game behind the window.</summary>
    public Game Game => _game;

    /// <summary>Raised once the window and GPU exist, before the first frame: load the first scene here.</summary>
    public event Action? Ready;

    public override float PixelScale => _scale;
    public override bool AudioAvailable => _audio == true;

    /// <summary>
    /// An idle window is still redrawn this often, in case the system lost what it showed (0 or less: never).
    /// </summary>
    public double IdleRedrawSeconds { get; set; } = 1.0;

    /// <summary>Frames actually drawn (idle frames are skipped).</summary>
    public long DrawnFrames { get; private set; }

    /// <summary>Opens the window and runs until it is closed or <see cref="Exit"/> is called.</summary>
    public void Run() => _game.Run();

    /// <summary>
    /// Opens the window and runs until <paramref name="afterFrame"/>, called at the end of each frame, returns
    /// false (true is returned) or the player closes the window first (false is returned).
    /// </summary>
    public bool Run(Func<bool> afterFrame)
    {
        bool stopped = false;
        void Check()
        {
            if (stopped || afterFrame()) return;
            stopped = true;
            Exit();
        }
        FrameEnded += Check;
        try { _game.Run(); }
        finally { FrameEnded -= Check; }
        return stopped;
    }

    public void Exit() => _game.Exit();

    /// <summary>Changes the window's client size (pixels); the canvas is fitted to it again.</summary>
    public void SetWindowSize(int width, int height) => _game.Resize(width, height);

    /// <summary>Draws the next frame even if nothing changed.</summary>
    public void RequestRedraw() => _forceDraw = true;

    /// <summary>Probes the sound device once; without one the game plays silently.</summary>
    public static bool ProbeAudio()
    {
        if (_audio.HasValue) return _audio.Value;
        try
        {
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            _audio = true;
        }
        catch (Exception e) when (e is NoAudioHardwareException || e is TypeInitializationException || e is DllNotFoundException || e is InvalidOperationException)
        {
            _audio = false;
            Log.Warning("No sound device was found; the game plays silently.");
        }
        return _audio.Value;
    }

    // ---------------------------------------------------------------- screen mapping

    /// <summary>Window pixels → canvas units (y up).</summary>
    public Vec2 ScreenToCanvas(float x, float y)
    {
        float h = SceneManager.DesignSize.Y;
        return new Vec2((x - _viewport.X) / _scale, h - (y - _viewport.Y) / _scale);
    }

    private void UpdateLayout()
    {
        var pp = _game.GraphicsDevice.PresentationParameters;
        int w = Math.Max(1, pp.BackBufferWidth), h = Math.Max(1, pp.BackBufferHeight);
        var design = SceneManager.DesignSize;
        float s = MathF.Min(w / design.X, h / design.Y);
        int cw = (int)MathF.Round(design.X * s), ch = (int)MathF.Round(design.Y * s);
        _viewport = new XnaRect((w - cw) / 2, (h - ch) / 2, cw, ch);
        if (MathF.Abs(s - _scale) > 1e-4f) _sinceResize.Restart();
        _scale = s;
        _forceDraw = true;
    }

    // ---------------------------------------------------------------- frame

    private void OnInitialized()
    {
        ProbeAudio();
        StartEventInput();
        SetUpWindow();
        _ctx = new WindowDrawContext(_game.GraphicsDevice);
        UpdateLayout();
        _rasterScale = _scale;
        // Art shown at its natural size is asked for at the raster scale: make it all now, while the
        // loading screen shows, instead of one hitch per page on its first showing.
        if (Options.PrefetchArt) _ = Resources.PrefetchArt(_rasterScale);
        Ready?.Invoke();
    }

    private void OnUpdate(XnaGameTime time)
    {
        if (_drawPending) FinishFrame(); // the last frame's draw was skipped by the game loop
        _drawPending = false;
        // Everything the system sent since the last frame (SDL gathers it just before this call).
        if (_eventInput) ReplayEvents();
        if (!Options.Fast)
        {
            if (_minimized) SleepInBackground();
            else WaitForNextFrame();
        }
        if (!_eventInput && Options.RealInput) PollMouse();
        // Kept awake only while the game wants it and its window is in front.
        ScreenSaver.Apply(Device.KeepScreenAwake && _game.IsActive);
        // A minimized window runs a few frames a second; each still advances by the real time that passed.
        double cap = _minimized ? 1.0 : 0.1;
        float dt = Options.Fast ? FixedStep : (float)Math.Min(cap, time.ElapsedGameTime.TotalSeconds);
        TickFrame(dt);
        ReportStats();
        if (_minimized) BackgroundFrames++;
        SavePlacementWhenSettled();
        // Art follows a new window size once the user stops dragging its edge.
        if (MathF.Abs(_rasterScale - _scale) > 1e-4f && _sinceResize.ElapsedMilliseconds > 300)
        {
            _rasterScale = _scale;
            ArtPrefetch.Clear(); // made for the old scale: nothing would take them now
            _forceDraw = true;
        }
        if (_inputThisFrame) IdleMotion.Wake();
        // Input alone draws nothing: what it changes on screen (hover, presses, typing) counts as a change.
        bool changed = SceneChanges.Version != _drawnVersion || _forceDraw || _windowShot != null
                       || (IdleRedrawSeconds > 0 && _sinceDraw.Elapsed.TotalSeconds > IdleRedrawSeconds);
        // A scene that came up this frame has not run its Start: what that hides (pop-up layers,
        // overlays) would flash up for a frame. The last frame stays on screen one frame longer instead.
        if (SceneManager.ActiveScene is { AwaitsFirstFrame: true }) changed = false;
        _inputThisFrame = false;
        if (!changed || _minimized)
        {
            _game.SuppressDrawFrame();
            FinishFrame();
            return;
        }
        _drawPending = true;
    }

    /// <summary>
    /// Sleeps until the next frame is due (60 a second). The frame loop's own fixed-step wait spins on the
    /// clock for the last milliseconds of every frame, which kept an idle window at a sixth of a core; a
    /// sleep that may overshoot by a millisecond costs nothing, since each frame advances by the time that
    /// really passed. Drawn frames are also held to the display by the swap.
    /// </summary>
    private void WaitForNextFrame()
    {
        long now = _pace.ElapsedTicks;
        if (_nextFrameAt == 0 || now - _nextFrameAt > FrameTicks) _nextFrameAt = now; // first frame, or fell behind
        while ((now = _pace.ElapsedTicks) < _nextFrameAt)
        {
            double ms = (_nextFrameAt - now) * 1000.0 / Stopwatch.Frequency;
            Thread.Sleep(Math.Max(1, (int)Math.Ceiling(ms)));
        }
        _nextFrameAt += FrameTicks;
    }

    private void OnDraw()
    {
        if (_ctx == null) return;
        var device = _game.GraphicsDevice;
        var pp = device.PresentationParameters;
        if (!WholeFrameReady(pp))
        {
            // Nothing rather than a half frame: the window shows its plain colour until the first whole one.
            var bar = Options.BarColor;
            device.Clear(new Color(bar.R, bar.G, bar.B, 1f));
            _forceDraw = true;
            if (_drawPending) { _drawPending = false; FinishFrame(); }
            return;
        }
        DrawFrame(pp.BackBufferWidth, pp.BackBufferHeight);
        _drawnVersion = SceneChanges.Version;
        _forceDraw = false;
        _sinceDraw.Restart();
        DrawnFrames++;
        ReportStats();
        if (DrawnFrames == 1) LogFirstFrame();
        if (_drawPending) { _drawPending = false; FinishFrame(); }
    }

    private int _unreadyFrames;

    /// <summary>
    /// At start-up the window may still be taking its size (the back buffer not yet the window's) and the
    /// first scene may not be there: a frame drawn then shows part of the scene in part of the window. A
    /// few such frames are skipped; past that, frames are drawn whatever the window reports.
    /// </summary>
    private bool WholeFrameReady(PresentationParameters pp)
    {
        if (DrawnFrames > 0 || _unreadyFrames >= MaxUnreadyFrames) return true;
        var b = _game.Window.ClientBounds;
        bool sized = b.Width > 0 && b.Height > 0 && b.Width == pp.BackBufferWidth && b.Height == pp.BackBufferHeight;
        if (sized && SceneManager.ActiveScene != null) return true;
        _unreadyFrames++;
        if (!sized && b.Width > 0 && b.Height > 0) _game.Resize(b.Width, b.Height);
        return false;
    }

    private const int MaxUnreadyFrames = 60;

    /// <summary>The one start-up figure a player feels: how long the window stayed empty.</summary>
    private static void LogFirstFrame()
    {
        double ms;
        try { ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (InvalidOperationException) { return; }
        catch (NotSupportedException) { return; }
        Log.Info(FormattableString.Invariant($"First frame drawn {ms:0} ms after the process started"));
    }

    // ---------------------------------------------------------------- drawing only what changed

    /// <summary>
    /// What the window shows, kept from frame to frame: a frame paints over only the part where something
    /// changed (the old and the new places of the changed nodes) and then copies the whole picture to the
    /// window. A glow pulsing in a corner costs a corner, not the screen.
    /// </summary>
    private RenderTarget2D? _shown;

    /// <summary>Pixels around a changed part that are painted too (rounding, filtering at the edges).</summary>
    private const int DamageMargin = 2;

    /// <summary>The share of the window the last drawn frame painted (1 for a whole frame, 0 when it only showed the last one again).</summary>
    public double LastPaintedShare { get; private set; }

    // The framebuffer the framework made for the kept picture, asked for once per picture: a query of GL
    // state can make some drivers wait for the GPU, and the framework keeps one framebuffer per target.
    private uint _shownFramebuffer;
    private readonly List<XnaRect> _painted = new();
    private readonly List<Rect> _now = new();
    private readonly RegionSet _missed = new();

    private void DrawFrame(int width, int height)
    {
        var device = _game.GraphicsDevice;
        var full = new XnaRect(0, 0, width, height);
        bool whole = _forceDraw || SceneChanges.ChangedEverywhere;
        if (_shown == null || _shown.IsDisposed || _shown.Width != width || _shown.Height != height)
        {
            _shown?.Dispose();
            _shown = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            _shownFramebuffer = 0;
            whole = true;
        }
        bool sceneChanged = whole || SceneChanges.Version != _drawnVersion;
        _painted.Clear();
        long painted = 0;
        if (sceneChanged)
        {
            _ctx!.Begin(width, height, _viewport, _scale, _rasterScale);
            if (!whole) painted = Regions(SceneChanges.WhereBefore, full);
            if (whole || painted > 0.6 * Area(full))
            {
                _painted.Clear();
                _painted.Add(full);
                painted = Area(full);
                RenderInto(_shown, width, height, full);
            }
            else
            {
                // Each part on its own (a pass draws only what reaches it); with no part to paint, one pass
                // with nothing to paint still finds where the changed nodes draw now.
                if (_painted.Count == 0) RenderInto(_shown, width, height, XnaRect.Empty);
                else RenderInto(_shown, width, height, _painted[0]);
                for (int i = 1; i < _painted.Count; i++) RenderPass(width, height, _painted[i]);
                // Where the changed nodes are now is known once drawn: what lies outside the parts painted is painted too.
                _now.Clear();
                SceneChanges.WhereNow(_now);
                _missed.Clear();
                for (int i = 0; i < _now.Count; i++)
                {
                    var px = XnaRect.Intersect(_ctx.CanvasToPixels(_now[i], DamageMargin), full);
                    if (Area(px) > 0 && !Covered(px)) _missed.Add(_now[i]);
                }
                int first = _painted.Count;
                painted += Regions(_missed, full);
                for (int i = first; i < _painted.Count; i++) RenderPass(width, height, _painted[i]);
            }
            // Art made again at a larger size while drawing changes the look of everything showing it, drawn
            // before or after, here or in a cached layer, changed or not: all of it is painted again.
            if (_ctx.TakeArtRemade())
            {
                LayerCache.ChangedAll();
                _painted.Clear();
                _painted.Add(full);
                painted = Area(full);
                RenderInto(_shown, width, height, full);
            }
            else if (RedrawCheckFolder != null && painted < Area(full)) CheckPartialFrame(width, height);
            SceneChanges.Redrawn();
        }
        LastPaintedShare = Math.Min(1.0, painted / (double)Area(full));
        device.SetRenderTarget(null);
        // The framework keeps render targets upside down in GL terms (so they read upright as textures).
        if (_shownFramebuffer != 0) GlCopy.Blit(_shownFramebuffer, width, height, flip: true);
        else _ctx!.Present(_shown);
        if (_windowShot != null)
        {
            var path = _windowShot;
            _windowShot = null;
            SaveBackBuffer(path, width, height);
        }
    }

    /// <summary>Adds the pixel rectangles of <paramref name="set"/> to the parts to paint; returns their area.</summary>
    private long Regions(RegionSet set, XnaRect full)
    {
        long area = 0;
        for (int i = 0; i < set.Count; i++)
        {
            var px = XnaRect.Intersect(_ctx!.CanvasToPixels(set[i], DamageMargin), full);
            if (Area(px) == 0) continue;
            _painted.Add(px);
            area += Area(px);
        }
        return area;
    }

    private bool Covered(XnaRect px)
    {
        for (int i = 0; i < _painted.Count; i++)
            if (_painted[i].Contains(px)) return true;
        return false;
    }

    private static long Area(XnaRect r) => r.Width <= 0 || r.Height <= 0 ? 0 : (long)r.Width * r.Height;

    /// <summary>Draws the scene into <paramref name="target"/> (null: the window), only inside <paramref name="region"/>.</summary>
    private void RenderInto(RenderTarget2D? target, int width, int height, XnaRect region)
    {
        // Cached layers are drawn again first: that switches targets.
        _ctx!.Begin(width, height, _viewport, _scale, _rasterScale);
        Renderer.PrepareLayers(_ctx);
        _game.GraphicsDevice.SetRenderTarget(target);
        if (target != null && target == _shown && _shownFramebuffer == 0) _shownFramebuffer = GlCopy.CurrentFramebuffer();
        RenderPass(width, height, region);
    }

    /// <summary>Draws the scene into the current target, only inside <paramref name="region"/>, cached layers being ready.</summary>
    private void RenderPass(int width, int height, XnaRect region)
    {
        var bar = Options.BarColor;
        _ctx!.Begin(width, height, _viewport, _scale, _rasterScale, region);
        // A clear would cover the whole target whatever the scissor: the region is filled instead.
        if (Area(region) > 0) _ctx.Fill(region, bar);
        Renderer.Draw(_ctx);
        _ctx.End();
    }

    private string? _windowShot;

    /// <summary>
    /// Writes, as a PNG, what the next drawn frame puts in the window (read back from the window's own
    /// buffer once the kept picture is copied there). Tests compare it with a whole draw.
    /// </summary>
    public void SaveWindowFrame(string path) => _windowShot = path;

    private void SaveBackBuffer(string path, int width, int height)
    {
        var pixels = new Color[width * height];
        _game.GraphicsDevice.GetBackBufferData(pixels);
        using var texture = new Texture2D(_game.GraphicsDevice, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var fs = File.Create(path);
        texture.SaveAsPng(fs, width, height);
    }

    /// <summary>Writes what the window shows now (the kept picture, not a fresh draw) as a PNG; tests compare it with a whole draw.</summary>
    public void SaveShownFrame(string path)
    {
        if (_shown == null || _shown.IsDisposed) throw new InvalidOperationException("No frame has been drawn yet.");
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var fs = File.Create(path);
        _shown.SaveAsPng(fs, _shown.Width, _shown.Height);
    }

    public override bool CanScreenshot => true;

    /// <summary>Renders the current frame off screen and writes it as a PNG of the window's size.</summary>
    public override void SaveScreenshot(string path)
    {
        if (_ctx == null) throw new InvalidOperationException("The window is not open yet.");
        var device = _game.GraphicsDevice;
        var pp = device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        using var target = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None);
        try { RenderInto(target, w, h, new XnaRect(0, 0, w, h)); }
        finally { device.SetRenderTarget(null); }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var fs = File.Create(path);
        target.SaveAsPng(fs, w, h);
        _forceDraw = true;
    }

    // ---------------------------------------------------------------- input

    private void PollMouse()
    {
        if (!_game.IsActive) { _mouseKnown = false; return; }
        var m = Mouse.GetState();
        var bounds = _game.Window.ClientBounds;
        bool inside = m.X >= 0 && m.Y >= 0 && m.X < bounds.Width && m.Y < bounds.Height;
        var pos = ScreenToCanvas(m.X, m.Y);
        if (!_mouseKnown) { _lastMouse = m; _mouseKnown = true; if (inside) Move(pos); return; }
        if (m.X != _lastMouse.X || m.Y != _lastMouse.Y) { Move(pos); _inputThisFrame = true; }
        bool down = m.LeftButton == ButtonState.Pressed, wasDown = _lastMouse.LeftButton == ButtonState.Pressed;
        if (down && !wasDown && inside) { Down(pos); _inputThisFrame = true; }
        else if (!down && wasDown && PointerPressed) { Up(pos); _inputThisFrame = true; }
        int wheel = m.ScrollWheelValue - _lastMouse.ScrollWheelValue;
        if (wheel != 0 && inside) { Scroll(pos, wheel / 120f); _inputThisFrame = true; }
        _lastMouse = m;
    }

    private void OnTextInput(TextInputEventArgs e)
    {
        if (!Options.RealInput || _eventInput) return;
        char c = e.Character;
        if (char.IsHighSurrogate(c)) { _highSurrogate = c; return; }
        string text;
        if (char.IsLowSurrogate(c))
        {
            if (_highSurrogate == '\0') return;
            text = new string(new[] { _highSurrogate, c });
            _highSurrogate = '\0';
        }
        else
        {
            _highSurrogate = '\0';
            if (char.IsControl(c)) return; // editing keys arrive through KeyDown
            text = c.ToString();
        }
        EventSystem.TextInput(text);
        _inputThisFrame = true;
    }

    private void OnKeyDown(Keys key)
    {
        if (!Options.RealInput || _eventInput) return;
        var k = MapKey(key);
        if (k == Key.None) return;
        EventSystem.KeyDown(k);
        _inputThisFrame = true;
    }

    public static Key MapKey(Keys key) => key switch
    {
        Keys.Escape => Key.Escape,
        Keys.Enter => Key.Enter,
        Keys.Back => Key.Backspace,
        Keys.Delete => Key.Delete,
        Keys.Left => Key.Left,
        Keys.Right => Key.Right,
        Keys.Up => Key.Up,
        Keys.Down => Key.Down,
        Keys.Home => Key.Home,
        Keys.End => Key.End,
        Keys.Tab => Key.Tab,
        Keys.Space => Key.Space,
        Keys.D1 or Keys.NumPad1 => Key.Digit1,
        Keys.D2 or Keys.NumPad2 => Key.Digit2,
        Keys.D3 or Keys.NumPad3 => Key.Digit3,
        Keys.D4 or Keys.NumPad4 => Key.Digit4,
        Keys.F11 => Key.F11,
        _ => Key.None,
    };

    public override void Dispose()
    {
        if (_ctx != null) SavePlacement();
        StopEventInput();
        DisposeRedrawCheck();
        _shown?.Dispose();
        _ctx?.Dispose();
        _ctx = null;
        _game.Dispose();
        base.Dispose();
    }

    /// <summary>The MonoGame side: window, device and the loop's callbacks.</summary>
    private sealed class HostGame : Game
    {
        private readonly DesktopHost _host;
        private readonly GraphicsDeviceManager _graphics;
        private bool _resizing;

        public HostGame(DesktopHost host)
        {
            _host = host;
            var o = host.Options;
            _graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = o.Width,
                PreferredBackBufferHeight = o.Height,
                SynchronizeWithVerticalRetrace = !o.Fast,
                PreferMultiSampling = false,
                IsFullScreen = false,
            };
            // Every drawn frame covers the whole window (the kept frame is copied over it): switching back to
            // the window need not clear it first.
            _graphics.PreparingDeviceSettings += (_, e) =>
                e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
            // The host paces frames itself (WaitForNextFrame): skipped (idle) frames present nothing and so
            // would not wait for the display.
            IsFixedTimeStep = false;
            // Behind another window the game still shows (auto-spins play on); the framework's own nap for an
            // inactive window would halve its frame rate. A minimized window rests in the host instead.
            InactiveSleepTime = TimeSpan.Zero;
            IsMouseVisible = true;
            Window.Title = o.Title;
            Window.AllowUserResizing = o.Resizable;
            Window.ClientSizeChanged += OnClientSizeChanged;
            Window.TextInput += (_, e) => _host.OnTextInput(e);
            Window.KeyDown += (_, e) => _host.OnKeyDown(e.Key);
        }

        private void OnClientSizeChanged(object? sender, EventArgs e)
        {
            if (_resizing) return;
            var b = Window.ClientBounds;
            if (b.Width <= 0 || b.Height <= 0) return;
            _resizing = true;
            try
            {
                if (_graphics.PreferredBackBufferWidth != b.Width || _graphics.PreferredBackBufferHeight != b.Height)
                {
                    _graphics.PreferredBackBufferWidth = b.Width;
                    _graphics.PreferredBackBufferHeight = b.Height;
                    _graphics.ApplyChanges();
                }
                _host.UpdateLayout();
            }
            finally { _resizing = false; }
        }

        public void SuppressDrawFrame() => SuppressDraw();

        /// <summary>The client size the window opens with (before the device exists).</summary>
        public void SetInitialSize(int width, int height)
        {
            _graphics.PreferredBackBufferWidth = Math.Max(1, width);
            _graphics.PreferredBackBufferHeight = Math.Max(1, height);
        }

        /// <summary>
        /// Borderless full screen: the window loses its frame and covers its whole screen at the desktop's
        /// resolution (no mode switch, so leaving and switching windows is instant); off, it gets its frame,
        /// size and place back.
        /// </summary>
        public void ApplyFullScreen(bool on, PixelRect screen, WindowPlacement? windowed)
        {
            _resizing = true;
            try
            {
                Window.IsBorderless = on;
                if (on)
                {
                    _graphics.PreferredBackBufferWidth = screen.Width;
                    _graphics.PreferredBackBufferHeight = screen.Height;
                    _graphics.ApplyChanges();
                    Window.Position = new Point(screen.X, screen.Y);
                }
                else if (windowed != null)
                {
                    _graphics.PreferredBackBufferWidth = windowed.Width;
                    _graphics.PreferredBackBufferHeight = windowed.Height;
                    _graphics.ApplyChanges();
                    Window.Position = new Point(windowed.X, windowed.Y);
                }
            }
            finally { _resizing = false; }
        }

        public void Resize(int width, int height)
        {
            _resizing = true;
            try
            {
                _graphics.PreferredBackBufferWidth = Math.Max(1, width);
                _graphics.PreferredBackBufferHeight = Math.Max(1, height);
                _graphics.ApplyChanges();
                _host.UpdateLayout();
            }
            finally { _resizing = false; }
        }

        protected override void Initialize()
        {
            base.Initialize();
            _host.OnInitialized();
        }

        protected override void Update(XnaGameTime gameTime)
        {
            _host.OnUpdate(gameTime);
            base.Update(gameTime);
        }

        protected override void Draw(XnaGameTime gameTime)
        {
            _host.OnDraw();
            base.Draw(gameTime);
        }
    }
}
