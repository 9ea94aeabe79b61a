/*
 * Checks how PlayerData loads from and saves to a key-value store: the defaults and their order,
 * the text form of collections, values that do not parse, and clearing. Fresh puts a new in-memory
 * store, filled beforehand if the test wishes, into the static PlayerData.Store and then loads a
 * new profile. The tests compare that profile with the raw stored values. As the store is static,
 * Dispose sets it back to null after each test.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

public class PlayerDataTests : IDisposable
{
    public void Dispose() => PlayerData.Store = null;

    /// <summary>
    /// The exact sequence in which a first Load on an empty store creates its keys. Adding,
    /// removing or reordering a stored key in PlayerData means changing this list too.
    /// </summary>
    private static readonly string[] KeyOrder =
    {
        "version", "newPlayer", "intro", "gold", "energy", "extra", "guideStep", "totalLottery", "lastGameTime",
        "chapter", "currChapter", "stage", "lotteryProcess", "unlockedMessage", "faqLog", "unlockedCloth",
        "buyedAlbum", "heartValue", "faqId", "faqStep", "storyId", "sound", "music", "signDay", "lastSignDay",
        "signTotal", "staticLastClearTime", "lotteryAdTime", "lastEnergyTime",
    };

    private static (PlayerData, MemoryKeyValueStore) Fresh(Action<MemoryKeyValueStore>? fill = null)
    {
        var store = new MemoryKeyValueStore();
        // Filling has to come before Load, since values put into the store afterwards do not reach
        // a loaded profile.
        fill?.Invoke(store);
        PlayerData.Store = store;
        var p = new PlayerData();
        p.Load();
        return (p, store);
    }

    [Fact]
    public void First_start_writes_every_default_in_order()
    {
        var (p, store) = Fresh();
        Assert.Equal(KeyOrder, store.WriteOrder);
        Assert.Equal("20200623", store.Raw("version"));
        Assert.Equal(true, store.Raw("newPlayer"));
        Assert.Equal(12000, store.Raw("gold"));
        Assert.Equal(30, store.Raw("energy"));
        Assert.Equal(1, store.Raw("guideStep"));
        // Raw returns the boxed object, so the stored type is checked along with the value: 0L
        // matches only if the key was written as a long.
        Assert.Equal(0L, store.Raw("lastEnergyTime"));
        Assert.Equal("0,0,0", store.Raw("heartValue"));
        Assert.Equal(new[] { 0, 0, 0 }, p.HeartValue);
        Assert.Equal(100, p.Music);
        Assert.Equal(new[] { 1, 2, 3 }, p.ActorProfile.Keys);
    }

    [Fact]
    public void Stored_texts_load_into_their_collections()
    {
        var (p, _) = Fresh(s =>
        {
            // An empty text that is present loads as an empty array, unlike a missing key, which
            // gets 0,0,0.
            s.SetString("heartValue", "");
            // The empty piece between the two commas is skipped, which leaves two entries: 5 with
            // 10 and 6 with 20.
            s.SetString("unlockedMessage", "5#10,,6#20");
            s.SetString("faqLog", "100001#132");
            s.SetString("unlockedCloth", "4000121,4000131");
        });
        Assert.Empty(p.HeartValue);
        Assert.Equal(new[] { 5, 6 }, p.UnlockedMessage.Keys);
        Assert.Equal(20L, p.UnlockedMessage[6]);
        Assert.Equal("132", p.FaqLog[100001]);
        Assert.Equal(new[] { 4000121, 4000131 }, p.UnlockedCloth);
    }

    [Fact]
    public void Setters_write_at_once_with_the_encodings()
    {
        var (p, store) = Fresh();
        p.UnlockedMessage.Add(7, 3_000_000_000L); // above 2^31
        p.UnlockedMessage.Add(3, 900);
        // Assigning the property to itself runs its setter, which encodes the whole collection as
        // key#value pairs in the order they were added, so 7 comes before 3.
        p.UnlockedMessage = p.UnlockedMessage;
        Assert.Equal("7#3000000000,3#900", store.Raw("unlockedMessage"));
        Assert.Equal(3_000_000_000L, p.GetUnlockedMessageDict()[7]);

        p.UnlockedMessage.Clear();
        p.UnlockedMessage = p.UnlockedMessage;
        Assert.Equal("", store.Raw("unlockedMessage"));

        p.BuyedAlbum = new List<int> { 3, 0, 12 };
        Assert.Equal("3,0,12", store.Raw("buyedAlbum"));
        p.LastGameTime = 5_000_000_000L;
        Assert.Equal(5_000_000_000L, store.Raw("lastGameTime"));
        p.Gold = 7;
        Assert.Equal(7, store.Raw("gold"));
    }

    [Fact]
    public void Load_twice_reads_once_and_keeps_the_actor_profile()
    {
        var (p, store) = Fresh();
        p.ActorProfile[1].GoldPerMin = 42;
        // Changes the store behind the loaded profile; a second Load that read it again would give
        // Gold 1 instead of 12000.
        store.SetInt("gold", 1);
        p.Load();
        Assert.Equal(12000, p.Gold);
        Assert.Equal(42, p.ActorProfile[1].GoldPerMin);
    }

    /// <summary>
    /// Each text fails in its own way: a pair without '#', a value that is no number, a repeated
    /// key, a key that is no number, an empty element, and a word among numbers. An empty element
    /// is an error in unlockedCloth, although unlockedMessage tolerates one.
    /// </summary>
    [Theory]
    [InlineData("unlockedMessage", "5#10,6")]
    [InlineData("unlockedMessage", "5#abc")]
    [InlineData("unlockedMessage", "5#1,5#2")]
    [InlineData("faqLog", "x#12")]
    [InlineData("unlockedCloth", "1,,2")]
    [InlineData("heartValue", "1,two,3")]
    public void A_value_that_does_not_parse_falls_back_for_that_key_only(string key, string bad)
    {
        Log.ClearRecent();
        var reported = new List<string>();
        void OnCorrupt(string k, string text) => reported.Add(k + "=" + text);
        // The event is static, so the handler is removed in the finally block even when an
        // assertion fails.
        PlayerData.CorruptValue += OnCorrupt;
        try
        {
            var (p, store) = Fresh(s => { s.SetString(key, bad); s.SetInt("gold", 555); s.SetString("buyedAlbum", "9"); });
            Assert.Equal(555, p.Gold);
            Assert.Equal(new[] { 9 }, p.BuyedAlbum);
            Assert.Equal(new[] { key + "=" + bad }, reported);
            Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("'" + key + "'") && l.Text.Contains(bad));
            Assert.Equal(bad, store.Raw(key)); // kept until the value is next written
            if (key == "heartValue") Assert.Equal(new[] { 0, 0, 0 }, p.HeartValue);
        }
        finally { PlayerData.CorruptValue -= OnCorrupt; }
    }

    [Fact]
    public void Clear_erases_every_key()
    {
        var (_, store) = Fresh();
        // Clear is static and works through PlayerData.Store, so Fresh has to install the store
        // first.
        PlayerData.Clear();
        Assert.False(store.HasKey("gold"));
    }
}
