using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Shows the picture of the current language on the image of its node (the image's own picture when no
/// language matches), and follows language changes.
/// </summary>
public abstract class LocalizedPicture : Component
{
    private bool _inited;
    private Image? _image;
    private Sprite? _default;

    public Sprite? Default { get => _default; set => _default = value; }

    /// <summary>The pictures by language.</summary>
    protected abstract LocalizationSprites[]? Pictures { get; }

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
        var pictures = Pictures;
        if (_image == null || pictures == null || pictures.Length == 0) return;
        var language = Localization.Instance.CurrLanguage;
        var match = Array.Find(pictures, s => s.Language == language);
        _image.Sprite = match != null ? match.Image : _default;
    }
}
