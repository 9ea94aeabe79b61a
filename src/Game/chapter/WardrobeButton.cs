using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The home page's way into the wardrobe, with a red dot while any heroine has a piece the player has
/// not looked at yet. The dot is worked out again only when the clothes or the wardrobe change.
/// </summary>
public class WardrobeButton : Component
{
    public Node? m_Badge;

    private int _version = -1, _owned = -1, _chapter = -1;

    protected override void Update()
    {
        var player = PlayerData.Instance;
        if (!player.IsLoaded || m_Badge == null) return;
        if (_version == Wardrobe.Version && _owned == player.UnlockedCloth.Count && _chapter == player.CurrChapter) return;
        _version = Wardrobe.Version;
        _owned = player.UnlockedCloth.Count;
        _chapter = player.CurrChapter;
        bool any = false;
        for (int id = 1; id <= player.ActorProfile.Count && !any; id++) any = Wardrobe.HasUnseen(id, player.CurrChapter);
        m_Badge.SetActive(any);
    }

    public void OnClick() => PopWardrobe.Open();

    /// <summary>A round button placed under its parent (the heart files button), the same size.</summary>
    public static Node Build()
    {
        var badge = new Node("Badge") { new Place(new Vec2(1, 1), new Vec2(1, 1), Vec2.Half, new Vec2(30, 30), new Vec2(-16, -16)), new Image { SpritePath = "art/ui/badge.svg", RaycastTarget = false } };
        badge.SetActive(false);
        var component = new WardrobeButton { m_Badge = badge };
        var button = new Button { Transition = SelectionTransition.Scale };
        button.OnClick += component.OnClick;
        return new Node("ButtonWardrobe")
        {
            new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(0.5f, 1), new Vec2(124, 140), new Vec2(0, -16)),
            new Image { SpritePath = "art/ui/button_round.svg", Color = Color4.Hex("#B9A3E3") },
            button,
            new Node("Icon") { new Place(Vec2.Half, Vec2.Half, Vec2.Half, new Vec2(70, 70), new Vec2(0, 14)), new Image { SpritePath = "art/icons/cloth.svg", RaycastTarget = false } },
            new Node("Label")
            {
                new Place(new Vec2(0, 0), new Vec2(1, 0), new Vec2(0.5f, 0), new Vec2(20, 36), new Vec2(0, 4)),
                new Label { Text = "ui_main_wardrobe", FontSize = 22, Color = Color4.White, Alignment = TextAnchor.MiddleCenter, OutlineColor = Color4.Hex("#8E72C4"), OutlineWidth = 2, Wrap = false, AutoShrink = true },
                new LocalizationText(),
            },
            badge,
            component,
        };
    }
}
