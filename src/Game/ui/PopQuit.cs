/*
 * Builds the quit confirmation and handles its two answers. PopSidebar opens it through
 * UIController, which scales the node in; confirming calls Device.Quit, while cancelling goes back
 * through UIController.ClosePop, which calls OnHide.
 */
using Heartspin.Engine;
using static Heartspin.UiBuild;

namespace Heartspin;

/// <summary>Asks before the game closes: a stray click on "Quit Game" should not end a session.</summary>
public class PopQuit : BasePop
{
    public override void OnShow(object? param) { }

    /// <summary>
    /// There is no closing animation to wait for, but the callback must still run: ClosePop
    /// deactivates the node and the pop-up layer inside it.
    /// </summary>
    public override void OnHide(Action callback) => callback();

    public void OnQuit()
    {
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        Device.Quit();
    }

    /// <summary>
    /// OnClosePopClick plays the click sound itself, so playing one here would double it.
    /// </summary>
    public void OnCancel() => UIController.Instance?.OnClosePopClick();

    /// <summary>Builds the pop-up (hidden) under the pop-up layer <paramref name="popBase"/>.</summary>
    public static PopQuit Build(Node popBase)
    {
        // Created before the node tree because the buttons bind to this instance's handlers.
        var pop = new PopQuit();
        var node = new Node("PopQuit")
        {
            At(0.5f, 0.5f, 580, 400, 0, 0),
            new Image { Sprite = UiArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced },
            Header("ui_side_quit", 380, 0),
            new Node("Question")
            {
                new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(-80, 140), new Vec2(0, -70)),
                new Label { Text = "ui_quit_confirm", FontSize = 32, Color = Ink, Alignment = TextAnchor.MiddleCenter, Wrap = true, LineSpacing = 1.2f },
                new LocalizationText(),
            },
            Button("ButtonQuitCancel", new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), Vec2.Half, new Vec2(220, 96), new Vec2(-125, 86)),
                "art/ui/button_secondary.svg", pop.OnCancel, "ui_btn_cancel", 34, Ink),
            Button("ButtonQuitConfirm", new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), Vec2.Half, new Vec2(220, 96), new Vec2(125, 86)),
                "art/ui/button_primary.svg", pop.OnQuit, "ui_side_quit", 34),
        };
        node.Add(pop);
        node.SetActive(false);
        popBase.Add(node);
        // OpenPop finds only pop-ups listed in UIController.m_Pops, so the returned instance has
        // to be in that list.
        return pop;
    }
}
