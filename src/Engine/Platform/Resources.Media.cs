using FontStashSharp;

namespace Heartspin.Engine;

public static partial class Resources
{
    private static readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, FontSystem?> _fonts = new(StringComparer.Ordinal);
    private static readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private static readonly List<string> _fontFiles = new();

    /// <summary>The default text font and the fallback that covers Chinese.</summary>
    public const string MainFont = "fonts/main.ttf", FallbackFont = "fonts/cjk.ttf";

    /// <summary>Where rasterized art is kept between runs (set by the host; null keeps nothing).</summary>
    public static string? CacheFolder { get; set; }

    /// <summary>
    /// A picture under assets/ by path ("art/icons/gold_1.svg"), loaded once and shared. A path without
    /// an extension finds the .svg, else the .png. A missing or unreadable file gives one warning and a
    /// placeholder picture, never an exception.
    /// </summary>
    public static Sprite LoadSprite(string path)
    {
        var key = path.Replace('\\', '/');
        if (_sprites.TryGetValue(key, out var cached)) return cached;
        var full = FullPath(key);
        if (!Path.HasExtension(key))
        {
            if (File.Exists(full + ".svg")) full += ".svg";
            else if (File.Exists(full + ".png")) full += ".png";
        }
        var sprite = LoadSpriteFile(key, full);
        _sprites[key] = sprite;
        return sprite;
    }

    /// <summary>A picture from anywhere on disk (downloaded art in the data folder), loaded once and shared.</summary>
    public static Sprite LoadSpriteFromFile(string fullPath)
    {
        var key = "file:" + Path.GetFullPath(fullPath);
        if (_sprites.TryGetValue(key, out var cached)) return cached;
        var sprite = LoadSpriteFile(fullPath, fullPath);
        _sprites[key] = sprite;
        return sprite;
    }

    /// <summary>
    /// Starts making the pixels of all the art under assets/art at <paramref name="pixelScale"/> on other cores
    /// (see <see cref="ArtPrefetch"/>); the first draw of each picture then only uploads them. Never wait for
    /// the task on the main thread.
    /// </summary>
    public static Task PrefetchArt(float pixelScale) => ArtPrefetch.Start(pixelScale);

    /// <summary>Whether a picture was already loaded (and is not a placeholder).</summary>
    public static bool IsSpriteLoaded(string path) => _sprites.TryGetValue(path.Replace('\\', '/'), out var s) && !s.IsPlaceholder;

    /// <summary>Every picture loaded so far (the window host walks them when the scale changes).</summary>
    public static IEnumerable<Sprite> LoadedSprites => _sprites.Values;

