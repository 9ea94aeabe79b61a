/*
 * Drives the debug drawer in a small scene, with a headless host supplying frames and clicks.
 * Start prepares the static state, registers and loads the scene and lets it run briefly, so each
 * test calls it first, with the debug mode on or off. The tests then click nodes by name or call
 * the drawer, and read the results from the drawer, the player or the recording UI. Dispose resets
 * the frame loop, the language and the profile for the tests that follow.
 */
using System.Globalization;
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Debug;

public sealed class DebugMainTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Both this and _debug are assigned while Start loads the scene; before that they are null in
    /// spite of their types.
    /// </summary>
    private StartRecordingUI _ui = null!;
    private DebugMain _debug = null!;

    private void Start(bool debugMode)
    {
        // Lets an exception thrown within a frame reach the test and fail it.
        FrameLoop.PropagateExceptions = true;
        PlayerData.Store = new MemoryKeyValueStore();
        PlayerData.Instance = new PlayerData();
        PlayerData.Instance.Load();
        // The button test expects -1 after its clicks, so the tour has to begin at some other step
        // for the change to show.
        PlayerData.Instance.GuideStep = 3;
        // Set before the localization is built, so that the game starts in English on any machine,
        // as the language test requires.
        Localization.DeviceCulture = () => CultureInfo.GetCultureInfo("en");
        Localization.Instance = Localization.FromShippedFiles();
        ConfigTables.Instance = ConfigTables.FromShippedTables();
        // The tables have to be ready before the scene loads, since the drawer fills its lists
        // from their ids.
        ConfigTables.Instance.Init();
        ChapterLevel.LoadChapterTexts(1);
        SceneManager.Register("DebugTest", scene =>
        {
            var root = scene.Root;
            root.Add(new GameSetting { m_DebugMode = debugMode });
            root.Add(new GameController());
            var layer = new Node("DebugLayer") { AnchorMin = Vec2.Zero, AnchorMax = Vec2.One, SizeDelta = Vec2.Zero };
            var popBase = new Node("PopBase");
            root.Add(layer);
            root.Add(popBase);
            _debug = DebugMainLayout.Build(layer);
            _ui = new StartRecordingUI { m_PageContent = new Node("Pages"), m_PopBase = popBase, m_Debug = { _debug } };
            root.Add(_ui);
        });
        SceneManager.LoadScene("DebugTest");
        _host.RunSeconds(0.1f);
    }

    public void Dispose()
    {
        FrameLoop.PropagateExceptions = false;
        // Restored as a function and not as a fixed value, so the culture is again looked up at
        // each call.
        Localization.DeviceCulture = () => CultureInfo.CurrentUICulture;
        Localization.Instance = new Localization();
        PlayerData.Instance = new PlayerData();
        _host.Dispose();
        FrameLoop.Reset();
    }

    /// <summary>
    /// Throws with the name, so a renamed button gives a clear message and not a null reference
    /// further on.
    /// </summary>
    private Node Find(string name) => _debug.Node.FindDeep(name) ?? throw new InvalidOperationException("no node " + name);
    private void Click(string name) => _host.Click(Find(name));

    [Fact]
    public void The_drawer_starts_sliding_away_and_its_tab_brings_it_back()
    {
        Start(true);
        Assert.True(_debug.Node.ActiveSelf);
        // The extra 0.1 s makes sure that the slide has ended; the position is then compared to
        // one decimal place.
        _host.RunSeconds(DebugMain.SlideSeconds + 0.1f);
        Assert.Equal(DebugMain.ClosedX, _debug.Node.AnchoredX, 1);
        Assert.Equal(DebugMain.OpenLabel, _debug.m_TextCloseBtn.Text);
        Assert.False(_debug.Opened);

        Click("ButtonToggle");
        _host.RunSeconds(DebugMain.SlideSeconds + 0.1f);
        Assert.Equal(0, _debug.Node.AnchoredX, 1);
        Assert.Equal(DebugMain.CloseLabel, _debug.m_TextCloseBtn.Text);
        Assert.True(_debug.Opened);
    }

    [Fact]
    public void With_the_debug_mode_off_the_drawer_stays_hidden_and_is_not_filled()
    {
        Start(false);
        _host.RunSeconds(1);
        Assert.False(_debug.Node.ActiveSelf);
        Assert.Empty(_debug.m_DropdownFaq.Options);
        // Zero is the open position, so the drawer was hidden without starting the slide to
        // ClosedX.
        Assert.Equal(0, _debug.Node.AnchoredX);
    }

    [Fact]
    public void The_lists_hold_a_prompt_then_every_id_and_start_only_a_chosen_id()
    {
        Start(true);
        var faq = _debug.m_DropdownFaq.Options;
        Assert.Equal(DebugMain.FaqPrompt, faq[0]);
        Assert.Equal(ConfigTables.Instance.Question.Keys.Select(k => k.ToString(CultureInfo.InvariantCulture)), faq.Skip(1));
        Assert.Equal(DebugMain.StoryPrompt, _debug.m_DropdownStory.Options[0]);
        Assert.True(faq.Count > 1 && _debug.m_DropdownStory.Options.Count > 1);

        // The drawer begins by sliding away, so it is opened and given a second to arrive before
        // its buttons are clicked.
        Click("ButtonToggle");
        _host.RunSeconds(1);
        Click("StartFaq");
        Click("StartStory");
        // Both dropdowns still stand on the prompt at index 0, so the two clicks must start
        // nothing.
        Assert.Empty(_ui.Started);

        _debug.m_DropdownFaq.Value = 2;
        _debug.m_DropdownStory.Value = 1;
        Click("StartFaq");
        Click("StartStory");
        // With the prompt at index 0, value 2 is the second question id and value 1 the first
        // story id; a question is started at step 1.
        Assert.Equal(new[] { $"faq {faq[2]} 1", $"story {_debug.m_DropdownStory.Options[1]}" }, _ui.Started);
    }

    [Fact]
    public void The_buttons_grant_gold_and_energy_end_the_tour_and_clear_the_stage()
    {
        Start(true);
        Click("ButtonToggle");
        _host.RunSeconds(1);
        var player = PlayerData.Instance;
        // Energy and Extra are compared as a sum, so the test does not depend on how the 10
        // granted by the two buttons is divided between them.
        int gold = player.Gold, energy = player.Energy + player.Extra, stage = player.Stage;
        Click("AddGold");
        Click("AddEnergy");
        Click("AddExtra");
        Click("ClearStage");
        Assert.Equal(gold + 5000, player.Gold);
        Assert.Equal(energy + 10, player.Energy + player.Extra);
        Assert.Equal(-1, player.GuideStep);
        Assert.Equal(stage + 1, player.Stage);
    }

    [Fact]
    public void The_language_button_cycles_from_traditional_chinese_whatever_the_language()
    {
        Start(true);
        Assert.Equal(LocalizationType.eng, Localization.Instance.CurrLanguage);
        var seen = new List<LocalizationType>();
        // The first switch gives zh_tw while English is current, yet the third leads from English
        // to zh_cn. The drawer therefore keeps its own place in the cycle and does not derive the
        // next language from the current one.
        for (int i = 0; i < 3; i++)
        {
            _debug.SwitchLanguage();
            seen.Add(Localization.Instance.CurrLanguage);
        }
        Assert.Equal(new[] { LocalizationType.zh_tw, LocalizationType.eng, LocalizationType.zh_cn }, seen);
    }
}
