using System.Collections;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The first scene: loads the profile, texts and tables, then loads the next scene behind a progress
/// bar and waits for the player to press start. The next scene is the prologue until it has been
/// played through once, the main scene afterwards.
/// </summary>
public sealed class LoadingScene : Component
{
    public const string IntroScene = "IntroScene";
    public const string MainScene = "MainScene";

    public Image m_LoadingBar = null!;
    public Label m_TextPercent = null!;
    public Node m_ProgressGroup = null!;
    public Node m_ButtonStart = null!;
    public Label? m_ButtonStartText;
    public Node m_ImageLoading = null!;
    /// <summary>Plays the start button's click sound (the game's click when not set).</summary>
    public Action? m_Click;
    /// <summary>Where a boot failure is shown: the panel and its text.</summary>
    public Node m_ErrorPanel = null!;
    public Label m_TextError = null!;

    private bool _ready;
    private bool _starting;
    private bool _loading;
    private bool _downloadFailed;
    private DownloadManager? _downloads;
    private float _depthScale;
    private SceneLoadOperation? _operation;

    /// <summary>The next scene is loaded and waits for the tap.</summary>
    public bool Ready => _ready;
    /// <summary>The boot stopped on an error (shown on screen and logged).</summary>
    public string? Error { get; private set; }
    /// <summary>The scene being loaded, once the load has begun.</summary>
    public string? NextScene => _operation?.SceneName;

    protected override void Start()
    {
        LoadingSceneSteps.KeepScreenAwake();
        CannotSaveNotice.Install();
        try { LoadingSceneSteps.InitializeSdk(); }
        catch (Exception e) { Log.Warning("Monetisation service failed to start, playing without it: " + e.Message); }
        m_ImageLoading.SetActive(false);
        m_ButtonStart.SetActive(false);
        m_ProgressGroup.SetActive(false);
        m_ErrorPanel.SetActive(false);
        StartCoroutine(InitConfigs());
    }

    private IEnumerator InitConfigs()
    {
        yield return null;
        try
        {
            LoadingSceneSteps.LoadProfile();
            LoadingSceneSteps.InitLocalization();
            LoadingSceneSteps.InitConfigTables();
            LoadingSceneSteps.InitAssets();
        }
        catch (Exception e)
        {
            Fail(e);
            yield break;
        }
        Subscribe(true);
        ShowProgress(0.1f);
        CheckForUpdates();
    }

    /// <summary>
    /// With an asset server set, the changed files of its version file are fetched before the next scene
    /// loads; without one (the default), or when the server cannot be reached, the boot goes straight on.
    /// </summary>
    private void CheckForUpdates()
    {
        if (string.IsNullOrEmpty(AssetManager.ServerBaseUrl) || _downloads == null)
        {
            OnDownloadAllComplete();
            return;
        }
        _downloads.CheckVersion(Utils.GetRemoteFilePath(AssetManager.VersionFile), OnServerVersion, OnDownloadAllComplete);
    }

    private void OnServerVersion(byte[] version)
    {
        if (_loading || _downloads == null) return;
        List<AssetInfo> files;
        try { files = AssetManager.Instance.GetUpdateFiles(version); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The local version file cannot be read, no update: " + e.Message);
            AssetManager.CurrServerVersion = null;
            OnDownloadAllComplete();
            return;
        }
        if (files.Count == 0) { OnDownloadAllComplete(); return; }
        Log.Info("Check for update file count=" + files.Count);
        _downloads.DownloadFile(files);
        // Every entry may have been refused at the queue: then there is nothing to wait for.
        if (!_downloads.Downloading) OnDownloadAllComplete();
    }

    public void OnDownloadAllComplete()
    {
        // The next scene is loaded once, however often the download queue reports itself finished.
        if (_loading) return;
        _loading = true;
        try
        {
            LoadingSceneSteps.StopDownloads();
            // A file that did not arrive must be fetched again next time, so the server's list is kept
            // only when everything on it did.
            if (_downloadFailed) AssetManager.CurrServerVersion = null;
            LoadingSceneSteps.ReplaceServerVersion();
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }
        StartCoroutine(LoadMainScene());
    }

