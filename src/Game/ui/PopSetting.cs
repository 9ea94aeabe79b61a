/*
 * Copies the stored sound and music levels into the sliders when the panel opens, and applies
 * slider moves to AudioManager at once. The profile itself is written only in OnHide, from the two
 * cached levels. Language choice takes another route: SelectLanguage sets it on Localization,
 * whose static change event leads back to MarkLanguage to redraw the options.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The settings panel: the language (one option per <see cref="LocalizationType"/>) and the sound and
/// music levels in percent. Volumes follow the sliders live; the profile keeps them when the panel closes.
/// </summary>
public class PopSetting : BasePop
{
    public Slider m_Music = null!;
    public Slider m_Sound = null!;
    public Label m_MusicPer = null!;
    public Label m_SoundPer = null!;
    /// <summary>One option per language, indexed by <see cref="LocalizationType"/>.</summary>
    public List<ButtonSetting> m_Langs = new();

    /// <summary>
    /// Whole percent; -1 means no level has been read yet, so an OnHide without an earlier OnShow
    /// leaves the profile's value alone.
    /// </summary>
    private int _currSound = -1;
    private int _currMusic = -1;
    private bool _subscribed;

    public int CurrSound => _currSound;
    public int CurrMusic => _currMusic;

    protected override void Awake()
    {
        Localization.OnLanguageChanged += OnLanguageChanged;
        _subscribed = true;
        m_Sound.OnValueChanged += _ => OnSoundValueChanged();
        m_Music.OnValueChanged += _ => OnMusicValueChanged();
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep calling, and holding on to, a destroyed
        // panel.
        if (_subscribed) Localization.OnLanguageChanged -= OnLanguageChanged;
        _subscribed = false;
    }

    public override void OnShow(object? param)
    {
        MarkLanguage();
        var player = PlayerData.Instance;
        _currMusic = player.Music;
        _currSound = player.Sound;
        m_Sound.Value = _currSound;
        m_Music.Value = _currMusic;
        m_SoundPer.Text = Percent(_currSound);
        m_MusicPer.Text = Percent(_currMusic);
    }

    public override void OnHide(Action callback)
    {
        var player = PlayerData.Instance;
        if (_currSound != -1) player.Sound = _currSound;
        if (_currMusic != -1) player.Music = _currMusic;
        callback();
    }

    public void SelectLanguage(int type)
    {
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        // The click has already sounded by now; an index without an option changes nothing else.
        if (type < 0 || type >= m_Langs.Count) return;
        foreach (var option in m_Langs) option.OnCancel();
        m_Langs[type].OnSelect(true);
        Localization.Instance.SetLanguage((LocalizationType)type);
    }

    public void OnSoundValueChanged()
    {
        // The cast drops the fraction, so 49.9 is shown and stored as 49 and played at 0.49.
        _currSound = (int)m_Sound.Value;
        m_SoundPer.Text = Percent(_currSound);
        if (AudioManager.Instance != null) AudioManager.Instance.SoundVolume = _currSound / 100f;
    }

    public void OnMusicValueChanged()
    {
        _currMusic = (int)m_Music.Value;
        m_MusicPer.Text = Percent(_currMusic);
        if (AudioManager.Instance != null) AudioManager.Instance.MusicVolume = _currMusic / 100f;
    }

    public void OnLanguageChanged(LocalizationType type) => MarkLanguage();

    private void MarkLanguage()
    {
        foreach (var option in m_Langs) option.OnCancel();
        // A language without an option in the list leaves all options unmarked.
        int current = (int)Localization.Instance.CurrLanguage;
        if (current >= 0 && current < m_Langs.Count) m_Langs[current].OnSelect(false);
    }

    private static string Percent(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
