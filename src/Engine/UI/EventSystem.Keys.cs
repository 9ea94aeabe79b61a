namespace Heartspin.Engine;

public static partial class EventSystem
{
    private static readonly bool _keysHooked = HookKeyReset();

    /// <summary>Keys released while no text field has the focus (a held key ends what its press began).</summary>
    public static event Action<Key>? UnfocusedKeyUp;

    /// <summary>
    /// A key press as the system reports it: a held key repeats, which a text field wants (a held Backspace
    /// erases on) and a shortcut does not (a held Space must not start a spin every repeat).
    /// </summary>
    public static void KeyDown(Key key, bool repeat)
    {
        if (repeat && (Focused == null || !Focused.IsActiveAndEnabled)) return;
        KeyDown(key);
    }

    public static void KeyUp(Key key)
    {
        if (Focused != null && Focused.IsActiveAndEnabled) return;
        var handlers = UnfocusedKeyUp;
        if (handlers != null) Guard(() => handlers(key));
    }

    private static bool HookKeyReset()
    {
        FrameLoop.ResetHooks += () => UnfocusedKeyUp = null;
        return true;
    }
}
