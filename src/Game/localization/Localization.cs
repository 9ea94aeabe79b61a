using System.Globalization;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The text table: key → display text in the current language, the language choice (stored under
/// "_localization") and the events that keep the localized components in step.
/// </summary>
/// <remarks>
/// A line is the key followed by one value column per language in <see cref="LocalizationType"/> order
/// (zh_cn, zh_tw, eng). The shown text is the current language's column, or the first column when that
/// one is missing or empty. Texts are unescaped when loaded so that a look-up without parameters
/// allocates nothing.
/// </remarks>
public sealed class Localization
{
    public const string PrefsKey = "_localization";

    private static Localization? _instance;

    public List<TextAsset> m_LanguageFiles = new();
    public bool m_UseCustomFont;
    public List<LocalizationFont> m_Fonts = new();

    public static event Action<LocalizationType>? OnLanguageChanged;
    public static event Action<LocalizationFont>? OnFontChanged;

    private readonly string _prefsKey = PrefsKey;
    private readonly Dictionary<string, string[]> _textTable = new(StringComparer.Ordinal);
    private readonly List<string> _keys = new();
    private readonly List<string> _loadedAssets = new();
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private bool _init;

    public LocalizationType CurrLanguage { get; private set; }
    public LocalizationFont? CurrentFont { get; private set; }
    public bool IsInitialized => _init;

    /// <summary>The device's language; tests may pretend another.</summary>
    public static Func<CultureInfo> DeviceCulture { get; set; } = () => CultureInfo.CurrentUICulture;

    /// <summary>The single table, made from the shipped text files on first use. Tests may replace it.</summary>
    public static Localization Instance
    {
        get => _instance ??= FromShippedFiles();
        set => _instance = value;
    }

    /// <summary>Forgets the table; the next use loads the shipped files again.</summary>
    public static void ResetInstance() => _instance = null;

    public static readonly string[] ShippedFiles = { "localization/ui.txt", "localization/content.txt" };

    public static Localization FromShippedFiles()
    {
        var l = new Localization();
        foreach (var path in ShippedFiles)
        {
            var asset = TextAsset.Load(path);
            if (asset != null) l.m_LanguageFiles.Add(asset);
            else Log.Warning("Missing language file " + path);
        }
        return l;
    }

    public void Init()
    {
        if (_init) return;
        // The table is not emptied here: a file loaded before Init is kept, not lost for the run.
        foreach (var file in m_LanguageFiles) LoadAsset(file);
        var store = PlayerData.Store;
        LocalizationType language;
        if (store != null && store.HasKey(_prefsKey) && Enum.IsDefined(typeof(LocalizationType), store.GetInt(_prefsKey)))
            language = (LocalizationType)store.GetInt(_prefsKey);
        else
            language = FromCulture(DeviceCulture());
        SetLanguage(language);
        _init = true;
    }

    /// <summary>English → eng, Traditional Chinese → zh_tw, anything else → zh_cn.</summary>
    public static LocalizationType FromCulture(CultureInfo culture)
    {
        if (culture.TwoLetterISOLanguageName == "en") return LocalizationType.eng;
        if (culture.TwoLetterISOLanguageName == "zh")
        {
            for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
            {
                if (c.Name is "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO" or "zh-CHT") return LocalizationType.zh_tw;
                if (c.Name is "zh-Hans" or "zh-CN" or "zh-SG" or "zh-CHS") return LocalizationType.zh_cn;
            }
        }
        return LocalizationType.zh_cn;
    }

    /// <summary>Adds a text file's lines; a file already loaded (by name) is skipped.</summary>
    public void LoadAsset(TextAsset? asset)
    {
        if (asset == null || string.IsNullOrEmpty(asset.Text) || _loadedAssets.Contains(asset.Name)) return;
        Log.Info("Load language file " + asset.Name);
        foreach (var line in asset.Text.Split(new[] { "\r\n", "\n", "\r" }, StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = line.Split('\t');
            var key = fields[0];
            if (_textTable.TryGetValue(key, out var existing))
            {
                Log.Warning("Duplicate text key = " + key + ", asset name=" + asset.Name + ", exsit value=" + (existing.Length > 0 ? existing[0] : ""));
                continue;
            }
            var values = new string[fields.Length - 1];
            for (int i = 1; i < fields.Length; i++) values[i - 1] = fields[i].Replace("\\n", "\n");
            _textTable.Add(key, values);
            _keys.Add(key);
        }
        _loadedAssets.Add(asset.Name);
    }

    public void SetLanguage(LocalizationType code)
    {
        CurrLanguage = code;
        PlayerData.Store?.SetInt(_prefsKey, (int)code);
        OnLanguageChanged?.Invoke(code);
        if (!m_UseCustomFont) return;
        foreach (var font in m_Fonts)
        {
            if (font.Language != code) continue;
            CurrentFont = font;
            OnFontChanged?.Invoke(font);
            return;
        }
    }

    public bool HasKey(string key) => _textTable.ContainsKey(key);

    /// <summary>The text of a key in the current language; the key itself when the table has none.</summary>
    public string GetValue(string key)
    {
        if (!_textTable.TryGetValue(key, out var values))
        {
            // The key is shown as it stands, so a player sees something; whoever reads the log sees which.
            // Before Init every key is missing: that asker only comes too early, and hears the change.
            if (_init && key.Length > 0 && _missing.Add(key)) Log.Warning("Missing text key = " + key);
            return key;
        }
        int column = (int)CurrLanguage;
        if (column < values.Length && values[column].Length > 0) return values[column];
        return values.Length > 0 ? values[0] : "";
    }

    /// <summary>
    /// The text of a key formatted with <paramref name="parameters"/> ({0} is the first). A text whose
    /// placeholders do not fit the parameters is shown unformatted, with a warning.
    /// </summary>
    public string GetValue(string key, params object?[]? parameters)
    {
        var value = GetValue(key);
        if (parameters == null || parameters.Length == 0 || !_textTable.ContainsKey(key)) return value;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, value, parameters);
        }
        catch (FormatException)
        {
            Log.Warning("Text key = " + key + " does not fit its " + parameters.Length + " parameter(s): " + value);
            return value;
        }
    }

    /// <summary>Every key that begins with <paramref name="prefix"/>, in load order.</summary>
    public List<string> GetKeyGroup(string prefix)
    {
        var list = new List<string>();
        foreach (var key in _keys) if (key.StartsWith(prefix, StringComparison.Ordinal)) list.Add(key);
        return list;
    }

    /// <summary>Every key in load order (for checks of the shipped texts).</summary>
    public IReadOnlyList<string> Keys => _keys;

    /// <summary>The stored value columns of a key (empty when the key is unknown).</summary>
    public IReadOnlyList<string> GetColumns(string key) => _textTable.TryGetValue(key, out var v) ? v : Array.Empty<string>();
}
