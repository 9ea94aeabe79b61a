namespace Heartspin.Game.Tests.Rewards;

/// <summary>Shows tips as usual and remembers their keys.</summary>
public sealed class RecordingTips : TipsController
{
    public readonly List<string> Shown = new();

    public override void ShowTip(string key, string[]? param = null)
    {
        Shown.Add(key);
        base.ShowTip(key, param);
    }
}
