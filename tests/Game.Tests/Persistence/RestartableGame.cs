using System.Globalization;
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Persistence;

/// <summary>
/// The real main scene on a headless host over a given profile store, as a restart would start it, with a
/// driver that plays on as a patient player would until nothing is left running: it answers question
/// scenes, taps through stories, collects pop-ups, and visits the board and the chapter page so that a
/// spin or a key left owed is played out.
/// </summary>
public sealed class RestartableGame : IDisposable
{
    public readonly HeadlessHost Host = new(1f / 30f);
    public readonly IKeyValueStore Store;
    public readonly UIController UI;

    /// <param name="clock">
    /// False stops the game's one-second tick after the start (no minute income, no energy recovery), so
    /// two runs of one flow of different lengths end with the same purse.
    /// </param>
    public RestartableGame(IKeyValueStore store, bool clock = true)
    {
        Store = store;
        FrameLoop.PropagateExceptions = true;
        PlayerData.Store = store;
        PlayerData.Instance = new PlayerData();
        PlayerData.Instance.Load();
        Localization.DeviceCulture = () => CultureInfo.GetCultureInfo("en");
        Localization.Instance = Localization.FromShippedFiles();
        ConfigTables.Instance = ConfigTables.FromShippedTables();
        AudioManager.Create(Array.Empty<ISoundClip?>(), Array.Empty<ISoundClip?>(), new SilentSoundOutput());
        GameScenes.RegisterAll();
        UI = SceneManager.LoadScene(GameScenes.Main).Root.GetComponent<UIController>()!;
        Host.Step();
        if (!clock && GameController.Instance is { } game) game.CancelInvoke(game.UpdateSecond);
        Host.RunSeconds(0.7f);
    }

    public PlayerData Player => PlayerData.Instance;

    public T? Find<T>() where T : class => SceneManager.ActiveScene!.Root.GetComponentInChildren<T>(true);

    /// <summary>Plays whatever is on screen until the game is idle; false when it stays busy.</summary>
    public bool Settle(float maxSeconds = 90f)
    {
        // A spin left owed plays again when the board shows, and the offline earnings are offered when the
        // home page shows (it may have handed over a message first): only the last settling waits for both.
        return Idle(maxSeconds, spinToo: false, offerToo: false) && Visit(0, maxSeconds, false) && Visit(1, maxSeconds, false)
               && Visit(2, maxSeconds, true);
    }

    private bool Visit(int page, float maxSeconds, bool offerToo)
    {
        UI.OnTabPageClick(page);
        Host.RunSeconds(0.8f);
        return Idle(maxSeconds, spinToo: true, offerToo);
    }

    private bool Idle(float maxSeconds, bool spinToo = true, bool offerToo = true)
    {
        float quiet = 0, spent = 0, sinceTap = 0;
        const float step = 1f / 30f;
        while (spent < maxSeconds)
        {
            Host.Step();
            spent += step;
            sinceTap += step;
            if (sinceTap > 0.4f)
            {
                sinceTap = 0;
                Act();
            }
            quiet = IsIdle(spinToo, offerToo) ? quiet + step : 0;
            if (quiet > 1.5f) return true;
        }
        return false;
    }

    private void Act()
    {
        var faq = Find<PanelFaq>();
        if (faq != null && faq.Node.ActiveInHierarchy && faq.Status == PanelFaq.FaqStatus.ShowAnswer && !faq.Lock) faq.OnSelectAnswer(1);
        var story = Find<PanelStory>();
        if (story != null && story.Node.ActiveInHierarchy) story.OnScreenClick();
        if (UI.IsPopOpen && !UI.Locked)
        {
            if (UI.CurrentPop is PopSign sign && !sign.IsSigned(false)) sign.OnSign();
            else UI.OnClosePopClick();
        }
    }

    public bool IsIdle(bool spinToo = true, bool offerToo = true) =>
        !UI.Locked && !UI.IsPopOpen && !UI.IsSliding && Player.FaqId == 0 && Player.StoryId == 0
        && OwedRewards.All.Count(e => offerToo || e.Kind != OwedKind.OfflineOffer) == 0 && (!spinToo || LotterySpinRecord.Owed.Count == 0)
        && (UI.CurrentPage is not LotteryPage board || (board.CurrentState?.Status ?? LotteryStatus.Wait) == LotteryStatus.Wait);

    /// <summary>Why the game is not idle, for failure messages.</summary>
    public string Busy() =>
        $"locked={UI.Locked} pop={UI.CurrentPop?.GetType().Name}/{UI.IsPopOpen} faq={Player.FaqId}:{Player.FaqStep} story={Player.StoryId} " +
        $"owed=[{string.Join(",", OwedRewards.All)}] spin=[{string.Join(",", LotterySpinRecord.Owed)}] state={LotteryPage.Instance?.CurrentState?.Status}";

    public void Dispose()
    {
        Host.Dispose();
        FrameLoop.PropagateExceptions = false;
        Localization.DeviceCulture = () => CultureInfo.CurrentUICulture;
        Localization.Instance = new Localization();
        PlayerData.Instance = new PlayerData();
        PlayerData.Store = null;
        FrameLoop.Reset();
    }
}
