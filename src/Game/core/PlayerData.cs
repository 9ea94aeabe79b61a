using System.Globalization;
using System.Text;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The player's saved state, one store key per property. Every setter writes its key at once; reading
/// never touches the store. A stored text that does not parse is logged with its key, that key alone
/// falls back to its default, and <see cref="CorruptValue"/> lets the boot keep a copy of the store.
/// </summary>
public sealed partial class PlayerData
{
    private static PlayerData? _instance;

    /// <summary>The key-value store the profile lives in; the boot sets it before <see cref="Load"/>.</summary>
    public static IKeyValueStore? Store { get; set; }

    /// <summary>Raised with the key and the stored text when a stored value does not parse.</summary>
    public static event Action<string, string>? CorruptValue;

    public static PlayerData Instance
    {
        get => _instance ??= new PlayerData();
        set => _instance = value;
    }

    /// <summary>Forgets the profile in memory; the next use starts an empty one.</summary>
    public static void ResetInstance() => _instance = null;

    private static IKeyValueStore S => Store ?? throw new InvalidOperationException("PlayerData.Store is not set.");

    /// <summary>
    /// Opens one saved step: every profile write until it is disposed is stored together, so a flow that
    /// takes something and records what it owes for it can never be half saved. Steps nest; the outermost
    /// one writes.
    /// </summary>
    public static IDisposable Step() => Store?.BeginBatch() ?? KeyValueBatch.None;

