using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Heartspin.Engine;

/// <summary>
/// The window's input as the system sends it. A watch on SDL's event queue records every press, release,
/// move, wheel turn, key and typed text the moment it arrives, and each frame replays them in order: a
/// click whose press and release both fall between two frames (a touchpad tap) is one click, two quick
/// clicks are two, whether or not the frame is drawn. Polling the mouse once a frame lost those. Window
/// events (focus, minimized, moved) come the same way.
/// </summary>
public sealed partial class DesktopHost
{
    internal enum RawKind : byte { Move, Down, Up, Wheel, KeyDown, KeyUp, Text, Window }

    internal struct RawEvent
    {
        public RawKind Kind;
        public int X, Y;
        public float Wheel;
        public int Scancode, Sym;
        public ushort Mod;
        public bool Repeat;
        public byte WindowEvent;
        public string? Text;
    }

    private static readonly object _eventGate = new();
    private static readonly List<RawEvent> _incoming = new();
    private static DesktopHost? _watching;
    private readonly List<RawEvent> _replay = new();
    private bool _eventInput;

    /// <summary>Whether input comes from the system's event queue (false: the framework's polled state).</summary>
    public bool ReadsInputEvents => _eventInput;

    private unsafe void StartEventInput()
    {
        if (!SdlNative.Available) return;
        lock (_eventGate)
        {
            _incoming.Clear();
            _watching = this;
        }
        SdlNative.AddEventWatch(&OnSdlEvent);
        _eventInput = true;
    }

    private unsafe void StopEventInput()
    {
        if (!_eventInput) return;
        _eventInput = false;
        SdlNative.DelEventWatch(&OnSdlEvent);
        lock (_eventGate)
        {
            if (_watching == this) _watching = null;
            _incoming.Clear();
        }
    }

    /// <summary>Called by SDL for every event it queues, on the thread that queues it; records what the game needs.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe int OnSdlEvent(IntPtr userData, IntPtr sdlEvent)
    {
        try
        {
            var e = Decode((byte*)sdlEvent);
            if (e.HasValue)
                lock (_eventGate)
                    if (_watching != null) _incoming.Add(e.Value);
        }
        catch (Exception)
        {
            // Nothing may escape into native code; a lost event is the worst outcome.
        }
        return 1;
    }

    internal static unsafe RawEvent? Decode(byte* ev)
    {
        uint type = *(uint*)ev;
        switch (type)
        {
            case SdlNative.MouseMotion:
                return new RawEvent { Kind = RawKind.Move, X = *(int*)(ev + 20), Y = *(int*)(ev + 24) };
            case SdlNative.MouseButtonDown:
            case SdlNative.MouseButtonUp:
                if (ev[16] != SdlNative.ButtonLeft) return null;
                return new RawEvent { Kind = type == SdlNative.MouseButtonDown ? RawKind.Down : RawKind.Up, X = *(int*)(ev + 20), Y = *(int*)(ev + 24) };
            case SdlNative.MouseWheel:
            {
                // Touchpads scroll in fractions of a notch: the precise amount when SDL gives one.
                float y = *(float*)(ev + 32);
                if (y == 0 || float.IsNaN(y)) y = *(int*)(ev + 20);
                if (*(uint*)(ev + 24) == 1) y = -y; // SDL_MOUSEWHEEL_FLIPPED
                return y == 0 ? null : new RawEvent { Kind = RawKind.Wheel, Wheel = y, X = *(int*)(ev + 36), Y = *(int*)(ev + 40) };
            }
            case SdlNative.KeyDownEvent:
            case SdlNative.KeyUpEvent:
                return new RawEvent
                {
                    Kind = type == SdlNative.KeyDownEvent ? RawKind.KeyDown : RawKind.KeyUp,
                    Repeat = ev[13] != 0, Scancode = *(int*)(ev + 16), Sym = *(int*)(ev + 20), Mod = *(ushort*)(ev + 24),
                };
            case SdlNative.TextInputEvent:
            {
                int n = 0;
                while (n < 32 && ev[12 + n] != 0) n++;
                return n == 0 ? null : new RawEvent { Kind = RawKind.Text, Text = Encoding.UTF8.GetString(ev + 12, n) };
            }
            case SdlNative.WindowEventType:
                return new RawEvent { Kind = RawKind.Window, WindowEvent = ev[12], X = *(int*)(ev + 16), Y = *(int*)(ev + 20) };
            default:
                return null;
        }
    }

    /// <summary>Replays what arrived since the last frame, in order.</summary>
    private void ReplayEvents()
    {
        lock (_eventGate)
        {
            _replay.AddRange(_incoming);
            _incoming.Clear();
        }
        if (_replay.Count == 0) return;
        for (int i = 0; i < _replay.Count; i++)
        {
            var e = _replay[i];
            // Of a run of moves only the last matters; presses and releases keep their own positions.
            if (e.Kind == RawKind.Move && i + 1 < _replay.Count && _replay[i + 1].Kind == RawKind.Move) continue;
            if (e.Kind == RawKind.Window) { OnWindowEvent(e.WindowEvent, e.X, e.Y); continue; }
            if (Options.RealInput) Feed(e);
        }
        _replay.Clear();
    }

