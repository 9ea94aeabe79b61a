using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The debug drawer's row that reaches the dress-up switches of a heroine standing on the home page:
/// pick her, then flip any clothing slot between its first two sets.
/// </summary>
public class DebugActorSwitches : Component
{
    public const string Prompt = "选择角色";

    public Dropdown m_Actor = null!;

    protected override void Start()
    {
        var options = new List<string> { Prompt };
        for (int id = 1; id <= 3; id++) options.Add(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_Actor.ClearOptions();
        m_Actor.AddOptions(options);
        m_Actor.Value = 1;
    }

    /// <summary>The switches of the chosen heroine in the chapter view on the home page, or null.</summary>
    public ChapterActorDebug? Target =>
        m_Actor.Value >= 1 ? MainPage.Instance?.CurrentChapter?.GetActor(m_Actor.Value)?.m_Debug : null;

    public void ChangeHead() => Target?.ChangeHead();
    public void ChangeCloth() => Target?.ChangeCloth();
    public void ChangeNeck() => Target?.ChangeNeck();
    public void ChangeEarring() => Target?.ChangeEarring();
    public void ChangeHand() => Target?.ChangeHand();
    public void ChangeLeg() => Target?.ChangeLeg();
    public void Reset() => Target?.Reset();
}
