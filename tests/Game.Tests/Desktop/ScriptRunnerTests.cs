/*
 * Runs parsed scripts through ScriptRunner against a small scene and checks the exit code, the
 * message and the pointer events the host recorded. xUnit builds a new instance for each test, so
 * the constructor registers and loads the scene afresh once the _host field has been created.
 * Tests then call Play, which parses the text and runs its steps on that host or on one passed in.
 * PopRegistry is static, so it is emptied both before and after each test.
 */
using Heartspin.Desktop;
using Heartspin.Engine;
using Xunit;

namespace Heartspin.Game.Tests.Desktop;

public class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// Counts the clicks the event system makes out of a down and an up, which tells the two nodes
    /// named Ok apart.
    /// </summary>
    private sealed class Counter : Component, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEvent e) => Clicks++;
    }

    private readonly TestHost _host = new();
    /// <summary>
    /// Assigned inside the scene builder, so these are set only once LoadScene has run it.
    /// </summary>
    private Counter _panelOk = null!, _otherOk = null!;
    private Label _title = null!;

    public ScriptRunnerTests()
    {
        PopRegistry.Clear();
        SceneManager.Register("Fixture", scene =>
        {
            // Items may be child nodes or components; anything else fails the cast to Component.
            Node Box(string name, float x, float y, params object[] items)
            {
                var n = new Node(name) { Anchor = Vec2.Zero, SizeDelta = new Vec2(100, 100), AnchoredPosition = new Vec2(x, y) };
                n.Add(new Image());
                foreach (var i in items) { if (i is Node c) n.Add(c); else n.Add((Component)i); }
                return n;
            }
            // Sets no anchor, and the click test expects the centre to match the parent box: 100
            // 100 for the Ok in Panel.
            Node Small(string name, Component c)
            {
                var n = new Node(name) { new Image(), c };
                n.SizeDelta = new Vec2(40, 40);
                return n;
            }
            var title = new Node("Title") { Anchor = Vec2.Zero, SizeDelta = new Vec2(300, 50), AnchoredPosition = new Vec2(360, 1200) };
            title.Add(_title = new Label { Text = "Hello" });
            var ghost = Box("Ghost", 600, 600);
            ghost.SetActive(false);
            var faded = Box("Faded", 600, 900, new CanvasGroup { Alpha = 0 });
            scene.Root.Add(Box("Panel", 100, 100, Small("Ok", _panelOk = new Counter())));
            scene.Root.Add(Box("Other", 300, 100, Small("Ok", _otherOk = new Counter())));
            // Under and Cover share one place and size. Cover must be added second to lie in
            // front, or the "is covered by" case no longer holds.
            scene.Root.Add(Box("Under", 500, 300));
            scene.Root.Add(Box("Cover", 500, 300));
            scene.Root.Add(ghost);
            scene.Root.Add(faded);
            var squashed = Box("Squashed", 600, 1100);
            squashed.Scale = Vec2.Zero;
            scene.Root.Add(squashed);
            scene.Root.Add(title);
        });
        SceneManager.LoadScene("Fixture");
    }

    public void Dispose()
    {
        PopRegistry.Clear();
        _host.Dispose();
    }

    private ScriptResult Play(string script, IGameHost? host = null)
    {
        // A typing slip in a test's script fails here with the parser's errors instead of looking
        // like a runner result.
        var parsed = ScriptParser.Parse(script, "s.txt");
        Assert.True(parsed.Ok, string.Join("; ", parsed.Errors));
        return new ScriptRunner(host ?? _host, parsed.Steps).Run();
    }

    [Fact]
    public void Click_by_path_ending_presses_the_centre_of_that_node()
    {
        // Two nodes are named Ok. The path ending picks the one in Other at 300 100, while the
        // bare name finds the one in Panel, which was added first.
        var r = Play("click Other/Ok\nclick Ok");
        Assert.Equal(ScriptResult.Held, r.ExitCode);
        Assert.Equal(new[] { "down 300 100", "up 300 100", "down 100 100", "up 100 100" }, _host.Events);
        Assert.Equal((1, 1), (_panelOk.Clicks, _otherOk.Clicks));
    }

    [Theory]
    [InlineData("click Ghost", "'Fixture/Ghost' is inactive")]
    [InlineData("click Nobody", "no node named 'Nobody'")]
    [InlineData("down Under", "'Fixture/Under' is covered by 'Fixture/Cover'")]
    [InlineData("up Faded", "invisible")]
    [InlineData("expect Ghost", "inactive")]
    [InlineData("expect Squashed", "scaled to nothing")]
    [InlineData("expect-text Title Goodbye", "shows \"Hello\", not \"Goodbye\"")]
    [InlineData("expect-text Panel Hello", "shows no text")]
    [InlineData("expect-scene MainScene", "the active scene is Fixture, not MainScene")]
    [InlineData("until 0.5 expect-scene MainScene", "still not so after 0.5 s")]
    [InlineData("pop PopNowhere", "no pop-up named 'PopNowhere'")]
    public void A_failed_step_names_its_line_and_stops_the_script(string step, string reason)
    {
        bool ranOn = false;
        PopRegistry.Register("PopAfter", () => ranOn = true);
        var r = Play($"expect Title\n{step}\npop PopAfter");
        Assert.Equal(ScriptResult.Failed, r.ExitCode);
        Assert.StartsWith($"s.txt:2: {step}: ", r.Message);
        Assert.Contains(reason, r.Message);
        Assert.False(ranOn);
        // Holds for the click, down and up rows too: the target is checked before any pointer
        // event is sent.
        Assert.DoesNotContain(_host.Events, e => e.StartsWith("down") || e.StartsWith("up"));
    }

    [Fact]
    public void Wait_and_until_count_game_time_in_frames()
    {
        // At 60 frames a second the delay ends near frame 30 and the wait near frame 60, so the
        // text is already "Go" when it is checked. The until then holds from the start and may add
        // hardly any frames.
        Timers.Delay(0.5f, () => _title.Text = "Go");
        var r = Play("wait 1\nexpect-text Title Go\nuntil 2 expect-text Title Go");
        Assert.Equal(ScriptResult.Held, r.ExitCode);
        Assert.InRange(_host.Frames, 60, 62);

        int before = _host.Frames;
        // 0.25 s is 15 frames. The narrow range shows that until ends as soon as its expectation
        // holds, not after its full 3 s, which would be 180 frames.
        Timers.Delay(0.25f, () => _title.Text = "Later");
        Assert.Equal(ScriptResult.Held, Play("until 3 expect-text Title Later").ExitCode);
        Assert.InRange(_host.Frames - before, 14, 17);
    }

    [Fact]
    public void Pop_opens_through_the_registry_and_shot_needs_a_window()
    {
        int opened = 0;
        PopRegistry.Register("PopSetting", () => opened++);
        Assert.Equal(ScriptResult.Held, Play("pop PopSetting").ExitCode);
        Assert.Equal(1, opened);

        // A host that cannot take screenshots gives BadScript, not Failed, so callers can tell an
        // unplayable script from a broken expectation.
        var headless = Play("wait 0\nshot a.png");
        Assert.Equal(ScriptResult.BadScript, headless.ExitCode);
        Assert.StartsWith("s.txt:2: shot needs a window", headless.Message);

        var window = new TestHost(canScreenshot: true);
        SceneManager.Register("Empty", _ => { });
        SceneManager.LoadScene("Empty");
        var dir = Directory.CreateTempSubdirectory("heartspin-shot-");
        try
        {
            var file = Path.Combine(dir.FullName, "sub", "a.png");
            // The path is quoted because a temporary folder's name may contain spaces. TestHost
            // only records the path, so the list of shots is what gets checked.
            Assert.Equal(ScriptResult.Held, Play($"shot \"{file}\"", window).ExitCode);
            Assert.Equal(new[] { file }, window.Shots);
        }
        finally { dir.Delete(true); }
    }
}
