/*
 * Builds the message page's node tree in code and connects it to the AlbumPage that drives it. The
 * fixed frame comes first, with the nodes needed later captured by assignments inside the
 * initializers. A loop then adds a tab and a chat thread per heroine and records their parts in
 * the driver's parallel lists. The driver joins the page last, because its start-up fills the
 * threads through those lists.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The look of the message page: a title with the album button, a column of heroine tabs on the left
/// and, beside it, one scrolling chat thread per heroine.
/// </summary>
public static class AlbumPageLayout
{
    /// <summary>
    /// Actor ids run from 1 to this count, and it also sets the tab strip's height.
    /// AlbumPage.AddMessage rejects an id that has no thread here.
    /// </summary>
    public const int ActorCount = 3;
    /// <summary>Room left for the shell's currency bar above and tab bar below.</summary>
    public const float TopInset = MainSceneLayout.TopBarHeight + 8f, BottomInset = MainSceneLayout.TabBarHeight;
    /// <summary>
    /// Both sizes also position the neighbours: the tab column spans x 6 to 164 and the threads
    /// begin at 158 + 10 = 168, leaving a gap of 4.
    /// </summary>
    public const float HeaderHeight = 86f, TabColumnWidth = 158f;

    /// <summary>Builds the page into <paramref name="page"/> (the page strip's slot) and returns its driver.</summary>
    public static AlbumPage Build(Node page)
    {
        Node tabs, threads;
        Button album;
        page.Add(new Node("Background")
        {
            Place.Fill(),
            new Image { Color = Color4.Hex("#FFF6EE") },
        });
        // The insets are applied once here, so the header, tabs and threads are placed relative to
        // the free area, while the background still fills the whole page.
        page.Add(new Node("Body")
        {
            AlbumPlace.Inset(0, BottomInset, 0, TopInset),
            new Node("Header")
            {
                Place.Band(1, HeaderHeight),
                new Node("Title")
                {
                    AlbumPlace.Inset(28, 0, 200, 0),
                    new Label { Text = "ui_message_title", FontSize = 38, Color = AlbumArt.Ink, Alignment = TextAnchor.MiddleLeft, Wrap = false },
                    new LocalizationText(),
                },
                new Node("ButtonAlbum")
                {
                    AlbumPlace.RightMiddle(20, 170, 64),
                    new Image { Sprite = AlbumArt.Sliced("art/ui/button_secondary.svg"), Type = ImageType.Sliced },
                    (album = new Button { Transition = SelectionTransition.Scale }),
                    new Node("Text")
                    {
                        Place.Fill(),
                        new Label { Text = "ui_message_album", FontSize = 26, Color = AlbumArt.Ink, Alignment = TextAnchor.MiddleCenter, Wrap = false, AutoShrink = true },
                        new LocalizationText(),
                    },
                },
            },
            new Node("TabColumn")
            {
                new Place(new Vec2(0, 0), new Vec2(0, 1), new Vec2(0, 1), new Vec2(TabColumnWidth, -HeaderHeight), new Vec2(6, -HeaderHeight)),
                (tabs = new Node("Tab")
                {
                    AlbumPlace.TopRow(MessageTabLayout.Height * ActorCount),
                }),
            },
            (threads = new Node("Threads")
            {
                AlbumPlace.Inset(TabColumnWidth + 10, 10, 14, HeaderHeight),
            }),
        });

        var driver = new AlbumPage { m_Tab = tabs };
        // Ids must be built in ascending order, since AlbumPage finds actor n at n - 1 in each
        // list and among the tab strip's children.
        for (int id = 1; id <= ActorCount; id++)
        {
            var tab = MessageTabLayout.Build(tabs, id, driver);
            // The won message's icon flies to this node, so the name must match one inside the
            // built tab.
            driver.m_HeadIcon.Add(tab.Node.Find("HeadIcon")!);
            var (view, content, empty) = BuildThread(threads, id);
            driver.m_ScrollViews.Add(view);
            driver.m_Contents.Add(content);
            driver.m_EmptyHints.Add(empty);
        }
        album.OnClick += driver.OpenPopActor;
        page.Add(driver);
        return driver;
    }

    /// <summary>
    /// The hint sits beside the viewport, not inside Content, because AlbumPage.LayoutNow shows it
    /// only while Content has no children. Content starts with height 0 and gets its real height
    /// from that same method.
    /// </summary>
    private static (ScrollView View, Node Content, Node Empty) BuildThread(Node threads, int actorId)
    {
        Node content, empty;
        // This component is added to the thread's root node, so when AlbumPage switches view.Node
        // on or off, the panel, messages and hint go with it.
        var view = new ScrollView { Vertical = true, Horizontal = false };
        threads.Add(new Node("Thread" + actorId)
        {
            Place.Fill(),
            new Image { Sprite = AlbumArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced, Color = Color4.Hex("#FFFFFFD8") },
            new Node("Viewport")
            {
                Place.Fill(8),
                new Mask(),
                new Image { Color = Color4.Clear },
                (content = new Node("Content")
                {
                    AlbumPlace.TopRow(0),
                }),
            },
            (empty = new Node("Empty")
            {
                Place.At(0.5f, 0.62f, 360, 120),
                new Label { Text = "ui_message_empty", FontSize = 26, Color = AlbumArt.SoftInk, Alignment = TextAnchor.MiddleCenter },
                new LocalizationText(),
            }),
            view,
        });
        view.Content = content;
        // Content has a parent only once the tree above is built, and that parent is the masked
        // Viewport node.
        view.Viewport = content.Parent;
        return (view, content, empty);
    }
}
