using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The main scene's keys. Each one presses a button the player could press with the pointer, through the
/// same input path (a press and release on the button's centre), and only when a press there would reach
/// it: a pop-up, the tutorial's overlay or a running flow that blocks the pointer blocks the key too, and
/// the buttons' own handlers apply the page controller's lock.
/// <list type="bullet">
/// <item>Space spins; held, it holds the spin button down, so the long press turns on the automatic mode.</item>
/// <item>1 to 4 pick the tabs (the lottery, the chapter, the café, the messages).</item>
/// <item>Esc closes the top pop-up or, with none open, opens the side bar.</item>
/// <item>Enter confirms the open pop-up: its <see cref="DialogDefault"/> button (never a guess: a buy button is never marked).</item>
/// <item>With a story or the tour's "tap to go on" over the screen, Enter and Space tap it.</item>
/// </list>
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    /// <summary>The pointer the keys press with, apart from the mouse's, so a key never cuts a drag short.</summary>
    public const int KeyPointer = 7;

    public static readonly string[] TabButtons = { "TabLottery", "TabChapter", "TabHome", "TabMessage" };
    public const string SpinButton = "ButtonLottery";
    public const string SideBarButton = "ButtonSideBar";
    public const string CloseButton = "ButtonClosePop";
    public const string Backdrop = "Backdrop";

    /// <summary>
    /// Names of the buttons that confirm a pop-up, most specific first, for pop-ups that mark none. A buy
    /// button is never guessed: a list of offers has no one answer, and spending must be meant.
    /// </summary>

    /// <summary>The keys and what they do, as the settings panel lists them (localization keys of the descriptions).</summary>
    public static readonly (string Keys, string Description)[] KeyList =
    {
        ("Space", "ui_key_spin"),
        ("1–4", "ui_key_tabs"),
        ("Esc", "ui_key_back"),
        ("Enter", "ui_key_confirm"),
        ("F11", "ui_key_fullscreen"),
    };

    private Vec2? _spinHeldAt;

    protected override void OnEnable()
    {
        EventSystem.UnfocusedKeyDown += OnKeyDown;
        EventSystem.UnfocusedKeyUp += OnKeyUp;
    }

    protected override void OnDisable()
    {
        EventSystem.UnfocusedKeyDown -= OnKeyDown;
        EventSystem.UnfocusedKeyUp -= OnKeyUp;
        ReleaseSpin();
    }

    private UIController? UI => UIController.Instance;

    public void OnKeyDown(Key key)
    {
        switch (key)
        {
            case Key.Space: if (!HoldSpin()) TapScreen(); break;
            case Key.Digit1: Press(FindNode(TabButtons[0])); break;
            case Key.Digit2: Press(FindNode(TabButtons[1])); break;
            case Key.Digit3: Press(FindNode(TabButtons[2])); break;
            case Key.Digit4: Press(FindNode(TabButtons[3])); break;
            case Key.Escape: Back(); break;
            case Key.Enter: if (!Confirm()) TapScreen(); break;
        }
    }

    public void OnKeyUp(Key key)
    {
        if (key == Key.Space) ReleaseSpin();
    }

    private bool HoldSpin()
    {
        if (_spinHeldAt != null) return true;
        var button = FindNode(SpinButton);
        if (button == null || !Reachable(button, out var at)) return false;
        _spinHeldAt = at;
        EventSystem.PointerDown(at, KeyPointer);
        return true;
    }

    /// <summary>Taps the screen-wide catcher on top (a story's next line, the tour's next step), if one is there.</summary>
    private void TapScreen()
    {
        foreach (var screen in Node.GetComponentsInChildren<ButtonClickScreen>())
            if (Press(screen.Node)) return;
    }

    private void ReleaseSpin()
    {
        if (_spinHeldAt is not Vec2 at) return;
        _spinHeldAt = null;
        EventSystem.PointerUp(at, KeyPointer);
    }

    private void Back()
    {
        var ui = UI;
        if (ui == null) return;
        if (!ui.IsPopOpen)
        {
            Press(FindNode(SideBarButton));
            return;
        }
        // The pop-up layer's close button, or a press on the shade around the pop-up, as the pointer would close it.
        if (Press(FindIn(ui.m_PopBase, CloseButton))) return;
        var shade = FindIn(ui.m_PopBase, Backdrop);
        if (shade == null || !shade.ActiveInHierarchy) return;
        var r = shade.WorldRect;
        foreach (var p in new[] { new Vec2(r.X + 8, r.Center.Y), new Vec2(r.XMax - 8, r.Center.Y), new Vec2(r.Center.X, r.Y + 8) })
        {
            if (!EventSystem.Reaches(shade, p)) continue;
            Click(p);
            return;
        }
    }

    /// <summary>False when no pop-up is open (the key may then tap the screen instead).</summary>
    private bool Confirm()
    {
        var pop = UI is { IsPopOpen: true } ui ? ui.CurrentPop : null;
        if (pop == null || !pop.Node.ActiveInHierarchy) return false;
        var marked = pop.Node.GetComponentInChildren<DialogDefault>();
        if (marked != null && marked.IsActiveAndEnabled)
        {
            Press(marked.Node);
            return true;
        }
        return true;
    }

    /// <summary>A click on the node's centre, when a press there would reach it; false otherwise.</summary>
    private static bool Press(Node? node)
    {
        if (node == null || !Reachable(node, out var at)) return false;
        Click(at);
        return true;
    }

    private static void Click(Vec2 at)
    {
        EventSystem.PointerDown(at, KeyPointer);
        EventSystem.PointerUp(at, KeyPointer);
    }

    private static bool Reachable(Node node, out Vec2 at)
    {
        at = Host.CentreOf(node);
        return node.ActiveInHierarchy && EventSystem.Interactable(node) && EventSystem.Reaches(node, at);
    }

    private Node? FindNode(string name) => FindIn(Node, name);

    private static Node? FindIn(Node? root, string name) => root?.FindDeep(name, includeInactive: false);
}
