using Heartspin.Engine;
using static Heartspin.UiBuild;

namespace Heartspin;

/// <summary>
/// What the chapter, home and message pages show until their own screens are in: each page's
/// background and title, and a calm preview of what will live there.
/// </summary>
internal static class PagePlaceholders
{
    /// <summary>
    /// Used for the header of all three pages, so their titles stay level and move together when
    /// the top bar's height changes.
    /// </summary>
    private static float TitleTop => MainSceneLayout.TopBarHeight + 52;

    /// <summary>A picture when its file is there, otherwise nothing (a layer of decoration simply stays away).</summary>
    private static Node? Optional(string name, string path, Place place, bool aspect = false) =>
        Resources.Exists(path) ? Picture(name, path, place, null, aspect) : null;

    /// <summary>
    /// Layers go in from back to front: the flat lower colour, the large soft wash of the upper
    /// one, then a white glow at 35 percent. Callers add their content afterwards, which puts it
    /// over all three. Every image here opts out of raycasts, so the background doesn't take
    /// presses.
    /// </summary>
    private static Node Page(string name, Color4 top, Color4 bottom)
    {
        // A wash of the upper colour fading into the lower one gives the page depth without a picture.
        return new Node(name)
        {
            Place.Fill(),
            new Image { Color = bottom, RaycastTarget = false },
            new Node("Wash")
            {
                At(0.5f, 1f, 1900, 1900, 0, -80),
                new Image { Sprite = UiArt.SoftDot, Color = top, RaycastTarget = false },
            },
            new Node("Glow")
            {
                At(0.5f, 0.35f, 900, 700),
                new Image { Sprite = UiArt.SoftDot, Color = Color4.White.WithAlpha(0.35f), RaycastTarget = false },
            },
        };
    }

    public static Node Chapter()
    {
        var page = Page("ChapterFrame", Color4.Hex("#FFE9C9"), Color4.Hex("#FFF5E6"));
        page.Add(Header("ui_tab_chapter", 380, TitleTop));
        // The texts span the card's width less 230 and sit 95 right of centre. On the 640 card
        // that is 410 wide, from 210 to 620, which clears the icon centred at 100. A change to the
        // icon's size or the card's width needs these two numbers checked again.
        var card = new Node("ChapterCard")
        {
            At(0.5f, 0, 640, 190, 0, 940),
            new Image { Sprite = UiArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced, RaycastTarget = false },
        };
        // The chapter's own icon is optional, so a null here falls through to the tab picture
        // below, drawn slightly smaller. The card therefore has an icon either way.
        var icon = Optional("Icon", "art/chapter_1/icon.svg", At(0, 0.5f, 150, 150, 100, 2), true);
        card.Add(icon ?? Picture("Icon", "art/ui/tab_chapter.svg", At(0, 0.5f, 130, 130, 100, 2)));
        card.Add(new Node("Index") { new Place(new Vec2(0, 0.5f), new Vec2(1, 0.5f), Vec2.Half, new Vec2(-230, 50), new Vec2(95, 36)), Text("Text", "chapter_1_index", 30, SoftInk, TextAnchor.MiddleLeft) });
        card.Add(new Node("Name") { new Place(new Vec2(0, 0.5f), new Vec2(1, 0.5f), Vec2.Half, new Vec2(-230, 60), new Vec2(95, -18)), Text("Text", "chapter1", 40, Ink, TextAnchor.MiddleLeft) });
        page.Add(card);

        // A short stretch of the stage path: two stages done, the current one, the next ones waiting.
        var stages = new (Vec2 At, string Art, string Label)[]
        {
            (new(200, 250), "art/stage/node_complete.svg", "1"),
            (new(500, 410), "art/stage/node_complete.svg", "2"),
            (new(230, 580), "art/stage/node_current.svg", "3"),
            (new(490, 740), "art/stage/node_preview.svg", "4"),
        };
        var path = new Node("StagePath") { Place.Fill() };
        // Stops one short of the end because each pass joins a stage to the next: four stages give
        // three gaps. The dots are added before the stages, so the stage pictures lie over the
        // path.
        for (int i = 0; i + 1 < stages.Length; i++)
        {
            // Quarter steps leave out both ends, where the stages themselves stand. Between (200,
            // 250) and (500, 410) the dots fall at (275, 290), (350, 330) and (425, 370).
            for (int d = 1; d <= 3; d++)
            {
                var p = Vec2.Lerp(stages[i].At, stages[i + 1].At, d / 4f);
                path.Add(Picture("Dot", "art/stage/path_dot.svg", new Place(Vec2.Zero, Vec2.Zero, Vec2.Half, new Vec2(26, 26), p)));
            }
        }
        for (int i = 0; i < stages.Length; i++)
        {
            // The label serves twice: "3" names the node Stage3 and is shown as "1-3".
            var s = stages[i];
            path.Add(new Node("Stage" + s.Label)
            {
                new Place(Vec2.Zero, Vec2.Zero, Vec2.Half, new Vec2(136, 136), s.At),
                new Image { Sprite = UiArt.Get(s.Art), PreserveAspect = true, RaycastTarget = false },
                new Node("Number") { At(0.5f, 0, 80, 44, 0, -14), Plain("Text", "1-" + s.Label, 28, Ink) },
            });
        }
        page.Add(path);
        return page;
    }

