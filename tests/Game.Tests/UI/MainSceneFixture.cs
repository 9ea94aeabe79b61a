using System.Globalization;
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

public sealed record TestClip(string Name, float Length) : ISoundClip;

/// <summary>A voice that remembers what it was asked to play.</summary>
public sealed class TestPlayer : ISoundPlayer
{
    public readonly List<string> Played;
    public TestPlayer(List<string> played) { Played = played; }
    public ISoundClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; }
    public bool IsPlaying { get; private set; }
    public void Play() { IsPlaying = true; Played.Add(Clip?.Name ?? "?"); }
    public void Stop() => IsPlaying = false;
}

public sealed class TestOutput : ISoundOutput
{
    public readonly List<string> Played = new();
    public readonly List<TestPlayer> Players = new();
    public ISoundPlayer CreatePlayer(Node node)
    {
        var p = new TestPlayer(Played);
        Players.Add(p);
        return p;
    }
}

/// <summary>Takes the chapter page's place so that what it is shown with can be seen.</summary>
public sealed class RecordingChapterPage : ChapterPage
{
    public readonly List<object?> Shown = new();
    public override void ShowComplete(object? param) => Shown.Add(param);
}

/// <summary>A pop-up that never lets itself be closed.</summary>
public sealed class StubbornPop : BasePop
{
    public int Shows, Hides;
    public override void OnShow(object? param) => Shows++;
    public override void OnHide(Action callback) => Hides++;
}

/// <summary>
/// The main scene on the headless host with a fresh profile in memory, the shipped tables and texts in
/// English, a recording sound output, and a temporary data folder that goes away with the fixture.
/// </summary>
public sealed class MainSceneFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MemoryKeyValueStore Store = new();
    public readonly TestOutput Sound = new();
    public readonly AudioManager Audio;
    public readonly UIController UI;
    public readonly RecordingChapterPage Chapter;
    public readonly StubbornPop Stubborn;
    public readonly string DataDir;
    public int Quits;

    public static readonly string[] MusicNames = { "main", "lottery", "stage" };

    public MainSceneFixture(Action<PlayerData>? profile = null)
    {
        Host = new HeadlessHost();
        FrameLoop.PropagateExceptions = true;
        Log.ClearRecent();
        DataDir = Path.Combine(Path.GetTempPath(), "heartspin-shell-" + Guid.NewGuid().ToString("N"));
        AppPaths.DataDir = DataDir;
        PlayerData.Store = Store;
        var player = PlayerData.Instance = new PlayerData();
        player.Load();
        player.Intro = 1;
        // Past the tour, so the tutorial's overlay does not stand over the shell being tested.
        player.GuideStep = -1;
        player.LastSignDay = Utils.GetDayOfYear(Utils.GetTimestamp());
        profile?.Invoke(player);
        Localization.DeviceCulture = () => CultureInfo.GetCultureInfo("en");
        Localization.Instance = Localization.FromShippedFiles();
        ConfigTables.Instance = ConfigTables.FromShippedTables();
        Device.QuitHandler = () => Quits++;
        var sounds = Enum.GetValues<AudioSounds>().Select(s => (ISoundClip?)new TestClip(s.ToString(), 0.2f));
        Audio = AudioManager.Create(MusicNames.Select(n => (ISoundClip?)new TestClip(n, 60)), sounds, Sound);

        GameScenes.RegisterAll();
        var root = SceneManager.LoadScene(GameScenes.Main).Root;
        UI = root.GetComponent<UIController>()!;

        var chapterNode = UI.m_Pages[1].Node;
        Chapter = new RecordingChapterPage();
        chapterNode.AddComponent(Chapter);
        UI.m_Pages[1] = Chapter;

        var stubborn = new Node("PopStubborn") { new Image() };
        UI.m_PopBase.Add(stubborn);
        stubborn.AddComponent(Stubborn = new StubbornPop());
        UI.m_Pops.Add(Stubborn);

        Host.RunSeconds(0.6f); // the start page's slide
        Sound.Played.Clear();
    }

    public Node Find(string name) => UI.Node.FindDeep(name) ?? throw new InvalidOperationException("no node " + name);

    public void Click(string name) => Host.Click(Find(name));

    public void Seconds(float s) => Host.RunSeconds(s);

    public string TextOf(string name) => Find(name).GetComponentInChildren<Label>(true)!.Text;

    public void Dispose()
    {
        FrameLoop.PropagateExceptions = false;
        Device.QuitHandler = null;
        Localization.DeviceCulture = () => CultureInfo.CurrentUICulture;
        Localization.Instance = new Localization();
        PlayerData.Instance = new PlayerData();
        Host.Dispose();
        FrameLoop.Reset();
        AppPaths.ResetToDefault();
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
    }
}
