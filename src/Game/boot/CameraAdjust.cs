using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Widens the main camera's view so that the design width always fits on a narrower screen. The view
/// only ever widens: a later, wider screen keeps the size it reached, and the design height plays no part.
/// </summary>
public sealed class CameraAdjust : Component
{
    /// <summary>Pixels per world unit of the camera.</summary>
    public const float PixelsPerUnit = 100f;

    public static CameraAdjust? Instance { get; private set; }

    /// <summary>The design resolution in pixels.</summary>
    public Vec2 m_DesignSize = new(720, 1280);

    /// <summary>Half the camera's visible height in world units; the scene sets where it starts.</summary>
    public float OrthographicSize { get; set; } = 6.4f;

    /// <summary>The screen's size in pixels; the host sets where it comes from.</summary>
    public static Func<(int Width, int Height)> ScreenSize { get; set; } = () => (Device.ScreenWidth, Device.ScreenHeight);

    private int _screenWidth, _screenHeight;

    public Vec2 DesignSize => m_DesignSize;

    public CameraAdjust() { Instance = this; }

    protected override void Update() => Fit(ScreenSize());

    /// <summary>Fits the camera to a screen of the given size (does nothing for the size handled last).</summary>
    public void Fit((int Width, int Height) screen)
    {
        var (width, height) = screen;
        if (width == _screenWidth && height == _screenHeight) return;
        _screenWidth = width;
        _screenHeight = height;
        if (width <= 0 || height <= 0) return; // a minimised window has no aspect to fit
        float aspect = (float)width / height;
        float designWidth = m_DesignSize.X / PixelsPerUnit;
        if (designWidth > aspect * 2f * OrthographicSize)
            OrthographicSize = designWidth / (aspect * 2f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
