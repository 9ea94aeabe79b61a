using Heartspin.Engine;

namespace Heartspin;

/// <summary>Tints the graphic on its node and puts back the colour it had before the first tint.</summary>
public class ColorComponent : Component
{
    private Color4 _original;
    private bool _init;
    private Graphic? _graphic;

    public void Init()
    {
        if (_init) return;
        _init = true;
        _graphic = GetComponent<Graphic>();
        if (_graphic != null) _original = _graphic.Color;
    }

    /// <summary>The colour the graphic had before the first change.</summary>
    public Color4 Original { get { Init(); return _original; } }

    public void ChangeColor(Color4 color)
    {
        Init();
        if (_graphic != null) _graphic.Color = color;
    }

    public void ResetColor()
    {
        Init();
        if (_graphic != null) _graphic.Color = _original;
    }
}
