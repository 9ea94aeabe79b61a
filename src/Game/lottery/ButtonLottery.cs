/*
 * Turns presses into lottery spins and keeps the button's look in step with the page's AutoMode. A
 * press spins at once, a long press then sets AutoMode, and letting go leaves the button down
 * while that mode is on. The next press only clears the mode and restores the button, without
 * spinning.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>The spin button: a press spins; holding it turns on automatic spinning until the next press.</summary>
public class ButtonLottery : ButtonEvents
{
    public LotteryPage? m_Lottery;
    public Node? m_FollowObject;
    public Vec2 m_TargetPosition = new(0, -10);
    public ParticleEmitter? m_StartPress;
    public ParticleEmitter? m_StartLongPress;
    public Sprite? m_ImageUp;
    public Sprite? m_ImageDown;
    public LocalizationText? m_Text;
    public Image? m_Image;

    private Vec2 _originalPosition;

    public override void OnStart()
    {
        if (m_FollowObject != null) _originalPosition = m_FollowObject.AnchoredPosition;
    }

    public override void OnPressDown()
    {
        if (m_Lottery == null) return;
        if (m_Lottery.AutoMode)
        {
            m_Text?.SetText("ui_lottery_start");
            Release();
            m_Lottery.AutoMode = false;
            return;
        }
        // Offset from the stored resting position, not the current one, so repeated presses do not
        // add up: with the default offset, rest (0, 40) goes to (0, 30) each time.
        if (m_FollowObject != null) m_FollowObject.AnchoredPosition = _originalPosition + m_TargetPosition;
        if (m_Image != null && m_ImageDown != null) m_Image.Sprite = m_ImageDown;
        m_StartPress?.Play();
        // The pattern also matches when there is no UIController, so only an existing, locked one
        // holds back the spin.
        if (UIController.Instance is not { Locked: true }) m_Lottery.OnStartRoll();
    }

    public override void OnLongPress()
    {
        if (m_Lottery == null || m_Lottery.ForceStop) return;
        m_Lottery.AutoMode = true;
        m_StartLongPress?.Play();
        m_Text?.SetText("ui_lottery_stop");
    }

    public override void OnPressUp()
    {
        if (m_Lottery is { AutoMode: true }) return;
        Release();
        m_Text?.SetText("ui_lottery_start");
    }

    private void Release()
    {
        if (m_FollowObject != null) m_FollowObject.AnchoredPosition = _originalPosition;
        if (m_Image != null && m_ImageUp != null) m_Image.Sprite = m_ImageUp;
        m_StartLongPress?.Stop();
    }
}
