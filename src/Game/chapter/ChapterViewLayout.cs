using System.Globalization;
using System.Text.Json;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Builds a chapter's scene from its view data (assets/chapters/chapter_&lt;id&gt;/view.json): the depth
/// layers of scenery, the actors standing on the front layer, and the story and question panels.
/// </summary>
public static class ChapterViewLayout
{
    public const string ViewPath = "chapters/chapter_1/view.json";

    /// <summary>The view data of a chapter: chapters/chapter_&lt;id&gt;/view.json.</summary>
    public static string ViewPathOf(int chapterId) => "chapters/chapter_" + Id(chapterId) + "/view.json";

    /// <summary>
    /// Makes the template of every chapter that ships a view known to the asset manager (once each): the
    /// first chapter's always, any other's when its folder holds a view, so a new chapter needs no code.
    /// </summary>
    public static void Register()
    {
        AssetManager.Prefabs.TryAdd(AssetManager.ChapterPrefabPath, () => Build(ViewPath, 1));
        foreach (var id in ChapterIds())
        {
            if (id == 1 || !Resources.Exists(ViewPathOf(id))) continue;
            int chapterId = id;
            AssetManager.Prefabs.TryAdd(AssetManager.ChapterPrefabPathOf(chapterId), () => Build(ViewPathOf(chapterId), chapterId));
        }
    }

    /// <summary>The chapters of the stage table, or none while the tables cannot be read.</summary>
    internal static IEnumerable<int> ChapterIds()
    {
        try
        {
            var tables = ConfigTables.Instance;
            tables.Init();
            return tables.Chapter.Keys.ToList();
        }
        catch (ConfigTableException)
        {
            return Array.Empty<int>();
        }
    }

    public static Node Build(string viewPath, int chapterId)
    {
        BootCheck.EnsureChapter(chapterId);
        var json = Resources.LoadText(viewPath) ?? throw new FileNotFoundException($"Chapter view '{viewPath}' was not found.", viewPath);
        return BuildFromText(json, chapterId, viewPath);
    }

    /// <summary>Builds the scene from view data that passed <see cref="ChapterCheck"/>; <paramref name="viewPath"/> names it.</summary>
    public static Node BuildFromText(string json, int chapterId, string viewPath = ViewPath)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var data = doc.RootElement;
        var tables = data.GetProperty("tables");

        var view = new ChapterView
        {
            m_ChapterId = chapterId,
            m_QuestionSource = TextAsset.Load(tables.GetProperty("questions").GetString()!),
            m_StorySource = TextAsset.Load(tables.GetProperty("stories").GetString()!),
            m_LanguageSource = TextAsset.Load(tables.GetProperty("texts").GetString()!),
        };
        var root = new Node("ChapterView") { Place.Fill(), view };

        Node? stage = null;
        var layers = new Dictionary<string, Node>(StringComparer.Ordinal);
        foreach (var layer in data.GetProperty("layers").EnumerateArray())
        {
            var node = BuildLayer(layer);
            root.Add(node);
            layers[node.Name] = node;
            if (layer.TryGetProperty("actors", out var a) && a.GetBoolean()) stage = node;
            // Scenery without the breathing actors stays still between camera moves: draw it once, then compose it.
            else node.Add(new LayerCache());
        }
        stage ??= root;
        // What the stages change stands on the layers, behind the actors.
        CafeSceneLayout.Build(root, viewPath, data, layers, chapterId);

        var faqPlace = data.GetProperty("faqPlace");
        var story = PanelStoryLayout.Build(ActorCount(data));
        var faq = PanelFaqLayout.Build(new Vec2(F(faqPlace, "x"), F(faqPlace, "y")), F(faqPlace, "scale"), Backdrop(data));
        var faqActorPlace = faq.m_ActorPlace!;

        foreach (var actorData in data.GetProperty("actors").EnumerateArray())
        {
            var actor = ChapterActorLayout.Build(actorData, faqActorPlace, chapterId);
            stage.Add(actor.Node);
            view.m_Actors.Add(actor);
        }
        view.m_Actors.Sort((x, y) => x.m_ActorId.CompareTo(y.m_ActorId));

        root.Add(story.Node);
        root.Add(faq.Node);
        view.m_Story = story;
        view.m_Faq = faq;
        return root;
    }

    // The question scene blurs the scenery behind its heroine: the middle layer (the only one if there is one).
    private static string Backdrop(JsonElement data)
    {
        var layers = data.GetProperty("layers");
        int n = layers.GetArrayLength();
        return n == 0 ? "art/chapter_1/bg_mid" : layers[Math.Min(1, n - 1)].GetProperty("image").GetString()!;
    }

    /// <summary>
    /// Returns the highest actor id rather than the number of entries, so ids 1, 2 and 5 give 5; an
    /// empty list gives 0.
    /// </summary>
    private static int ActorCount(JsonElement data)
    {
        int max = 0;
        foreach (var a in data.GetProperty("actors").EnumerateArray()) max = Math.Max(max, a.GetProperty("id").GetInt32());
        return max;
    }

    /// <summary>
    /// Name, image, width and height are required, and a missing one throws. A layer with neither a
    /// loadable picture nor fallback colours still yields an empty node of its size, so it can
    /// carry actors.
    /// </summary>
    private static Node BuildLayer(JsonElement layer)
    {
        var size = new Vec2(F(layer, "width"), F(layer, "height"));
        var node = new Node(layer.GetProperty("name").GetString()!)
        {
            Place.At(0.5f, 0.5f, size.X, size.Y),
            new CameraDepth(),
        };
        var image = layer.GetProperty("image").GetString()!;
        if (ArtLoad.Find(image) is { } sprite)
        {
            node.Add(new Image { Sprite = sprite, RaycastTarget = false });
        }
        else if (layer.TryGetProperty("fallback", out var colours))
        {
            // Until the scenery is painted: two soft bands, so depth and movement still read.
            var top = Color4.Hex(colours[0].GetString()!);
            var bottom = Color4.Hex(colours[1].GetString()!);
            // The actors' layer gets a clear top and a bottom band of a quarter of its height,
            // leaving the layers behind visible. Other layers split at 45 percent: at a height of
            // 1000 the bottom band takes 450, against 250 here.
            bool near = layer.TryGetProperty("actors", out var a) && a.GetBoolean();
            node.Add(new Node("Top")
            {
                new Place(new Vec2(0, near ? 0.25f : 0.45f), Vec2.One, Vec2.Half, Vec2.Zero, Vec2.Zero),
                new Image { Color = near ? Color4.Clear : top, RaycastTarget = false },
            });
            node.Add(new Node("Bottom")
            {
                new Place(Vec2.Zero, new Vec2(1, near ? 0.25f : 0.45f), Vec2.Half, Vec2.Zero, Vec2.Zero),
                new Image { Color = bottom, RaycastTarget = false },
            });
        }
        return node;
    }

    internal static float F(JsonElement e, string name) => e.GetProperty(name).GetSingle();

    /// <summary>
    /// Reads a two-number array as x and y; fewer than two entries throws, and further ones are
    /// ignored.
    /// </summary>
    internal static Vec2 V(JsonElement e, string name)
    {
        var a = e.GetProperty(name);
        return new Vec2(a[0].GetSingle(), a[1].GetSingle());
    }

    internal static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
