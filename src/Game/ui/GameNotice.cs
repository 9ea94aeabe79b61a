using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// A plain notice on top of whatever scene shows, for what the player must know and a tip would pass
/// over too fast: progress that cannot be saved, a profile that could not be read. Each notice (by its
/// localization key) is shown once a run, above every scene and through scene changes; a tap on it puts
/// it away.
/// <code>GameNotice.Post("ui_notice_save_failed", reason);</code>
/// </summary>
public static class GameNotice
{
    public const string NodeName = "GameNotice";
    public const float Width = 660f;
    public const string TapKey = "ui_notice_tap_close";

    // Posted and not yet put away: shown again on every scene that comes up, until tapped.
    private static readonly List<(string Key, object?[] Args)> _open = new();
    private static readonly HashSet<string> _posted = new(StringComparer.Ordinal);

    private static readonly List<(string Key, object?[] Args)> _history = new();

    /// <summary>The texts shown this run, oldest first, in the current language (for tests).</summary>
    public static List<string> Shown => _history.ConvertAll(h => Localization.Instance.GetValue(h.Key, h.Args));

    /// <summary>Whether the notice of <paramref name="key"/> is up (posted and not put away).</summary>
    public static bool IsOpen(string key) => _open.Exists(o => o.Key == key);

    /// <summary>Shows the text of <paramref name="key"/> formatted with <paramref name="args"/>, once a run.</summary>
    public static void Post(string key, params object?[] args)
    {
        if (!_posted.Add(key)) return;
        _open.Add((key, args));
        _history.Add((key, args));
        Log.Warning("Notice: " + key + (args.Length > 0 ? " (" + string.Join(", ", args) + ")" : ""));
        ShowOpen();
    }

    /// <summary>Takes <paramref name="key"/> off the screen (its cause went away) and lets it be shown again.</summary>
    public static void Withdraw(string key)
    {
        _posted.Remove(key);
        Close(key);
    }

    /// <summary>Forgets every notice (a new run in the same process, tests).</summary>
    public static void Reset()
    {
        foreach (var (key, _) in _open.ToArray()) Close(key);
        _posted.Clear();
        _history.Clear();
    }

    private static void Close(string key)
    {
        _open.RemoveAll(o => o.Key == key);
        if (SceneManager.Persistent.Root.Find(NodeName + "_" + key) is { } node) node.Destroy();
    }

    /// <summary>Puts the open notices back up (the host starting afresh drops every scene).</summary>
    public static void Refresh() => ShowOpen();

    private static void ShowOpen()
    {
        // The scene that survives scene changes: a notice posted while the profile loads stays up over
        // the prologue or the main scene until the player puts it away.
        var root = SceneManager.Persistent.Root;
        int stacked = 0;
        foreach (var (key, args) in _open)
        {
            var name = NodeName + "_" + key;
            if (root.Find(name) is { } shown) shown.SetAsLastSibling();
            else root.Add(Build(key, args, stacked));
            stacked++;
        }
    }

    private static Node Build(string key, object?[] args, int stacked)
    {
        var button = new Button { Transition = SelectionTransition.None };
        button.OnClick += () => Close(key);
        var node = new Node(NodeName + "_" + key)
        {
            new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(Width, 220), new Vec2(0, -40 - stacked * 236)),
            new Image { Sprite = UiArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced, Color = UiBuild.Cream },
            button,
        };
        // Localized where it stands, so the language the boot picks (or the player changes to) applies.
        var text = new LocalizationText();
        node.Add(new Node("Text")
        {
            new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-48, -72), new Vec2(0, 8)),
            new Label { Text = key, FontSize = 28, Color = UiBuild.Ink, Alignment = TextAnchor.MiddleCenter, Wrap = true, AutoShrink = true, MinFontSize = 18 },
            text,
        });
        text.SetText(key, args);
        node.Add(new Node("Hint")
        {
            new Place(new Vec2(0, 0), new Vec2(1, 0), new Vec2(0.5f, 0), new Vec2(-48, 34), new Vec2(0, 10)),
            new Label { Text = TapKey, FontSize = 20, Color = UiBuild.SoftInk, Alignment = TextAnchor.MiddleRight, Wrap = false },
            new LocalizationText(),
        });
        return node;
    }
}
