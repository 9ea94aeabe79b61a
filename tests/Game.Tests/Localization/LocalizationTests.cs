/*
 * Tests the text tables behind the game's languages: choosing and storing the language, looking up
 * and formatting texts, merging files, and raising language and font events. Make fills a
 * Localization with in-memory files; Init then loads them and settles the language from the store
 * or, failing that, from the device culture. The store, the culture hook and the recent log are
 * static, so the constructor sets them up and Dispose puts the hook and store back.
 */
using System.Globalization;
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

public class LocalizationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a test begins with an empty
    /// store, as on a first start.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();

    /// <summary>
    /// Columns are key, zh_cn, zh_tw and eng, split by tabs. Some rows are irregular on purpose:
    /// ui_two has an empty column and a written-out \n that must become a line break, two rows lack
    /// columns, ui_ok appears twice, and ui_mid separates the two prologue keys.
    /// </summary>
    private const string Ui =
        "ui_ok\t好\t好\tOK\n" +
        "ui_gold\t{0} 金币\t{0} 金幣\t{0} gold\n" +
        "ui_two\t甲\\n乙\t\ta\\nb\n" +
        "ui_only_first\t只有简体\n" +
        "ui_novalue\n" +
        "prologue_1\tp1\tp1\tp1\n" +
        "ui_mid\tm\tm\tm\n" +
        "prologue_2\tp2\tp2\tp2\n" +
        "ui_ok\tdup\tdup\tdup\n";

    public LocalizationTests()
    {
        FrameLoop.Reset();
        // Warnings are looked up in the recent log, so entries from earlier tests have to go
        // first.
        Log.ClearRecent();
        PlayerData.Store = _store;
        // Pins the first-start language to eng; tests that never call SetLanguage, such as the one
        // for parameters, would otherwise depend on the machine.
        Localization.DeviceCulture = () => CultureInfo.GetCultureInfo("en-US");
    }

    public void Dispose()
    {
        Localization.DeviceCulture = () => CultureInfo.CurrentUICulture;
        Localization.ResetInstance();
        PlayerData.Store = null;
    }

    private static Localization Make(params (string Name, string Text)[] files)
    {
        var l = new Localization();
        foreach (var (n, t) in files) l.m_LanguageFiles.Add(new TextAsset(n, t));
        return l;
    }

    /// <summary>
    /// Chinese is split by region or script: TW, HK and Hant give zh_tw, CN gives zh_cn. French has
    /// no column of its own and falls back to zh_cn.
    /// </summary>
    [Theory]
    [InlineData("en-GB", LocalizationType.eng)]
    [InlineData("zh-TW", LocalizationType.zh_tw)]
    [InlineData("zh-HK", LocalizationType.zh_tw)]
    [InlineData("zh-Hant", LocalizationType.zh_tw)]
    [InlineData("zh-CN", LocalizationType.zh_cn)]
    [InlineData("fr-FR", LocalizationType.zh_cn)]
    public void Device_language_picks_the_first_language(string culture, LocalizationType expected) =>
        Assert.Equal(expected, Localization.FromCulture(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void First_start_stores_the_device_language_and_later_starts_keep_it()
    {
        var l = Make(("localization/ui.txt", Ui));
        l.Init();
        Assert.Equal(LocalizationType.eng, l.CurrLanguage);
        // The language is stored as a number, 2 for eng, so reordering the enum would change the
        // meaning of saved choices.
        Assert.Equal(2, _store.Raw("_localization"));

        l.SetLanguage(LocalizationType.zh_tw);
        // The device now suggests zh_cn while the store holds zh_tw, so the result shows which of
        // the two wins.
        Localization.DeviceCulture = () => CultureInfo.GetCultureInfo("zh-CN");
        var next = Make(("localization/ui.txt", Ui));
        next.Init();
        Assert.Equal(LocalizationType.zh_tw, next.CurrLanguage);
    }

    [Theory]
    [InlineData(LocalizationType.zh_cn, "ui_ok", "好")]
    [InlineData(LocalizationType.eng, "ui_ok", "OK")]
    [InlineData(LocalizationType.eng, "ui_two", "a\nb")]
    [InlineData(LocalizationType.zh_tw, "ui_two", "甲\n乙")] // empty column: the first one
    [InlineData(LocalizationType.eng, "ui_only_first", "只有简体")] // missing column: the first one
    [InlineData(LocalizationType.eng, "ui_novalue", "")]
    [InlineData(LocalizationType.eng, "no_such_key", "no_such_key")]
    public void Look_ups(LocalizationType language, string key, string expected)
    {
        var l = Make(("localization/ui.txt", Ui));
        l.Init();
        l.SetLanguage(language);
        Assert.Equal(expected, l.GetValue(key));
    }

    [Fact]
    public void Parameters_format_and_mismatches_show_unformatted_with_a_warning()
    {
        var l = Make(("u", Ui + "ui_bad\t{1} and {0}\n"));
        l.Init();
        Assert.Equal("5 gold", l.GetValue("ui_gold", 5));
        // Without arguments no formatting takes place, and the placeholder stays visible.
        Assert.Equal("{0} gold", l.GetValue("ui_gold"));
        // One argument fills {0} but not {1}, so the raw text comes back and the warning names the
        // key.
        Assert.Equal("{1} and {0}", l.GetValue("ui_bad", 1));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Text.Contains("ui_bad"));
        // An unknown key is returned as it is, without formatting, even if it contains a
        // placeholder.
        Assert.Equal("missing_{0}", l.GetValue("missing_{0}", 3));
    }

    [Fact]
    public void Duplicate_keys_keep_the_first_and_files_load_once()
    {
        var l = Make(("localization/ui.txt", Ui), ("localization/content.txt", "ui_ok\tagain\nc_1\tc\tc\tcontent"));
        l.Init();
        l.SetLanguage(LocalizationType.eng);
        Assert.Equal("OK", l.GetValue("ui_ok"));
        // Compared letter for letter, spelling included. The quoted value is the first column,
        // although the file was loaded with eng as the language.
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Text == "Duplicate text key = ui_ok, asset name=localization/ui.txt, exsit value=好");
        Assert.Contains(Log.Recent, e => e.Text == "Duplicate text key = ui_ok, asset name=localization/content.txt, exsit value=好");

        var early = Make(("localization/ui.txt", Ui));
        early.LoadAsset(new TextAsset("chapters/chapter_1/lang.txt", "s_0\ta\tb\tc"));
        early.Init();
        Assert.Equal("c", early.GetValue("s_0")); // loaded before Init, still there

        l.LoadAsset(new TextAsset("chapters/chapter_1/lang.txt", "s_1\ta\tb\tc"));
        // A file is recognised by its name: this second asset carries other text but the same
        // name, so s_2 is never added.
        l.LoadAsset(new TextAsset("chapters/chapter_1/lang.txt", "s_2\ta\tb\tc"));
        Assert.True(l.HasKey("s_1"));
        Assert.False(l.HasKey("s_2"));
        // The group comes back in file order, and the unrelated key between its two members does
        // not split it.
        Assert.Equal(new[] { "prologue_1", "prologue_2" }, l.GetKeyGroup("prologue"));
    }

    [Fact]
    public void Language_change_raises_the_events_and_picks_the_font()
    {
        // The font belongs to eng, the language Init picks here, so the null below is due to the
        // switch and not to a missing match.
        var font = new LocalizationFont { Language = LocalizationType.eng, CustomFontSizeOffset = true, FontSizeOffsetPercent = -10 };
        var l = Make(("u", Ui));
        l.m_Fonts.Add(font);
        l.Init();
        Assert.Null(l.CurrentFont); // custom fonts are off

        l.m_UseCustomFont = true;
        var languages = new List<LocalizationType>();
        var fonts = new List<LocalizationFont>();
        void OnLang(LocalizationType t) => languages.Add(t);
        void OnFont(LocalizationFont f) => fonts.Add(f);
        Localization.OnLanguageChanged += OnLang;
        Localization.OnFontChanged += OnFont;
        try
        {
            // Eng is already current, yet setting it again raises the language event and makes the
            // newly enabled font take effect.
            l.SetLanguage(LocalizationType.eng);
            l.SetLanguage(LocalizationType.zh_cn); // no font for zh_cn: the last one stays
            Assert.Equal(new[] { LocalizationType.eng, LocalizationType.zh_cn }, languages);
            Assert.Equal(new[] { font }, fonts);
            Assert.Same(font, l.CurrentFont);
        }
        finally
        {
            // The events are static; without this cleanup a failed assert would leave the handlers
            // attached for later tests.
            Localization.OnLanguageChanged -= OnLang;
            Localization.OnFontChanged -= OnFont;
        }
    }
}
