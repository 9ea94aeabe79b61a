/*
 * Pins down the order in which the engine calls components, resumes routines and activates scenes.
 * Callbacks_run_in_order takes one entry of Scenarios, loads a scene from its builder, runs its
 * action and compares the shared Log with the expected lines. The remaining tests advance the loop
 * by hand with FrameLoop.Tick and look at their own lists, steps or progress values. Loop, scenes
 * and Log are static, so a test resets the loop before it begins and cannot run beside another.
 */
using System.Collections;
using Xunit;

namespace Heartspin.Engine.Tests.Core;

/// <summary>
/// The order of component callbacks and routines, as one log per scenario. Each scenario builds a
/// scene with recorder components, acts, and compares the log line by line.
/// </summary>
public class LifecycleTests
{
    /// <summary>
    /// Shared by the recorders and Mark, so callbacks and the scenario's own actions fall into one
    /// sequence; cleared before each scenario.
    /// </summary>
    private static readonly List<string> Log = new();

    /// <summary>Logs every callback; in Start it begins a routine that logs each step.</summary>
    private sealed class Recorder : Component
    {
        public string Id = "";
        public bool Routine = true;
        public bool EndOfFrameRoutine;
        protected override void Awake() => Log.Add(Id + ".Awake");
        protected override void OnEnable() => Log.Add(Id + ".OnEnable");
        protected override void Start()
        {
            Log.Add(Id + ".Start");
            // StartCoroutine runs the body up to its first yield at once, so routine0 is logged
            // between Start and the first Update.
            if (Routine) StartCoroutine(Steps());
            if (EndOfFrameRoutine) StartCoroutine(EndOfFrame());
        }
        protected override void Update() => Log.Add(Id + ".Update");
        protected override void LateUpdate() => Log.Add(Id + ".LateUpdate");
        protected override void OnDisable() => Log.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Log.Add(Id + ".OnDestroy");

        private IEnumerator Steps()
        {
            // Has no end of its own, so the log shows when the engine stops it. Later steps resume
            // between Update and LateUpdate, once a frame.
            for (int i = 0; ; i++) { Log.Add($"{Id}.routine{i}"); yield return null; }
        }

        private IEnumerator EndOfFrame()
        {
            // Yields before it logs, so nothing appears during Start; the first line comes when
            // EndFrame closes that same frame.
            for (; ; ) { yield return WaitForEndOfFrame.Instance; Log.Add(Id + ".endOfFrame"); }
        }
    }

    /// <summary>Deactivates its own node in Awake.</summary>
    private sealed class Hider : Component
    {
        /// <summary>
        /// Deactivating here, in the middle of waking, has to cancel what would follow: this
        /// component's OnEnable, the later components of the node and its children.
        /// </summary>
        protected override void Awake() { Log.Add("hider.Awake"); Node.SetActive(false); }
        protected override void OnEnable() => Log.Add("hider.OnEnable");
    }

    private static Recorder R(string id, bool routine = true) => new() { Id = id, Routine = routine };

    /// <summary>
    /// One whole frame at 60 per second. EndFrame is what resumes routines waiting for the end of
    /// the frame, so a scenario that needs a mark in between calls the two halves itself.
    /// </summary>
    private static void Frame() { FrameLoop.Tick(1f / 60f); FrameLoop.EndFrame(); }

    private static Node NodeOf(string path) => SceneManager.ActiveScene!.Root.Find(path)!;

