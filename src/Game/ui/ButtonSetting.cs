/*
 * Switches one option between a plain and a selected look. OnSelect and OnCancel each set the
 * flag, the label colour and the arrows' visibility, after stopping any slide still running. The
 * label and both arrows are optional.
 */
using System.Globalization;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>A language option of the settings panel: a label that turns purple and two arrows that slide in when selected.</summary>
public class ButtonSetting : Component
{
    public const float MarkerOffset = -20f;
    public const float MarkerSeconds = 0.2f;

    public Label? m_Text;
    public Node? m_Left;
    public Node? m_Right;

    private Color4 _normal = Color4.Hex("#b8a6b6");
    private Color4 _select = Color4.Hex("#963da8");

    public bool IsSelected { get; private set; }

    /// <summary>
    /// Starts unselected; a selection made before Awake would be undone here.
    /// </summary>
    protected override void Awake() => OnCancel();

    public void OnCancel()
    {
        IsSelected = false;
        if (m_Text != null) m_Text.Color = _normal;
        StopMarkers();
        m_Left?.SetActive(false);
        m_Right?.SetActive(false);
    }

    public void OnSelect(bool tween = true)
    {
        Log.Info("OnSelect Color=" + Describe(_select));
        IsSelected = true;
        if (m_Text != null) m_Text.Color = _select;
        // A slide left over from an earlier selection would keep moving the arrows away from the
        // positions set below.
        StopMarkers();
        m_Left?.SetActive(true);
        m_Right?.SetActive(true);
        if (tween)
        {
            // The left arrow slides from -20 to 0 while the right one goes from 0 to -20.
            if (m_Left != null) { m_Left.AnchoredPosition = new Vec2(MarkerOffset, 0); m_Left.TweenAnchorPosX(0, MarkerSeconds); }
            if (m_Right != null) { m_Right.AnchoredPosition = Vec2.Zero; m_Right.TweenAnchorPosX(MarkerOffset, MarkerSeconds); }
        }
        else
        {
            // Places the arrows where the slides would have ended.
            if (m_Left != null) m_Left.AnchoredPosition = Vec2.Zero;
            if (m_Right != null) m_Right.AnchoredPosition = new Vec2(MarkerOffset, 0);
        }
    }

    private void StopMarkers()
    {
        m_Left?.KillTweens();
        m_Right?.KillTweens();
    }

    private static string Describe(Color4 c) => string.Format(CultureInfo.InvariantCulture, "RGBA({0:0.000}, {1:0.000}, {2:0.000}, {3:0.000})", c.R, c.G, c.B, c.A);
}