    /// <summary>a + b, held at the ends of the int range instead of wrapping round.</summary>
    public static int AddClamped(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    private bool _init;
    private string _version = "";
    private bool _isNewPlayer;
    private int _intro, _gold, _energy, _extra, _guideStep, _totalLottery, _chapter, _currChapter, _stage, _lotteryProcess;
    private long _lastGameTime;
    private OrderedDictionary<int, long> _unlockedMessage = new();
    private OrderedDictionary<int, string> _faqLog = new();
    private List<int> _unlockedCloth = new(), _buyedAlbum = new(), _heartValue = new();
    private int _faqId, _faqStep, _storyId, _sound, _music, _signDay, _lastSignDay, _signTotal;
    private long _staticLastClearTime, _lotteryAdTime, _lastEnergyTime;

    // ------------------------------------------------------------------ memory-only values

    public OrderedDictionary<int, ActorData> ActorProfile { get; private set; } = new();
    public long FAQStartTime;
    public long AlbumSplashTime;
    public int LotteryAdCount;

    public bool IsLoaded => _init;

    // ------------------------------------------------------------------ stored values

    public string Version { get => _version; set { _version = value; S.SetString("version", value); } }
    public bool IsNewPlayer { get => _isNewPlayer; set { _isNewPlayer = value; S.SetBool("newPlayer", value); } }
    public int Intro { get => _intro; set { _intro = value; S.SetInt("intro", value); } }
    public int Gold { get => _gold; set { _gold = value; S.SetInt("gold", value); } }
    public int Energy { get => _energy; set { _energy = value; S.SetInt("energy", value); } }
    public int Extra { get => _extra; set { _extra = value; S.SetInt("extra", value); } }
    public int GuideStep { get => _guideStep; set { _guideStep = value; S.SetInt("guideStep", value); } }
    public int TotalLottery { get => _totalLottery; set { _totalLottery = value; S.SetInt("totalLottery", value); } }
    public long LastGameTime { get => _lastGameTime; set { _lastGameTime = value; S.SetLong("lastGameTime", value); } }
    public int Chapter { get => _chapter; set { _chapter = value; S.SetInt("chapter", value); } }
    public int CurrChapter { get => _currChapter; set { _currChapter = value; S.SetInt("currChapter", value); } }
    public int Stage { get => _stage; set { _stage = value; S.SetInt("stage", value); } }
    public int LotteryProcess { get => _lotteryProcess; set { _lotteryProcess = value; S.SetInt("lotteryProcess", value); } }

    /// <summary>Message id → unlock time. Change the map in place, then assign it back to store it.</summary>
    public OrderedDictionary<int, long> UnlockedMessage
    {
        get => _unlockedMessage;
        set { _unlockedMessage = value; S.SetString("unlockedMessage", GetUnlockedMessageString()); }
    }

    /// <summary>Question id → the answers chosen. Change the map in place, then assign it back to store it.</summary>
    public OrderedDictionary<int, string> FaqLog
    {
        get => _faqLog;
        set { _faqLog = value; S.SetString("faqLog", GetFaqLogString()); }
    }

    public List<int> UnlockedCloth { get => _unlockedCloth; set { _unlockedCloth = value; S.SetString("unlockedCloth", JoinList(value)); } }
    public List<int> BuyedAlbum { get => _buyedAlbum; set { _buyedAlbum = value; S.SetString("buyedAlbum", JoinList(value)); } }
    public List<int> HeartValue { get => _heartValue; set { _heartValue = value; S.SetString("heartValue", JoinList(value)); } }

    public int FaqId { get => _faqId; set { _faqId = value; S.SetInt("faqId", value); } }
    public int FaqStep { get => _faqStep; set { _faqStep = value; S.SetInt("faqStep", value); } }
    public int StoryId { get => _storyId; set { _storyId = value; S.SetInt("storyId", value); } }
    public int Sound { get => _sound; set { _sound = value; S.SetInt("sound", value); } }
    public int Music { get => _music; set { _music = value; S.SetInt("music", value); } }
    public int SignDay { get => _signDay; set { _signDay = value; S.SetInt("signDay", value); } }
    public int LastSignDay { get => _lastSignDay; set { _lastSignDay = value; S.SetInt("lastSignDay", value); } }
    public int SignTotal { get => _signTotal; set { _signTotal = value; S.SetInt("signTotal", value); } }
    public long StaticLastClearTime { get => _staticLastClearTime; set { _staticLastClearTime = value; S.SetLong("staticLastClearTime", value); } }
    public long LotteryAdTime { get => _lotteryAdTime; set { _lotteryAdTime = value; S.SetLong("lotteryAdTime", value); } }
    public long LastEnergyTime { get => _lastEnergyTime; set { _lastEnergyTime = value; S.SetLong("lastEnergyTime", value); } }

    // ------------------------------------------------------------------ loading

    /// <summary>Reads every key once, writing the default of each missing key in table order.</summary>
    public void Load()
    {
        if (_init) return;
        // A first start's defaults are one saved step (in the table's order).
        using var step = Step();
        _version = GetString("version", "20200623");
        _isNewPlayer = GetBool("newPlayer", true);
        _intro = GetInt("intro", 0);
        _gold = GetInt("gold", 12000);
        _energy = GetInt("energy", 30);
        _extra = GetInt("extra", 0);
        _guideStep = GetInt("guideStep", 1);
        _totalLottery = GetInt("totalLottery", 0);
        _lastGameTime = GetLong("lastGameTime", 0);
        _chapter = GetInt("chapter", 1);
        _currChapter = GetInt("currChapter", 1);
        _stage = GetInt("stage", 1);
        _lotteryProcess = GetInt("lotteryProcess", 0);
        _unlockedMessage = ReadStored("unlockedMessage", "", ParseMessageMap, () => new OrderedDictionary<int, long>());
        _faqLog = ReadStored("faqLog", "", ParseFaqLog, () => new OrderedDictionary<int, string>());
        _unlockedCloth = ReadStored("unlockedCloth", "", t => ToArray(t).ToList(), () => new List<int>());
        _buyedAlbum = ReadStored("buyedAlbum", "", t => ToArray(t).ToList(), () => new List<int>());
        _heartValue = ReadStored("heartValue", "0,0,0", t => ToArray(t).ToList(), () => new List<int> { 0, 0, 0 });
        _faqId = GetInt("faqId", 0);
        _faqStep = GetInt("faqStep", 0);
        _storyId = GetInt("storyId", 0);
        _sound = GetInt("sound", 100);
        _music = GetInt("music", 100);
        _signDay = GetInt("signDay", 0);
        _lastSignDay = GetInt("lastSignDay", 0);
        _signTotal = GetInt("signTotal", 0);
        _staticLastClearTime = GetLong("staticLastClearTime", 0);
        _lotteryAdTime = GetLong("lotteryAdTime", 0);
        _lastEnergyTime = GetLong("lastEnergyTime", 0);
        LoadChoices();

        ActorProfile = new OrderedDictionary<int, ActorData>
        {
            { 1, new ActorData(1) },
            { 2, new ActorData(2) },
            { 3, new ActorData(3) },
        };
        _init = true;
    }

    private static T ReadStored<T>(string key, string def, Func<string, T> parse, Func<T> fallback)
    {
        var text = GetString(key, def);
        try
        {
            return parse(text);
        }
        catch (FormatException e)
        {
            // The stored copy is kept as it is (the next write of this value replaces it), so nothing
            // else of the profile is lost and the bad text can still be looked at.
            Log.Error($"Stored value of '{key}' does not parse ({e.Message}): '{text}'. Using the default.");
            CorruptValue?.Invoke(key, text);
            return fallback();
        }
    }

    // ------------------------------------------------------------------ typed store access

    public static string GetString(string key, string def)
    {
        if (!S.HasKey(key)) S.SetString(key, def);
        return S.GetString(key, def);
    }

    public static bool GetBool(string key, bool def)
    {
        if (!S.HasKey(key)) S.SetBool(key, def);
        return S.GetBool(key, def);
    }

    public static int GetInt(string key, int def)
    {
        if (!S.HasKey(key)) S.SetInt(key, def);
        return S.GetInt(key, def);
    }

    public static long GetLong(string key, long def)
    {
        if (!S.HasKey(key)) S.SetLong(key, def);
        return S.GetLong(key, def);
    }

    /// <summary>Erases every key; the next start writes the defaults again.</summary>
    public static void Clear() => S.DeleteAll();

    // ------------------------------------------------------------------ encodings

    public string GetUnlockedMessageString() => JoinMap(_unlockedMessage, v => v.ToString(CultureInfo.InvariantCulture));

    public string GetFaqLogString() => JoinMap(_faqLog, v => v);

    /// <summary>The stored message map read back into a new map.</summary>
    public OrderedDictionary<int, long> GetUnlockedMessageDict() => ParseMessageMap(S.GetString("unlockedMessage", ""));

    /// <summary>The stored question log read back into a new map.</summary>
    public OrderedDictionary<int, string> GetFaqLogDict() => ParseFaqLog(S.GetString("faqLog", ""));

    /// <summary>The integers of a list text ("3,0,12"); the empty text gives none.</summary>
    public static int[] ToArray(string text)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<int>();
        var parts = text.Split(',');
        var result = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result[i]))
                throw new FormatException($"'{parts[i]}' is not an integer");
        }
        return result;
    }

    private static string JoinList(List<int> list)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(list[i].ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    private static string JoinMap<TV>(OrderedDictionary<int, TV> map, Func<TV, string> value)
    {
        var sb = new StringBuilder();
        foreach (var (id, v) in map)
        {
            if (sb.Length > 0) sb.Append(',');
            sb.Append(id.ToString(CultureInfo.InvariantCulture)).Append('#').Append(value(v));
        }
        return sb.ToString();
    }

    private static OrderedDictionary<int, long> ParseMessageMap(string text) =>
        ParseMap(text, v => long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var t)
            ? t : throw new FormatException($"'{v}' is not a time"));

    private static OrderedDictionary<int, string> ParseFaqLog(string text) => ParseMap(text, v => v);

    private static OrderedDictionary<int, TV> ParseMap<TV>(string text, Func<string, TV> value)
    {
        var map = new OrderedDictionary<int, TV>();
        if (string.IsNullOrEmpty(text)) return map;
        foreach (var piece in text.Split(','))
        {
            if (piece.Length == 0) continue;
            var parts = piece.Split('#');
            if (parts.Length != 2) throw new FormatException($"entry '{piece}' is not id#value");
            if (!int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
                throw new FormatException($"'{parts[0]}' is not an id");
            if (!map.TryAdd(id, value(parts[1]))) throw new FormatException($"id {id} is given twice");
        }
        return map;
    }
}
