using System.Globalization;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// What makes the scene read well: the pace between lines, and the heart bar's number and the "+25"
/// that rises from it, with a sound, whenever an answer moves her heart.
/// </summary>
public partial class PanelFaq
{
    /// <summary>Pause before a question is typed (the bubble keeps the last reply meanwhile).</summary>
    private const float QuestionWait = 0.4f;
    /// <summary>Pause between a typed question and its answers.</summary>
    private const float QuestionEndWait = 0.3f;
    /// <summary>Pause between the chosen answer and her reply.</summary>
    private const float ReplyWait = 0.2f;

    /// <summary>The bar's "35/230".</summary>
    public Label? m_HeartNumber;
    /// <summary>The change that rises from the bar after an answer ("+25", "−15").</summary>
    public Label? m_HeartDelta;

    /// <summary>Whether a line has been shown in this scene yet (the first one opens the bubble).</summary>
    public bool HasSpoken { get; private set; }

    private void ShowHeartNumber(int value)
    {
        if (m_HeartNumber == null) return;
        int max = (int)GameSetting.Instance.MaxHeartValue;
        m_HeartNumber.Text = value.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows how much an answer moved her heart.</summary>
    public void ShowHeartChange(int amount)
    {
        if (amount > 0) AudioManager.Instance?.PlaySound(AudioSounds.FAQGetFavorability, 1, false);
        if (m_HeartDelta == null) return;
        var node = m_HeartDelta.Node;
        node.KillTweens();
        Tweens.KillAll(m_HeartDelta);
        if (amount == 0) { node.SetActive(false); return; }
        m_HeartDelta.Text = amount > 0 ? "+" + amount.ToString(CultureInfo.InvariantCulture) : "\u2212" + (-amount).ToString(CultureInfo.InvariantCulture);
        m_HeartDelta.Color = (amount > 0 ? Color4.Hex("#FF5C7A") : Color4.Hex("#7C8BA6")).WithAlpha(1f);
        node.SetActive(true);
        var home = new Vec2(node.AnchoredPosition.X, DeltaHomeY);
        node.AnchoredPosition = home;
        node.Scale = Vec2.One * 0.6f;
        node.TweenScale(Vec2.One, 0.25f).SetEase(Ease.OutBack);
        node.TweenAnchorPos(home + new Vec2(0, 46), 1.2f).SetEase(Ease.OutQuad);
        m_HeartDelta.TweenFade(0f, 0.4f).SetDelay(0.9f).OnComplete(() => node.SetActive(false));
    }

    /// <summary>Where the change starts, below the bar.</summary>
    public float DeltaHomeY { get; set; } = -34f;
}
