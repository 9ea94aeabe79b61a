/*
 * Gives the lottery page empty hooks to override, and publishes the most recently constructed page
 * through Instance.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>The lucky board page.</summary>
public class LotteryPage : BasePage
{
    public static LotteryPage? Instance { get; set; }
    public LotteryPage() { Instance = this; }

    public override void OnStart() { }
    public override void ShowComplete(object? param) { }
    public override void HideComplete() { }

    public virtual void UpdateEnergy() { }
    public virtual void UpdateSecond() { }
    /// <summary>
    /// Calls back at once, so the caller's flow continues.
    /// </summary>
    public virtual void OnLotteryProcessMax(Action? callback) => callback?.Invoke();
}
