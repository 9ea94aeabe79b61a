namespace Heartspin.Engine;

/// <summary>Keys the game reacts to (besides typed text).</summary>
public enum Key { None, Escape, Enter, Backspace, Delete, Left, Right, Home, End, Tab, Up, Down }

/// <summary>
/// Routes pointer, wheel and keyboard input to the nodes of the live scenes. Hosts feed it in canvas
/// units; hit testing walks the scene in reverse draw order and stops at the first graphic that takes
/// the pointer. Handlers are looked up from the hit node upwards.
/// </summary>
public static partial class EventSystem
{
    public static void PointerDown(Vec2 canvasPosition, int pointerId = 0) { }
    public static void PointerMove(Vec2 canvasPosition, int pointerId = 0) { }
    public static void PointerUp(Vec2 canvasPosition, int pointerId = 0) { }
    public static void Scroll(Vec2 canvasPosition, float delta) { }
    /// <summary>Typed text from the platform's text input (any script, including Chinese).</summary>
    public static void TextInput(string text) { }
    public static void KeyDown(Key key) { }
}
