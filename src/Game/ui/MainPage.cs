using Heartspin.Engine;

namespace Heartspin;

/// <summary>The home page with the chapter scene.</summary>
public class MainPage : BasePage
{
    public static MainPage? Instance { get; set; }
    public MainPage() { Instance = this; }

    public override void OnStart() { }
    public override void ShowComplete(object? param) { }
    public override void HideComplete() { }

    public virtual void OnChapterChanged() { }
    /// <summary>The minute tick: pays the online income.</summary>
    public virtual void UpdateMinute() { }
    public virtual void OnReceiveCloth(ConfigItem cloth, Action? callback) => callback?.Invoke();
    public virtual void StartFaq(int id, int step) { }
    public virtual void StartStory(int id) { }
    public virtual void EndFaq() { }
}
