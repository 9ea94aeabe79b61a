/*
 * Checks that GameData.Load turns a malformed config table into a returned and logged error and
 * leaves the tables uninitialized. The constructor replaces static game state with in-memory
 * objects, the test writes its own tables in a uniquely named temp directory, and Dispose puts the
 * saved paths back before it deletes that directory.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

public class GameDataTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "heartspin-boot-" + Guid.NewGuid().ToString("N"));
    private readonly string _savedRoot = Resources.Root;
    private readonly string _savedData = AssetManager.PersistentDataPath;

    public GameDataTests()
    {
        FrameLoop.Reset();
        Log.ClearRecent();
        PlayerData.Store = new MemoryKeyValueStore();
        PlayerData.Instance = new PlayerData();
        Localization.Instance = new Localization();
        AssetManager.PersistentDataPath = Path.Combine(_dir, "data");
    }

    public void Dispose()
    {
        Resources.Root = _savedRoot;
        AssetManager.PersistentDataPath = _savedData;
        ConfigTables.Instance = new ConfigTables();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_broken_table_stops_the_boot_with_a_named_error()
    {
        var config = Path.Combine(_dir, "assets", "config");
        Directory.CreateDirectory(config);
        // Rows count from 1 and columns from 0 in the message, so the fourth field of the second
        // line, abc, is reported as row 2, column 3.
        File.WriteAllText(Path.Combine(config, "stage.txt"),
            "1\t1\tA\t3000\t1\t1\t100001\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\n1\t2\tB\tabc\t1\t1\t100001\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\n");
        File.WriteAllText(Path.Combine(config, "random_cloth.txt"), "");
        File.WriteAllText(Path.Combine(config, "random_msg.txt"), "");
        Resources.Root = Path.Combine(_dir, "assets");
        ConfigTables.Instance = ConfigTables.FromShippedTables();

        var error = GameData.Load();
        Assert.Equal("config/stage.txt, row 2, column 3 (Cost): 'abc' is not a number", error);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.EndsWith(error!));
        Assert.False(ConfigTables.Instance.IsInitialized);
        // The profile still loads although the tables failed.
        Assert.True(PlayerData.Instance.IsLoaded);
    }
}
