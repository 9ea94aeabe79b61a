/*
 * Builds one tab with both of its looks present at once and hands them to a MessageTab, which
 * shows one and hides the other. Names and avatar stay empty here; MessageTab.Start fills them
 * from the actor id. A press goes to the page's SelectActor and changes no look by itself.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>The look of a heroine's tab: a round avatar over her name; selected, it sits on a card with a rose name.</summary>
public static class MessageTabLayout
{
    /// <summary>
    /// Serves as both the tab's height and the step between tabs, so tabs touch without a gap:
    /// actor 1 sits at 0 and actor 3 at -(3 - 1) * 176 = -352.
    /// </summary>
    public const float Height = 176f;
    /// <summary>
    /// With its 16 offset from the top the avatar ends at 120, leaving 56 of the tab's height for
    /// the name.
    /// </summary>
    public const float AvatarSize = 104f;

    /// <summary>Tab <paramref name="actorId"/> at its place in the strip (actor n is child n − 1), with the press bound to the page.</summary>
    public static MessageTab Build(Node strip, int actorId, AlbumPage page)
    {
        Node active, deactive;
        Image avatar;
        Label onName, offName;
        var tab = new Node("Tab" + actorId)
        {
            AlbumPlace.TopRow(Height, -(actorId - 1) * Height),
            new Image { Color = Color4.Clear },
            (active = new Node("Active")
            {
                Place.Fill(6),
                new Image { Sprite = AlbumArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced, RaycastTarget = false },
                new Node("Name")
                {
                    Place.Band(0, 44, 4),
                    (onName = new Label { FontSize = 24, Color = AlbumArt.Rose, Alignment = TextAnchor.MiddleCenter, Wrap = false, AutoShrink = true }),
                    new LocalizationText(),
                },
            }),
            (deactive = new Node("Deactive")
            {
                Place.Fill(6),
                new Node("Name")
                {
                    Place.Band(0, 44, 4),
                    (offName = new Label { FontSize = 22, Color = AlbumArt.SoftInk, Alignment = TextAnchor.MiddleCenter, Wrap = false, AutoShrink = true }),
                    new LocalizationText(),
                },
            }),
            (new Node("HeadIcon")
            {
                AlbumPlace.TopCentre(-16, AvatarSize, AvatarSize),
                new Image { Sprite = AlbumArt.Get("art/ui/button_round.svg"), RaycastTarget = false },
                new Node("Avatar")
                {
                    Place.Fill(5),
                    (avatar = new Image { PreserveAspect = true, RaycastTarget = false }),
                },
            }),
        };
        // Each look has its own name label, so both LocalizationText components go in the list and
        // get the same key. The lookups rely on each Name node holding a LocalizationText beside
        // its Label; without one, a null would enter the list and Start would fail on it.
        var component = new MessageTab
        {
            m_Active = active, m_Deactive = deactive, m_Avatar = avatar, m_ActorId = actorId,
            m_TxtName = { onName.GetComponent<LocalizationText>()!, offName.GetComponent<LocalizationText>()! },
        };
        tab.Add(component);
        var button = new Button { Transition = SelectionTransition.Scale };
        // The lambda captures this call's own actorId, so tabs built in a loop each report their
        // own actor.
        button.OnClick += () => page.SelectActor(actorId);
        tab.Add(button);
        // The position comes from actorId but the child index from the order of calls, so tabs
        // must be built from actor 1 upwards for the two to agree.
        strip.Add(tab);
        return component;
    }
}
