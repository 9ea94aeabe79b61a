using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Tells the player, once a run, that the game cannot save (the log file stopped taking writes: a full
/// disk, a folder gone read-only). A banner over every scene for a few seconds; it takes no presses.
/// </summary>
public sealed class CannotSaveNotice : Component
{
    public const string Key = "ui_cannot_save";
    public const string NodeName = "CannotSaveNotice";
    /// <summary>Shown when the texts themselves cannot be read.</summary>
    public const string FallbackText = "The game cannot save: the disk may be full or read-only.";
    public const float ShowSeconds = 6f;

    private static CannotSaveNotice? _instance;
    private static volatile bool _pending;
    private static bool _shown, _subscribed;

    private Label _label = null!;
    private float _left, _waited;

    /// <summary>Listens for failed log writes; a failure already seen is shown at the next frame.</summary>
    public static void Install()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            Log.FileWriteFailed += _ => _pending = true;
        }
        if (Log.FileFailing) _pending = true;
        if (_instance == null || _instance.IsDestroyed)
        {
            var node = Build(out var label);
            _instance = node.AddComponent<CannotSaveNotice>();
            _instance._label = label;
            SceneManager.DontDestroyOnLoad(node);
            // Moving it under the persistent root kept its old rectangle; it covers the canvas from there.
            Place.Fill().ApplyTo(node);
        }
    }

    /// <summary>Whether the notice has been shown in this run.</summary>
    public static bool Shown => _shown;

    /// <summary>Forgets that it was shown (tests).</summary>
    public static void Reset()
    {
        _pending = false;
        _shown = false;
    }

    protected override void Update()
    {
        // Said in the player's language once the texts are read (the boot reads them a frame in), or in
        // English when they never are.
        if (_pending && !_shown && !Localization.Instance.IsInitialized && (_waited += GameTime.UnscaledDeltaTime) < 2f) return;
        if (_pending && !_shown)
        {
            _pending = false;
            _shown = true;
            var texts = Localization.Instance;
            _label.Text = texts.HasKey(Key) ? texts.GetValue(Key) : FallbackText;
            _label.Node.Parent!.SetActive(true);
            _left = ShowSeconds;
            return;
        }
        if (_left <= 0) return;
        _left -= GameTime.UnscaledDeltaTime;
        if (_left <= 0) _label.Node.Parent!.SetActive(false);
    }

    private static Node Build(out Label label)
    {
        var node = new Node(NodeName) { Place.Fill() };
        node.Add(new Node("Banner")
        {
            Place.At(0.5f, 0.93f, 660, 96),
            new Image { Color = Color4.Hex("#3A1E28E6"), RaycastTarget = false },
            new Node("Text")
            {
                Place.Fill(14),
                (label = new Label { FontSize = 24, Color = Color4.White, Alignment = TextAnchor.MiddleCenter, Wrap = true }),
            },
        });
        node.GetChild(0)!.SetActive(false);
        return node;
    }
}
