/*
 * Boots the game from a private copy of its assets after files in it have been spoiled. The
 * constructor copies the shipped tree into a temp folder and points Resources.Root at it; a test
 * damages files through P, Edit or EditLines and only then calls Boot, which builds tables and
 * texts and runs the loading scene. Results are read from the scene's error state, its panel and
 * Log.Recent. Much of the state touched is static, so Dispose has to put it back for the tests
 * that follow.
 */
using System.Text.RegularExpressions;
using Heartspin.Engine;
using Heartspin.Game.Tests.Desktop;

namespace Heartspin.Game.Tests.Boot;

/// <summary>
/// Each kind of shipped file, damaged in a copy of the build, then booted: a file that cannot serve stops
/// the boot on the error panel naming the file, the row or JSON path and what was expected; art and sound
/// past a limit give a warning naming the file and a stand-in. Never a crash, a hang or a raw key.
/// </summary>
public class DamagedFileTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so each gets a folder of its own and damage
    /// does not carry over.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "heartspin-damaged-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read before the constructor body redirects Resources.Root; it is both the source of the copy
    /// and the value Dispose restores.
    /// </summary>
    private readonly string _shipped = Resources.Root;
    private readonly TestHost _host = new();

    public DamagedFileTests()
    {
        LoadingSceneSteps.Reset();
        LoadingSceneSteps.KeepScreenAwake = () => { };
        MonetisationService.Reset();
        SDKManager.Reset();
        PlayerData.Store = new MemoryKeyValueStore();
        PlayerData.Instance = new PlayerData();
        // Saved data lands under the same temp folder, away from the player's real files, and goes
        // with it when Dispose deletes it.
        AssetManager.PersistentDataPath = Path.Combine(_dir, "data");
        GameScenes.RegisterAll();
        // A copy of the build's assets, to damage.
        var root = Path.Combine(_dir, "assets");
        foreach (var file in Directory.GetFiles(_shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(_shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Resources.Root = root;
        Resources.UnloadMedia();
        Log.ClearRecent();
    }

    public void Dispose()
    {
        _host.Dispose();
        LoadingSceneSteps.Reset();
        Resources.Root = _shipped;
        Resources.UnloadMedia();
        SoundBank.Clear();
        ConfigTables.ResetInstance();
        Localization.ResetInstance();
        PlayerData.ResetInstance();
        PlayerData.Store = null;
        AssetManager.ResetPersistentDataPath();
        Device.QuitHandler = null;
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Resolved at each call: inside a test this is the copy, but before the constructor switches
    /// Root an edit through it would hit the shipped files.
    /// </summary>
    private string P(string rel) => Path.Combine(Resources.Root, rel);

    private void Edit(string rel, Func<string, string> change) => File.WriteAllText(P(rel), change(File.ReadAllText(P(rel))));

    /// <summary>
    /// The old lines are in memory before the file is opened for writing, so a lazy LINQ query over
    /// them is fine. Line ends become the platform's, and the last line gets one too.
    /// </summary>
    private void EditLines(string rel, Func<List<string>, IEnumerable<string>> change) =>
        File.WriteAllLines(P(rel), change(File.ReadAllLines(P(rel)).ToList()));

    /// <summary>
    /// Columns count from 0, as in the expected messages: in a row of three fields, column 2 is the
    /// last. A row with too few fields throws instead of being padded.
    /// </summary>
    private static string Field(string line, int column, string value)
    {
        var f = line.Split('\t');
        f[column] = value;
        return string.Join('\t', f);
    }

    /// <summary>
    /// Call it after the damage is done: tables and texts are built here, so that they come from
    /// the spoiled files. The three seconds of advanced time let loading either finish or stop on
    /// the panel.
    /// </summary>
    private LoadingScene Boot()
    {
        ConfigTables.Instance = ConfigTables.FromShippedTables();
        Localization.Instance = Localization.FromShippedFiles();
        var boot = SceneManager.LoadScene(GameScenes.Loading).Root.GetComponent<LoadingScene>()!;
        _host.Advance(3f);
        return boot;
    }

    /// <summary>Damage done to the copy, and the words the panel must show.</summary>
    private static readonly Dictionary<string, (Action<DamagedFileTests> Damage, string Expected)> Stops = new()
    {
        ["lottery with 19 rows"] = (t => t.EditLines("config/lottery.txt", l => l.Take(19)),
            "config/lottery.txt: expected 20 rows (one per slot of the board), found 19"),
        ["lottery place twice"] = (t => t.EditLines("config/lottery.txt", l => l.Select((x, i) => i == 1 ? Field(x, 2, "0") : x)),
            "config/lottery.txt, slot id 490001, column 2 (Index): expected each place once, found 0 also on slot id 500001"),
        ["faq id not a number"] = (t => t.EditLines("chapters/chapter_1/faq.txt", l => l.Select((x, i) => i == 0 ? Field(x, 0, "x1") : x)),
            "chapters/chapter_1/faq.txt, row 1, column 0 (Id): 'x1' is not a number"),
        ["story row cut short"] = (t => t.EditLines("chapters/chapter_1/story.txt", l => l.Select((x, i) => i == 4 ? x.Split('\t')[0] + "\t3" : x)),
            "chapters/chapter_1/story.txt, row 5, column 2 (Content): missing (the row has 2 fields)"),
        ["view with a wrong type"] = (t => t.Edit("chapters/chapter_1/view.json", s => ReplaceFirst(s, "\"width\": 900", "\"width\": \"wide\"")),
            "chapters/chapter_1/view.json, $.layers[0].width: expected a number, found a string"),
        ["view without actors"] = (t => t.Edit("chapters/chapter_1/view.json", s => s.Replace("\"actors\": [", "\"people\": [")),
            "chapters/chapter_1/view.json, $.actors: expected a value, found nothing"),
        ["view stage naming no piece"] = (t => t.Edit("chapters/chapter_1/view.json", s => s.Replace("\"appear\": [\"Parasols\"]", "\"appear\": [\"Parasol\"]")),
            "chapters/chapter_1/view.json: $.stages.6.appear[0]: no piece named 'Parasol'"),
        ["path truncated"] = (t => t.Edit("chapters/chapter_1/path.json", s => s[..(s.Length / 2)]),
            "chapters/chapter_1/path.json, $: expected valid JSON"),
        ["path one slot short"] = (t => t.Edit("chapters/chapter_1/path.json", s => s.Replace("  {\"x\": 236, \"y\": 3850}\n", "").Replace("{\"x\": 197, \"y\": 3520},", "{\"x\": 197, \"y\": 3520}")),
            "chapters/chapter_1/path.json, $.slots: expected a slot for each of the chapter's 12 stages, found 11"),
        ["stage name not in the texts"] = (t => t.EditLines("chapters/chapter_1/lang.txt", l => l.Where(x => !x.StartsWith("stage_1_1\t"))),
            "config/stage.txt, stage 1-1: expected the text key \"stage_1_1\" in chapters/chapter_1/lang.txt or the game's texts, found none"),
        ["chapter texts missing"] = (t => File.Delete(t.P("chapters/chapter_1/lang.txt")),
            "chapters/chapter_1/lang.txt: the file is missing"),
        ["skeleton damaged"] = (t => t.Edit("chapters/chapter_1/actor_2.skel.json", s => "{ \"width\": 10, \"slots\": 3"),
            "chapters/chapter_1/actor_2.skel.json"),
        ["stage story not in the chapter"] = (t => t.EditLines("config/stage.txt", l => l.Select((x, i) => i == 2 ? Field(x, 7, "999") : x)),
            "config/stage.txt, stage 1-3: expected story 999 in chapters/chapter_1/story.txt, found none"),
        ["ui texts empty"] = (t => File.WriteAllText(t.P("localization/ui.txt"), ""),
            "localization/ui.txt: the file is empty; expected one line per text key"),
        ["a text line without a TAB"] = (t => t.EditLines("localization/content.txt", l => l.Take(2).Append("item_x4 ×4").Concat(l.Skip(2))),
            "localization/content.txt, row 3: expected a key, a TAB and its text, found no TAB"),
        ["item name not in the texts"] = (t => t.EditLines("localization/content.txt", l => l.Where(x => !x.StartsWith("item_x4\t"))),
            "config/item.txt, item 500001, column 5 (Name): expected the text key \"item_x4\" in the game's texts, found none"),
    };

    /// <summary>
    /// Passes only the name, since the damage itself is a delegate; the test looks it up in Stops.
    /// A new entry there becomes a case by itself.
    /// </summary>
    public static IEnumerable<object[]> StopCases => Stops.Keys.Select(k => new object[] { k });

    /// <summary>
    /// Only the first match changes, which is how the width case hits $.layers[0] and not a later
    /// layer. If the text is not found, the index is -1 and slicing throws, so an outdated pattern
    /// cannot pass for damage.
    /// </summary>
    private static string ReplaceFirst(string s, string what, string with)
    {
        int i = s.IndexOf(what, StringComparison.Ordinal);
        return s[..i] + with + s[(i + what.Length)..];
    }

    [Theory]
    [MemberData(nameof(StopCases))]
    public void A_file_that_cannot_serve_stops_the_boot_on_a_panel_that_names_it(string damage)
    {
        var (hurt, expected) = Stops[damage];
        hurt(this);
        var boot = Boot();

        Assert.False(boot.Ready);
        Assert.NotNull(boot.Error);
        Assert.Contains(expected, boot.Error);
        Assert.True(boot.m_TextError.Node.ActiveInHierarchy);
        Assert.Contains(expected, boot.m_TextError.Text);
        // Three spaces and "at" open a line of a .NET stack trace; the player should see the
        // message alone.
        Assert.DoesNotContain("   at ", boot.m_TextError.Text);
        // A raw key such as ui_btn_start would match, and the rule holds even in the case where
        // ui.txt is empty. Keys like stage_1_1 are left out, because some expected messages quote
        // them.
        Assert.DoesNotMatch(new Regex(@"\bui_[a-z_]+\b"), boot.m_TextError.Text);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains(expected));
    }

    [Fact]
    public void The_player_can_quit_from_the_error_panel()
    {
        // An empty ui.txt is one of the stops in the table above, so the panel is sure to be up.
        File.WriteAllText(P("localization/ui.txt"), "");
        bool quit = false;
        Device.QuitHandler = () => quit = true;
        var boot = Boot();
        Assert.NotNull(boot.Error);
        var button = boot.m_ErrorPanel.FindDeep("ButtonQuit")!;
        // Click is called on the component and not through a pointer, so visibility needs its own
        // check.
        Assert.True(button.ActiveInHierarchy);
        button.GetComponent<Button>()!.Click();
        Assert.True(quit);
    }

    [Fact]
    public void Art_sound_and_fonts_past_a_limit_give_a_warning_naming_the_file_and_a_stand_in()
    {
        // Ten thousand groups inside each other: well-formed XML that is refused for its depth
        // alone.
        File.WriteAllText(P("art/ui/loading_bg.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 720 1280'>" + string.Concat(Enumerable.Repeat("<g>", 10_000)) + string.Concat(Enumerable.Repeat("</g>", 10_000)) + "</svg>");
        Edit("audio/CommonClick.json", s => Regex.Replace(s, "\"length\": *[0-9.]+", "\"length\": 10000"));
        File.WriteAllBytes(P("fonts/main.ttf"), Array.Empty<byte>());
        // A key the code asks for, gone from the texts: shown as it stands, and said in the log once.
        EditLines("localization/ui.txt", l => l.Where(x => !x.StartsWith("ui_btn_start\t")));

        var boot = Boot();
        Assert.Null(boot.Error);
        Assert.True(boot.Ready);
        Assert.True(Resources.LoadSprite("art/ui/loading_bg.svg").IsPlaceholder);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("art/ui/loading_bg.svg") && l.Text.Contains("nests deeper"));

        // The boot may already have loaded the sound, and a disk cache could answer for the edited
        // file; both are put aside so that Load has to judge it anew. The flag is static, hence
        // the finally.
        SoundBank.Clear();
        bool cache = SoundBank.UseDiskCache;
        SoundBank.UseDiskCache = false;
        try { Assert.Null(SoundBank.Load("CommonClick")); }
        finally { SoundBank.UseDiskCache = cache; }
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("audio/CommonClick") && l.Text.Contains("over the limit of 60 s"));

        Assert.NotNull(Resources.LoadFont());
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("fonts/main.ttf") && l.Text.Contains("fallback"));

        Assert.Equal("Start", boot.m_ButtonStartText!.Text);
        // One more lookup on top of what the boot did; Single fails on two log lines as well as on
        // none.
        Localization.Instance.GetValue("ui_btn_start");
        Assert.Single(Log.Recent, l => l.Text == "Missing text key = ui_btn_start");
    }
}
