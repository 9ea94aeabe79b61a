using Heartspin.Engine;

namespace Heartspin;

/// <summary>Shows the picture of the current language on an image (the image's own picture when none is given).</summary>
public class LocalizationImage : Component
{
    public LocalizationSprites[]? m_Images;

    private bool _inited;
    private Image? _image;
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
            _image = GetComponent<Image>();
            if (_image == null) return;
            _inited = true;
            _default ??= _image.Sprite;
            Localization.OnLanguageChanged += OnLanguageChanged;
        }
        if (_image == null || m_Images == null || m_Images.Length == 0) return;
        var language = Localization.Instance.CurrLanguage;
        var match = Array.Find(m_Images, s => s.Language == language);
        _image.Sprite = match != null ? match.Image : _default;
    }
}
