/*
 * Assembles the node tree of one heroine from her entry in the chapter's JSON and returns the
 * actor component that drives it. Build loads her skeleton, hangs the figure under its own stage
 * parent, adds the cloth point, coin bubble, shine and touch area around it, and wires them into
 * the actor's fields. Art may be missing at two levels: without a skeleton file LoadSkeleton
 * parses a generated one with the same kind of slots, and without a painted body a tinted
 * silhouette is added to the figure. The actor later dresses her by slot name and attachment
 * index, so both skeleton sources must follow that naming and order.
 */
using System.Text;
using System.Text.Json;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Builds one actor of a chapter scene: her skeleton figure in its stage place, the point a won cloth
/// flies to, the coin bubble over her head and the shine played when she puts on something new.
/// </summary>
public static class ChapterActorLayout
{
    public static readonly string[] ClothTypes = { "Head", "Coat", "Neck", "Earring", "Hand", "Leg" };

    /// <summary>
    /// Throws when "id" or "color" is missing from the entry. The finished node is not attached to
    /// a parent here; the caller reaches it through the returned actor's Node.
    /// </summary>
    public static ChapterActor Build(JsonElement data, Node faqParent, int chapterId = 1)
    {
        int id = data.GetProperty("id").GetInt32();
        float scale = ChapterViewLayout.F(data, "scale");
        var tint = Color4.Hex(data.GetProperty("color").GetString()!);
        var skeleton = new Skeleton { Data = LoadSkeleton(id, chapterId) };
        var figure = new Node("Figure") { skeleton };

        // The figure gets a parent of its own because she leaves it for the question panel:
        // BackToStage puts her under this node again and tweens her to position zero and scale
        // one, so her resting place has to be expressed here.
        var skeletonParent = new Node("SkeletonParent")
        {
            new Place(new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(400, 900), Vec2.Zero),
        };
        skeletonParent.Add(figure);
        skeleton.SetNativeSize();
        figure.Anchor = new Vec2(0.5f, 0f);
        if (!HasPaintedFigure(id, chapterId)) AddStandIn(figure, id, tint);

        var clothPoint = new Node("ClothPoint") { Place.At(0.5f, 0f, 40, 40) };
        clothPoint.AnchoredPosition = ChapterViewLayout.V(data, "clothPoint");

        var coinText = new Label { Text = "0", FontSize = 42, Color = Color4.White, Alignment = TextAnchor.MiddleLeft, OutlineColor = Color4.Hex("#C98A1A"), OutlineWidth = 3 };
        var onlineCoin = new ChapterActorOnlineCoin { m_Text = coinText };
        var coin = new Node("OnlineCoin")
        {
            Place.At(0.5f, 0f, 200, 80),
            onlineCoin,
            new Node("Icon") { new Place(Vec2.Half, Vec2.Half, Vec2.Half, new Vec2(76, 76), new Vec2(-55, 0)), new Image { SpritePath = "art/ui/coin.svg", RaycastTarget = false } },
            new Node("Amount") { new Place(Vec2.Half, Vec2.Half, new Vec2(0, 0.5f), new Vec2(120, 70), new Vec2(-12, 0)), coinText },
        };
        coin.AnchoredPosition = ChapterViewLayout.V(data, "coinPoint");
        // Cancels the actor node's scale so the coin keeps its size: at scale 0.8 the coin gets
        // 1.25, and 0.8 × 1.25 = 1. The floor of 0.1 avoids dividing by zero; below it the coin
        // does shrink, for example to 0.5 at scale 0.05.
        coin.Scale = Vec2.One * (1f / MathF.Max(0.1f, scale));

        var shine = ParticlePresets.ClothShine();
        var effect = new Node("ClothEffect") { Place.At(0.5f, 0f, 300, 700), shine };
        effect.AnchoredPosition = new Vec2(0, 450);

        var actor = new ChapterActor
        {
            m_ActorId = id,
            m_Skeleton = skeleton,
            m_ClothPoint = clothPoint,
            m_SkeletonParent = skeletonParent,
            m_FaqParent = faqParent,
            m_ClothEffect = shine,
            m_OnlineCoin = onlineCoin,
            m_FocusScale = ChapterViewLayout.F(data, "focusScale"),
            m_FocusPosition = new Vec2(ChapterViewLayout.F(data, "focusX"), ChapterViewLayout.F(data, "focusY")),
        };
        // The tap bounce scales the stage parent, not the figure, so it does not fight the scale
        // tween that MoveTo runs on the figure.
        var touch = ChapterActorTouchLayout.Build(id, skeletonParent, scale, ChapterViewLayout.F(data, "x"));
        var debug = new ChapterActorDebug();
        // Must be set before the actor prepares itself: Prepare runs its setup only once and skips
        // the drawer if this is still null.
        actor.m_Debug = debug;
        var node = new Node("Actor" + ChapterViewLayout.Id(id))
        {
            new Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0f), new Vec2(400, 900),
                new Vec2(ChapterViewLayout.F(data, "x"), ChapterViewLayout.F(data, "y"))),
            skeletonParent,
            effect,
            clothPoint,
            coin,
            touch,
            debug,
            actor,
        };
        // The pivot is at the bottom middle, so scaling grows her upward from the configured x and
        // y.
        node.Scale = Vec2.One * scale;
        return actor;
    }

    /// <summary>
    /// A heroine's figure as a chapter draws her: each chapter's folder carries its own copy, whose slots list
    /// every set of the chapters up to it.
    /// </summary>
    public static string SkeletonPath(int id, int chapterId = 1) =>
        "chapters/chapter_" + ChapterViewLayout.Id(chapterId) + "/actor_" + ChapterViewLayout.Id(id) + ".skel.json";

    /// <summary>
    /// Needs both the skeleton file and the body picture. With only the skeleton, her real slots
    /// load and the silhouette is still drawn.
    /// </summary>
    private static bool HasPaintedFigure(int id, int chapterId) => Resources.Exists(SkeletonPath(id, chapterId)) && ArtLoad.Exists("art/actors/a" + ChapterViewLayout.Id(id) + "/body");

    /// <summary>The actor's skeleton; without one, a figure of the standard slots (nothing painted) so dressing still works.</summary>
    public static SkeletonData LoadSkeleton(int id, int chapterId = 1)
    {
        var path = SkeletonPath(id, chapterId);
        var data = Resources.Exists(path) ? SkeletonData.Load(path) : SkeletonData.Parse(StandInSkeleton(id), path + " (stand-in)");
        // The figure's pictures are the game's shipped art: load them as every other picture of the game is.
        foreach (var slot in data.Slots)
            foreach (var attachment in data.DefaultSkin.GetAttachments(slot.Name))
                if (attachment.Image != null) attachment.Sprite = Resources.LoadSprite(attachment.Image);
        return data;
    }

    /// <summary>
    /// Writes the skeleton JSON by hand. ChapterActor takes the word after the hyphen as the
    /// clothing type and the attachment's index as the set number, so Coat with set 1 shows coat_1,
    /// while set 3 only logs an error. Names without a hyphen, such as "body", are not dressable.
    /// </summary>
    private static string StandInSkeleton(int id)
    {
        var folder = "art/actors/a" + ChapterViewLayout.Id(id) + "/";
        var sb = new StringBuilder("{\"width\":400,\"height\":900,\"slots\":[");
        void Slot(string name, params string[] atts)
        {
            // The first slot follows the opening bracket and takes no comma; later ones follow a
            // closing brace and do.
            if (sb[^1] != '[') sb.Append(',');
            sb.Append("{\"name\":\"").Append(name).Append("\",\"attachments\":[");
            for (int i = 0; i < atts.Length; i++)
            {
                if (i > 0) sb.Append(',');
                var image = folder + atts[i] + ".svg";
                sb.Append("{\"name\":\"").Append(atts[i]).Append("\",\"image\":");
                // A missing picture becomes null but its attachment stays listed, so the set
                // numbers after it do not shift; LoadSkeleton gives it no sprite.
                sb.Append(Resources.Exists(image) ? "\"" + image + "\"" : "null").Append('}');
            }
            sb.Append("]}");
        }
        Slot("hair_back", "hair_back");
        Slot("body", "body");
        Slot("cloth-Leg", "leg_0", "leg_1");
        Slot("cloth-Coat", "coat_0", "coat_1", "coat_2");
        Slot("cloth-Neck", "neck_0", "neck_1");
        Slot("cloth-Hand", "hand_0");
        Slot("face", "face", "face_blink");
        Slot("cloth-Earring", "earring_0", "earring_1");
        Slot("hair_front", "hair_front");
        Slot("cloth-Head", "head_0", "head_1");
        // These names must match slots and attachments written above.
        sb.Append("],\"idle\":{\"breathSlots\":[\"body\",\"cloth-Coat\"],\"blinkSlot\":\"face\",\"blinkAttachment\":\"face_blink\"}}");
        return sb.ToString();
    }

    /// <summary>A soft silhouette in her colour with her name, standing where her figure will.</summary>
    private static void AddStandIn(Node figure, int id, Color4 tint)
    {
        // The text is a localization key, resolved by the LocalizationText beside the label.
        var name = new Label { Text = "ui_actor_name_" + ChapterViewLayout.Id(id), FontSize = 44, Color = Color4.White, Alignment = TextAnchor.MiddleCenter, OutlineColor = tint, OutlineWidth = 3 };
        figure.Add(new Node("StandIn")
        {
            new Place(new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(210, 640), Vec2.Zero),
            new Image { SpritePath = "art/ui/panel.svg", Type = ImageType.Sliced, Color = tint.WithAlpha(0.85f), RaycastTarget = false },
            new Node("Head") { Place.At(0.5f, 1f, 170, 170), new Image { SpritePath = "art/ui/button_round.svg", Color = tint, RaycastTarget = false } },
            new Node("Name") { Place.At(0.5f, 0.55f, 200, 60), name, new LocalizationText() },
        });
        // The lookups rely on the node names given just above.
        figure.Find("StandIn")!.Find("Head")!.AnchoredPosition = new Vec2(0, 60);
    }
}
