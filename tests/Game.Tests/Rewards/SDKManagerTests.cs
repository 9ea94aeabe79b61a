/*
 * Checks SDKManager's two ways of working: on a desktop videos and payments succeed at once
 * without the service, while on a phone requests go to MonetisationService and the answers come in
 * later frames. Phone tests call OnPhone first, set the outcome the service should give, make the
 * request, and then let Run tick the frame loop until the answer has arrived. Platform, service,
 * manager and frame loop are all static, so they are reset before and after each test. Many checks
 * read the recent log or the service's record of calls and events.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

public class SDKManagerTests : IDisposable
{
    public SDKManagerTests()
    {
        FrameLoop.Reset();
        Log.ClearRecent();
        MonetisationService.Reset();
        SDKManager.Reset();
    }

    public void Dispose()
    {
        PlatformInfo.ResetPlatform();
        MonetisationService.Reset();
        SDKManager.Reset();
        FrameLoop.Reset();
    }

    /// <summary>
    /// The platform has to be chosen before InitializeSDK. Tests change the service's behaviour
    /// after this and before making their request.
    /// </summary>
    private static void OnPhone()
    {
        PlatformInfo.Platform = DevicePlatform.Android;
        SDKManager.InitializeSDK();
    }

    /// <summary>
    /// Ticks in steps of a tenth of a second, so Run(1) is about ten frames. Without it a pending
    /// phone outcome never arrives.
    /// </summary>
    private static void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += 0.1f) FrameLoop.Tick(0.1f);
    }

    [Fact]
    public void On_the_desktop_videos_and_purchases_succeed_at_once_and_nothing_is_sent()
    {
        PlatformInfo.Platform = DevicePlatform.Linux;
        SDKManager.InitializeSDK();
        var outcomes = new List<string>();
        SDKManager.ShowRewardedVideoAd(() => outcomes.Add("video"), () => outcomes.Add("fail"));
        SDKManager.InternalPay("gold_pack", () => outcomes.Add("paid"), () => outcomes.Add("refused"));
        SDKManager.Subscription("vip", () => outcomes.Add("subscribed"), null);
        SDKManager.CustomEvent("custom_login");
        SDKManager.EventFinishLevel("1_1");
        // The callbacks have run without a single tick, in the order of the requests, and neither
        // failure callback was called. A null failure callback is accepted.
        Assert.Equal(new[] { "video", "paid", "subscribed" }, outcomes);
        Assert.Equal(new[] { "InitializeSdk" }, MonetisationService.Calls);
        Assert.DoesNotContain(Log.Recent, l => l.Text.StartsWith("Send"));
        // False on the desktop even though a video request succeeds there, so this answer does not
        // tell whether the request would pay out.
        Assert.False(SDKManager.HasRewardedVideo());
    }

    /// <summary>
    /// A reward raised twice by the service still finishes once and sends one event. Closing
    /// without an outcome calls neither callback.
    /// </summary>
    [Theory]
    // outcome → finish calls, failure calls, "total_ad_finish" events
    [InlineData(VideoOutcome.Reward, 1, 0, 1)]
    [InlineData(VideoOutcome.RewardTwice, 1, 0, 1)]
    [InlineData(VideoOutcome.FailToPlay, 0, 1, 0)]
    [InlineData(VideoOutcome.CloseWithoutOutcome, 0, 0, 0)]
    public void On_a_phone_each_video_calls_at_most_one_outcome(VideoOutcome outcome, int finished, int failed, int finishEvents)
    {
        OnPhone();
        MonetisationService.NextVideoOutcome = outcome;
        int f = 0, x = 0;
        SDKManager.ShowRewardedVideoAd(() => f++, () => x++);
        Assert.Equal((0, 0), (f, x)); // the outcome comes later, from the service
        // Reading the flag clears it: the first read gives true and the next false, so only one
        // reader learns of the return.
        Assert.True(SDKManager.IsBackFromAd);
        Assert.False(SDKManager.IsBackFromAd);
        Run(1);
        Assert.Equal((finished, failed), (f, x));
        // The click event is sent for every outcome, unlike the finish event, which needs a
        // reward.
        Assert.Single(MonetisationService.CustomEvents, e => e.Key == "total_ad_click");
        Assert.Equal(finishEvents, MonetisationService.CustomEvents.Count(e => e.Key == "total_ad_finish"));
        Assert.Contains(Log.Recent, l => l.Text == "OnRewardedVideoClosed: local");
    }

    [Fact]
    public void Without_a_video_ready_the_failure_runs_at_once()
    {
        OnPhone();
        MonetisationService.VideoReady = false;
        int x = 0;
        SDKManager.ShowRewardedVideoAd(() => Assert.Fail("no video"), () => x++);
        Assert.Equal(1, x);
        // With no video ready the service is not asked to show one, and the failure callback runs
        // before any frame.
        Assert.DoesNotContain("ShowRewardedVideoAd", MonetisationService.Calls);
    }

    [Fact]
    public void A_closed_video_keeps_its_callbacks_until_the_next_request_replaces_them()
    {
        OnPhone();
        MonetisationService.NextVideoOutcome = VideoOutcome.CloseWithoutOutcome;
        var calls = new List<string>();
        SDKManager.ShowRewardedVideoAd(() => calls.Add("first"), null);
        // The first video closes without an outcome, so neither of its callbacks has run when the
        // second request comes. The later reward must reach only the second request's callback.
        Run(1);
        MonetisationService.NextVideoOutcome = VideoOutcome.Reward;
        SDKManager.ShowRewardedVideoAd(() => calls.Add("second"), null);
        Run(1);
        Assert.Equal(new[] { "second" }, calls);
    }

    /// <summary>
    /// Only the exact text "1" counts as paid; an empty result and even "true" are refused.
    /// </summary>
    [Theory]
    [InlineData("1", "paid")]
    [InlineData("0", "refused")]
    [InlineData("", "refused")]
    [InlineData("true", "refused")]
    public void Pay_results(string result, string expected)
    {
        OnPhone();
        MonetisationService.NextPayResult = result;
        var outcomes = new List<string>();
        SDKManager.InternalPay("gold_pack", () => outcomes.Add("paid"), () => outcomes.Add("refused"));
        // Nothing is decided when the call returns; the answer arrives while frames run.
        Assert.Empty(outcomes);
        Run(1);
        Assert.Equal(new[] { expected }, outcomes);
        Assert.Contains(Log.Recent, l => l.Text == "OnPayResult, result = " + result);
    }

    /// <summary>
    /// The second entry of the two has no token or time and is still counted. Text that is not JSON
    /// counts as no orders and must not throw.
    /// </summary>
    [Theory]
    [InlineData("[]", 0)]
    [InlineData("[{\"productId\":\"a\",\"purchaseToken\":\"t\",\"purchaseTime\":1750000000000},{\"productId\":\"b\"}]", 2)]
    [InlineData("not json", 0)]
    public void Purchase_history_is_counted(string json, int count)
    {
        OnPhone();
        MonetisationService.RaisePurchaseHistory(json);
        Assert.Contains(Log.Recent, l => l.Text == "orders.Count = " + count);
    }

    [Fact]
    public void Analytics_on_a_phone_are_logged_and_sent()
    {
        OnPhone();
        SDKManager.CustomEvent("custom_lottery_ad", new Dictionary<string, string> { ["count"] = "1" });
        SDKManager.LocalNotificationSet(3, "t", "c", 60);
        Assert.Contains(Log.Recent, l => l.Text == "SendCustomEvent=custom_lottery_ad");
        Assert.Contains(Log.Recent, l => l.Text == "LocalNotificationSet, Id=3,Title=t,Content=c,Delay=60");
        Assert.Equal("1", MonetisationService.CustomEvents.Single().Label["count"]);
        // The recorded notification keeps the id and the delay as passed, in the units the caller
        // used.
        Assert.Equal((3, 60), (MonetisationService.Notifications[0].Id, MonetisationService.Notifications[0].Delay));
    }

    [Fact]
    public void Shipped_settings_load_with_their_defaults()
    {
        var settings = AdManagerSettings.Instance;
        // Instance can be null, so this check comes first and makes a failed load show up as such
        // instead of as a null reference below.
        Assert.NotNull(settings);
        Assert.Equal((120, "ios", "Android"), (settings!.RepeatTime, settings.IosSocialDisplayName, settings.AndroidSocialDisplayName));
    }
}
