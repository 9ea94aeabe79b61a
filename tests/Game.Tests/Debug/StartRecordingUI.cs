namespace Heartspin.Game.Tests.Debug;

/// <summary>A page controller that remembers which question scenes and stories it was asked to start.</summary>
public sealed class StartRecordingUI : UIController
{
    public readonly List<string> Started = new();
    public override void OnStartFaq(int id, int step) => Started.Add($"faq {id} {step}");
    public override void OnStartStory(int id) => Started.Add($"story {id}");
}
