using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// A plain notice on top of whatever scene shows, for what the player must know and a tip would pass
/// over too fast: progress that cannot be saved, a profile that could not be read. Each notice (by its
/// localization key) is shown once a run; a tap on it puts it away. Notices posted before a scene is up
/// (while the profile loads) show as soon as one is.
/// <code>GameNotice.Post("ui_notice_save_failed", reason);</code>
/// </summary>
public static class GameNotice
{
    public const string NodeName = "GameNotice";
    public const float Width = 660f;

    private static readonly List<(string Key, object?[] Args)> _waiting = new();
    private static readonly HashSet<string> _posted = new(StringComparer.Ordinal);
    private static bool _hooked;

    /// <summary>The texts shown this run, oldest first (for the log and tests).</summary>
    public static List<string> Shown { get; } = new();

    /// <summary>Shows the text of <paramref name="key"/> formatted with <paramref name="args"/>, once a run.</summary>
    public static void Post(string key, params object?[] args)
    {
        if (!_posted.Add(key)) return;
        Hook();
        _waiting.Add((key, args));
        Log.Warning("Notice: " + key + (args.Length > 0 ? " (" + string.Join(", ", args) + ")" : ""));
        ShowWaiting();
    }

    /// <summary>Lets <paramref name="key"/> be shown again, and takes it off the screen (the cause went away).</summary>
    public static void Withdraw(string key)
    {
        _posted.Remove(key);
        _waiting.RemoveAll(w => w.Key == key);
        if (SceneManager.ActiveScene?.Root.FindDeep(NodeName + "_" + key) is { } node) node.Destroy();
    }

    /// <summary>Forgets every notice (a new run in the same process, tests).</summary>
    public static void Reset()
    {
        _waiting.Clear();
        _posted.Clear();
        Shown.Clear();
    }

    private static void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        SceneManager.SceneActivated += _ => ShowWaiting();
    }

    private static void ShowWaiting()
    {
        var root = SceneManager.ActiveScene?.Root;
        if (root == null || root.IsDestroyed) return;
        foreach (var (key, args) in _waiting.ToArray())
        {
            _waiting.Remove((key, args));
            string text = Localization.Instance.GetValue(key, args);
            Shown.Add(text);
            root.Add(Build(key, text, root.ChildCount(n => n.Name.StartsWith(NodeName, StringComparison.Ordinal))));
        }
    }

    private static Node Build(string key, string text, int stacked)
    {
        Node node = null!;
        var button = new Button { Transition = SelectionTransition.None };
        button.OnClick += () => node.Destroy();
        node = new Node(NodeName + "_" + key)
        {
            new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(Width, 220), new Vec2(0, -40 - stacked * 236)),
            new Image { Sprite = UiArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced, Color = UiBuild.Cream },
            button,
        };
        node.Add(new Node("Text")
        {
            Place.Fill(24),
            new Label { Text = text, FontSize = 28, Color = UiBuild.Ink, Alignment = TextAnchor.MiddleCenter, Wrap = true, AutoShrink = true, MinFontSize = 18 },
        });
        return node;
    }

    private static int ChildCount(this Node root, Func<Node, bool> match)
    {
        int n = 0;
        foreach (var c in root.Children) if (!c.IsDestroyed && match(c)) n++;
        return n;
    }
}
