/*
 * Passes analytics, notifications, purchases and adverts on to MonetisationService on phones.
 * Elsewhere purchases and rewarded videos call their success callback at once, and the other
 * requests do nothing. On a phone a purchase or video call stores its callbacks in static fields
 * and returns; a service event later picks one, clears the pair and runs it. Those events arrive
 * only after InitializeSDK has subscribed the handlers, so it must run before the first purchase
 * or video.
 */
using System.Globalization;
using System.Text.Json;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The game's one doorway to the monetisation service. Only phones use the service; elsewhere rewarded
/// videos and purchases succeed at once, so every reward flow can be played on the desktop.
/// </summary>
public static class SDKManager
{
    /// <summary>
    /// One pair serves both InternalPay and Subscription, so one purchase can be pending at a time:
    /// starting another replaces the callbacks, and the replaced ones are not run.
    /// </summary>
    private static Action? paySuccess, payFailed;
    private static Action<List<OrderAndroid>>? queryCallback;
    private static Action<List<OrderiOS>>? restoreCallback;
    private static bool isBackFromAd;
    private static Action? onShowRewardedVideoFinish, onShowRewardedVideoFailed;
    private static bool rewardVideoPlayCompleted { get; set; }
    /// <summary>
    /// Keeps a repeated InitializeSDK from adding the handlers again, which would make them run
    /// twice for one event.
    /// </summary>
    private static bool _subscribed;

    public static bool IsMobile => PlatformInfo.Platform is DevicePlatform.Android or DevicePlatform.Ios;

    /// <summary>True once after a rewarded video started.</summary>
    public static bool IsBackFromAd
    {
        get
        {
            // Reading clears the flag, so only the first reader after a video sees true; even a
            // read for logging uses it up. It is set when a phone starts a video, whether or not
            // that video earns its reward.
            bool v = isBackFromAd;
            isBackFromAd = false;
            return v;
        }
    }

    /// <summary>Forgets pending callbacks and subscriptions (a fresh run; used by tests).</summary>
    public static void Reset()
    {
        // Pending callbacks are dropped without being run, so a caller still waiting for a result
        // hears nothing.
        paySuccess = payFailed = null;
        queryCallback = null;
        restoreCallback = null;
        isBackFromAd = false;
        onShowRewardedVideoFinish = onShowRewardedVideoFailed = null;
        rewardVideoPlayCompleted = false;
        _subscribed = false;
    }

    public static void InitializeSDK()
    {
        MonetisationService.InitializeSdk();
        // The service is initialised on any platform and at each call; only the subscriptions are
        // limited to phones and to the first time.
        if (!IsMobile || _subscribed) return;
        _subscribed = true;
        MonetisationService.MOnPayResultEvent += OnPayResult;
        MonetisationService.MOnPHistoryPurchaseEvent += OnPHistoryPurchase;
        MonetisationService.RestoreResultEvent += OnRestoreResult;
        MonetisationService.MOnRewardedVideoReceivedRewardEvent += OnRewardedVideoReceivedReward;
        MonetisationService.MOnRewardedVideoFailedToPlayEvent += OnRewardedVideoFailedToPlay;
        MonetisationService.MOnRewardedVideoClosedEvent += OnRewardedVideoClosed;
    }

    // ------------------------------------------------------------------ analytics and notifications

    public static void CustomEvent(string key)
    {
        // The parameters are only made where events are sent: the board sends some at every spin.
        if (IsMobile) CustomEvent(key, new Dictionary<string, string>());
    }

    public static void CustomEvent(string key, Dictionary<string, string> label)
    {
        if (!IsMobile) return;
        Log.Info("SendCustomEvent=" + key);
        MonetisationService._CustomEvent(key, label);
    }

    public static void EventStartLevel(string levelName)
    {
        if (!IsMobile) return;
        Log.Info("SendEventStartLevel=" + levelName);
        MonetisationService._StartLevel(levelName);
    }

    public static void EventFinishLevel(string levelName)
    {
        if (!IsMobile) return;
        Log.Info("SendEventFinishLevel=" + levelName);
        MonetisationService._FinishLevel(levelName);
    }

    public static void EventFailLevel(string levelName)
    {
        if (!IsMobile) return;
        Log.Info("SendEventFailLevel=" + levelName);
        MonetisationService._FailLevel(levelName);
    }

    public static void EventBuyProduct(double price)
    {
        if (!IsMobile) return;
        // The invariant culture keeps the decimal point in the log on devices set to a decimal
        // comma: 0.99 is not logged as "0,99".
        Log.Info("SendEventBuyProduct=" + price.ToString(CultureInfo.InvariantCulture));
        MonetisationService._buyProduct(price);
    }

