using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The parsed config tables. Every map enumerates in the order of the rows that created its entries;
/// the tables are read-only once loaded.
/// </summary>
/// <remarks>
/// Question and story tables come with each chapter view, and visiting chapters in any order must leave
/// every visited chapter's questions and stories reachable. So <see cref="LoadQuestions"/> and
/// <see cref="LoadStory"/> add the rows of each newly loaded table to the maps instead of replacing them;
/// a table loaded before is skipped, and an id that an earlier table already gave keeps that table's rows.
/// </remarks>
public sealed class ConfigTables
{
    public const string ItemPath = "config/item.txt";
    public const string LotteryPath = "config/lottery.txt";
    public const string StagePath = "config/stage.txt";
    public const string ChapterInfoPath = "config/chapter_info.txt";
    public const string MessagePath = "config/message.txt";
    public const string RandomClothPath = "config/random_cloth.txt";
    public const string RandomMessagePath = "config/random_msg.txt";
    public const string ShopPath = "config/shop.txt";
    public const string SignPath = "config/sign.txt";

    private static ConfigTables? _instance;

    public TextAsset? m_ItemSource;
    public TextAsset? m_LotterySource;
    public TextAsset? m_ChapterSource;
    public TextAsset? m_ChapterInfoSource;
    public TextAsset? m_MessageSource;
    public TextAsset? m_RandomClothSource;
    public TextAsset? m_RandomMessageSource;
    public TextAsset? m_ShopSource;
    public TextAsset? m_SignSource;

    private bool _init;
    private bool _chapterInfosLoaded;
    private readonly List<string> _loadedAsset = new();

    public OrderedDictionary<int, ConfigItem> Items { get; private set; } = new();
    public OrderedDictionary<int, ConfigLottery> Lottery { get; private set; } = new();
    public OrderedDictionary<int, Chapter> Chapter { get; private set; } = new();
    public OrderedDictionary<int, ConfigChapterInfo> ChapterInfos { get; private set; } = new();
    public OrderedDictionary<int, ConfigMessage> Messages { get; private set; } = new();
    public OrderedDictionary<int, RandomCloth> RandomCloth { get; private set; } = new();
    public OrderedDictionary<int, RandomMsg> RandomMsg { get; private set; } = new();
    public OrderedDictionary<int, Question> Question { get; private set; } = new();
    public OrderedDictionary<int, Story> Story { get; private set; } = new();
    public OrderedDictionary<int, ConfigShop> Shop { get; private set; } = new();
    public OrderedDictionary<int, ConfigSign> Sign { get; private set; } = new();

    public bool IsInitialized => _init;

    /// <summary>The single store, made from the shipped tables on first use. Tests may replace it (null: made afresh on next use).</summary>
    public static ConfigTables Instance
    {
        get => _instance ??= FromShippedTables();
        set => _instance = value;
    }

    /// <summary>Forgets the store; the next use loads the shipped tables again.</summary>
    public static void ResetInstance() => _instance = null;

    /// <summary>A store whose sources are the tables shipped under assets/config.</summary>
    public static ConfigTables FromShippedTables() => new()
    {
        m_ItemSource = TextAsset.Load(ItemPath),
        m_LotterySource = TextAsset.Load(LotteryPath),
        m_ChapterSource = TextAsset.Load(StagePath),
        m_ChapterInfoSource = TextAsset.Load(ChapterInfoPath),
        m_MessageSource = TextAsset.Load(MessagePath),
        m_RandomClothSource = TextAsset.Load(RandomClothPath),
        m_RandomMessageSource = TextAsset.Load(RandomMessagePath),
        m_ShopSource = TextAsset.Load(ShopPath),
        m_SignSource = TextAsset.Load(SignPath),
    };

    /// <summary>Loads every table once. A malformed table throws <see cref="ConfigTableException"/> and leaves the store uninitialised.</summary>
    public void Init()
    {
        if (_init) return;
        Items = GetTable<ConfigItem>(m_ItemSource);
        Lottery = GetTable<ConfigLottery>(m_LotterySource);
        Messages = GetTable<ConfigMessage>(m_MessageSource);
        Shop = GetTable<ConfigShop>(m_ShopSource);
        Sign = GetTable<ConfigSign>(m_SignSource);
        LoadChapters(Required(m_ChapterSource, StagePath));
        LoadRandomCloth(Required(m_RandomClothSource, RandomClothPath));
        LoadRandomMsg(Required(m_RandomMessageSource, RandomMessagePath));
        _init = true;
    }

    private static TextAsset Required(TextAsset? asset, string path) =>
        asset ?? throw new ConfigTableException(path, "the table is missing");

    // ------------------------------------------------------------------ generic loaders

    /// <summary>A new map of the rows of a keyed table (key: the integer in field 0). A missing asset gives an empty map.</summary>
    public static OrderedDictionary<int, T> GetTable<T>(TextAsset? asset) where T : IConfig, new()
    {
        var map = new OrderedDictionary<int, T>();
        if (asset == null) return map;
        var firstRowOfKey = new Dictionary<int, int>();
        ReadRows<T>(asset, (fields, row, record) =>
        {
            var key = new ConfigFields(fields).Int(0, KeyName<T>());
            if (firstRowOfKey.TryGetValue(key, out var earlier))
                throw new ConfigFieldException(0, KeyName<T>(), $"key {key} repeats row {earlier}");
            firstRowOfKey[key] = row;
            map.Add(key, record);
        });
        return map;
    }

