using System.Globalization;
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

/// <summary>
/// The main scene exactly as the game builds it (nothing swapped out), on the headless host with a profile
/// in memory past the prologue and the tour, the shipped tables and texts in English, a recording sound
/// output and a temporary data folder that goes away with it.
/// </summary>
public sealed class GameScene : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly MemoryKeyValueStore Store = new();
    public readonly UIController UI;
    public readonly string DataDir;
    public readonly List<string> Lines = new();

    public GameScene(Action<PlayerData>? profile = null, bool debug = false)
    {
        FrameLoop.PropagateExceptions = true;
        Log.ClearRecent();
        Log.Written += OnLog;
        DataDir = Path.Combine(Path.GetTempPath(), "heartspin-scene-" + Guid.NewGuid().ToString("N"));
        AppPaths.DataDir = DataDir;
        PlayerData.Store = Store;
        var player = PlayerData.Instance = new PlayerData();
        player.Load();
        player.Intro = 1;
        player.GuideStep = -1;
        player.LastSignDay = Utils.GetDayOfYear(Utils.GetTimestamp());
        profile?.Invoke(player);
        BootOptions.DebugMode = debug;
        Localization.DeviceCulture = () => CultureInfo.GetCultureInfo("en");
        Localization.Instance = Localization.FromShippedFiles();
        ConfigTables.Instance = ConfigTables.FromShippedTables();
        AudioManager.Create(MainSceneFixture.MusicNames.Select(n => (ISoundClip?)new TestClip(n, 60)),
            Enum.GetValues<AudioSounds>().Select(s => (ISoundClip?)new TestClip(s.ToString(), 0.2f)), new TestOutput());
        GameScenes.RegisterAll();
        UI = SceneManager.LoadScene(GameScenes.Main).Root.GetComponent<UIController>()!;
        Host.RunSeconds(1f); // the start page's slide
    }

    public static PlayerData Player => PlayerData.Instance;

    /// <summary>The first active, visible node of that name or path end.</summary>
    public Node Find(string name)
    {
        Node? node = SceneManager.ActiveScene!.Root;
        foreach (var part in name.Split('/')) node = node?.FindDeep(part, includeInactive: false);
        return node ?? throw new InvalidOperationException("no node " + name);
    }

    /// <summary>Presses and releases on the node's centre, as a player would; fails when something covers it.</summary>
    public void Click(string name) => Click(Find(name));

    public void Click(Node node)
    {
        var at = Engine.Host.CentreOf(node);
        Assert.True(EventSystem.Reaches(node, at), $"'{node.Name}' is out of view or covered");
        Host.Click(at);
        Host.Step();
    }

    public void Seconds(float s) => Host.RunSeconds(s);

    public string TextOf(Node node) => node.GetComponentInChildren<Label>(true)!.Text;

    private void OnLog(LogLevel level, string text) => Lines.Add(text);

    public void Dispose()
    {
        Log.Written -= OnLog;
        FrameLoop.PropagateExceptions = false;
        BootOptions.DebugMode = false;
        Localization.DeviceCulture = () => CultureInfo.CurrentUICulture;
        Localization.Instance = new Localization();
        PlayerData.Instance = new PlayerData();
        Host.Dispose();
        FrameLoop.Reset();
        AppPaths.ResetToDefault();
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
    }
}
