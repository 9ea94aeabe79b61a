using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Heartspin.Desktop;
using Heartspin.Engine;

namespace Heartspin.Monkey;

/// <summary>The two profiles a monkey plays: a new player from the very start, and a rich one past the tutorial.</summary>
public enum MonkeyProfile { New, Rich }

/// <summary>What one seeded run did and, if it broke, where.</summary>
public sealed class MonkeyResult
{
    public int Seed { get; init; }
    public MonkeyProfile Profile { get; init; }
    public long Frames { get; set; }
    public long Inputs { get; set; }
    public string? Failure { get; set; }
    public bool Passed => Failure == null;
    /// <summary>The longest time the UI lock was held without the game waiting on the player, in seconds.</summary>
    public double LongestLock { get; set; }
    public int GuideStep { get; set; }
    public int Chapter { get; set; }
    public int Stage { get; set; }
    public int Spins { get; set; }
    public int StagesBought { get; set; }
    public int Warnings { get; set; }
    /// <summary>The distinct warnings logged (with their numbers stripped), for the report.</summary>
    public SortedSet<string> WarningKinds { get; } = new(StringComparer.Ordinal);
    /// <summary>What the screen held when the run ended.</summary>
    public string FinalState { get; set; } = "";

    public override string ToString() => Failure ??
        $"seed {Seed} ({Profile}): {Frames} frames, {Inputs} inputs clean; tutorial step {GuideStep}, chapter {Chapter} stage {Stage}, " +
        $"{Spins} spins, {StagesBought} stages bought, longest lock {LongestLock:0.0} s, {Warnings} warnings";
}

