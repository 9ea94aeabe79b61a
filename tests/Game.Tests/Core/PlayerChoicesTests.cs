/*
 * Checks how PlayerData reads spin speed and the two wardrobe lists back from a key-value store.
 * Both tests go through Load, which fills an in-memory store, points the static PlayerData.Store
 * at it for one load and collects the keys reported as corrupt.
 */
namespace Heartspin.Game.Tests.Core;

public class PlayerChoicesTests
{
    /// <summary>
    /// The store and the CorruptValue event are static, so the finally puts both back even when
    /// loading throws; otherwise later tests would read this store.
    /// </summary>
    private static (PlayerData Player, MemoryKeyValueStore Store, List<string> Corrupt) Load(Action<MemoryKeyValueStore> stored)
    {
        var store = new MemoryKeyValueStore();
        stored(store);
        var corrupt = new List<string>();
        void Note(string key, string text) => corrupt.Add(key);
        var saved = PlayerData.Store;
        PlayerData.CorruptValue += Note;
        try
        {
            PlayerData.Store = store;
            var player = new PlayerData();
            player.Load();
            return (player, store, corrupt);
        }
        finally
        {
            PlayerData.CorruptValue -= Note;
            PlayerData.Store = saved;
        }
    }

    [Fact]
    public void A_profile_without_choices_stays_without_their_keys_and_plays_at_normal_speed()
    {
        var (player, store, _) = Load(_ => { });
        Assert.Equal(1, player.SpinSpeed);
        Assert.Empty(player.Wardrobe);
        Assert.Empty(player.WardrobeSeen);
        // Loading must not write defaults back: SpinSpeed reads 1 while its key stays absent.
        foreach (var key in new[] { PlayerData.SpinSpeedKey, PlayerData.WardrobeKey, PlayerData.WardrobeSeenKey })
            Assert.False(store.HasKey(key), key);
    }

    [Fact]
    public void Stored_choices_read_back_and_unreadable_ones_fall_back_alone()
    {
        var (player, _, corrupt) = Load(s =>
        {
            s.SetInt(PlayerData.SpinSpeedKey, 3);
            s.SetString(PlayerData.WardrobeKey, "12#1,31#0");
            // The "x" spoils the whole list, so 4000121 is dropped too, but the other two keys
            // still load.
            s.SetString(PlayerData.WardrobeSeenKey, "4000121,x");
        });
        Assert.Equal(3, player.SpinSpeed);
        Assert.Equal(new[] { (12, 1), (31, 0) }, player.Wardrobe.Select(e => (e.Key, e.Value)));
        Assert.Empty(player.WardrobeSeen);
        Assert.Equal(new[] { PlayerData.WardrobeSeenKey }, corrupt);

        // An oversized speed is brought down to 3 rather than reset to the default of 1.
        var (odd, _, _) = Load(s => s.SetInt(PlayerData.SpinSpeedKey, 9));
        Assert.Equal(3, odd.SpinSpeed);
    }
}