    public static void LocalNotificationSet(int id, string title, string content, int delayTime)
    {
        if (!IsMobile) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "LocalNotificationSet, Id={0},Title={1},Content={2},Delay={3}", id, title, content, delayTime));
        MonetisationService._SetLocalNotification(id, title, content, delayTime);
    }

    public static void LocalNotificationCancel(int id)
    {
        if (!IsMobile) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "LocalNotificationCancel, Id={0}", id));
    }

    public static void LocalNotificationCancelAll()
    {
        if (!IsMobile) return;
        Log.Info("LocalNotificationCancelAll");
    }

    // ------------------------------------------------------------------ purchases

    public static void InternalPay(string productId, Action? successed, Action? failed)
    {
        if (!IsMobile)
        {
            // Runs before InternalPay returns, so a caller must have its state ready before the
            // call; on a phone the result comes later through OnPayResult.
            successed?.Invoke();
            return;
        }
        paySuccess = successed;
        payFailed = failed;
        MonetisationService._InternalPay(productId);
    }

    public static void Subscription(string productId, Action? successed, Action? failed)
    {
        if (!IsMobile)
        {
            successed?.Invoke();
            return;
        }
        // Stored before the service is called, so a result that arrives during the call still
        // finds its callbacks.
        paySuccess = successed;
        payFailed = failed;
        MonetisationService.Subscription(productId);
    }

    public static void QueryHistroyPurchases(string skuType, Action<List<OrderAndroid>>? callback) { }

    public static void Restore(Action<List<OrderiOS>>? callback) { }

    // ------------------------------------------------------------------ adverts

    public static void ShowInterstitialAd()
    {
        if (IsMobile) MonetisationService._ShowInterstitialAd();
    }

    public static void LoadRewardedVideoAd()
    {
        if (IsMobile) MonetisationService._LoadRewardedVideoAd();
    }

    /// <summary>
    /// False off phones even though ShowRewardedVideoAd succeeds there, so false does not mean that
    /// a video request would fail.
    /// </summary>
    public static bool HasRewardedVideo(bool usePrevious = false) => IsMobile && MonetisationService._HasRewardedVideo();

    /// <summary>Plays a rewarded video; exactly one of the two callbacks runs for it, at most once.</summary>
    public static void ShowRewardedVideoAd(Action? finishAction, Action? failedAction)
    {
        if (!IsMobile)
        {
            // The reward is granted inside this call, with no analytics event and without setting
            // IsBackFromAd.
            finishAction?.Invoke();
            return;
        }
        if (!MonetisationService._HasRewardedVideo())
        {
            // With no video ready the failure is reported at once, and the callbacks of an earlier
            // video stay as they are.
            failedAction?.Invoke();
            return;
        }
        CustomEvent("total_ad_click");
        isBackFromAd = true;
        // Replaces whatever an earlier video left behind. Both callbacks must be in place before
        // the service starts the video, since its events find them only here.
        onShowRewardedVideoFinish = finishAction;
        onShowRewardedVideoFailed = failedAction;
        rewardVideoPlayCompleted = false;
        MonetisationService._ShowRewardedVideoAd();
    }

    // ------------------------------------------------------------------ service events

    private static void OnRewardedVideoReceivedReward(string a, string b, float amount)
    {
        Log.Info("OnRewardedVideoReceivedReward: " + a + ", " + b + ", " + amount.ToString(CultureInfo.InvariantCulture));
        var finish = onShowRewardedVideoFinish;
        // A second reward event for the same video stops here, so one video pays once and
        // "total_ad_finish" is sent once.
        if (finish == null) return;
        // Both are cleared before finish runs: the failure callback can no longer follow a reward,
        // and a finish that starts another video keeps the new pair it stores.
        onShowRewardedVideoFinish = onShowRewardedVideoFailed = null;
        finish();
        CustomEvent("total_ad_finish");
    }

    private static void OnRewardedVideoFailedToPlay(string a, string b)
    {
        Log.Info("OnRewardedVideoFailedToPlay: " + a + ", " + b);
        var failed = onShowRewardedVideoFailed;
        if (failed == null) return;
        // Cleared first for the same reason as after a reward: a retry started from the failure
        // callback must not lose its own callbacks.
        onShowRewardedVideoFinish = onShowRewardedVideoFailed = null;
        failed();
    }

    /// <summary>
    /// Closing settles nothing: the callbacks stay stored, so a reward reported after the close is
    /// still paid.
    /// </summary>
    private static void OnRewardedVideoClosed(string a) => Log.Info("OnRewardedVideoClosed: " + a);

    private static void OnPayResult(string result)
    {
        Log.Info("OnPayResult, result = " + result);
        // Only the exact text "1" counts as success; any other result, an empty one included, runs
        // the failure callback.
        var callback = result == "1" ? paySuccess : payFailed;
        // Cleared before the call, so a repeated result does nothing and a callback may start a
        // new purchase.
        paySuccess = payFailed = null;
        callback?.Invoke();
    }

    private static void OnPHistoryPurchase(string json)
    {
        Log.Info("OnPHistoryPurchase, result = " + json);
        var orders = new List<OrderAndroid>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            // Valid JSON that is not an array yields an empty list, and elements that are not
            // objects are skipped.
            if (doc.RootElement.ValueKind == JsonValueKind.Array)
            {
                foreach (var e in doc.RootElement.EnumerateArray())
                {
                    if (e.ValueKind != JsonValueKind.Object) continue;
                    // A missing or wrongly typed field falls back to "" or 0 instead of dropping
                    // the order. For {"productId":"a","purchaseTime":"5"} the order has productId
                    // "a", an empty token and time 0, because the time is text and not a number.
                    orders.Add(new OrderAndroid
                    {
                        productId = e.TryGetProperty("productId", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : "",
                        purchaseToken = e.TryGetProperty("purchaseToken", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "",
                        purchaseTime = e.TryGetProperty("purchaseTime", out var pt) && pt.ValueKind == JsonValueKind.Number && pt.TryGetInt64(out var v) ? v : 0,
                    });
                }
            }
        }
        catch (JsonException e)
        {
            // Parsing fails before the first order is added, so unreadable text ends as an empty
            // list and not a partial one.
            Log.Warning("Purchase history unreadable: " + e.Message);
        }
        Log.Info("orders.Count = " + orders.Count);
        var callback = queryCallback;
        queryCallback = null;
        callback?.Invoke(orders);
    }

    private static void OnRestoreResult(List<OrderiOS> orders)
    {
        Log.Info("OnRestoreResult, orders.Count = " + orders.Count);
        var callback = restoreCallback;
        restoreCallback = null;
        callback?.Invoke(orders);
    }
}
