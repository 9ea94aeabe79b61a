using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Heartspin.Engine;

/// <summary>
/// The game's clips by name: a WAV under assets/audio/ if there is one, otherwise the synthesized definition
/// (assets/audio/&lt;Name&gt;.json). Renders are kept in memory for the run and as WAV files in the cache folder,
/// keyed by a hash of the definition and the renderer version, so a changed definition renders afresh.
/// <see cref="WarmAsync"/> renders everything on background threads while the game boots.
/// </summary>
public static class SoundBank
{
    public const string Folder = "audio";
    /// <summary>A sound definition is a few kB; anything larger is not one.</summary>
    public const long MaxDefinitionBytes = 1 << 20;
    public const long MaxWavBytes = (long)(SoundSynth.MaxSeconds * 48000 * 4) + (1 << 20);

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip?>> _clips = new(StringComparer.Ordinal);
    private static string? _cacheDir;

    /// <summary>Where rendered clips are cached; by default (or after setting null) the "audio" folder of <see cref="AppPaths.CacheDir"/>.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string CacheDir
    {
        get => _cacheDir ?? Path.Combine(AppPaths.CacheDir, "audio");
        set => _cacheDir = value;
    }

    /// <summary>False keeps renders in memory only.</summary>
    public static bool UseDiskCache { get; set; } = true;

    /// <summary>The clip "audio/&lt;name&gt;", or null (with a warning) when there is none.</summary>
    public static AudioClip? Load(string name) => LoadPath(Folder + "/" + name);

    /// <summary>The clip at an asset path, with or without ".wav"/".json".</summary>
    public static AudioClip? LoadPath(string path)
    {
        var key = path.Replace('\\', '/');
        var ext = Path.GetExtension(key);
        if (ext is ".wav" or ".json") key = key[..^ext.Length];
        return _clips.GetOrAdd(key, k => new Lazy<AudioClip?>(() => Build(k), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>The names of every clip shipped under assets/audio/, sorted.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            var dir = Resources.FullPath(Folder);
            if (!Directory.Exists(dir)) return Array.Empty<string>();
            return Directory.EnumerateFiles(dir)
                .Where(f => f.EndsWith(".json", StringComparison.Ordinal) || f.EndsWith(".wav", StringComparison.Ordinal))
                .Select(f => Path.GetFileNameWithoutExtension(f)!)
                .Distinct()
                .OrderBy(n => n, StringComparer.Ordinal)
                .ToList();
        }
    }

    /// <summary>Clips warmed at once by <see cref="WarmAsync"/>.</summary>
    public static int WarmParallelism { get; set; } = 1;

    /// <summary>Loads (renders or reads from the cache) the given clips, or all of them, in the background.</summary>
    public static Task WarmAsync(IEnumerable<string>? names = null)
    {
        var list = (names ?? Names).ToList();
        // One at a time, in the order given (the music first): each render holds its tracks' buffers, tens of
        // megabytes for a music loop, until it ends, and all of them at once on every core made the start-up's
        // memory peak.
        return Task.Run(() => Parallel.ForEach(list, new ParallelOptions { MaxDegreeOfParallelism = WarmParallelism }, n => Load(n)));
    }

    /// <summary>Forgets the clips held in memory (the disk cache stays).</summary>
    public static void Clear() => _clips.Clear();

    private static AudioClip? Build(string key)
    {
        try
        {
            if (Resources.Exists(key + ".wav"))
            {
                var length = new FileInfo(Resources.FullPath(key + ".wav")).Length;
                // 16-bit stereo at 48 kHz for the longest clip the synthesizer would make, and a little more.
                if (length > MaxWavBytes)
                {
                    Log.Warning($"Audio clip {key}.wav is {length} bytes, over the limit of {MaxWavBytes}; it plays silent");
                    return null;
                }
                return AudioClip.FromWavFile(Resources.FullPath(key + ".wav"));
            }
            if (Resources.Exists(key + ".json") && new FileInfo(Resources.FullPath(key + ".json")).Length > MaxDefinitionBytes)
            {
                Log.Warning($"Audio clip {key}.json is over {MaxDefinitionBytes} bytes; it plays silent");
                return null;
            }
            var json = Resources.LoadText(key + ".json");
            if (json != null) return RenderCached(Path.GetFileName(key), json);
            Log.Warning("Audio clip not found: " + key);
        }
        catch (Exception e)
        {
            // The game plays on without this one sound.
            Log.Warning($"Audio clip {key} could not be loaded, it plays silent: {e.Message}");
        }
        return null;
    }

    private static AudioClip RenderCached(string name, string json)
    {
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(SoundSynth.RendererVersion + "\n" + json)))[..16].ToLowerInvariant();
        string? file = null;
        if (UseDiskCache)
        {
            try
            {
                var dir = CacheDir;
                file = Path.Combine(dir, $"{name}.{hash}.wav");
                if (File.Exists(file))
                {
                    var cached = AudioClip.FromWav(name, File.ReadAllBytes(file));
                    if (cached.Frames > 0) return cached;
                }
            }
            catch (Exception e)
            {
                Log.Warning($"Cached sound {name} is unreadable, rendering it again: {e.Message}");
            }
        }

        var clip = SoundSynth.Render(name, json);
        if (file != null) Store(name, file, clip);
        return clip;
    }

    private static void Store(string name, string file, AudioClip clip)
    {
        try
        {
            var dir = Path.GetDirectoryName(file)!;
            Directory.CreateDirectory(dir);
            var tmp = file + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
            File.WriteAllBytes(tmp, clip.ToWav());
            File.Move(tmp, file, true);
            foreach (var old in Directory.EnumerateFiles(dir, name + ".*.wav"))
                if (!string.Equals(old, file, StringComparison.Ordinal) && Path.GetFileName(old).Count(c => c == '.') == 2)
                    File.Delete(old);
        }
        catch (Exception e)
        {
            Log.Warning($"Could not cache sound {name}: {e.Message}");
        }
    }
}
