using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The local monetisation service: it answers the calls of <see cref="SDKManager"/> and raises the
/// outcome events on the main thread (through a delayed call) the way a real service does. What the
/// next video or purchase does can be scripted, and every call is recorded.
/// </summary>
public static class MonetisationService
{
    public static event Action<string>? MOnPayResultEvent;
    public static event Action<string>? MOnPHistoryPurchaseEvent;
    public static event Action<List<OrderiOS>>? RestoreResultEvent;
    public static event Action<string, string, float>? MOnRewardedVideoReceivedRewardEvent;
    public static event Action<string, string>? MOnRewardedVideoFailedToPlayEvent;
    public static event Action<string>? MOnRewardedVideoClosedEvent;
    public static event Action<string>? MOnRewardedVideoLoadedEvent;
    public static event Action<string>? MOnRewardedVideoShownEvent;

    /// <summary>Whether a rewarded video can be shown now.</summary>
    public static bool VideoReady { get; set; } = true;
    public static VideoOutcome NextVideoOutcome { get; set; } = VideoOutcome.Reward;
    /// <summary>The pay result text of the next purchase ("1" is success).</summary>
    public static string NextPayResult { get; set; } = "1";
    /// <summary>Seconds of game time between a call and its outcome events.</summary>
    public static float OutcomeDelay { get; set; } = 0.5f;

    public static bool Initialized { get; private set; }
    public static List<string> Calls { get; } = new();
    public static List<(string Key, Dictionary<string, string> Label)> CustomEvents { get; } = new();
    public static List<(int Id, string Title, string Content, int Delay)> Notifications { get; } = new();

    /// <summary>Back to the first state: no subscribers, every video rewards, every purchase succeeds.</summary>
    public static void Reset()
    {
        MOnPayResultEvent = null;
        MOnPHistoryPurchaseEvent = null;
        RestoreResultEvent = null;
        MOnRewardedVideoReceivedRewardEvent = null;
        MOnRewardedVideoFailedToPlayEvent = null;
        MOnRewardedVideoClosedEvent = null;
        MOnRewardedVideoLoadedEvent = null;
        MOnRewardedVideoShownEvent = null;
        VideoReady = true;
        NextVideoOutcome = VideoOutcome.Reward;
        NextPayResult = "1";
        OutcomeDelay = 0.5f;
        Initialized = false;
        Calls.Clear();
        CustomEvents.Clear();
        Notifications.Clear();
    }

    public static void InitializeSdk()
    {
        Calls.Add("InitializeSdk");
        _ = AdManagerSettings.Instance;
        Initialized = true;
    }

    public static void _CustomEvent(string key, Dictionary<string, string> lable)
    {
        Calls.Add("CustomEvent " + key);
        CustomEvents.Add((key, new Dictionary<string, string>(lable)));
    }

    public static void _StartLevel(string level) => Calls.Add("StartLevel " + level);
    public static void _FinishLevel(string level) => Calls.Add("FinishLevel " + level);
    public static void _FailLevel(string level) => Calls.Add("FailLevel " + level);
    public static void _buyProduct(double price) => Calls.Add("BuyProduct " + price);

    public static void _SetLocalNotification(int id, string title, string content, int delayTime)
    {
        Calls.Add("SetLocalNotification " + id);
        Notifications.Add((id, title, content, delayTime));
    }

    public static void _InternalPay(string productId) => Pay("InternalPay " + productId);
    public static void Subscription(string productId) => Pay("Subscription " + productId);

    private static void Pay(string call)
    {
        Calls.Add(call);
        var result = NextPayResult;
        Timers.Delay(OutcomeDelay, () => MOnPayResultEvent?.Invoke(result));
    }

    public static void _ShowInterstitialAd() => Calls.Add("ShowInterstitialAd");

    public static void _LoadRewardedVideoAd()
    {
        Calls.Add("LoadRewardedVideoAd");
        Timers.Delay(OutcomeDelay, () => MOnRewardedVideoLoadedEvent?.Invoke("local"));
    }

    public static bool _HasRewardedVideo() => VideoReady;

    public static void _ShowRewardedVideoAd()
    {
        Calls.Add("ShowRewardedVideoAd");
        var outcome = NextVideoOutcome;
        MOnRewardedVideoShownEvent?.Invoke("local");
        Timers.Delay(OutcomeDelay, () =>
        {
            switch (outcome)
            {
                case VideoOutcome.Reward:
                    MOnRewardedVideoReceivedRewardEvent?.Invoke("local", "reward", 1f);
                    break;
                case VideoOutcome.RewardTwice:
                    MOnRewardedVideoReceivedRewardEvent?.Invoke("local", "reward", 1f);
                    MOnRewardedVideoReceivedRewardEvent?.Invoke("local", "reward", 1f);
                    break;
                case VideoOutcome.FailToPlay:
                    MOnRewardedVideoFailedToPlayEvent?.Invoke("local", "no fill");
                    break;
            }
            MOnRewardedVideoClosedEvent?.Invoke("local");
        });
    }

    /// <summary>Raises the purchase-history event with a JSON text (the service's own format).</summary>
    public static void RaisePurchaseHistory(string json) => MOnPHistoryPurchaseEvent?.Invoke(json);

    public static void RaiseRestoreResult(List<OrderiOS> orders) => RestoreResultEvent?.Invoke(orders);
}
