/*
 * Tests AudioManager against fake players that make no sound and tell from game time whether they
 * are still playing. The constructor builds a new player record and manager for each test, and Run
 * moves the clock on in small ticks, so minutes of music pass at once. The fake output keeps its
 * players in the order they were created, which lets a test read their names, volumes and number
 * of starts. The frame loop and PlayerData are static, so Dispose clears them again.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

public class AudioManagerTests : IDisposable
{
    /// <summary>
    /// Being a record, clips compare by value, which the assertions on the playing clip use.
    /// </summary>
    private sealed record Clip(string Name, float Length) : ISoundClip;

    /// <summary>A player that "plays" for its clip's length of game time and counts its starts.</summary>
    private sealed class FakePlayer : ISoundPlayer
    {
        /// <summary>
        /// -1 means stopped. Zero is a valid start, since a clip may begin before the first tick.
        /// </summary>
        private double _started = -1;
        public string NodeName = "";
        public int Starts;
        public ISoundClip? Clip { get; set; }
        public bool Loop { get; set; }
        public float Volume { get; set; }
        /// <summary>
        /// The 0.2 second click, started at 0, counts as playing until the clock reaches 0.2. A
        /// looping clip plays until Stop.
        /// </summary>
        public bool IsPlaying => _started >= 0 && Clip != null && (Loop || GameTime.Time - _started < Clip.Length);
        public void Play() { _started = GameTime.Time; Starts++; }
        public void Stop() => _started = -1;
    }

    private sealed class FakeOutput : ISoundOutput
    {
        public readonly List<FakePlayer> Players = new();
        public ISoundPlayer CreatePlayer(Node node) { var p = new FakePlayer { NodeName = node.Name }; Players.Add(p); return p; }
    }

    private readonly FakeOutput _out = new();
    private readonly PlayerData _player;
    private readonly AudioManager _audio;
    private static readonly Clip MainTheme = new("main", 60), LotteryTheme = new("lottery", 40), Click = new("click", 0.2f), Spin = new("spin", 2f);

    public AudioManagerTests()
    {
        // The clock is reset first, and the player data is loaded before Create, because the
        // manager takes its starting volumes from the stored levels.
        FrameLoop.Reset();
        Log.ClearRecent();
        PlayerData.Store = new MemoryKeyValueStore();
        _player = PlayerData.Instance = new PlayerData();
        _player.Load();
        _audio = AudioManager.Create(new ISoundClip?[] { MainTheme, LotteryTheme }, new ISoundClip?[] { Click, Spin }, _out);
    }

    public void Dispose()
    {
        FrameLoop.Reset();
        PlayerData.ResetInstance();
        PlayerData.Store = null;
    }

    private FakePlayer Music => (FakePlayer)_audio.MusicPlayer!;

    private static void Run(float seconds)
    {
        // The small margin keeps rounding in the float sum from adding a tick, so Run(1) makes ten
        // ticks.
        for (float t = 0; t < seconds - 1e-4f; t += 0.1f) { FrameLoop.Tick(0.1f); FrameLoop.EndFrame(); }
    }

    [Fact]
    public void Sound_ids_start_at_zero_and_a_silenced_channel_returns_zero()
    {
        Assert.Same(_audio, AudioManager.Instance);
        // Zero is both the first valid id and the answer for a refused sound. The checks below
        // therefore also look at the log and the number of players to tell them apart.
        Assert.Equal(0u, _audio.PlaySound(AudioSounds.LotteryButton));
        Assert.Equal(1u, _audio.PlaySound(AudioSounds.LotteryRolling, 0.5f));
        Assert.Equal(new[] { "Music", "sound0", "sound1" }, _out.Players.Select(p => p.NodeName));
        Assert.Equal(0.5f, _out.Players[2].Volume);

        Assert.Equal(0u, _audio.PlaySound(AudioSounds.CommonClick)); // outside the clip list
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text == "Invalid Sound Index = CommonClick, Sound List Count = 2");

        _player.Sound = 0;
        Assert.Equal(0u, _audio.PlaySound(AudioSounds.LotteryButton));
        // Still the music player and two sound players: a refused sound creates none.
        Assert.Equal(3, _out.Players.Count);
    }

    [Fact]
    public void Finished_sounds_are_recycled_every_five_seconds_and_players_reused()
    {
        uint click = _audio.PlaySound(AudioSounds.LotteryButton);
        uint spin = _audio.PlaySound(AudioSounds.LotteryRolling, 1f, loop: true);
        // After one second the click has ended but has not been recycled yet; the loop keeps the
        // other sound going.
        Run(1);
        Assert.False(_audio.SoundIsPlaying(click));
        Assert.True(_audio.SoundIsPlaying(spin));
        // This brings the clock to 5.5 seconds, past the first sweep at 5, which moves only the
        // finished click to the idle players.
        Run(4.5f);
        Assert.Equal(1, _audio.IdleCount);
        _audio.StopSound(click); // already recycled: nothing happens
        Assert.Equal(1, _audio.IdleCount);

        uint next = _audio.PlaySound(AudioSounds.LotteryButton);
        // Ids go on counting even when a player is reused, so the old id of the click does not
        // refer to the new sound.
        Assert.Equal(2u, next);
        Assert.Equal(3, _out.Players.Count); // the idle player was reused

        _audio.StopSound(spin);
        Assert.False(_audio.SoundIsPlaying(spin));
        _audio.StopAllSound();
        Assert.Equal(2, _audio.IdleCount);
    }

    [Fact]
    public void Music_does_not_restart_for_the_same_track_and_replays_after_thirty_seconds()
    {
        _audio.PlayMusic(AudioMusics.Main);
        _audio.PlayMusic(AudioMusics.Main);
        Assert.Equal(1, Music.Starts);
        // The track is the same, but asking for a loop starts it again.
        _audio.PlayMusic(AudioMusics.Main, 1f, loop: true);
        Assert.Equal(2, Music.Starts);
        _audio.PlayMusic(AudioMusics.Lottery);
        Assert.Equal((3, LotteryTheme), (Music.Starts, (Clip)Music.Clip!));
        _audio.PlayMusic(AudioMusics.Main);
        Assert.Equal(4, Music.Starts);

        // The replay is due at 90 seconds: 60 for the track and 30 of pause. At 89.5 nothing has
        // happened yet, and one second later the fifth start has.
        Run(60 + 29.5f);
        Assert.Equal(4, Music.Starts);
        Run(1);
        Assert.Equal(5, Music.Starts);

        _audio.StopMusic();
        // Far beyond the 90 seconds, so this shows that StopMusic also cancels the replay.
        Run(200);
        Assert.Equal(5, Music.Starts);

        _audio.PlayMusic((AudioMusics)7);
        Assert.Contains(Log.Recent, l => l.Text == "Invalid Music Index = 7, Music List Count = 2");
    }

    [Fact]
    public void Music_level_zero_refuses_new_tracks_but_the_playing_one_goes_on()
    {
        _audio.PlayMusic(AudioMusics.Main);
        _player.Music = 0;
        _audio.PlayMusic(AudioMusics.Lottery);
        Assert.Equal(MainTheme, Music.Clip);
        // 91 seconds cover the track and its pause, so the second start is the replay of the main
        // theme. Level zero blocks only new requests.
        Run(91);
        Assert.Equal(2, Music.Starts);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Volumes_are_clamped_and_applied_to_what_plays(float set, float stored)
    {
        _audio.PlayMusic(AudioMusics.Main, 0.5f);
        // Looping keeps the sound alive, so it is still there to receive the new volume.
        uint id = _audio.PlaySound(AudioSounds.LotteryRolling, 0.5f, loop: true);
        _audio.MusicVolume = set;
        _audio.SoundVolume = set;
        Assert.Equal((stored, stored), (_audio.MusicVolume, _audio.SoundVolume));
        // The new level replaces the 0.5 given at the start; the two are not multiplied.
        Assert.Equal(stored, Music.Volume);
        Assert.True(_audio.SoundIsPlaying(id));
        Assert.Equal(stored, _out.Players.Last().Volume);
    }

    [Fact]
    public void Stored_levels_set_the_starting_volumes()
    {
        FrameLoop.Reset();
        _player.Music = 40;
        _player.Sound = 70;
        var audio = AudioManager.Create(new ISoundClip?[] { MainTheme }, new ISoundClip?[] { Click }, _out);
        // Levels are stored as percentages: 40 becomes 0.4 and 70 becomes 0.7.
        Assert.Equal((0.4f, 0.7f), (audio.MusicVolume, audio.SoundVolume));
    }
}
