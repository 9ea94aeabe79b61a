using Heartspin.Engine;

namespace Heartspin;

/// <summary>Shows the picture of the current language on a picture placed in the scene rather than the UI (its own picture when none is given).</summary>
public class LocalizationSprite : Component
{
    public LocalizationSprites[]? m_Sprites;

    private bool _inited;
    private Image? _renderer;
    private Sprite? _default;

    public Sprite? Default { get => _default; set => _default = value; }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (_inited) Localization.OnLanguageChanged -= OnLanguageChanged;
    }

    private void OnLanguageChanged(LocalizationType _) => Refresh();

    public void Refresh()
    {
        if (!_inited)
        {
            _renderer = GetComponent<Image>();
            if (_renderer == null) return;
            _inited = true;
            _default ??= _renderer.Sprite;
            Localization.OnLanguageChanged += OnLanguageChanged;
        }
        if (_renderer == null || m_Sprites == null || m_Sprites.Length == 0) return;
        var language = Localization.Instance.CurrLanguage;
        var match = Array.Find(m_Sprites, s => s.Language == language);
        _renderer.Sprite = match != null ? match.Image : _default;
    }
}
