namespace Heartspin;

/// <summary>The lottery page, as far as the game rules reach it.</summary>
public partial class LotteryPage
{
    public static LotteryPage? Instance { get; set; }

    /// <summary>Plays the heart-meter bonus, then calls <paramref name="callback"/>.</summary>
    public virtual void OnLotteryProcessMax(Action? callback) => callback?.Invoke();

    /// <summary>The second tick: energy recovery and its countdown.</summary>
    public virtual void UpdateSecond() { }
}