    private IEnumerator LoadMainScene()
    {
        yield return new WaitForSeconds(1.2f);
        m_ProgressGroup.SetActive(true);
        try
        {
            var next = LoadingSceneSteps.Intro() != 0 ? MainScene : IntroScene;
            _operation = SceneManager.LoadSceneAsync(next);
            _operation.AllowSceneActivation = false;
        }
        catch (Exception e)
        {
            Fail(e);
            yield break;
        }
        while (_operation.Progress < 0.9f)
        {
            ShowProgress(_operation.Progress);
            yield return null;
        }
        m_LoadingBar.FillAmount = 1f;
        m_TextPercent.Text = "100%";
        Subscribe(false);
        _ready = true;
        m_ImageLoading.SetActive(false);
        if (m_ButtonStartText != null) m_ButtonStartText.Text = StartText();
        m_ButtonStart.SetActive(true);
    }

    public void OnStartGameClick()
    {
        if (!_ready || _starting) return;
        _starting = true;
        (m_Click ?? LoadingSceneSteps.PlayClick)();
        m_ButtonStart.SetActive(false);
        // One second for the click to sound before the next scene takes over; the tween dies with
        // this scene, so a scene torn down meanwhile never activates the next one.
        Tweens.To(() => _depthScale, v => _depthScale = v, 1f, 1f)
            .SetTarget(Node)
            .OnComplete(() => _operation!.AllowSceneActivation = true);
    }

    public void OnDownloadComplete(AssetInfo info, byte[] data) => Log.Info("Download file " + info.Name + " Complete");
    public void OnDownloadFaid(AssetInfo info)
    {
        _downloadFailed = true;
        Log.Warning("Download file " + info.Name + " faild, skip file.");
    }

    /// <summary>The bar follows the download, so a long one visibly moves.</summary>
    public void OnDownloadProgress(AssetInfo info, float value)
    {
        m_ProgressGroup.SetActive(true);
        ShowProgress(Math.Clamp(value, 0f, 1f));
    }

    // The download manager outlives this scene; a handler left on it would call into a destroyed scene
    // the next time a download queue finishes, so all four go when the load is ready or the scene ends.
    private void Subscribe(bool on)
    {
        if (on == (_downloads != null)) return;
        var downloads = _downloads ?? DownloadManager.Instance;
        _downloads = on ? downloads : null;
        if (on)
        {
            downloads.OnDownloadComplete += OnDownloadComplete;
            downloads.OnDownloadFaild += OnDownloadFaid;
            downloads.OnDownloadProgress += OnDownloadProgress;
            downloads.OnDownloadAllComplete += OnDownloadAllComplete;
        }
        else
        {
            downloads.OnDownloadComplete -= OnDownloadComplete;
            downloads.OnDownloadFaild -= OnDownloadFaid;
            downloads.OnDownloadProgress -= OnDownloadProgress;
            downloads.OnDownloadAllComplete -= OnDownloadAllComplete;
        }
    }

    protected override void OnDestroy() => Subscribe(false);

    private void ShowProgress(float progress)
    {
        m_LoadingBar.FillAmount = progress;
        // Truncated, so a load just short of ready reads 89% and the text jumps straight to 100%.
        m_TextPercent.Text = Math.Min((int)(progress * 100f), 89) + "%";
    }

    private static string StartText()
    {
        const string key = "ui_btn_start";
        var text = LoadingSceneSteps.Text(key);
        return string.IsNullOrEmpty(text) || text == key ? "Start" : text;
    }

    /// <summary>
    /// A boot that cannot load its data must not go on with half of it: stop here, and say what broke
    /// on the screen the player is looking at.
    /// </summary>
    private void Fail(Exception e)
    {
        var what = e.Message;
        Error = what;
        Log.Error("Boot stopped: " + e.Message, e);
        StopAllCoroutines();
        m_ProgressGroup.SetActive(false);
        m_ButtonStart.SetActive(false);
        m_TextError.Text = DataErrorPanel.TextFor(what);
        m_ErrorPanel.SetActive(true);
    }
}
