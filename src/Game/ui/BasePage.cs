using Heartspin.Engine;

namespace Heartspin;

/// <summary>Base of the four tab pages. A page records where it sits in the page strip when it first starts.</summary>
public abstract class BasePage : Component
{
    private Vec2 _originalPos;
    private bool _started;

    public Vec2 OriginalPosition => _originalPos;

    protected override void Start()
    {
        EnsureStarted();
    }

    /// <summary>Runs <see cref="OnStart"/> once; the controller may call it before the engine's Start when it shows a page early.</summary>
    internal void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        _originalPos = Node.AnchoredPosition;
        OnStart();
    }

    public abstract void OnStart();
    public abstract void ShowComplete(object? param);
    public abstract void HideComplete();

    /// <summary>Whether the page's controls take input now (see <see cref="UIController.PageTakesInput"/>).</summary>
    public bool TakesInput => UIController.Instance is not { } ui || ui.PageTakesInput(this);

    public void Hide()
    {
        Node.SetActive(false);
        HideComplete();
    }
}
