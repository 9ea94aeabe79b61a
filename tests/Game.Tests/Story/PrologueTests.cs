using Heartspin.Engine;
using Heartspin.Game.Tests;

namespace Heartspin.Game.Tests.Story;

/// <summary>The prologue played by taps on the headless host, with short lines so typing is quick.</summary>
public sealed class PrologueTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryKeyValueStore _store = new();
    /// <summary>
    /// Building and activating the main scene are counted apart, and a proper handover leaves both
    /// at exactly 1.
    /// </summary>
    private int _mainBuilds, _mainActivations;
    private IntroScene _intro = null!;

    // Fifteen lines like the shipped ones: heroine 1, 2, 3 in turn while the eyes open, then the introductions.
    private static readonly int[] ShippedActors = { 1, 2, 3, 1, 1, 2, 3, 1, 2, 2, 3, 1, 3, 2, 1 };

    public PrologueTests()
    {
        FrameLoop.PropagateExceptions = true;
        Log.ClearRecent();
        // The store is set before the new player data is made, and the tests read the "intro"
        // value back from it.
        PlayerData.Store = _store;
        PlayerData.Instance = new PlayerData();
        SceneManager.Register(GameScenes.Main, s => { _mainBuilds++; s.Root.Add(new Node("MainMarker")); });
        SceneManager.Register(GameScenes.Intro, IntroSceneLayout.Build);
        SceneManager.SceneActivated += s => { if (s.Name == GameScenes.Main) _mainActivations++; };
    }

    public void Dispose()
    {
        // Start replaces this static loader, and its replacement would otherwise stay in force
        // after the test.
        IntroScene.LoadData = DefaultLoad;
        FrameLoop.PropagateExceptions = false;
        Localization.Instance = null!;
        _host.Dispose();
        FrameLoop.Reset();
    }

    private static readonly Action DefaultLoad = IntroScene.LoadData;

    private void Start(params int[] actors)
    {
        var lines = string.Join("\n", actors.Select((a, i) => $"prologue_{i + 1:00}_{a}\tx{i}\tx{i}\tLine {i + 1}"));
        // The ui_other row comes first and is no prologue key, so the key count also shows that
        // other rows are left out.
        Localization.Instance = new Localization { m_LanguageFiles = { new TextAsset("test/content.txt", "ui_other\ta\ta\ta\n" + lines) } };
        // Must be replaced before the scene is loaded, so that the scene works on the table built
        // here.
        IntroScene.LoadData = () =>
        {
            PlayerData.Instance.Load();
            Localization.Instance.Init();
        };
        _intro = SceneManager.LoadScene(GameScenes.Intro).Root.GetComponent<IntroScene>()!;
        _host.Step();
    }

    private Node Find(string name) => SceneManager.ActiveScene!.Root.FindDeep(name)!;

    /// <summary>Waits until the current line is typed, then taps the screen.</summary>
    private void TapWhenReady()
    {
        Assert.True(_host.RunUntil(() => !_intro.Locked, 20f), $"step {_intro.CurrStep} never finished");
        _host.Click(Find("TapCatcher"));
        _host.Step();
    }

    /// <summary>
    /// Returns with the given step fully typed and not yet tapped, so the caller's next tap leads
    /// to the step after it.
    /// </summary>
    private void PlayTo(int step)
    {
        while (_intro.CurrStep < step) TapWhenReady();
        Assert.True(_host.RunUntil(() => !_intro.Locked, 20f));
    }

    /// <summary>
    /// A heroine faded to almost nothing is not counted, even if her node is still active.
    /// </summary>
    private int HeroinesOnScreen() => _intro.m_Girls.Count(g => g.Node.ActiveInHierarchy && g.Alpha > 0.01f);

    [Fact]
    public void The_lines_are_the_prologue_keys_in_table_order_and_a_tap_while_typing_shows_the_whole_line()
    {
        Start(ShippedActors);
        Assert.Equal(15, _intro.Keys.Count);
        Assert.Equal("prologue_01_1", _intro.Keys[0]);
        Assert.Equal(IntroScene.MaskClosed, _intro.m_MaskTop.Size.Y);
        Assert.Equal(5f, _intro.BlurSize);

        _host.RunSeconds(0.8f);
        Assert.True(_intro.Locked);
        _host.Click(Find("TapCatcher"));
        _host.Step();
        Assert.Equal(1, _intro.CurrStep);
        Assert.False(_intro.Locked);
        Assert.Equal("x0", _intro.m_SpeakText.GetComponent<Label>()!.Text);

        TapWhenReady();
        Assert.Equal(2, _intro.CurrStep);
        Assert.True(_host.RunUntil(() => _intro.m_ButtonSkip.ActiveSelf, 2f));
    }

    [Fact]
    public void Skipping_at_step_2_stores_the_prologue_as_seen_and_the_main_scene_takes_over_once()
    {
        Start(ShippedActors);
        PlayTo(2);
        _host.Click(Find("ButtonSkip"));
        // The second press comes before any frame has run and must not start a second handover.
        _host.Click(Find("ButtonSkip"));
        _host.RunFrames(5);

        Assert.Equal(GameScenes.Main, SceneManager.ActiveScene!.Name);
        Assert.Equal(1, _store.GetInt("intro"));
        Assert.Equal((1, 1), (_mainBuilds, _mainActivations));
        // The boot reads the stored value: the next start goes straight to the main scene.
        var next = new PlayerData();
        next.Load();
        Assert.Equal(1, next.Intro);
    }

    [Fact]
    public void The_tap_to_step_6_closes_the_eyes_over_one_and_a_half_seconds_before_the_second_heroine_appears()
    {
        Start(ShippedActors);
        PlayTo(5);
        // The last argument is a number of decimals, so the size is compared after rounding to one
        // place.
        Assert.Equal(570f, _intro.m_MaskBottom.Size.Y, 1);
        Assert.True(_intro.m_Girls[0].Node.ActiveSelf);

        TapWhenReady();
        Assert.Equal(6, _intro.CurrStep);
        // About halfway through the closing. The lid must have grown from 570 but not finished,
        // and the second heroine must still be hidden.
        _host.RunSeconds(0.7f);
        float closing = _intro.m_MaskBottom.Size.Y;
        Assert.InRange(closing, 580f, 690f);
        Assert.False(_intro.m_Girls[1].Node.ActiveSelf);

        // Brings the time since the tap to about 1.6 s, just past the closing, when the heroines
        // have changed places.
        _host.RunSeconds(0.9f);
        Assert.True(_intro.m_Girls[1].Node.ActiveSelf);
        Assert.False(_intro.m_Girls[0].Node.ActiveSelf);
        Assert.Equal(4.5f, _intro.BlurSize);
        Assert.True(_host.RunUntil(() => !_intro.Locked, 10f));
        // By the time the line is typed the lids have parted again, with the upper one at 500.
        Assert.Equal(500f, _intro.m_MaskTop.Size.Y, 1);
    }

    [Fact]
    public void A_tap_during_a_reveal_finishes_it_and_the_heroines_share_the_views_blur()
    {
        Start(ShippedActors);
        PlayTo(4);
        TapWhenReady();
        _host.RunSeconds(0.8f);
        Assert.True(_intro.m_MaskBottom.Size.Y > 600f, "the lids should still be opening");
        Assert.Equal(_intro.BlurSize, _intro.m_Girls[0].Strength);
        _host.Click(Find("TapCatcher"));
        _host.Step();
        Assert.Equal(570f, _intro.m_MaskBottom.Size.Y, 1);
        Assert.Equal(5, _intro.CurrStep);

        // The full eye-opening: one tap opens the eyes, and the heroine is sharp with the view.
        PlayTo(7);
        TapWhenReady();
        Assert.True(_host.RunUntil(() => _intro.OpeningEyes, 5f));
        _host.Step();
        Assert.True(_intro.m_Girls[0].Strength > 0f);
        _host.Click(Find("TapCatcher"));
        _host.RunFrames(2);
        Assert.False(_intro.OpeningEyes);
        Assert.Equal(0f, _intro.m_Girls[0].Strength);
        Assert.False(_intro.m_MaskGroup.ActiveSelf);
        Assert.Equal(8, _intro.CurrStep);
    }

    [Fact]
    public void After_the_two_second_eye_opening_the_blur_and_lids_are_gone_and_the_stars_show()
    {
        Start(ShippedActors);
        PlayTo(7);
        // This tap leads to step 8, where the eyes open. They are still opening at about 1.2 s and
        // 2.2 s after it and done by 3.4 s, so the two seconds begin a little after the tap.
        TapWhenReady();
        _host.RunSeconds(1.2f);
        Assert.True(_intro.OpeningEyes);
        Assert.False(_intro.m_StarEffect.ActiveSelf);
        _host.RunSeconds(1.0f);
        Assert.True(_intro.OpeningEyes);
        Assert.InRange(_intro.BlurSize, 0.01f, 4f);

        _host.RunSeconds(1.2f);
        Assert.False(_intro.OpeningEyes);
        Assert.Equal(0f, _intro.BlurSize);
        Assert.False(_intro.m_BlurRenderer.Node.ActiveSelf);
        Assert.False(_intro.m_MaskGroup.ActiveSelf);
        Assert.True(_intro.m_StarEffect.ActiveSelf);
        Assert.True(_intro.m_Girls[0].Node.ActiveSelf);
    }

    public static TheoryData<int[]> Casts => new()
    {
        ShippedActors,
        // Line 10 names a heroine other than the one shown at 9, and one heroine speaks twice running.
        new[] { 1, 2, 3, 1, 1, 2, 3, 1, 2, 3, 1, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void From_the_eye_opening_on_never_two_heroines_stand_on_screen_and_the_end_hands_over_once(int[] actors)
    {
        Start(actors);
        // Returns once step 8 is unlocked, so the eye opening is over before heroines are counted.
        PlayTo(8);
        int most = 0;
        while (SceneManager.ActiveScene!.Name == GameScenes.Intro)
        {
            // The condition doubles as a probe: each time it is evaluated it records how many
            // heroines are visible, which catches overlaps during the changes between lines.
            Assert.True(_host.RunUntil(() => { most = Math.Max(most, HeroinesOnScreen()); return !_intro.Locked || _intro.Entering; }, 20f));
            if (_intro.Entering) { _host.RunFrames(3); break; }
            int step = _intro.CurrStep;
            // Steps and actors count from 1 and both arrays from 0. In the shipped cast, step 11
            // reads actors[10], which is 3, and expects m_Girls[2].
            if (step >= 9) Assert.Same(_intro.m_Girls[actors[step - 1] - 1], _intro.CurrentGirl);
            // A second tap right after the first must not skip a line.
            for (int tap = 0; tap < 2 && SceneManager.ActiveScene!.Name == GameScenes.Intro; tap++)
            {
                _host.Click(Find("TapCatcher"));
                _host.Step();
            }
            // Two taps may advance only one line. The check is left out when the tap ended the
            // prologue and the main scene is active.
            if (SceneManager.ActiveScene!.Name == GameScenes.Intro) Assert.Equal(step + 1, _intro.CurrStep);
        }
        // Exactly 1 also proves that the probe saw a heroine at all.
        Assert.Equal(1, most);
        Assert.Equal(GameScenes.Main, SceneManager.ActiveScene!.Name);
        Assert.Equal((1, 1), (_mainBuilds, _mainActivations));
        // The prologue ends on the first step without a key: 15 lines finish at step 16.
        Assert.Contains(Log.Recent, l => l.Text == $"AllComplete, Step={actors.Length + 1}, KeyCount={actors.Length}");
        Assert.Equal(1, _store.GetInt("intro"));
    }

    [Fact]
    public void With_fewer_lines_than_steps_the_prologue_ends_early_in_the_main_scene()
    {
        Start(1, 2, 3);
        PlayTo(3);
        // Asks for step 4, for which there is no key, so the scene ends instead of showing a line.
        TapWhenReady();
        _host.RunSeconds(1f);
        Assert.Equal(GameScenes.Main, SceneManager.ActiveScene!.Name);
        Assert.Contains(Log.Recent, l => l.Text == "AllComplete, Step=4, KeyCount=3");
    }
}