    private static Sprite LoadSpriteFile(string name, string full)
    {
        if (!File.Exists(full)) return Placeholder(name, "is missing");
        try
        {
            if (full.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            {
                // One parse: the sanitized tree is read as it is, not written out and parsed again.
                var root = SvgSanitizer.SanitizedRoot(File.ReadAllText(full));
                var size = SvgSanitizer.ReadSize(root);
                return new Sprite(name, size.X, size.Y)
                {
                    Source = SpriteSource.Svg, FilePath = full,
                    Border = SvgSanitizer.ReadBorder(root),
                };
            }
            var (w, h) = SpriteRasterizer.ReadPictureSize(full);
            return new Sprite(name, w, h) { Source = SpriteSource.Png, FilePath = full };
        }
        catch (Exception e)
        {
            return Placeholder(name, "could not be read (" + e.Message + ")");
        }
    }

    private static Sprite Placeholder(string name, string why)
    {
        WarnOnce("sprite:" + name, $"The picture '{name}' {why}; a placeholder is shown.");
        var s = Sprite.FromPixels(name, SpriteRasterizer.PlaceholderSize, SpriteRasterizer.PlaceholderSize, SpriteRasterizer.PlaceholderPixels(), 100, 100);
        s.Source = SpriteSource.Placeholder;
        return s;
    }

    internal static void WarnOnce(string key, string text)
    {
        if (_warned.Add(key)) Log.Warning(text);
    }

    // ---------------------------------------------------------------- fonts

    /// <summary>
    /// The font for a label: <paramref name="path"/> under assets/ (null: <see cref="MainFont"/>), backed by
    /// <see cref="FallbackFont"/> for the characters it lacks. Null when no font file can be found at all.
    /// </summary>
    public static FontSystem? LoadFont(string? path = null)
    {
        var key = path ?? MainFont;
        if (_fonts.TryGetValue(key, out var cached)) return cached;
        var fs = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
        int added = 0;
        added += AddFontFile(fs, key, SystemFonts(latin: true));
        if (key != FallbackFont) added += AddFontFile(fs, FallbackFont, SystemFonts(latin: false));
        if (added == 0)
        {
            WarnOnce("font:none", "No font could be found; texts are not drawn.");
            fs.Dispose();
            fs = null;
        }
        _fonts[key] = fs;
        return fs;
    }

    /// <summary>Bytes of the glyph atlases the fonts have made so far (textures on the native side).</summary>
    public static long FontAtlasBytes
    {
        get
        {
            long n = 0;
            foreach (var f in _fonts.Values)
                if (f != null)
                    foreach (var a in f.Atlases) n += 4L * a.Width * a.Height;
            return n;
        }
    }

    /// <summary>The font files read so far (shipped or, on a checkout without them, the system's).</summary>
    public static IReadOnlyList<string> LoadedFontFiles => _fontFiles;

    private static int AddFontFile(FontSystem fs, string path, string[] systemFallbacks)
    {
        // The shipped font first, then the system's: the first that passes the check is used.
        var shipped = FullPath(path);
        bool warned = false;
        foreach (var full in systemFallbacks.Prepend(shipped))
        {
            if (!File.Exists(full)) continue;
            var why = ReadFont(full, out var bytes);
            if (why == null)
            {
                try
                {
                    fs.AddFont(bytes!);
                    _fontFiles.Add(full);
                    if (full != shipped && !warned) WarnOnce("font:" + path, $"The font '{path}' is missing; using '{full}'.");
                    return 1;
                }
                catch (Exception e) { why = e.Message; }
            }
            if (full == shipped)
            {
                warned = true;
                WarnOnce("font:" + path, $"The font '{path}' cannot be used ({why}); using the fallback font.");
            }
            else WarnOnce("fontbad:" + full, $"The font '{full}' cannot be used ({why}).");
        }
        if (!warned) WarnOnce("font:" + path, $"The font '{path}' is missing.");
        return 0;
    }

    /// <summary>Reads a font file and checks it before the font library sees a byte; the problem, or null.</summary>
    private static string? ReadFont(string file, out byte[]? bytes)
    {
        bytes = null;
        try
        {
            var length = new FileInfo(file).Length;
            if (length > FontFileCheck.MaxBytes) return $"{length} bytes is over the limit of {FontFileCheck.MaxBytes}";
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        return FontFileCheck.Problem(bytes);
    }

    // Only used when the shipped fonts are absent (a developer checkout without the art).
    private static string[] SystemFonts(bool latin) => latin
        ? new[]
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
            @"C:\Windows\Fonts\segoeui.ttf", @"C:\Windows\Fonts\arial.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf",
        }
        : new[]
        {
            "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
            "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", @"C:\Windows\Fonts\simhei.ttf", @"C:\Windows\Fonts\msyh.ttc",
            "/System/Library/Fonts/STHeiti Light.ttc",
        };

    /// <summary>Forgets every loaded picture and font (tests; a host releases its textures itself).</summary>
    public static void UnloadMedia()
    {
        _sprites.Clear();
        ArtPrefetch.Clear();
        foreach (var f in _fonts.Values) f?.Dispose();
        _fonts.Clear();
        _fontFiles.Clear();
        _warned.Clear();
    }
}
