/*
 * Runs the loading scene with the real table and text loaders, once on the shipped files and once
 * on a copy with one bad number. The constructor resets the static services and points saved data
 * at a temporary folder, and Boot then loads the scene and advances the test host. Results are
 * read from the scene's Error and Ready, the table objects and the recent log. Most of this state
 * is static, so Dispose has to put back the asset root and drop the instances.
 */
using Heartspin.Engine;
using Heartspin.Game.Tests.Desktop;

namespace Heartspin.Game.Tests.Boot;

/// <summary>The boot on the real loaders: the shipped data, and a broken copy of a table.</summary>
public class BootDataTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "heartspin-boot-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor and the tests, so this holds the root as it
    /// was before a test changes it.
    /// </summary>
    private readonly string _savedRoot = Resources.Root;
    private readonly TestHost _host = new();

    public BootDataTests()
    {
        LoadingSceneSteps.Reset();
        // An empty action takes the place of this step, so the boot runs without acting on a real
        // screen.
        LoadingSceneSteps.KeepScreenAwake = () => { };
        MonetisationService.Reset();
        SDKManager.Reset();
        PlayerData.Store = new MemoryKeyValueStore();
        PlayerData.Instance = new PlayerData();
        Localization.Instance = Localization.FromShippedFiles();
        ConfigTables.Instance = ConfigTables.FromShippedTables();
        AssetManager.PersistentDataPath = Path.Combine(_dir, "data");
        GameScenes.RegisterAll();
        // Cleared last, so the log checks see only what comes after the setup.
        Log.ClearRecent();
    }

    public void Dispose()
    {
        _host.Dispose();
        LoadingSceneSteps.Reset();
        Resources.Root = _savedRoot;
        ConfigTables.ResetInstance();
        Localization.ResetInstance();
        PlayerData.ResetInstance();
        PlayerData.Store = null;
        AssetManager.ResetPersistentDataPath();
        // A test that wrote nothing may never have created the folder, hence the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private LoadingScene Boot()
    {
        var boot = SceneManager.LoadScene(GameScenes.Loading).Root.GetComponent<LoadingScene>()!;
        // Three seconds of host time must be enough for the boot to end, since the callers look at
        // Ready and Error straight afterwards.
        _host.Advance(3f);
        return boot;
    }

    [Fact]
    public void Every_shipped_table_and_text_loads_without_a_warning()
    {
        var boot = Boot();
        Assert.Null(boot.Error);
        Assert.True(boot.Ready);
        // Anything above the plain log level, a warning as much as an error, fails the test.
        Assert.DoesNotContain(Log.Recent, l => l.Level != LogLevel.Log);

        var tables = ConfigTables.Instance;
        Assert.True(tables.IsInitialized);
        Assert.NotEmpty(tables.Items);
        Assert.NotEmpty(tables.Lottery);
        Assert.NotEmpty(tables.Messages);
        Assert.NotEmpty(tables.Shop);
        Assert.NotEmpty(tables.Sign);
        Assert.NotEmpty(tables.RandomCloth);
        Assert.NotEmpty(tables.RandomMsg);
        Assert.Equal(12, tables.Chapter[1].Stages.Count);
        // Compares the order as well as the ids: the stages must be listed from 1 to 12.
        Assert.Equal(Enumerable.Range(1, 12), tables.Chapter[1].Stages.Select(s => s.StageId));

        // The chapter's own tables, as the chapter view loads them.
        Log.ClearRecent();
        tables.LoadQuestions(TextAsset.Load("chapters/chapter_1/faq.txt"));
        tables.LoadStory(TextAsset.Load("chapters/chapter_1/story.txt"));
        Localization.Instance.LoadAsset(TextAsset.Load("chapters/chapter_1/lang.txt"));
        Assert.DoesNotContain(Log.Recent, l => l.Level != LogLevel.Log);
        // The keys are sorted first, so the order of the rows in the file does not matter.
        Assert.Equal(new[] { 100001, 100002, 200001, 200002, 300001, 300002 }, tables.Question.Keys.Order());
        Assert.NotEmpty(tables.Story);
        // A value equal to its own key counts as a missing text.
        foreach (var tip in new[] { TipType.EnergyNotEnough, TipType.GoldNotEnough, TipType.ClothExsit, TipType.MessageExsit, TipType.ADFaild })
            Assert.NotEqual(tip, Localization.Instance.GetValue(tip));
    }

    [Fact]
    public void A_broken_copy_of_a_table_shows_its_file_row_and_column_on_the_loading_screen()
    {
        var root = Path.Combine(_dir, "assets");
        foreach (var file in Directory.GetFiles(_savedRoot, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(_savedRoot, file);
            // Only the tables and texts are copied; the boot in this test has to manage without
            // the other assets.
            if (!rel.StartsWith("config") && !rel.StartsWith("localization")) continue;
            // File.Copy does not create folders, so the target folder has to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, rel))!);
            File.Copy(file, Path.Combine(root, rel));
        }
        var stagePath = Path.Combine(root, "config", "stage.txt");
        var lines = File.ReadAllLines(stagePath);
        // Index 1 is the second line, reported as row 2, while field 3 is reported as column 3:
        // rows count from one and columns from zero.
        var fields = lines[1].Split('\t');
        fields[3] = "abc";
        lines[1] = string.Join('\t', fields);
        File.WriteAllLines(stagePath, lines);
        Resources.Root = root;
        // The constructor made its tables before the root was changed, so a new object is made
        // now, and before the boot.
        ConfigTables.Instance = ConfigTables.FromShippedTables();

        var boot = Boot();
        const string message = "config/stage.txt, row 2, column 3 (Cost): 'abc' is not a number";
        Assert.Equal(message, boot.Error);
        Assert.False(boot.Ready);
        Assert.True(boot.m_TextError.Node.ActiveInHierarchy);
        Assert.Contains(message, boot.m_TextError.Text);
        // "   at " begins each line of a .NET stack trace; the player should see the message
        // without one.
        Assert.DoesNotContain("   at ", boot.m_TextError.Text);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains(message));
    }
}
