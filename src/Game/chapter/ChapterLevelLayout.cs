using Heartspin.Engine;
using static Heartspin.ChapterArt;

namespace Heartspin;

/// <summary>
/// Builds a chapter's path from its data: a soft gradient behind a vertically scrolled canvas that holds
/// the scattered decorations, the dotted line winding from stage to stage and one slot per stage
/// (stage 1 at the bottom, the slots listed with stage 1 last).
/// </summary>
public static class ChapterLevelLayout
{
    // The line leaves a badge just outside its rim and reaches the next one from below, where that
    // node's name and button hang, so it stops short of those.
    private const float StartClearance = 90, EndClearance = 160;

    /// <summary>A template that builds the chapter's path, or null when the chapter has no path data.</summary>
    public static Func<Node>? Prefab(int chapterId)
    {
        if (Resources.LoadText(ChapterPathData.PathOf(chapterId)) == null) return null;
        return () => Build(chapterId);
    }

    /// <summary>Makes the shipped chapter paths known to the asset manager by their resource names.</summary>
    public static void Register()
    {
        if (!AssetManager.Prefabs.ContainsKey(AssetManager.ChapterLevelPrefabPath))
            AssetManager.Prefabs[AssetManager.ChapterLevelPrefabPath] = () => Build(1);
        foreach (var id in ChapterViewLayout.ChapterIds())
        {
            if (id == 1 || Resources.LoadText(ChapterPathData.PathOf(id)) == null) continue;
            int chapterId = id;
            AssetManager.Prefabs.TryAdd(AssetManager.ChapterLevelPrefabPathOf(chapterId), () => Build(chapterId));
        }
    }

    public static Node Build(int chapterId) => Build(ChapterPathData.Load(chapterId) ?? new ChapterPathData { ChapterId = chapterId });

    public static Node Build(ChapterPathData data)
    {
        Node content, levelPath, dotLayer, decorations, viewport;
        ScrollView scroll;
        var root = new Node("ChapterLevel" + data.ChapterId)
        {
            Place.Fill(),
            new Node("Background")
            {
                Place.Fill(),
                new Image { Sprite = Gradient("path_bg_" + data.ChapterId, Color4.Hex(data.BackgroundBottom), Color4.Hex(data.BackgroundTop)), RaycastTarget = false },
            },
            (viewport = new Node("PathView")
            {
                Place.Fill(),
                new Image { Color = Color4.Clear },
                new Mask(),
                (content = new Node("PathContent")
                {
                    new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(data.Width, data.Height), Vec2.Zero),
                    (decorations = new Node("Decorations") { Place.Fill() }),
                    (dotLayer = new Node("PathLine") { Place.Fill() }),
                    (levelPath = new Node("LevelPath") { Place.Fill() }),
                }),
            }),
        };
        if (!string.IsNullOrEmpty(data.BackgroundImage) && Resources.Exists(data.BackgroundImage))
        {
            var picture = new Node("Picture")
            {
                Place.Fill(),
                new Image { Sprite = Picture(data.BackgroundImage), Color = Color4.White.WithAlpha(data.BackgroundImageAlpha), PreserveAspect = false, RaycastTarget = false },
            };
            picture.SetParent(root.Find("Background"), false);
        }
        viewport.Add(scroll = new ScrollView { Content = content, Horizontal = false, Vertical = true, Movement = ScrollMovement.Elastic });

        foreach (var d in data.Decorations) decorations.Add(Decoration(d));

        // Slots are listed from the last stage to the first, so stage 1 is the last child.
        for (int i = data.Slots.Count - 1; i >= 0; i--)
        {
            var s = data.Slots[i];
            levelPath.Add(new Node("Slot" + (i + 1))
            {
                new Place(Vec2.Zero, Vec2.Zero, Vec2.Half, new Vec2(ChapterLevelNodeLayout.Width, ChapterLevelNodeLayout.Height), new Vec2(s.X, s.Y)),
            });
        }

        var dots = new List<List<Image>>();
        for (int k = 0; k + 1 < data.Slots.Count; k++)
            dots.Add(Segment(dotLayer, data.Slots[k], data.Slots[k + 1], data.DotSpacing, k % 2 == 0 ? data.Bend : -data.Bend));

        var level = new ChapterLevel
        {
            m_ChapterId = data.ChapterId,
            m_LevelPath = levelPath,
            m_ScrollContent = content,
            m_Viewport = viewport,
            m_ScrollView = scroll,
            m_PathDots = dots,
            m_DotDoneColor = Color4.Hex(data.DotDoneColor),
            m_DotTodoColor = Color4.Hex(data.DotTodoColor),
        };
        root.Add(level);
        return root;
    }

    private static Node Decoration(ChapterPathDecoration d)
    {
        var sprite = d.Sprite == ChapterPathDecoration.SoftDot ? SoftDot : Picture(d.Sprite);
        var node = new Node("Decoration")
        {
            new Place(Vec2.Zero, Vec2.Zero, Vec2.Half, new Vec2(d.Size, d.Size), new Vec2(d.X, d.Y)),
            new Image { Sprite = sprite, Color = Color4.Hex(d.Color).WithAlpha(d.Alpha), PreserveAspect = true, RaycastTarget = false },
        };
        node.Rotation = d.Rotation;
        if (d.Float > 0) node.TweenAnchorPosY(d.Y + 10, d.Float * 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return node;
    }

    /// <summary>Dots along a gentle curve from one stage to the next, leaving room around both nodes.</summary>
    private static List<Image> Segment(Node layer, ChapterPathSlot a, ChapterPathSlot b, float spacing, float bend)
    {
        var p0 = new Vec2(a.X, a.Y + ChapterLevelNodeLayout.CircleY);
        var p2 = new Vec2(b.X, b.Y + ChapterLevelNodeLayout.CircleY);
        var d = p2 - p0;
        float length = d.Length;
        var list = new List<Image>();
        if (length < 1 || spacing <= 0) return list;
        var normal = new Vec2(-d.Y, d.X) / length;
        var p1 = (p0 + p2) * 0.5f + normal * (length * bend);
        // Sample the curve finely, then drop a dot every `spacing` units of arc length.
        const int samples = 200;
        var prev = p0;
        float travelled = 0, next = spacing * 0.5f;
        for (int i = 1; i <= samples; i++)
        {
            float t = i / (float)samples;
            float u = 1 - t;
            var p = p0 * (u * u) + p1 * (2 * u * t) + p2 * (t * t);
            travelled += Vec2.Distance(prev, p);
            prev = p;
            if (travelled < next) continue;
            next += spacing;
            if (Vec2.Distance(p, p0) < StartClearance || Vec2.Distance(p, p2) < EndClearance) continue;
            var image = new Image { Sprite = Picture("art/stage/path_dot.svg"), RaycastTarget = false };
            layer.Add(new Node("Dot")
            {
                new Place(Vec2.Zero, Vec2.Zero, Vec2.Half, new Vec2(20, 20), p),
                image,
            });
            list.Add(image);
        }
        return list;
    }
}
