/*
 * Runs the real main scene to check that the home view, stage path, messages and clothes follow
 * the chapter on display, and that progress passes from chapter 1 to chapter 2. ChaptersWorld sets
 * up the static services, loads the scene and undoes the setup when disposed. The tests keep two
 * values apart: the chapter reached, stored as "chapter", and the one shown, stored as
 * "currChapter". Each test writes its profile through the constructor's callback, because the
 * scene is already loaded when the constructor returns.
 */
using System.Globalization;
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Chapters;

/// <summary>
/// The whole main scene with the shipped chapters: switching the chapter on display, and moving on from one
/// chapter to the next. The profile is written before the scene reads it.
/// </summary>
public sealed class ChaptersWorld : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly MemoryKeyValueStore Store = new();
    /// <summary>
    /// A new GUID gives each world its own folder, so no files carry over from one test to the
    /// next.
    /// </summary>
    private readonly string _dataDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "heartspin-chapters-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The order matters. Store, profile, texts and tables must be in place before LoadScene,
    /// because the scene reads them as it is built.
    /// </summary>
    public ChaptersWorld(Action<MemoryKeyValueStore> profile)
    {
        FrameLoop.PropagateExceptions = true;
        // Complaints reads this log, so entries left by an earlier test would otherwise be blamed
        // on this world.
        Log.ClearRecent();
        AppPaths.DataDir = _dataDir;
        PlayerData.Store = Store;
        Store.SetInt("intro", 1);
        Store.SetInt("guideStep", -1);
        Store.SetInt("lastSignDay", Utils.GetDayOfYear(Utils.GetTimestamp()));
        // Runs after the defaults, so a test can overwrite them, and before PlayerData is created,
        // so its values are the ones loaded.
        profile(Store);
        PlayerData.Instance = new PlayerData();
        Localization.DeviceCulture = () => CultureInfo.GetCultureInfo("en");
        Localization.Instance = Localization.FromShippedFiles();
        ConfigTables.Instance = ConfigTables.FromShippedTables();
        CafeSceneData.ClearCache();
        var sounds = Enum.GetValues<AudioSounds>().Select(s => (ISoundClip?)new TestClip(s.ToString(), 0.2f));
        AudioManager.Create(MainSceneFixture.MusicNames.Select(n => (ISoundClip?)new TestClip(n, 60)), sounds, new TestOutput());
        GameScenes.RegisterAll();
        SceneManager.LoadScene(GameScenes.Main);
        Host.RunSeconds(0.6f);
    }

    public PlayerData Player => PlayerData.Instance;
    public GameController Game => GameController.Instance!;
    public ChapterView Home => MainPage.Instance!.CurrentChapter!;
    public ChapterLevel Path => ChapterPage.Instance!.CurrentChapter!;

    /// <summary>The ids of the messages the message page's threads show.</summary>
    public List<int> Threads() => AlbumPage.Instance!.m_Contents
        .SelectMany(c => c.Children).Select(b => b.GetComponent<MessageContent>()?.Config?.Id ?? 0).ToList();

    /// <summary>
    /// Everything above plain log level, except entries that mention sound in any casing. Tests
    /// assert that it is empty to catch problems that throw nothing.
    /// </summary>
    public IEnumerable<(LogLevel Level, string Text)> Complaints() =>
        Log.Recent.Where(l => l.Level != LogLevel.Log && !l.Text.Contains("sound", StringComparison.OrdinalIgnoreCase));

    public void Dispose()
    {
        FrameLoop.PropagateExceptions = false;
        Localization.DeviceCulture = () => CultureInfo.CurrentUICulture;
        Localization.Instance = new Localization();
        PlayerData.Instance = new PlayerData();
        CafeSceneData.ClearCache();
        Host.Dispose();
        FrameLoop.Reset();
        AppPaths.ResetToDefault();
        // Comes last, after the host is gone and the paths point elsewhere. The folder may never
        // have been created, and deleting a missing one would throw.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }
}

public class ChapterSwitchTests
{
    [Fact]
    public void Changing_the_chapter_switches_the_home_scene_the_path_and_the_messages_and_back()
    {
        // The player has reached stage 6 of chapter 2 but looks at chapter 1. Messages and heads
        // of both chapters are unlocked, so whatever is missing from view was left out because of
        // the chapter on display.
        using var w = new ChaptersWorld(s =>
        {
            s.SetInt("chapter", 2);
            s.SetInt("stage", 6);
            s.SetInt("currChapter", 1);
            s.SetString("unlockedMessage", "100101#1750000000000,100201#1750000000001");
            // a head of each chapter: chapter 1's scene wears hers, chapter 2's the later one
            s.SetString("unlockedCloth", "4000111,4000112");
            s.SetString("wardrobeSeen", "4000111,4000112");
        });
        Assert.Equal(1, w.Home.m_ChapterId);
        Assert.Equal(1, w.Path.ChapterId);
        Assert.Equal(new[] { 100101 }, w.Threads());
        Assert.Equal("head_1", w.Home.GetActor(1)!.ShownAttachment("cloth-Head"));

        w.Game.ChangeChapter(2);
        w.Host.RunSeconds(0.5f);
        Assert.Equal(2, w.Player.CurrChapter);
        Assert.Equal(2, w.Home.m_ChapterId);
        Assert.Equal(2, w.Path.ChapterId);
        Assert.Equal(12, w.Path.Slots.Count);
        // GetNode counts from 0: index 4 is stage 5, the last one done, and index 5 is stage 6,
        // the current one.
        Assert.Equal(ChapterLevelState.Complete, w.Path.GetNode(4)!.State);
        Assert.Equal(ChapterLevelState.Current, w.Path.GetNode(5)!.State);
        Assert.Equal(new[] { 100201 }, w.Threads());
        Assert.Equal("head_2", w.Home.GetActor(1)!.ShownAttachment("cloth-Head"));
        // the scene shows what chapter 2's first five stages changed
        var scene = w.Home.GetComponent<CafeScene>()!;
        Assert.True(scene.Changes(5));

        // Going back must bring chapter 1's values again, which shows that the first switch did
        // not overwrite them.
        w.Game.ChangeChapter(1);
        w.Host.RunSeconds(0.5f);
        Assert.Equal((1, 1), (w.Home.m_ChapterId, w.Path.ChapterId));
        Assert.Equal(new[] { 100101 }, w.Threads());
        Assert.Equal("head_1", w.Home.GetActor(1)!.ShownAttachment("cloth-Head"));
        // both chapters' question scenes and stories stay reachable, and their texts
        var tables = ConfigTables.Instance;
        Assert.True(tables.Question.ContainsKey(100001) && tables.Question.ContainsKey(200003));
        Assert.True(tables.Story.ContainsKey(103) && tables.Story.ContainsKey(212));
        Assert.True(Localization.Instance.HasKey("story_103_1") && Localization.Instance.HasKey("200003_1_q"));
        Assert.Empty(w.Complaints());
    }