    /// <summary>
    /// Name to builder, action and expected log. Build runs inside LoadScene, so the first Awake
    /// and OnEnable lines come before anything Act logs. "load then two frames" gives Start,
    /// routine0, Update, LateUpdate in the first frame and Update, routine1, LateUpdate in the
    /// second. Waking goes from parent to child, but disabling and destroying go from child to
    /// parent, with both OnDisable calls before the first OnDestroy. After reactivation neither
    /// Start nor the stopped routine runs again.
    /// </summary>
    private static readonly Dictionary<string, (Action<Scene> Build, Action Act, string[] Expected)> Scenarios = new()
    {
        ["load then two frames"] = (
            s => s.Root.Add(new Node("A") { R("a") }),
            () => { Mark("loaded"); Frame(); Mark("frame"); Frame(); },
            new[] { "a.Awake", "a.OnEnable", "loaded", "a.Start", "a.routine0", "a.Update", "a.LateUpdate", "frame", "a.Update", "a.routine1", "a.LateUpdate" }),

        ["parents wake before children, children disable first"] = (
            s => s.Root.Add(new Node("P") { R("p", false), new Node("C") { R("c", false) } }),
            () => { Mark("loaded"); NodeOf("P").SetActive(false); },
            new[] { "p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable", "loaded", "c.OnDisable", "p.OnDisable" }),

        ["deactivating stops routines; reactivating does not start again"] = (
            s => s.Root.Add(new Node("A") { R("a") }),
            () => { Frame(); NodeOf("A").SetActive(false); Mark("off"); Frame(); NodeOf("A").SetActive(true); Mark("on"); Frame(); },
            new[] { "a.Awake", "a.OnEnable", "a.Start", "a.routine0", "a.Update", "a.LateUpdate", "a.OnDisable", "off", "a.OnEnable", "on", "a.Update", "a.LateUpdate" }),

        ["destroying a node ends it and its routines"] = (
            s => s.Root.Add(new Node("A") { R("a"), new Node("B") { R("b", false) } }),
            () => { Frame(); NodeOf("A").Destroy(); Mark("gone"); Frame(); },
            new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "a.routine0", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
                    "b.OnDisable", "a.OnDisable", "b.OnDestroy", "a.OnDestroy", "gone" }),

        ["a disabled component wakes but does not enable until enabled"] = (
            s => s.Root.Add(new Node("A") { new Recorder { Id = "a", Routine = false, Enabled = false } }),
            () => { Frame(); Mark("frame"); NodeOf("A").GetComponent<Recorder>()!.Enabled = true; Mark("enabled"); Frame(); },
            new[] { "a.Awake", "frame", "a.OnEnable", "enabled", "a.Start", "a.Update", "a.LateUpdate" }),

        ["an inactive node sleeps until activated"] = (
            s => { var n = new Node("A") { R("a", false) }; n.SetActive(false); s.Root.Add(n); },
            () => { Frame(); Mark("frame"); NodeOf("A").SetActive(true); Frame(); },
            new[] { "frame", "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }),

        ["a component added at run time wakes at once and starts next frame"] = (
            s => s.Root.Add(new Node("A")),
            () => { NodeOf("A").AddComponent(R("x", false)); Mark("added"); Frame(); },
            new[] { "x.Awake", "x.OnEnable", "added", "x.Start", "x.Update", "x.LateUpdate" }),

        ["a subtree added at run time wakes parent first"] = (
            s => s.Root.Add(new Node("A")),
            () => { NodeOf("A").Add(new Node("B") { R("b", false), new Node("C") { R("c", false) } }); Mark("added"); },
            new[] { "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable", "added" }),

        ["a node that hides itself while waking leaves the rest asleep"] = (
            s => s.Root.Add(new Node("A") { new Hider(), R("a", false), new Node("C") { R("c", false) } }),
            () => { Frame(); Mark("frame"); },
            new[] { "hider.Awake", "frame" }),

        ["removing a component disables and destroys it"] = (
            s => s.Root.Add(new Node("A") { R("a", false) }),
            () => { Frame(); NodeOf("A").GetComponent<Recorder>()!.Destroy(); Frame(); },
            new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }),

        ["end-of-frame routines resume after the frame"] = (
            s => s.Root.Add(new Node("A") { new Recorder { Id = "a", Routine = false, EndOfFrameRoutine = true } }),
            () => { FrameLoop.Tick(0.1f); Mark("drawn"); FrameLoop.EndFrame(); FrameLoop.Tick(0.1f); Mark("drawn"); FrameLoop.EndFrame(); },
            new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "drawn", "a.endOfFrame", "a.Update", "a.LateUpdate", "drawn", "a.endOfFrame" }),

