using Heartspin.Engine;

namespace Heartspin;

/// <summary>The tutorial's pointing arrow: bounces up 40 units and squashes to 0.8 high, back and forth, while shown.</summary>
public class GuideArrow : Component
{
    public const float Rise = 40f;
    public const float Squash = 0.8f;
    public const float HalfPeriod = 0.7f;

    private Sequence? _seq;
    private Vec2 _restPos, _restScale;

    public bool IsBouncing => _seq is { IsActive: true };

    public void Show()
    {
        // A second show restarts the bounce from where the arrow rests rather than from mid-bounce,
        // so repeated shows cannot make it creep upwards.
        if (IsBouncing)
        {
            _seq!.Kill();
            Node.AnchoredPosition = _restPos;
            Node.Scale = _restScale;
        }
        Node.SetActive(true);
        _restPos = Node.AnchoredPosition;
        _restScale = Node.Scale;
        var node = Node;
        var rise = node.TweenAnchorPosY(_restPos.Y + Rise, HalfPeriod).SetEase(Ease.Linear);
        var squash = Tweens.To(() => node.Scale.Y, v => node.Scale = new Vec2(node.Scale.X, v), Squash, HalfPeriod)
            .SetTarget(node).SetEase(Ease.Linear);
        // It points the player on: it keeps moving while the other idle motions rest.
        _seq = Tweens.Sequence().Append(rise).Join(squash).SetLoops(-1, LoopType.Yoyo).SetTarget(node).SetRests(false);
    }

    public void Hide()
    {
        _seq?.Kill();
        _seq = null;
        Node.SetActive(false);
    }
}