    public static Node Home()
    {
        var page = Page("HomeFrame", Color4.Hex("#CDEBF5"), Color4.Hex("#F6DDBF"));
        var scene = new Node("ChapterScene") { Place.Fill() };
        // Listed from far to near, since later layers cover earlier ones. A missing layer is
        // skipped without a gap in the order.
        foreach (var layer in new[] { "bg_far", "bg_mid", "bg_near" })
        {
            var picture = Optional(layer, "art/chapter_1/" + layer + ".svg", At(0.5f, 0.5f, 900, 1400));
            if (picture != null) scene.Add(picture);
        }
        // The drawn backdrop is used only when none of the three layers was found. With even one
        // present the scene keeps just that one.
        if (scene.ChildCount == 0)
        {
            // No café art: a sea line and a terrace floor stand in for it.
            scene.Add(new Node("Sun") { At(0.72f, 0.74f, 260, 260), new Image { Sprite = UiArt.SoftDot, Color = Color4.Hex("#FFF3C4"), RaycastTarget = false } });
            // Sea and floor share the 0.45 line: the floor fills everything below it and the sea
            // rises 120 from it, so no strip of background shows between them. The shine covers
            // 104 to 114 above the line, just inside the sea's upper edge.
            scene.Add(new Node("Sea") { new Place(new Vec2(0, 0.45f), new Vec2(1, 0.45f), new Vec2(0.5f, 0), new Vec2(0, 120), Vec2.Zero), new Image { Color = Color4.Hex("#8FD3E0"), RaycastTarget = false } });
            scene.Add(new Node("Shine") { new Place(new Vec2(0, 0.45f), new Vec2(1, 0.45f), new Vec2(0.5f, 0), new Vec2(0, 10), new Vec2(0, 104)), new Image { Color = Color4.Hex("#FFFFFF66"), RaycastTarget = false } });
            scene.Add(new Node("Floor") { new Place(Vec2.Zero, new Vec2(1, 0.45f), Vec2.Half, Vec2.Zero, Vec2.Zero), new Image { Color = Color4.Hex("#F3D7B6"), RaycastTarget = false } });
        }
        page.Add(scene);

        // The three heroines of the chapter, standing on the terrace in what they wear at the start.
        string[] parts = { "hair_back", "body", "leg_0", "coat_0", "hand_0", "neck_0", "face", "hair_front", "earring_0", "head_0" };
        var actors = new Node("Actors") { Place.Fill() };
        float[] xs = { 150, 360, 570 };
        float[] ys = { 330, 360, 330 };
        // Ids start at 1 to match the art folders, while the position arrays start at 0, hence id
        // - 1. A fourth figure needs an entry in both arrays. The pivot is at the bottom centre,
        // so each position marks where the figure stands.
        for (int id = 1; id <= 3; id++)
        {
            var figure = new Node("Actor" + id) { new Place(Vec2.Zero, Vec2.Zero, new Vec2(0.5f, 0), new Vec2(240, 540), new Vec2(xs[id - 1], ys[id - 1])) };
            foreach (var part in parts)
            {
                var path = "art/actors/a" + id + "/" + part + ".svg";
                if (Resources.Exists(path)) figure.Add(Picture(part, path, Place.Fill()));
            }
            // A figure for which no part was found is dropped, leaving no empty node among the
            // actors.
            if (figure.ChildCount > 0) actors.Add(figure);
        }
        page.Add(actors);

        var income = new Node("IncomeCard")
        {
            At(0.5f, 0, 520, 120, 0, 230),
            new Image { Sprite = UiArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced, RaycastTarget = false },
            Picture("Icon", "art/ui/icon_gold.svg", At(0, 0.5f, 80, 80, 70, 2)),
            new Node("Title") { new Place(new Vec2(0, 0.5f), new Vec2(1, 0.5f), Vec2.Half, new Vec2(-150, 44), new Vec2(60, 22)), Text("Text", "ui_main_income", 28, SoftInk, TextAnchor.MiddleLeft) },
            new Node("Value") { new Place(new Vec2(0, 0.5f), new Vec2(1, 0.5f), Vec2.Half, new Vec2(-150, 50), new Vec2(60, -20)), Plain("Text", "+2 / min", 36, Ink, TextAnchor.MiddleLeft) },
        };
        page.Add(income);
        page.Add(Header("ui_tab_home", 380, TitleTop));
        return page;
    }