        ["loading another scene ends the old one before the new one wakes"] = (
            s => s.Root.Add(new Node("A") { R("a", false) }),
            () => { Frame(); SceneManager.Register("Next", n => n.Root.Add(new Node("B") { R("b", false) })); SceneManager.LoadScene("Next"); },
            new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy", "b.Awake", "b.OnEnable" }),

        ["kept objects survive a scene change"] = (
            s => s.Root.Add(new Node("A") { R("a", false) }),
            () => { SceneManager.DontDestroyOnLoad(NodeOf("A")); SceneManager.Register("Next", _ => { }); SceneManager.LoadScene("Next"); Mark("loaded"); Frame(); },
            new[] { "a.Awake", "a.OnEnable", "loaded", "a.Start", "a.Update", "a.LateUpdate" }),
    };

    /// <summary>
    /// Separates what a call does at once from what waits for a frame: "added" after x.OnEnable
    /// shows that AddComponent wakes the component before it returns, while Start comes later.
    /// </summary>
    private static void Mark(string what) => Log.Add(what);

    /// <summary>
    /// Passes only the names, which xUnit can show as separate cases; the delegates are looked up
    /// again by key. A new entry in Scenarios becomes a case by itself.
    /// </summary>
    public static TheoryData<string> Cases()
    {
        var d = new TheoryData<string>();
        foreach (var k in Scenarios.Keys) d.Add(k);
        return d;
    }

    [Theory, MemberData(nameof(Cases))]
    public void Callbacks_run_in_order(string scenario)
    {
        var (build, act, expected) = Scenarios[scenario];
        FrameLoop.Reset();
        FrameLoop.PropagateExceptions = true;
        try
        {
            Log.Clear();
            SceneManager.Register("Lifecycle", build);
            SceneManager.LoadScene("Lifecycle");
            act();
            Assert.Equal(expected, Log);
        }
        finally
        {
            // Restored even when the comparison fails, because a static flag left on would reach
            // into the next test.
            FrameLoop.PropagateExceptions = false;
            FrameLoop.Reset();
        }
    }

    [Fact]
    public void Routines_wait_for_time_nested_routines_and_conditions()
    {
        FrameLoop.Reset();
        var log = new List<string>();
        bool flag = false;
        IEnumerator Inner() { log.Add("inner"); yield return new WaitForSeconds(0.5f); log.Add("inner done"); }
        IEnumerator Outer()
        {
            // Yielding another enumerator runs it to its end first, its 0.5 second wait included,
            // before this body goes on.
            yield return Inner();
            log.Add("after inner");
            yield return new WaitUntil(() => flag);
            log.Add("flag");
        }
        var r = Routines.Start(Outer());
        for (int i = 0; i < 20; i++) FrameLoop.Tick(0.1f);
        Assert.Equal(new[] { "inner", "inner done", "after inner" }, log);
        flag = true;
        FrameLoop.Tick(0.1f);
        Assert.Equal("flag", log[^1]);
        Assert.True(r.IsDone);
    }

    /// <summary>A routine kept in one object and one body, started again by <see cref="Begin"/>.</summary>
    private sealed class Stepper : Component
    {
        public readonly List<string> Steps = new();
        public Routine? Handle;
        public bool BeginAgainAtEnd;
        private StepRoutine? _body;
        private int _run, _step;

        /// <summary>
        /// Restarts the body from step 0. The counters must be set before StartCoroutine, because
        /// that call runs the first step before it returns.
        /// </summary>
        public void Begin()
        {
            _run++;
            _step = 0;
            _body ??= new StepRoutine(Step);
            StartCoroutine(_body, ref Handle);
        }

