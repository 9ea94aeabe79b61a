using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The little dial beside the spin button: each press steps the board's speed 1× → 2× → 3× → 1× and
/// remembers it in the profile. It can be changed mid-spin; the next wait already runs at the new speed.
/// </summary>
public class ButtonSpinSpeed : Component
{
    public Label? m_Text;
    public Node? m_Face;

    protected override void Start() => Refresh();

    public void OnClick()
    {
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        var player = PlayerData.Instance;
        player.SpinSpeed = LotterySpeed.Next(player.SpinSpeed);
        Refresh();
        if (m_Face == null) return;
        m_Face.KillTweens();
        m_Face.Scale = Vec2.One * 1.2f;
        m_Face.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
    }

    public void Refresh()
    {
        if (m_Text != null) m_Text.Text = LotterySpeed.Label(LotterySpeed.Factor);
    }

    /// <summary>Builds the dial at the lower right of the spin button's area.</summary>
    public static ButtonSpinSpeed Build(Node spinArea)
    {
        var root = LotteryPageLayout.At(spinArea, "ButtonSpinSpeed", new Vec2(0.5f, 0.5f), new Vec2(142, -96), new Vec2(84, 84));
        root.Add(new Image { Color = Color4.Clear });
        var face = LotteryPageLayout.At(root, "Face", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(84, 84));
        face.Add(new Image { Sprite = Resources.LoadSprite("art/ui/button_round.svg"), Color = Color4.Hex("#FFB36B"), RaycastTarget = false });
        var icon = LotteryPageLayout.At(face, "Icon", new Vec2(0.5f, 1f), new Vec2(0, -22), new Vec2(30, 30));
        icon.Add(new Image { Sprite = Resources.LoadSprite("art/ui/speed.svg"), PreserveAspect = true, RaycastTarget = false });
        var text = LotteryPageLayout.At(face, "Text", new Vec2(0.5f, 0.5f), new Vec2(0, -10), new Vec2(76, 40));
        var label = new Label { Text = "1×", FontSize = 30, Color = Color4.White, OutlineColor = Color4.Hex("#c2533b"), OutlineWidth = 2, Wrap = false, Alignment = TextAnchor.MiddleCenter };
        text.Add(label);
        var speed = new ButtonSpinSpeed { m_Text = label, m_Face = face };
        var button = new Button { Transition = SelectionTransition.None };
        button.OnClick += speed.OnClick;
        root.Add(button);
        root.Add(speed);
        return speed;
    }
}