/// <summary>
/// A seeded random player on the headless host. It boots the real game as the program does (the data
/// folder, the SQLite profile, the loading scene), then for every frame may tap, click a random live
/// control, press long, double-tap, drag, turn the wheel, press Esc, switch pages, languages and pop-ups,
/// or do what the screen asks (so a new profile gets through the tutorial), with short and long pauses.
/// After every frame it checks that nothing was logged at error, that the UI lock is not held longer
/// than any flow takes, that the page strip rests on one page, that gold and energy match a ledger fed
/// by the game's grant and spend events, and that the stored profile equals the one in memory. The game's
/// own dice and clock are seeded from the run, so a seed replays the same run.
/// </summary>
public sealed class MonkeyRun
{
    public const float Step = 1f / 60f;
    /// <summary>The longest a flow may hold the lock while nothing waits on the player (a ten-landing spin with its payouts, bonus and deliveries takes well under this).</summary>
    public const float MaxLockSeconds = 90f;
    /// <summary>The lock bound this run checks against (lower it to stop closer to where a lock began).</summary>
    public float LockLimit { get; init; } = MaxLockSeconds;
    /// <summary>How long the lock may be held while nothing at all moves on (no step, no line, no count), whatever the player does.</summary>
    public float StillLimit { get; init; } = 60f;
    /// <summary>Called after each frame with its number, before the checks (a test breaks the game on purpose here).</summary>
    public Action<long>? AfterFrame { get; init; }
    /// <summary>How long the page strip may slide after the last press before it must be at rest.</summary>
    public const float MaxSlideSeconds = 1f;
    private const int KeptInputs = 40;
    private static readonly long Epoch = new DateTimeOffset(2027, 1, 3, 10, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
    private static readonly string[] Tabs = { "TabLottery", "TabChapter", "TabHome", "TabMessage" };

    private readonly int _seed;
    private readonly MonkeyProfile _profile;
    private readonly long _maxFrames;
    private readonly Random _dice;
    private readonly Queue<string> _lastInputs = new();
    private readonly List<(long Frame, Action Do)> _pending = new();
    private readonly MonkeyResult _result;
    private HeadlessHost _host = null!;
    private CountingStore? _store;
    private long _frame, _nextDecision, _checkedWrites = -1, _lastStoreCheck;
    private double _lockedFor, _slidingFor, _stillFor, _restFor;
    private string _fingerprint = "";
    private long? _ledgerGold, _ledgerEnergy;
    private GameController? _watched;
    private bool _pressed;
    private PlayerData? _player;

    public MonkeyRun(int seed, MonkeyProfile profile, long frames)
    {
        _seed = seed;
        _profile = profile;
        _maxFrames = frames;
        _dice = new Random(seed * 7919 + (int)profile);
        _result = new MonkeyResult { Seed = seed, Profile = profile };
    }

    /// <summary>Plays the whole run in a fresh data folder, which is removed afterwards.</summary>
    public MonkeyResult Play()
    {
        var dir = Path.Combine(Path.GetTempPath(), "heartspin-monkey-" + Guid.NewGuid().ToString("N"));
        var createHost = GameLauncher.CreateHost;
        var openStore = GameLauncher.OpenStore;
        bool console = Log.ToConsole;
        bool propagate = FrameLoop.PropagateExceptions;
        Log.ToConsole = false;
        FrameLoop.PropagateExceptions = false;
        Log.Written += OnLog;
        Utils.ClockOverride = () => Epoch + _frame * 1000 / 60;
        WeightRandom.Seed(_seed);
        try
        {
            GameLauncher.CreateHost = _ => new MonkeyHost(this);
            GameLauncher.OpenStore = d => _store = new CountingStore(openStore(d));
            var overrides = new List<ProfileOverride>();
            var sets = _profile == MonkeyProfile.Rich
                ? new[] { "intro=1", "guideStep=-1", "gold=2000000", "energy=30", "extra=5000" }
                : Array.Empty<string>();
            foreach (var set in sets)
            {
                if (!ProfileOverride.TryParse(set, out var o, out var why)) throw new InvalidOperationException(why);
                overrides.Add(o!);
            }
            var options = new LaunchOptions { DataDir = dir, Headless = true, Overrides = overrides, Language = "eng" };
            using var output = new StringWriter();
            using var error = new StringWriter();
            int code = GameLauncher.Run(options, output, error);
            if (code != GameLauncher.ExitOk && _result.Failure == null) Fail("the program ended with " + code + ": " + error);
        }
        finally
        {
            Log.Written -= OnLog;
            Log.ToConsole = console;
            FrameLoop.PropagateExceptions = propagate;
            Utils.ClockOverride = null;
            GameLauncher.CreateHost = createHost;
            GameLauncher.OpenStore = openStore;
            // The program's run leaves its process-wide settings behind; the next user starts clean.
            PlayerData.ResetInstance();
            Localization.ResetInstance();
            ConfigTables.ResetInstance();
            GameSetting.ResetInstance();
            BootOptions.Reset();
            LoadingSceneSteps.Reset();
            AssetManager.ResetPersistentDataPath();
            AppPaths.ResetToDefault();
            FrameLoop.Reset();
            try { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
            catch (IOException) { }
        }
        _result.Frames = _frame;
        var p = _player;
        if (p != null) { _result.GuideStep = p.GuideStep; _result.Chapter = p.Chapter; _result.Stage = p.Stage; }
        return _result;
    }

    // ------------------------------------------------------------------ the frame loop

    private sealed class MonkeyHost : IGameHost
    {
        private readonly MonkeyRun _run;
        private readonly HeadlessHost _host;
        public MonkeyHost(MonkeyRun run) { _run = run; _host = new HeadlessHost(Step); run.Attach(_host); }
        public bool CanScreenshot => false;
        public void WhenReady(Action boot) => boot();
        public bool Run(Func<bool> afterFrame) { _run.Loop(afterFrame); return true; }
        public void PointerDown(Vec2 canvasPoint) => _host.Down(canvasPoint);
        public void PointerUp(Vec2 canvasPoint) => _host.Up(canvasPoint);
        public void Screenshot(string path) => throw new NotSupportedException();
        public void Dispose() => _host.Dispose();
    }

    private void Attach(HeadlessHost host)
    {
        _host = host;
        SceneManager.SceneActivated += OnSceneActivated;
    }

    private void Loop(Func<bool> afterFrame)
    {
        while (_frame < _maxFrames && _result.Failure == null)
        {
            Act();
            _host.Step();
            _frame++;
            afterFrame();
            AfterFrame?.Invoke(_frame);
            Check();
        }
        _result.FinalState = DescribeState() + "\nLast inputs:\n  " + string.Join("\n  ", _lastInputs) + "\nLast log lines:\n  " + string.Join("\n  ", _lastLines);
        if (_pressed) _host.Up(_host.PointerPosition);
    }

    // The game's own dice are seeded as each scene comes up, so a seed replays the same run.
    private void OnSceneActivated(Scene scene)
    {
        if (LotteryPage.Instance is { } board && board.Node.Scene == scene)
        {
            board.Random = new Random(_seed + 1);
            foreach (var s in board.m_States)
            {
                if (s is LotteryStateRun run) run.Random = new Random(_seed + 2);
                if (s is LotteryStateReward reward) reward.Random = new Random(_seed + 3);
            }
        }
        Watch(GameController.Instance);
    }

    // ------------------------------------------------------------------ the player

    private void Act()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Frame > _frame) continue;
            var step = _pending[i].Do;
            _pending.RemoveAt(i--);
            step();
        }
        if (_frame < _nextDecision || _pending.Count > 0) return;
        Decide();
        int roll = _dice.Next(100);
        _nextDecision = _frame + (roll < 70 ? _dice.Next(0, 12) : roll < 95 ? _dice.Next(12, 60) : _dice.Next(60, 600));
    }

    private void Decide()
    {
        int roll = _dice.Next(100);
        if (roll < 30) { if (Sensible()) return; roll = _dice.Next(30, 100); }
        if (roll < 50) { var c = RandomControl(); if (c != null) Click(c, "click"); else Tap(RandomPoint(), "tap"); }
        else if (roll < 62) Tap(RandomPoint(), "tap");
        else if (roll < 70) DoubleTap();
        else if (roll < 76) LongPress();
        else if (roll < 81) Drag();
        else if (roll < 85) Wheel();
        else if (roll < 90) { var tab = Find(Tabs[_dice.Next(Tabs.Length)]); if (tab != null) Click(tab, "tab"); }
        else if (roll < 94) { Note("key Escape"); EventSystem.KeyDown(Key.Escape); }
        else if (roll < 96) SwitchLanguage();
        else OpenRandomPop();
    }

    private void Click(Node node, string what) => Tap(Heartspin.Engine.Host.CentreOf(node), what + " " + node.Path);

    private void Tap(Vec2 at, string what)
    {
        Note($"{what} ({at.X:0},{at.Y:0})");
        Down(at);
        // Released in the same frame or a few frames later, as fingers do.
        int hold = _dice.Next(3) == 0 ? 0 : _dice.Next(1, 8);
        if (hold == 0) Up(at);
        else Later(hold, () => Up(at));
    }

    private void DoubleTap()
    {
        var node = RandomControl();
        var at = node != null ? Heartspin.Engine.Host.CentreOf(node) : RandomPoint();
        Note($"double-tap {node?.Path ?? "point"} ({at.X:0},{at.Y:0})");
        Down(at);
        Later(1, () => Up(at));
        int gap = _dice.Next(2, 10);
        Later(gap, () => Down(at));
        Later(gap + 1, () => Up(at));
    }

    private void LongPress()
    {
        var node = RandomControl();
        var at = node != null ? Heartspin.Engine.Host.CentreOf(node) : RandomPoint();
        int frames = _dice.Next(66, 220);
        Note($"long press {frames} frames {node?.Path ?? "point"} ({at.X:0},{at.Y:0})");
        Down(at);
        Later(frames, () => Up(at));
    }

    private void Drag()
    {
        var from = RandomPoint();
        var to = new Vec2(Math.Clamp(from.X + _dice.Next(-500, 500), 0, 720), Math.Clamp(from.Y + _dice.Next(-700, 700), 0, 1280));
        int frames = _dice.Next(3, 25);
        Note($"drag ({from.X:0},{from.Y:0}) to ({to.X:0},{to.Y:0}) in {frames} frames");
        Down(from);
        for (int i = 1; i <= frames; i++)
        {
            var at = Vec2.Lerp(from, to, i / (float)frames);
            Later(i, () => { if (_pressed) _host.Move(at); });
        }
        Later(frames + 1, () => Up(to));
    }

    private void Wheel()
    {
        var at = RandomPoint();
        float delta = _dice.Next(1, 4) * (_dice.Next(2) == 0 ? -1 : 1);
        Note($"wheel {delta} ({at.X:0},{at.Y:0})");
        _host.Scroll(at, delta);
    }

    private void SwitchLanguage()
    {
        var language = (LocalizationType)_dice.Next(3);
        Note("language " + language);
        Localization.Instance.SetLanguage(language);
    }

    private void OpenRandomPop()
    {
        var ui = LiveUI();
        if (ui == null || ui.m_Pops.Count == 0) return;
        var pop = ui.m_Pops[_dice.Next(ui.m_Pops.Count)];
        if (pop is PopChapterReview or PopActor) return; // these open only with the stage or actor they show
        Note("pop " + pop.GetType().Name);
        ui.OpenPop(pop.GetType(), null, _dice.Next(2) == 0);
    }

    private void Down(Vec2 at)
    {
        if (_pressed) _host.Up(_host.PointerPosition);
        _pressed = true;
        _slidingFor = 0; // a press may start a new slide: the strip is timed from the last one
        // Whatever takes the press must be on screen: a faded-out overlay must not swallow it (one that
        // is only beginning to fade in is given its first frame).
        var hit = EventSystem.Raycast(at)?.Node;
        if (hit != null && CanvasGroup.AlphaOf(hit) <= 0f) _unseenHit = (hit, $"{at.X:0},{at.Y:0}");
        _host.Down(at);
        _result.Inputs++;
    }

    private void Up(Vec2 at)
    {
        if (!_pressed) return;
        _pressed = false;
        _host.Up(at);
    }

    private void Later(int frames, Action step) => _pending.Add((_frame + frames, step));

    private void Note(string input)
    {
        _lastInputs.Enqueue($"frame {_frame}: {input}");
        while (_lastInputs.Count > KeptInputs) _lastInputs.Dequeue();
    }

    private Vec2 RandomPoint() => new(_dice.Next(0, 720), _dice.Next(0, 1280));

    private readonly List<Node> _controls = new();

    /// <summary>A random active, visible control on the canvas (anything that takes a press, a click, a drag or the wheel).</summary>
    private Node? RandomControl()
    {
        _controls.Clear();
        foreach (var root in SceneManager.LiveRoots().ToArray()) Collect(root);
        return _controls.Count == 0 ? null : _controls[_dice.Next(_controls.Count)];
    }

    private void Collect(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        if (node.WorldMatrix.ScaleFactor < 1e-3f) return;
        foreach (var c in node.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is IPointerClickHandler or IPointerDownHandler or IDragHandler or IScrollHandler)
            {
                var centre = Heartspin.Engine.Host.CentreOf(node);
                if (centre.X >= 0 && centre.X <= 720 && centre.Y >= 0 && centre.Y <= 1280 && CanvasGroup.AlphaOf(node) > 0.01f)
                    _controls.Add(node);
                break;
            }
        }
        foreach (var child in node.Children) Collect(child);
    }

    // The controller of a main scene still loading in the background is not the one on screen, nor is
    // one whose scene has not run its first frame (it takes no input yet and has not hidden its layers).
    private static UIController? LiveUI() =>
        UIController.Instance is { } ui && ui.Node is { IsDestroyed: false, Scene: { IsLive: true, AwaitsFirstFrame: false } } ? ui : null;

    private static Node? Find(string name)
    {
        foreach (var root in SceneManager.LiveRoots())
        {
            var n = root.FindDeep(name);
            if (n is { ActiveInHierarchy: true }) return n;
        }
        return null;
    }

    /// <summary>What a player who follows the screen would do now: the guide's target, an answer, a story tap, a spin or a purchase.</summary>
    private bool Sensible()
    {
        var ui = LiveUI();
        if (ui == null)
        {
            var start = Find("ButtonStart");
            if (start != null) { Click(start, "sensible start"); return true; }
            Tap(new Vec2(360, 640), "sensible tap");
            return true;
        }
        var guide = ui.m_Guide;
        if (guide is { IsShowing: true, Locked: false } && guide.WaitingFor != GuideTarget.None)
        {
            Node? target = guide.WaitingFor switch
            {
                GuideTarget.ChapterTab => Find("TabChapter"),
                GuideTarget.LotteryTab => Find("TabLottery"),
                GuideTarget.StageNode => guide.LiftedControl?.FindDeep("ButtonBuy"),
                GuideTarget.SpinButton => guide.LiftedControl,
                _ => null,
            };
            if (target != null) Click(target, "sensible guide");
            else Tap(new Vec2(360, 700), "sensible guide tap");
            return true;
        }
        if (guide is { IsShowing: true }) return false;
        var view = MainPage.Instance?.CurrentChapter;
        var faq = view?.m_Faq;
        if (faq is { Node.ActiveSelf: true } && faq.Status == PanelFaq.FaqStatus.ShowAnswer && !faq.Lock && faq.m_Answers is { ChildCount: > 0 } answers)
        {
            var answer = answers.GetChild(_dice.Next(answers.ChildCount))!;
            if (answer.ActiveInHierarchy) { Click(answer, "sensible answer"); return true; }
        }
        var story = view?.m_Story;
        if (story is { Node.ActiveSelf: true, m_ScreenButton: { } screen }) { Click(screen.Node, "sensible story"); return true; }
        if (ui.IsPopOpen) { Note("sensible key Escape"); EventSystem.KeyDown(Key.Escape); return true; }
        if (ui.Locked || ui.IsSliding) return false;
        var player = PlayerData.Instance;
        if (!ConfigTables.Instance.Chapter.TryGetValue(player.Chapter, out var chapter)) return false;
        var stage = chapter.Stages[Math.Clamp(player.Stage - 1, 0, chapter.Stages.Count - 1)];
        if (player.Gold >= stage.Cost && !ChapterProgress.IsFinished(player.Chapter) && _dice.Next(3) > 0)
        {
            if (ui.CurrentPage is not ChapterPage) { var tab = Find("TabChapter"); if (tab != null) Click(tab, "sensible tab"); return true; }
            var buy = ChapterPage.Instance?.CurrChapterLevel?.GetCurrentNode()?.Node.FindDeep("ButtonBuy");
            if (buy is { ActiveInHierarchy: true }) { Click(buy, "sensible buy"); _result.StagesBought++; return true; }
            return false;
        }
        if (ui.CurrentPage is not LotteryPage) { var tab = Find("TabLottery"); if (tab != null) Click(tab, "sensible tab"); return true; }
        var spin = Find("ButtonLottery");
        if (spin == null) return false;
        Click(spin, "sensible spin");
        _result.Spins++;
        return true;
    }

    // ------------------------------------------------------------------ the checks

    private readonly Queue<string> _lastLines = new();
    private long _lines;

    private void OnLog(LogLevel level, string text)
    {
        // Every line a story, a question, a message or the guide types out is a step of its flow.
        if (text.StartsWith("TypingText:", StringComparison.Ordinal)) _lines++;
        if (!text.StartsWith("UpdateSecond=", StringComparison.Ordinal) && !text.StartsWith("UpdateMinute=", StringComparison.Ordinal))
        {
            _lastLines.Enqueue($"frame {_frame}: {FirstLine(text)}");
            while (_lastLines.Count > KeptInputs) _lastLines.Dequeue();
        }
        if (level == LogLevel.Warning)
        {
            _result.Warnings++;
            _result.WarningKinds.Add(new string(FirstLine(text).Select(c => char.IsDigit(c) ? '#' : c).ToArray()));
        }
        if (level == LogLevel.Error && _result.Failure == null) Fail("an error was logged: " + FirstLine(text));
    }

    private static string FirstLine(string text)
    {
        int nl = text.IndexOf('\n');
        return nl < 0 ? text : text[..nl];
    }

    private void Watch(GameController? game)
    {
        if (game == null || game == _watched) return;
        if (_watched != null)
        {
            _watched.OnItemAdded -= OnAdded;
            _watched.OnItemSpent -= OnSpent;
        }
        _watched = game;
        var p = PlayerData.Instance;
        // The ledger opens with the first controller, on the profile as loaded, and spans the run.
        if (_ledgerGold == null && p.IsLoaded) { _ledgerGold = p.Gold; _ledgerEnergy = p.Energy + p.Extra; }
        game.OnItemAdded += OnAdded;
        game.OnItemSpent += OnSpent;
    }

    private void OnAdded(ItemTypes kind, int id, int amount)
    {
        if (kind == ItemTypes.Gold) _ledgerGold += amount;
        else if (kind == ItemTypes.Energy) _ledgerEnergy += amount;
    }

    private void OnSpent(ItemTypes kind, int amount)
    {
        // A spend starts a new flow (a spin, a purchase): automatic spinning chains flows under one lock.
        _lockedFor = 0;
        if (kind == ItemTypes.Gold) _ledgerGold -= amount;
        else if (kind == ItemTypes.Energy) _ledgerEnergy -= amount;
    }

    private void Check()
    {
        if (_result.Failure != null) return;
        Watch(GameController.Instance);
        CheckUnseenHit();
        if (_result.Failure != null) return;
        var player = PlayerData.Instance;
        _player = player;
        if (_ledgerGold != null)
        {
            if (player.Gold != _ledgerGold) { Fail($"gold is {player.Gold}, the ledger says {_ledgerGold}"); return; }
            if (player.Energy + player.Extra != _ledgerEnergy) { Fail($"energy is {player.Energy}+{player.Extra}, the ledger says {_ledgerEnergy}"); return; }
        }
        var ui = LiveUI();
        if (ui != null)
        {
            CheckLock(ui);
            if (_result.Failure != null) return;
            CheckStrip(ui);
            if (_result.Failure != null) return;
            CheckPops(ui);
            if (_result.Failure != null) return;
        }
        else { _lockedFor = 0; _slidingFor = 0; }
        if (_store != null && player.IsLoaded && (_store.Writes != _checkedWrites || _frame - _lastStoreCheck >= 120))
            CheckStore(player);
    }

    private (Node Node, string At)? _unseenHit;

    private void CheckUnseenHit()
    {
        if (_unseenHit is not { } h) return;
        _unseenHit = null;
        if (h.Node.IsDestroyed || !h.Node.ActiveInHierarchy || CanvasGroup.AlphaOf(h.Node) > 0f) return;
        Fail($"a press at {h.At} went to {h.Node.Path}, which is not showing");
    }

    private void CheckLock(UIController ui)
    {
        if (!ui.Locked) { _lockedFor = 0; _stillFor = 0; return; }
        // Waiting on the player is fine only while the player's presses move something on.
        var now = Fingerprint(ui);
        if (now != _fingerprint) { _fingerprint = now; _stillFor = 0; }
        else if ((_stillFor += Step) > StillLimit) { Fail($"the UI has been locked for {_stillFor:0} s with nothing moving on, whatever the player does"); return; }
        if (WaitsOnPlayer(ui)) return;
        _lockedFor += Step;
        _result.LongestLock = Math.Max(_result.LongestLock, _lockedFor);
        if (_lockedFor > LockLimit) Fail($"the UI has been locked for {_lockedFor:0} s with nothing waiting on the player");
    }

    // Everything a flow moves on as it goes; while the lock is held, one of these must change now and then.
    private string Fingerprint(UIController ui)
    {
        var p = PlayerData.Instance;
        var g = ui.m_Guide;
        var view = MainPage.Instance?.CurrentChapter;
        // Not the counters that clocks move (gold, energy): those go on under a stuck flow too.
        return string.Join("|", _lines, p.GuideStep, p.Stage, p.Chapter, p.StoryId, p.FaqId, p.FaqStep, p.LotteryProcess,
            p.UnlockedCloth.Count, p.UnlockedMessage.Count, ui.CurrentPage?.GetType().Name, ui.IsSliding, ui.IsPopOpen,
            g?.IsShowing, g?.ShownStep, g?.WaitingFor, g?.Locked, LotteryPage.Instance?.CurrentState?.Status, LotteryPage.Instance?.CurrentLightIndex,
            ui.LotteryRewardGroup?.Items.Count, view?.m_Story?.CurrentStep?.GetHashCode(), view?.m_Story?.Node.ActiveInHierarchy,
            view?.m_Faq?.Status, view?.m_Faq?.Node.ActiveInHierarchy, view?.m_Faq?.Lock);
    }

    // A story, a question scene or the guide holds the lock while it waits for the player's tap: that is not a stuck flow.
    private static bool WaitsOnPlayer(UIController ui)
    {
        if (ui.m_Guide is { IsShowing: true }) return true;
        var view = MainPage.Instance?.CurrentChapter;
        return view?.m_Story is { Node.ActiveInHierarchy: true } || view?.m_Faq is { Node.ActiveInHierarchy: true };
    }

    private void CheckStrip(UIController ui)
    {
        if (ui.IsSliding)
        {
            _restFor = 0;
            _slidingFor += Step;
            if (_slidingFor > MaxSlideSeconds) Fail($"the page strip has been sliding for {_slidingFor:0.0} s");
            return;
        }
        _slidingFor = 0;
        var current = ui.CurrentPage;
        if (current == null) return;
        int index = ui.m_Pages.IndexOf(current);
        float x = ui.m_PageContent.AnchoredX;
        if (MathF.Abs(x - index * -UIController.PageWidth) > 0.01f) { Fail($"the page strip rests at x={x}, between pages (current page {index})"); return; }
        for (int i = 0; i < ui.m_Pages.Count; i++)
            if (ui.m_Pages[i].Node.ActiveSelf != (i == index)) { Fail($"page {i} is {(ui.m_Pages[i].Node.ActiveSelf ? "shown" : "hidden")} while page {index} is current"); return; }
        // Once the cursor's own glide is over, it marks the current page's tab and no other.
        if ((_restFor += Step) < 0.6 || ui.m_Cursor is not { } cursor) return;
        for (int i = 0; i < cursor.m_TabButtons.Count; i++)
            if (cursor.m_TabButtons[i].GetChild(1) is { } selected && selected.ActiveSelf != (i == index))
            { Fail($"the tab cursor {(selected.ActiveSelf ? "marks" : "does not mark")} tab {i} while page {index} is current"); return; }
    }

    // An open pop-up layer shows exactly one panel. (Closed, its panels may stay as the scene built
    // them: nothing under a hidden layer shows or takes the pointer.)
    private void CheckPops(UIController ui)
    {
        if (!ui.m_PopBase.ActiveSelf) return;
        int open = 0;
        foreach (var pop in ui.m_Pops) if (pop.Node.ActiveSelf) open++;
        if (open != 1) Fail($"the pop-up layer is shown with {open} panels up");
    }

    private static readonly PropertyInfo[] Stored = typeof(PlayerData)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.CanRead && p.GetSetMethod() != null && p.GetIndexParameters().Length == 0)
        .ToArray();

    private void CheckStore(PlayerData player)
    {
        _checkedWrites = _store!.Writes;
        _lastStoreCheck = _frame;
        var stored = new PlayerData();
        stored.Load();
        _checkedWrites = _store.Writes; // loading writes nothing once every key is there
        foreach (var p in Stored)
        {
            string mine = Show(p.GetValue(player)), theirs = Show(p.GetValue(stored));
            if (mine != theirs) { Fail($"the stored profile's {p.Name} is '{theirs}', in memory '{mine}'"); return; }
        }
    }

    private static string Show(object? value) => value switch
    {
        null => "null",
        string s => s,
        IEnumerable e => string.Join(",", e.Cast<object?>().Select(o => Convert.ToString(o, CultureInfo.InvariantCulture))),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private static string DescribeState()
    {
        var p = PlayerData.Instance;
        var ui = UIController.Instance;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"scene {SceneManager.ActiveScene?.Name}, guide step {p.GuideStep}, chapter {p.Chapter} stage {p.Stage}, gold {p.Gold}, energy {p.Energy}+{p.Extra}, story {p.StoryId}, faq {p.FaqId}/{p.FaqStep}");
        if (ui == null) return text.ToString();
        text.Append(CultureInfo.InvariantCulture, $"; page {ui.CurrentPage?.GetType().Name}, locked {ui.Locked}, sliding {ui.IsSliding}, pop {(ui.IsPopOpen ? ui.CurrentPop?.GetType().Name : "none")}");
        if (ui.m_Guide is { } g) text.Append(CultureInfo.InvariantCulture, $"; guide showing {g.IsShowing}, locked {g.Locked}, waiting for {g.WaitingFor}, shown step {g.ShownStep}");
        if (LotteryPage.Instance is { } board) text.Append(CultureInfo.InvariantCulture, $"; board {board.CurrentState?.Status}, auto {board.AutoMode}, tray {ui.LotteryRewardGroup?.Items.Count}");
        var view = MainPage.Instance?.CurrentChapter;
        text.Append(CultureInfo.InvariantCulture, $"; story panel {view?.m_Story?.Node.ActiveInHierarchy}, question panel {view?.m_Faq?.Node.ActiveInHierarchy}");
        return text.ToString();
    }

    private void Fail(string why)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Monkey seed {_seed} ({_profile}) failed at frame {_frame} ({_frame * Step:0.0} s of game time): {why}");
        text.Append(CultureInfo.InvariantCulture, $"\nReplay: dotnet run -c Release --project bench -- monkey --seed {_seed} --profile {_profile.ToString().ToLowerInvariant()} --frames {_frame + 1}");
        text.Append("\nState: ").Append(DescribeState());
        text.Append("\nLast inputs:");
        foreach (var input in _lastInputs) text.Append("\n  ").Append(input);
        text.Append("\nLast log lines:");
        foreach (var line in _lastLines) text.Append("\n  ").Append(line);
        _result.Failure = text.ToString();
    }
}
