using Heartspin.Engine;

namespace Heartspin.Game.Tests.Rewards;

/// <summary>
/// The main scene with the sign-in, offline and shop pop-ups in its pop-up layer, on a fixed clock,
/// with the tutorial done and today's sign-in not yet claimed (the home page then opens nothing by itself
/// unless the test's profile says so).
/// </summary>
public sealed class RewardsWorld : IDisposable
{
    // A Tuesday noon in mid-year, away from any year's end.
    public static readonly long Noon = new DateTimeOffset(2026, 6, 16, 12, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
    public const long Day = 24L * 3600 * 1000;

    public readonly MainSceneFixture Scene;
    public long Clock = Noon;

    public RewardsWorld(Action<PlayerData>? profile = null)
    {
        Utils.ClockOverride = () => Clock;
        PlatformInfo.Platform = DevicePlatform.Linux;
        SDKManager.Reset();
        MonetisationService.Reset();
        Scene = new MainSceneFixture(p =>
        {
            p.GuideStep = -1;
            p.LastGameTime = 0;
            // Signed today, so the home page's own check leaves the layer alone; tests that claim call Unsigned.
            p.LastSignDay = Utils.GetDayOfYear(Noon);
            p.Gold = 1000;
            p.Energy = 5;
            profile?.Invoke(p);
        });
        var pops = UI.m_Pops;
        if (UI.GetPop<PopSign>() == null) pops.Add(PopSignLayout.Build(UI.m_PopBase));
        if (UI.GetPop<PopOffline>() == null) pops.Add(PopOfflineLayout.Build(UI.m_PopBase));
        if (UI.GetPop<PopShop>() == null) pops.Add(PopShopLayout.Build(UI.m_PopBase));
        Scene.Find("TipsLayer").Add(_tips = new RecordingTips());
        Scene.Seconds(0.1f);
    }

    private readonly RecordingTips _tips;

    public UIController UI => Scene.UI;
    public PlayerData Player => PlayerData.Instance;
    public PopSign Sign => UI.GetPop<PopSign>()!;
    public PopOffline Offline => UI.GetPop<PopOffline>()!;
    public PopShop Shop => UI.GetPop<PopShop>()!;

    /// <summary>Makes today's reward due: the last claim was yesterday, after <paramref name="signDay"/> days of the cycle.</summary>
    public void Unsigned(int signDay)
    {
        Player.LastSignDay = Utils.GetDayOfYear(Clock - Day);
        Player.SignDay = signDay;
    }

    /// <summary>Moves the game clock (what the pop-ups read) by <paramref name="ms"/>.</summary>
    public void Advance(long ms)
    {
        Clock += ms;
        GameController.Instance!.Now = Clock;
    }

    public void Open<T>(object? param = null) where T : BasePop
    {
        UI.OpenPop<T>(param);
        Scene.Seconds(UIController.PopScaleSeconds + 0.05f);
    }

    public void Click(Node node) => Scene.Host.Click(node);
    public void Click(BasePop pop, string name) => Click(pop.Node.FindDeep(name) ?? throw new InvalidOperationException("no node " + name));
    public void ClosePopButton() => Scene.Click("ButtonClosePop");
    public void Seconds(float s) => Scene.Seconds(s);

    /// <summary>The keys of the tips shown so far.</summary>
    public List<string> Tips() => _tips.Shown;

    public bool IsOpen(BasePop pop) => UI.IsPopOpen && pop.Node.ActiveSelf;

    public void Dispose()
    {
        Scene.Dispose();
        Utils.ClockOverride = null;
        PlatformInfo.ResetPlatform();
        SDKManager.Reset();
        MonetisationService.Reset();
    }
}
