using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Tells the player, once a run, that the game cannot save when the log file stops taking writes (a full
/// disk, a folder gone read-only), through the same on-screen notice the profile store uses. The log may
/// fail on any thread, so the failure is only noted there and posted from the next frame.
/// </summary>
public sealed class CannotSaveNotice : Component
{
    public const string Key = "ui_cannot_save";
    public const string NodeName = "CannotSaveNotice";
    /// <summary>The store's own notice says the same; one of them on screen is enough.</summary>
    public const string StoreKey = "ui_notice_save_failed";

    private static CannotSaveNotice? _instance;
    private static volatile bool _pending;
    private static bool _shown, _subscribed;

    private float _waited;

    /// <summary>Listens for failed log writes; a failure already seen is posted at the next frame.</summary>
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
            var node = new Node(NodeName);
            _instance = node.AddComponent<CannotSaveNotice>();
            SceneManager.DontDestroyOnLoad(node);
        }
    }

    /// <summary>Whether the notice has been posted in this run.</summary>
    public static bool Shown => _shown;

    /// <summary>Forgets that it was shown (tests).</summary>
    public static void Reset()
    {
        _pending = false;
        _shown = false;
        GameNotice.Withdraw(Key);
    }

    protected override void Update()
    {
        if (!_pending || _shown) return;
        // Said in the player's language once the texts are read (the boot reads them a frame in).
        if (!Localization.Instance.IsInitialized && (_waited += GameTime.UnscaledDeltaTime) < 2f) return;
        _pending = false;
        _shown = true;
        if (!GameNotice.IsOpen(StoreKey)) GameNotice.Post(Key);
    }
}
