using Heartspin.Engine;

namespace Heartspin.Desktop;

/// <summary>
/// Plays a checked script against a host. <see cref="Execute"/> is a step machine that yields whenever
/// the game must run a frame, so it works under a host that owns its loop (the window) as well as
/// under the manual clock; <see cref="Run"/> drives it through <see cref="IGameHost.Run"/>.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IGameHost _host;
    private readonly IReadOnlyList<ScriptStep> _steps;

    public ScriptRunner(IGameHost host, IReadOnlyList<ScriptStep> steps)
    {
        _host = host;
        _steps = steps;
    }

    /// <summary>Which node takes the pointer at a canvas point (covered-node check of click, down and up).</summary>
    public Func<Vec2, Node?> Raycast { get; set; } = p => EventSystem.Raycast(p)?.Node;

    /// <summary>Opens a pop-up by class name, or says why it cannot.</summary>
    public Func<string, (bool Ok, string Why)> OpenPop { get; set; } = name => (PopRegistry.TryOpen(name, out var why), why);

    /// <summary>Seconds the last frame advanced; the manual clock's step unless a host says otherwise.</summary>
    public Func<float> FrameSeconds { get; set; } = () => GameTime.UnscaledDeltaTime;

    /// <summary>Set once the script has ended.</summary>
    public ScriptResult? Result { get; private set; }

    /// <summary>Lines the run cannot do on this host (checked before anything runs).</summary>
    public static IReadOnlyList<string> Check(IReadOnlyList<ScriptStep> steps, IGameHost host)
    {
        var errors = new List<string>();
        foreach (var s in steps)
            if (s.Verb == ScriptVerb.Shot && !host.CanScreenshot)
                errors.Add($"{s.Where}: shot needs a window; run without --headless (in \"{s.Source}\")");
        return errors;
    }

    /// <summary>Runs the script to its end; the first frame runs before the first step.</summary>
    public ScriptResult Run()
    {
        var problems = Check(_steps, _host);
        if (problems.Count > 0) return Result = new ScriptResult(ScriptResult.BadScript, string.Join(Environment.NewLine, problems));
        using var steps = Execute().GetEnumerator();
        bool finished = false;
        bool open = _host.Run(() =>
        {
            if (steps.MoveNext()) return true;
            finished = true;
            return false;
        });
        if (!finished && Result == null)
            Result = new ScriptResult(ScriptResult.Failed, open ? "the game stopped before the script ended" : "the window was closed before the script ended");
        return Result!;
    }

    /// <summary>The steps, one at a time; each yield asks the host for one more frame.</summary>
    public IEnumerable<bool> Execute()
    {
        foreach (var step in _steps)
        {
            string? failure = null;
            foreach (var _ in Perform(step, f => failure = f)) yield return true;
            if (failure != null)
            {
                Result = new ScriptResult(ScriptResult.Failed, $"{step.Where}: {step.Source}: {failure}");
                yield break;
            }
        }
        Result = ScriptResult.Success;
    }

    private IEnumerable<bool> Perform(ScriptStep step, Action<string> fail)
    {
        switch (step.Verb)
        {
            case ScriptVerb.Wait:
            {
                double elapsed = 0;
                while (elapsed + 1e-6 < step.Seconds) { yield return true; elapsed += FrameSeconds(); }
                break;
            }
            case ScriptVerb.Click:
            {
                var p = PressPoint(step.Name, out var why);
                if (p == null) { fail(why); yield break; }
                _host.PointerDown(p.Value);
                yield return true;
                _host.PointerUp(p.Value);
                yield return true;
                break;
            }
            case ScriptVerb.Down or ScriptVerb.Up:
            {
                var p = PressPoint(step.Name, out var why);
                if (p == null) { fail(why); yield break; }
                if (step.Verb == ScriptVerb.Down) _host.PointerDown(p.Value); else _host.PointerUp(p.Value);
                yield return true;
                break;
            }
            case ScriptVerb.Tap:
                _host.PointerDown(step.Point);
                yield return true;
                _host.PointerUp(step.Point);
                yield return true;
                break;
            case ScriptVerb.Expect or ScriptVerb.ExpectText or ScriptVerb.ExpectScene:
            {
                var why = Expectation(step);
                if (why != null) fail(why);
                break;
            }
            case ScriptVerb.Until:
            {
                double elapsed = 0;
                string? why;
                while ((why = Expectation(step.Inner!)) != null)
                {
                    if (elapsed + 1e-6 >= step.Seconds) { fail($"still not so after {step.Seconds:0.###} s: {why}"); yield break; }
                    yield return true;
                    elapsed += FrameSeconds();
                }
                break;
            }
            case ScriptVerb.Shot:
            {
                string? why = null;
                try
                {
                    var dir = Path.GetDirectoryName(Path.GetFullPath(step.Name));
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    _host.Screenshot(step.Name);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
                {
                    why = "cannot save the frame: " + e.Message;
                }
                if (why != null) fail(why);
                break;
            }
            case ScriptVerb.Pop:
            {
                var (ok, why) = OpenPop(step.Name);
                if (!ok) { fail(why); yield break; }
                yield return true;
                break;
            }
        }
    }

    /// <summary>The centre of the named node when the pointer would reach it there, else null and why.</summary>
    private Vec2? PressPoint(string name, out string why)
    {
        var node = NodeLookup.Find(name, out why);
        if (node == null) return null;
        var centre = NodeLookup.Centre(node);
        var hit = Raycast(centre);
        if (hit == null) { why = $"'{node.Path}' does not take the pointer (nothing is hit at its centre {centre})"; return null; }
        // The press reaches the node when it hits the node's own graphic, one inside it, or (for a node
        // without a graphic, such as a button's caption) the graphic of the node it sits in.
        if (IsUnder(hit, node) || IsUnder(node, hit)) return centre;
        why = $"'{node.Path}' is covered by '{hit.Path}'";
        return null;
    }

    private static bool IsUnder(Node n, Node ancestor)
    {
        for (var p = n; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>Null when the expectation holds, else what was found instead.</summary>
    private static string? Expectation(ScriptStep step)
    {
        switch (step.Verb)
        {
            case ScriptVerb.ExpectScene:
            {
                var active = SceneManager.ActiveScene?.Name;
                return active == step.Name ? null : $"the active scene is {active ?? "(none)"}, not {step.Name}";
            }
            case ScriptVerb.Expect:
                return NodeLookup.Find(step.Name, out var missing) != null ? null : missing;
            default:
            {
                var node = NodeLookup.Find(step.Name, out var why);
                if (node == null) return why;
                var label = NodeLookup.LabelOf(node);
                if (label == null) return $"'{node.Path}' shows no text";
                return label.Text == step.Text ? null : $"'{node.Path}' shows \"{label.Text}\", not \"{step.Text}\"";
            }
        }
    }
}