    [Fact]
    public void Buying_the_last_stage_of_chapter_1_opens_chapter_2_on_its_first_stage()
    {
        using var w = new ChaptersWorld(s =>
        {
            s.SetInt("chapter", 1);
            s.SetInt("stage", 12);
        });
        // Looked up through the strip's content, as the selector is closed.
        var card = ChapterPage.Instance!.m_SelectContent.Find("ChapterCard2")!.GetComponent<ChapterSelectItem>()!;
        Assert.True(card.m_Locker!.ActiveSelf);
        // Has to be read before ClearStage, which changes it.
        int income = w.Player.ActorProfile[3].GoldPerMin;

        w.Game.ClearStage();
        Assert.Equal((2, 1), (w.Player.Chapter, w.Player.Stage));
        // The finished mark stays at 0 because another chapter follows; chapter 1 counts as clear
        // because the player has moved past it.
        Assert.Equal(0, ChapterProgress.FinishedChapter);
        Assert.True(Utils.IsChapterClear(1));
        // The card is asked to redraw before its lock and progress text are read again.
        card.UpdateProcess();
        Assert.False(card.m_Locker.ActiveSelf);
        Assert.Equal("0/12", card.m_TxtProcess!.Text);
        // chapter 2's income starts from all of chapter 1's stages, the last one included
        Assert.True(w.Player.ActorProfile[3].GoldPerMin > income);
    }

    [Fact]
    public void A_profile_that_finished_chapter_1_when_it_was_the_last_opens_chapter_2()
    {
        // Stage 12 together with the finished mark means that all twelve stages are done. With the
        // mark missing, stage 12 would still be the one to play, as in the test above.
        using var w = new ChaptersWorld(s =>
        {
            s.SetInt("chapter", 1);
            s.SetInt("stage", 12);
            s.SetInt(ChapterProgress.FinishedKey, 1);
        });
        // No stage is cleared in this test, so the move to chapter 2 happens while the world
        // loads.
        Assert.Equal((2, 1), (w.Player.Chapter, w.Player.Stage));
        Assert.Equal(12, ChapterProgress.DoneStages(ConfigTables.Instance.Chapter[1]));
        Assert.False(ChapterProgress.IsFinished(2));
        // Index 11 is stage 12. It can be complete only on chapter 1's path, so the display stays
        // there although progress has moved on.
        Assert.Equal(ChapterLevelState.Complete, w.Path.GetNode(11)!.State);
        Assert.Empty(w.Complaints());
    }

    /// <summary>
    /// Progress is at chapter 2 in both cases and only the chapter on display differs. The case of
    /// chapter 1 would fail if the lists went by progress.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_boards_cloth_and_message_slots_hand_out_only_the_chapter_on_display(int chapter)
    {
        using var w = new ChaptersWorld(s =>
        {
            s.SetInt("chapter", 2);
            s.SetInt("currChapter", chapter);
        });
        var items = ConfigTables.Instance.Items;
        var cloth = Utils.GetRandomClothIdList(470001);
        // Assert.All accepts an empty list, so both lists must first be shown to hold something.
        Assert.NotEmpty(cloth);
        Assert.All(cloth, id => Assert.Equal(chapter, items[id].ChapterId));
        var messages = Utils.GetRandomMessageIdList(450001);
        Assert.NotEmpty(messages);
        Assert.All(messages, id => Assert.Equal(chapter, ConfigTables.Instance.Messages[id].ChapterId));
    }

    /// <summary>
    /// The path is worked out from chapter, picture id and type alone, so no world is needed.
    /// Chapter 2 adds its own folder, and the type gives the ending of the name.
    /// </summary>
    [Fact]
    public void A_chapter_keeps_its_album_pictures_in_its_own_folder()
    {
        Assert.Equal("art/chapter_2/album/230001_preview.svg", AssetManager.AlbumPicturePath(2, 230001, AlbumPictureType.Preview));
        Assert.Equal("art/chapter_2/album/230005_locked.svg", AssetManager.AlbumPicturePath(2, 230005, AlbumPictureType.Locked));
        // the first chapter's stay in the shared folder
        Assert.Equal("art/album/130001_splash.svg", AssetManager.AlbumPicturePath(1, 130001, AlbumPictureType.Splash));
    }
}
