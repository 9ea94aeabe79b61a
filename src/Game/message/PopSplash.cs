using System.Globalization;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>A picture full screen: it grows in over half a second, then a hint to close it breathes in and out.</summary>
public class PopSplash : BasePop
{
    public const string DurationEvent = "custom_album_duration";

    public Image m_Splash = null!;
    public Label m_Text = null!;

    private Sequence? _seq;
    private bool _lock;
    private int _pictureId;

    /// <summary>The opening animation is running (the view cannot close yet).</summary>
    public bool IsOpening => _lock;
    public int PictureId => _pictureId;

    /// <summary>Where the duration report goes (the monetisation wrapper unless replaced).</summary>
    public static Action<string, Dictionary<string, string>> Report { get; set; } = SDKManager.CustomEvent;

    /// <param name="param">Two ints: the chapter id and the picture id.</param>
    public override void OnShow(object? param)
    {
        int chapterId = MessageImage.FallbackChapter, pictureId = MessageImage.FallbackPicture;
        if (param is int[] { Length: >= 2 } ids) (chapterId, pictureId) = (ids[0], ids[1]);
        _pictureId = pictureId;
        m_Splash.Sprite = MessageImage.LoadPicture(chapterId, pictureId, AlbumPictureType.Splash);
        Node.KillTweens();
        Node.Scale = Vec2.Zero;
        Node.SetActive(true);
        _lock = true;
        Node.TweenScale(1f, 0.5f).OnComplete(() => _lock = false);
        m_Text.Color = Color4.White.WithAlpha(0f);
        Play();
    }

    /// <summary>Starts the hint's breathing from the beginning: three quiet seconds, then in and out, for ever.</summary>
    public void Play()
    {
        if (_seq == null)
        {
            var opaque = Color4.White;
            var clear = Color4.White.WithAlpha(0f);
            _seq = Tweens.Sequence()
                .Append(m_Text.TweenColor(opaque, 1f))
                .Append(m_Text.TweenColor(clear, 1f))
                .Append(m_Text.TweenColor(opaque, 1f))
                .Append(m_Text.TweenColor(clear, 1f))
                .SetDelay(3f)
                .SetLoops(-1, LoopType.Restart)
                .SetAutoKill(false)
                .SetTarget(m_Text);
        }
        _seq.Restart();
    }

    /// <summary>
    /// Refused while the picture is still growing in; otherwise the hint stops, the time spent looking is
    /// reported and the view closes. Reporting here, on the close that happens, counts each view once
    /// whichever control closed it, and never a view that is still going on.
    /// </summary>
    public override void OnHide(Action callback)
    {
        if (_lock) return;
        _seq?.Pause();
        ReportDuration();
        callback();
    }

    /// <summary>The close tap: the page controller closes the view with the click sound.</summary>
    public void OnCloseSplashClick() => UIController.Instance?.OnClosePopClick();

    private void ReportDuration()
    {
        long now = GameController.Instance?.Now ?? Utils.GetTimestamp();
        long seconds = (now - PlayerData.Instance.AlbumSplashTime) / 1000;
        Report(DurationEvent, new Dictionary<string, string>
        {
            { _pictureId.ToString(CultureInfo.InvariantCulture), seconds.ToString(CultureInfo.InvariantCulture) },
        });
    }
}