    public static Node Messages()
    {
        var page = Page("MessagesFrame", Color4.Hex("#F9DDE6"), Color4.Hex("#FFF1F4"));
        page.Add(Header("ui_message_title", 420, TitleTop));
        var list = new Node("Conversations") { Place.Fill() };
        for (int id = 1; id <= 3; id++)
        {
            // Rows step down by 250 and are 220 high, which leaves 30 between them. With the 110
            // taken off below, ids 1, 2 and 3 are placed at 850, 600 and 350.
            float y = 960 - (id - 1) * 250;
            var avatarPath = "art/actors/a" + id + "/avatar.svg";
            var row = new Node("Actor" + id)
            {
                At(0.5f, 0, 640, 220, 0, y - 110),
                new Image { Sprite = UiArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced, RaycastTarget = false },
                new Node("AvatarRing") { At(0, 0.5f, 148, 148, 100, 4), new Image { Sprite = UiArt.SoftDot, Color = Color4.Hex("#FFC4CF"), RaycastTarget = false } },
                Resources.Exists(avatarPath)
                    ? Picture("Avatar", avatarPath, At(0, 0.5f, 132, 132, 100, 4))
                    : Picture("Avatar", "art/ui/icon_heart.svg", At(0, 0.5f, 96, 96, 100, 4)),
                new Node("Name") { new Place(new Vec2(0, 1), new Vec2(1, 1), Vec2.Half, new Vec2(-230, 50), new Vec2(95, -48)), Text("Text", "ui_actor_name_" + id, 36, Ink, TextAnchor.MiddleLeft) },
                new Node("Intro") { new Place(new Vec2(0, 1), new Vec2(1, 1), Vec2.Half, new Vec2(-230, 40), new Vec2(95, -92)), Text("Text", "ui_actor_intro_" + id, 26, SoftInk, TextAnchor.MiddleLeft) },
                new Node("Bubble")
                {
                    new Place(new Vec2(0, 0), new Vec2(1, 0), Vec2.Half, new Vec2(-230, 64), new Vec2(95, 50)),
                    new Image { Sprite = UiArt.Sliced("art/ui/bubble_left.svg"), Type = ImageType.Sliced, RaycastTarget = false },
                    Text("Text", "ui_message_empty", 26, SoftInk, TextAnchor.MiddleCenter, 10),
                },
            };
            list.Add(row);
        }
        page.Add(list);
        return page;
    }
}