        /// <summary>
        /// One step per call: returning s.Wait(null) carries on in the next frame, false ends the
        /// run. With _step++ &lt; 1 a run has two steps, step0 waiting and step1 ending.
        /// </summary>
        private bool Step(StepRoutine s)
        {
            Steps.Add($"run{_run}.step{_step}");
            if (_step++ < 1) return s.Wait(null);
            // The flag is cleared first so that the second run does not begin a third when it
            // reaches this line.
            if (BeginAgainAtEnd) { BeginAgainAtEnd = false; Begin(); } // as a state entered again from its own routine
            // After a Begin just above, this false belongs to the old run and must not end the new
            // one, which is already waiting in the same object.
            return false;
        }
    }

    [Fact]
    public void A_routine_started_again_in_its_own_object_runs_the_new_run_to_its_end()
    {
        FrameLoop.Reset();
        try
        {
            SceneManager.Register("Steps", s => s.Root.Add(new Node("S") { new Stepper() }));
            var stepper = SceneManager.LoadScene("Steps").Root.Find("S")!.GetComponent<Stepper>()!;
            Frame();
            stepper.Begin();
            var first = stepper.Handle;
            stepper.BeginAgainAtEnd = true;
            Frame(); // the first run's last step starts the second, whose first step runs at once
            Frame();
            Frame();
            Assert.Equal(new[] { "run1.step0", "run1.step1", "run2.step0", "run2.step1" }, stepper.Steps);
            Assert.Same(first, stepper.Handle);
            Assert.True(stepper.Handle!.IsDone);

            // Started again from outside while it waits: the old run stops, the new one takes one step a frame.
            stepper.Begin();
            // Both calls log their step0 at once; run3 was still waiting and is dropped, so the
            // frame brings run4.step1 and never run3.step1.
            stepper.Begin();
            Frame();
            Assert.Equal(new[] { "run3.step0", "run4.step0", "run4.step1" }, stepper.Steps.Skip(4));
        }
        finally { FrameLoop.Reset(); }
    }

    [Fact]
    public void Scaled_and_real_time_waits_differ_when_time_is_slowed()
    {
        FrameLoop.Reset();
        var log = new List<string>();
        IEnumerator Scaled() { yield return new WaitForSeconds(1f); log.Add("scaled"); }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); log.Add("real"); }
        GameTime.TimeScale = 0.5f;
        Routines.Start(Scaled());
        Routines.Start(Real());
        // 11 ticks are 1.1 real seconds but only 0.55 scaled ones; the 10 more below make 1.05
        // scaled, just past the wait of 1 second.
        for (int i = 0; i < 11; i++) FrameLoop.Tick(0.1f);
        Assert.Equal(new[] { "real" }, log);
        for (int i = 0; i < 10; i++) FrameLoop.Tick(0.1f);
        Assert.Equal(new[] { "real", "scaled" }, log);
        FrameLoop.Reset();
    }

    [Fact]
    public void Background_loads_report_progress_and_wait_for_activation()
    {
        FrameLoop.Reset();
        SceneManager.Register("Later", s => s.Root.Add(new Node("Thing")));
        var op = SceneManager.LoadSceneAsync("Later");
        // Held back before the first tick: progress may then reach 0.9 but not pass it, with the
        // operation not done and no scene active.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++) { FrameLoop.Tick(0.1f); seen.Add(op.Progress); }
        Assert.All(seen, p => Assert.True(p <= 0.9f));
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(op.IsDone);
        Assert.Null(SceneManager.ActiveScene);
        bool completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        // With activation allowed, one tick has to swap the scene in, raise Completed and take
        // progress to 1.
        FrameLoop.Tick(0.1f);
        Assert.True(op.IsDone && completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Later", SceneManager.ActiveScene!.Name);
        Assert.NotNull(SceneManager.ActiveScene.Root.Find("Thing"));
        FrameLoop.Reset();
    }
}
