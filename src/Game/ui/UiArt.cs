using Heartspin.Engine;

namespace Heartspin;

/// <summary>The UI's pictures by path under assets/, with the nine-slice border the chrome is drawn for.</summary>
public static class UiArt
{
    /// <summary>Panels, buttons, fields and bubbles stretch with a 24-unit border.</summary>
    public const float SliceBorder = 24f;

    public static Sprite Get(string path) => Resources.LoadSprite(path);

    /// <summary>A picture meant to stretch: given the standard border unless its file names one.</summary>
    public static Sprite Sliced(string path)
    {
        var sprite = Resources.LoadSprite(path);
        if (!sprite.HasBorder && !sprite.IsPlaceholder) sprite.Border = (SliceBorder, SliceBorder, SliceBorder, SliceBorder);
        return sprite;
    }

    private static Sprite? _softDot;

    /// <summary>A round white glow fading to nothing at its edge, for tinted halos and washes of light.</summary>
    public static Sprite SoftDot => _softDot ??= MakeSoftDot(64);

    private static Sprite MakeSoftDot(int size)
    {
        var rgba = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = SmoothFall(d);
            int i = (y * size + x) * 4;
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
            rgba[i + 3] = (byte)(Math.Clamp(a, 0f, 1f) * 255);
        }
        return Sprite.FromPixels("ui/soft_dot", size, size, rgba);
    }

    // Full in the middle, easing out to nothing at the rim.
    private static float SmoothFall(float d)
    {
        if (d >= 1f) return 0f;
        float t = 1f - d;
        return t * t * (3f - 2f * t);
    }

    /// <summary>A board or reward icon by its table name ("gold_1", "cloth_1_coat_2").</summary>
    public static Sprite Icon(string name) => Resources.LoadSprite("art/icons/" + name + ".svg");
}