    /// <summary>A new list of the rows of a table, in row order. A missing asset gives an empty list.</summary>
    public static List<T> GetList<T>(TextAsset? asset) where T : IConfig, new()
    {
        var list = new List<T>();
        if (asset == null) return list;
        ReadRows<T>(asset, (_, _, record) => list.Add(record));
        return list;
    }

    private static string KeyName<T>()
    {
        if (typeof(T) == typeof(ConfigShop) || typeof(T) == typeof(ConfigSign)) return "ItemId";
        if (typeof(T) == typeof(ConfigChapterInfo)) return "ChapterId";
        return "Id";
    }

    private static void ReadRows<T>(TextAsset asset, Action<string[], int, T> add) where T : IConfig, new()
    {
        Log.Info("Load config table " + asset.Name);
        var text = asset.Text;
        int count = 0;
        int line = 0;
        int pos = 0;
        while (pos <= text.Length)
        {
            int end = pos;
            while (end < text.Length && text[end] != '\r' && text[end] != '\n') end++;
            line++;
            if (end > pos)
            {
                var fields = text.Substring(pos, end - pos).Split('\t');
                var record = new T();
                try
                {
                    record.FromText(fields);
                    add(fields, line, record);
                }
                catch (ConfigFieldException e)
                {
                    throw new ConfigTableException(asset.Name, line, e.Column, e.ColumnName, e.Problem);
                }
                count++;
            }
            if (end >= text.Length) break;
            // CR LF is one line end; a lone CR or LF is one too.
            pos = text[end] == '\r' && end + 1 < text.Length && text[end + 1] == '\n' ? end + 2 : end + 1;
        }
        if (count == 0) Log.Warning("Empty Config Table, Table=" + asset.Name);
    }

    // ------------------------------------------------------------------ derived structures

    public void LoadChapters(TextAsset asset)
    {
        if (_loadedAsset.Contains(asset.Name)) return;
        if (!_chapterInfosLoaded)
        {
            ChapterInfos = GetTable<ConfigChapterInfo>(m_ChapterInfoSource);
            _chapterInfosLoaded = true;
        }
        var chapters = new OrderedDictionary<int, Chapter>();
        foreach (var stage in GetList<ConfigStage>(asset))
        {
            if (!chapters.TryGetValue(stage.ChapterId, out var chapter))
            {
                ChapterInfos.TryGetValue(stage.ChapterId, out var info);
                chapter = new Chapter(stage.ChapterId, info);
                chapters.Add(stage.ChapterId, chapter);
            }
            chapter.Stages.Add(stage);
        }
        Chapter = chapters;
        _loadedAsset.Add(asset.Name);
    }

    public void LoadRandomCloth(TextAsset asset)
    {
        if (_loadedAsset.Contains(asset.Name)) return;
        var groups = new OrderedDictionary<int, RandomCloth>();
        foreach (var row in GetList<ConfigRandomCloth>(asset))
        {
            if (!groups.TryGetValue(row.GroupId, out var group)) groups.Add(row.GroupId, group = new RandomCloth(row.GroupId));
            group.AddWeightItem(row);
        }
        RandomCloth = groups;
        _loadedAsset.Add(asset.Name);
    }

    public void LoadRandomMsg(TextAsset asset)
    {
        if (_loadedAsset.Contains(asset.Name)) return;
        var groups = new OrderedDictionary<int, RandomMsg>();
        foreach (var row in GetList<ConfigRandomMsg>(asset))
        {
            if (!groups.TryGetValue(row.GroupId, out var group)) groups.Add(row.GroupId, group = new RandomMsg(row.GroupId));
            group.AddWeightItem(row);
        }
        RandomMsg = groups;
        _loadedAsset.Add(asset.Name);
    }

    /// <summary>Adds the question scenes of a chapter's table (see the class remarks).</summary>
    public void LoadQuestions(TextAsset? asset)
    {
        if (asset == null) throw new ConfigTableException("question table", "the table is missing");
        if (_loadedAsset.Contains(asset.Name)) return;
        var rows = GetList<ConfigFAQ>(asset);
        var ours = new HashSet<int>();
        foreach (var row in rows)
        {
            if (!Question.TryGetValue(row.Id, out var question))
            {
                Question.Add(row.Id, question = new Question(row.Id));
                ours.Add(row.Id);
            }
            else if (!ours.Contains(row.Id))
            {
                continue; // given by an earlier table: that table's rows stay
            }
            question.AddStep(row.StepId, row);
        }
        _loadedAsset.Add(asset.Name);
    }

    /// <summary>Adds the stories of a chapter's table (see the class remarks).</summary>
    public void LoadStory(TextAsset? asset)
    {
        if (asset == null) throw new ConfigTableException("story table", "the table is missing");
        if (_loadedAsset.Contains(asset.Name)) return;
        var rows = GetList<ConfigStory>(asset);
        var ours = new HashSet<int>();
        foreach (var row in rows)
        {
            if (!Story.TryGetValue(row.StoryId, out var story))
            {
                Story.Add(row.StoryId, story = new Story(row.StoryId));
                ours.Add(row.StoryId);
            }
            else if (!ours.Contains(row.StoryId))
            {
                continue;
            }
            story.AddStep(row);
        }
        _loadedAsset.Add(asset.Name);
    }
}