    private void Feed(in RawEvent e)
    {
        switch (e.Kind)
        {
            case RawKind.Move:
                Move(ScreenToCanvas(e.X, e.Y));
                break;
            case RawKind.Down:
                if (!InsideClient(e.X, e.Y)) return;
                Down(ScreenToCanvas(e.X, e.Y));
                break;
            case RawKind.Up:
                if (!PointerPressed) return;
                Up(ScreenToCanvas(e.X, e.Y));
                break;
            case RawKind.Wheel:
                if (!InsideClient(e.X, e.Y)) return;
                Scroll(ScreenToCanvas(e.X, e.Y), e.Wheel);
                break;
            case RawKind.KeyDown:
                OnRawKeyDown(e);
                break;
            case RawKind.KeyUp:
            {
                var k = MapSdlKey(e.Scancode, e.Sym);
                if (k != Key.None) EventSystem.KeyUp(k);
                break;
            }
            case RawKind.Text:
                EventSystem.TextInput(e.Text!);
                break;
        }
        _inputThisFrame = true;
    }

    private void OnRawKeyDown(in RawEvent e)
    {
        var k = MapSdlKey(e.Scancode, e.Sym);
        bool alt = (e.Mod & SdlNative.ModAlt) != 0;
        // Full screen is the window's business, whatever the game is doing.
        if ((k == Key.F11 || (k == Key.Enter && alt)) && !e.Repeat)
        {
            ToggleFullScreen();
            return;
        }
        if (k == Key.None || alt) return;
        EventSystem.KeyDown(k, e.Repeat);
    }

    private bool InsideClient(int x, int y)
    {
        var b = _game.Window.ClientBounds;
        return x >= 0 && y >= 0 && x < b.Width && y < b.Height;
    }

    /// <summary>
    /// The key for SDL's scancode and key symbol. The digits go by their place on the keyboard (so they work on
    /// layouts that need Shift for them), the others by what the key says.
    /// </summary>
    public static Key MapSdlKey(int scancode, int sym)
    {
        switch (scancode)
        {
            case 30: case 89: return Key.Digit1; // 1 and keypad 1
            case 31: case 90: return Key.Digit2;
            case 32: case 91: return Key.Digit3;
            case 33: case 92: return Key.Digit4;
        }
        return sym switch
        {
            27 => Key.Escape,
            13 or 0x40000058 => Key.Enter,
            8 => Key.Backspace,
            127 => Key.Delete,
            9 => Key.Tab,
            32 => Key.Space,
            0x40000044 => Key.F11,
            0x40000050 => Key.Left,
            0x4000004F => Key.Right,
            0x40000052 => Key.Up,
            0x40000051 => Key.Down,
            0x4000004A => Key.Home,
            0x4000004D => Key.End,
            _ => Key.None,
        };
    }

    // ---------------------------------------------------------------- for tests

    /// <summary>Builds an SDL mouse button event as the system would send it (left button, window pixels).</summary>
    internal static byte[] MouseButtonEvent(bool down, int x, int y)
    {
        var e = new byte[SdlNative.EventSize];
        BitConverter.TryWriteBytes(e.AsSpan(0), down ? SdlNative.MouseButtonDown : SdlNative.MouseButtonUp);
        BitConverter.TryWriteBytes(e.AsSpan(8), WindowId());
        e[16] = SdlNative.ButtonLeft;
        e[17] = (byte)(down ? 1 : 0);
        e[18] = 1;
        BitConverter.TryWriteBytes(e.AsSpan(20), x);
        BitConverter.TryWriteBytes(e.AsSpan(24), y);
        return e;
    }

    internal static byte[] KeyEvent(bool down, int scancode, int sym, ushort mod = 0, bool repeat = false)
    {
        var e = new byte[SdlNative.EventSize];
        BitConverter.TryWriteBytes(e.AsSpan(0), down ? SdlNative.KeyDownEvent : SdlNative.KeyUpEvent);
        BitConverter.TryWriteBytes(e.AsSpan(8), WindowId());
        e[12] = (byte)(down ? 1 : 0);
        e[13] = (byte)(repeat ? 1 : 0);
        BitConverter.TryWriteBytes(e.AsSpan(16), scancode);
        BitConverter.TryWriteBytes(e.AsSpan(20), sym);
        BitConverter.TryWriteBytes(e.AsSpan(24), mod);
        return e;
    }

    internal static byte[] WindowEvent(byte what)
    {
        var e = new byte[SdlNative.EventSize];
        BitConverter.TryWriteBytes(e.AsSpan(0), SdlNative.WindowEventType);
        BitConverter.TryWriteBytes(e.AsSpan(8), WindowId());
        e[12] = what;
        return e;
    }

    private static uint WindowId() => 1;

    /// <summary>Puts an event on SDL's queue as the system would (the watch records it at once).</summary>
    internal static bool PushSystemEvent(byte[] sdlEvent) => SdlNative.PushEvent(sdlEvent);
}
