/*
 * Shifts the picture on press and puts it back on release, working from a rest position read once.
 * Each entry point calls Ready first, so it also works when used before Start.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>A button whose picture sinks to <see cref="m_Pos"/> while pressed (not while the UI is locked) and comes back on release.</summary>
public class ImageButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public Node? m_Image;
    public Vec2 m_Pos;
    public List<Sprite>? m_Sprites;

    private Vec2 _originalPos;
    private Node? _rect;
    private Button? _button;
    private bool _ready;

    protected override void Start() => Ready();

    private void Ready()
    {
        if (_ready) return;
        _ready = true;
        _rect = m_Image;
        // Read before any press moves the picture; reading it again mid-press would make the
        // sunken place the rest position.
        if (_rect != null) _originalPos = _rect.AnchoredPosition;
        _button = GetComponent<Button>();
    }

    public void OnPointerDown(PointerEvent e)
    {
        Ready();
        if (_rect == null || UIController.Instance is { Locked: true }) return;
        _rect.AnchoredPosition = m_Pos;
    }

    public void OnPointerUp(PointerEvent e)
    {
        Ready();
        // Runs even while the UI is locked, so a lock that begins during a press cannot leave the
        // picture sunk.
        if (_rect != null) _rect.AnchoredPosition = _originalPos;
    }

    public void SetSprite(int index)
    {
        Ready();
        if (m_Sprites == null || index < 0 || index >= m_Sprites.Count) return;
        // Prefers the button's target graphic when that is an Image.
        var image = _button?.TargetGraphic as Image ?? GetComponent<Image>();
        if (image != null) image.Sprite = m_Sprites[index];
    }
}
