using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Plays the music and the sound effects. Every sound started gets an id (growing from 0, never reused
/// in a run) that stays valid until the sound is stopped or recycled after it ended; finished players are
/// recycled every 5 s and the music is played again 30 s after it ends.
/// </summary>
public class AudioManager : Component
{
    /// <summary>The players the next manager plays through; the host sets its own.</summary>
    public static ISoundOutput DefaultOutput { get; set; } = new SilentSoundOutput();

    public static AudioManager? Instance { get; private set; }

    public float m_MusicVolume = 1f;
    public List<ISoundClip?> m_MusicClips = new();
    public float m_SoundVolume = 1f;
    public List<ISoundClip?> m_SoundClips = new();

    /// <summary>
    /// Read when the manager is constructed, so changing DefaultOutput later does not affect it.
    /// </summary>
    private ISoundOutput _output = DefaultOutput;
    private ISoundPlayer? currMusic;
    private readonly List<ISoundPlayer> idleSoundsList = new();
    private Node? soundsTransform;
    private readonly Dictionary<uint, ISoundPlayer> soundsDictionary = new();
    private uint soundSeed;
    private double lastCheckTime;
    private readonly float checkInterval = 5f;
    /// <summary>
    /// Seconds until the music is played again, counted from its start: a 120 s clip gives 150.
    /// </summary>
    private float mCurrMusicTime;
    private readonly float mMusicDelay = 30f;

    /// <summary>A manager on a node that survives scene changes: child 0 holds the music, child 1 the sounds.</summary>
    public static AudioManager Create(IEnumerable<ISoundClip?> music, IEnumerable<ISoundClip?> sounds, ISoundOutput? output = null)
    {
        var manager = new AudioManager { m_MusicClips = music.ToList(), m_SoundClips = sounds.ToList() };
        var fade = new BackgroundAudioFade(output ?? manager._output);
        manager._output = fade;
        var node = new Node("AudioManager") { new Node("Music"), new Node("Sounds"), manager, fade };
        SceneManager.DontDestroyOnLoad(node);
        return manager;
    }

    protected override void Awake()
    {
        Instance = this;
        var musicNode = Node.GetChild(0) ?? AddChild("Music");
        soundsTransform = Node.GetChild(1) ?? AddChild("Sounds");
        currMusic = _output.CreatePlayer(musicNode);
        // Counts the first sweep from now.
        lastCheckTime = GameTime.RealTime;
        // The stored levels are the player's choice from the settings panel: honour them from the start.
        var player = PlayerData.Instance;
        // Stored levels run 0..100, so 70 becomes 0.7; until the player data is loaded the field
        // values stand.
        if (player.IsLoaded)
        {
            m_MusicVolume = Math.Clamp(player.Music / 100f, 0f, 1f);
            m_SoundVolume = Math.Clamp(player.Sound / 100f, 0f, 1f);
        }
    }

    protected override void OnDestroy()
    {
        // A newer manager may already have taken Instance over, and that one must stay.
        if (Instance == this) Instance = null;
    }

    private Node AddChild(string name)
    {
        var n = new Node(name);
        Node.Add(n);
        return n;
    }

    /// <summary>The output's own music player (beneath the background fade).</summary>
    public ISoundPlayer? MusicPlayer => BackgroundAudioFade.Unwrap(currMusic);

    // ------------------------------------------------------------------ music

    public void PlayMusic(AudioMusics type, float volumeRatio = 1f, bool loop = false)
    {
        if (PlayerData.Instance.Music <= 0) return;
        int index = (int)type;
        // The lists may hold null clips, so an index in range can still have nothing to play.
        if (index < 0 || index >= m_MusicClips.Count || m_MusicClips[index] == null)
        {
            Log.Warning("Invalid Music Index = " + type + ", Music List Count = " + m_MusicClips.Count);
            return;
        }
        PlayMusic(m_MusicClips[index]!, volumeRatio, loop);
    }

    public void PlayMusic(ISoundClip clip, float volumeRatio = 1f, bool loop = false)
    {
        if (currMusic == null) return;
        // Asking again for the current track lets it go on instead of restarting it; a new
        // volumeRatio has no effect then.
        if (currMusic.Clip == clip && currMusic.Loop == loop) return;
        currMusic.Stop();
        currMusic.Clip = clip;
        currMusic.Loop = loop;
        currMusic.Volume = m_MusicVolume * volumeRatio;
        currMusic.Play();
        mCurrMusicTime = clip.Length + mMusicDelay;
    }

    public void StopMusic()
    {
        if (currMusic == null) return;
        currMusic.Stop();
        // Without a clip Update stops its replay countdown, and PlayMusic no longer takes the same
        // clip for the current one.
        currMusic.Clip = null;
    }

    // ------------------------------------------------------------------ sounds

    /// <summary>Plays a sound effect; its id, or 0 when the sound channel is off or the index is unknown.</summary>
    public uint PlaySound(AudioSounds type, float volumeRatio = 1f, bool loop = false)
    {
        if (PlayerData.Instance.Sound <= 0) return 0;
        int index = (int)type;
        if (index >= 0 && index < m_SoundClips.Count && m_SoundClips[index] != null)
            return PlaySound(m_SoundClips[index]!, volumeRatio, loop);
        Log.Warning("Invalid Sound Index = " + type + ", Sound List Count = " + m_SoundClips.Count);
        return 0;
    }

    public uint PlaySound(ISoundClip clip, float volumeRatio = 1f, bool loop = false)
    {
        uint id = soundSeed++;
        ISoundPlayer player;
        // Players whose sound has ended are taken back now rather than at the next check, so a burst of
        // sounds (the running light) reuses them instead of making new ones.
        if (idleSoundsList.Count == 0) RecycleFinished();
        if (idleSoundsList.Count == 0)
        {
            var node = new Node("sound" + id);
            (soundsTransform ?? Node).Add(node);
            player = _output.CreatePlayer(node);
        }
        else
        {
            player = idleSoundsList[^1];
            idleSoundsList.RemoveAt(idleSoundsList.Count - 1);
        }
        player.Clip = clip;
        player.Volume = m_SoundVolume * volumeRatio;
        player.Loop = loop;
        player.Play();
        soundsDictionary[id] = player;
        return id;
    }

    private readonly List<uint> _finished = new();

    private void RecycleFinished()
    {
        foreach (var (id, player) in soundsDictionary)
            if (!player.IsPlaying) _finished.Add(id);
        foreach (var id in _finished)
        {
            idleSoundsList.Add(soundsDictionary[id]);
            soundsDictionary.Remove(id);
        }
        _finished.Clear();
    }

    public void StopSound(uint id)
    {
        // Unknown ids and those already recycled are ignored. Removing the entry first keeps a
        // player from being stopped and put on the idle list twice.
        if (!soundsDictionary.Remove(id, out var player)) return;
        player.Stop();
        player.Clip = null;
        idleSoundsList.Add(player);
    }

    public void StopAllSound()
    {
        // Each live player goes to the idle list before the dictionary is emptied, or it would be
        // lost for reuse.
        foreach (var player in soundsDictionary.Values)
        {
            player.Stop();
            idleSoundsList.Add(player);
        }
        soundsDictionary.Clear();
    }

    /// <summary>
    /// False for a sound that has ended, was stopped, or never had this id.
    /// </summary>
    public bool SoundIsPlaying(uint id) => soundsDictionary.TryGetValue(id, out var player) && player.IsPlaying;

    /// <summary>Players waiting for reuse (for checks).</summary>
    public int IdleCount => idleSoundsList.Count;

    // ------------------------------------------------------------------ volumes

    public float MusicVolume
    {
        get => m_MusicVolume;
        set
        {
            m_MusicVolume = Math.Clamp(value, 0f, 1f);
            if (currMusic is { IsPlaying: true }) currMusic.Volume = m_MusicVolume;
        }
    }

    public float SoundVolume
    {
        get => m_SoundVolume;
        set
        {
            m_SoundVolume = Math.Clamp(value, 0f, 1f);
            // Ended players still waiting for the sweep are skipped; PlaySound sets their volume
            // when they are reused.
            foreach (var player in soundsDictionary.Values)
                if (player.IsPlaying) player.Volume = m_SoundVolume;
        }
    }

    // ------------------------------------------------------------------ every frame

    protected override void Update()
    {
        if (GameTime.RealTime - lastCheckTime >= checkInterval)
        {
            lastCheckTime = GameTime.RealTime;
            RecycleFinished();
        }
        if (currMusic?.Clip != null)
        {
            mCurrMusicTime -= GameTime.UnscaledDeltaTime;
            if (mCurrMusicTime < 0)
            {
                mCurrMusicTime = currMusic.Clip.Length + mMusicDelay;
                currMusic.Stop();
                currMusic.Play();
            }
        }
    }
}
