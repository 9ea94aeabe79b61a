/*
 * Builds the node tree of one board slot in code and wires its parts into the fields of a
 * LotteryItem. LotteryPage calls Build through m_ItemPrefab when its container has no ready slot
 * at an index, then calls Init on the result to fill in the icon and amount. What is built here is
 * therefore blank: buff markers and paid mark are hidden, and LotteryItem switches them on during
 * play.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>The slot template: a rounded cell with its icon, amount, markers, overlay and effects.</summary>
public static class LotteryItemLayout
{
    /// <summary>
    /// LotteryPage reads the first slot's size as its step, so this sets the whole ring: 5 × 124 =
    /// 620 wide and 7 × 124 = 868 high.
    /// </summary>
    public const float Cell = 124f;

    public static LotteryItem Build(Node parent)
    {
        // Anchors and pivot are all top-left because LotteryPage places slots by offsets from that
        // corner: slot 0 at (0, 0), slot 5 at (496, -124).
        var root = new Node("LotteryItem") { AnchorMin = new Vec2(0, 1), AnchorMax = new Vec2(0, 1), Pivot = new Vec2(0, 1), SizeDelta = new Vec2(Cell, Cell) };
        parent.Add(root);
        var item = new LotteryItem();

        var bg = Child(root, "Bg", Vec2.Zero, new Vec2(Cell - 6, Cell - 6));
        bg.Add(new Image { Sprite = Resources.LoadSprite("art/ui/cell_bg.svg"), RaycastTarget = false });

        var all = Child(root, "All", Vec2.Zero, new Vec2(Cell, Cell));
        all.Add(new Image { Sprite = Resources.LoadSprite("art/ui/star.svg"), Color = new Color4(1f, 0.86f, 0.4f, 0.55f), RaycastTarget = false });
        all.Add(new Spin { DegreesPerSecond = 25 });
        item.m_All = all;

        var glow = Child(root, "Glow", Vec2.Zero, new Vec2(Cell + 8, Cell + 8));
        // Alpha 0 keeps the glow unseen until the running light plays it through OnCross.
        var glowImage = new Image { Sprite = Resources.LoadSprite("art/ui/cell_light.svg"), Alpha = 0, RaycastTarget = false };
        glow.Add(glowImage);
        var slotGlow = new SlotGlow { m_Image = glowImage };
        glow.Add(slotGlow);
        item.m_Effect_1 = slotGlow;

        var icon = Child(root, "Icon", new Vec2(0, 8), new Vec2(84, 84));
        // No sprite yet: Init loads it from the item's config row, and leaves it unset when the
        // item is unknown.
        var iconImage = new Image { RaycastTarget = false, PreserveAspect = true };
        icon.Add(iconImage);
        item.m_Icon = iconImage;
        // Rewards fly from the icon; with this unset, FlyItemPosition falls back to the slot's
        // root.
        item.m_FlyPosition = icon;

        var count = Child(root, "Count", new Vec2(0, -42), new Vec2(Cell - 10, 30));
        var countLabel = new Label { FontSize = 24, Color = Color4.Hex("#7a4b32"), OutlineColor = Color4.White, OutlineWidth = 2, Alignment = TextAnchor.MiddleCenter, Wrap = false, AutoShrink = true };
        count.Add(countLabel);
        // Init shows this label for gold, energy and diamond slots only.
        item.m_Count = countLabel;

        // Both borders and the multiplier text start hidden; SetBuff clears all three before
        // showing those of the new buff.
        var group = Child(root, "GroupBorder", Vec2.Zero, new Vec2(Cell, Cell));
        group.Add(new Image { Sprite = Resources.LoadSprite("art/icons/buff_group.svg"), RaycastTarget = false });
        group.SetActive(false);
        item.m_GroupBorder = group;

        var multiple = Child(root, "MultipleBorder", Vec2.Zero, new Vec2(Cell, Cell));
        multiple.Add(new Image { Sprite = Resources.LoadSprite("art/icons/buff_double.svg"), RaycastTarget = false });
        multiple.SetActive(false);
        item.m_MultipleBorder = multiple;

        var multText = Child(root, "MultipleText", new Vec2(34, 40), new Vec2(60, 36));
        var multLabel = new Label { FontSize = 26, Color = Color4.White, OutlineColor = Color4.Hex("#d9503f"), OutlineWidth = 3, Wrap = false };
        multText.Add(multLabel);
        multText.SetActive(false);
        item.m_MultipleText = multLabel;

        // A small mark in the top-left corner: the slot's icon and amount stay readable once paid.
        var paid = Child(root, "Rewarded", new Vec2(-Cell / 2 + 24, Cell / 2 - 24), new Vec2(40, 40));
        paid.Add(new Image { Sprite = Resources.LoadSprite("art/icons/paid.svg"), RaycastTarget = false });
        paid.SetActive(false);
        item.m_Rewarded = paid;

        // OnHit picks among these by item type, with EffectHit as the default. Effect2x and
        // Effect4x also play on the slot a bolt leaves; the slot it strikes plays Effect2xHit, or
        // Effect4x for a quad.
        item.m_Effect_2 = Effect(root, "EffectHit", ParticlePresets.Sparkle());
        item.m_Effect_2x = Effect(root, "Effect2x", Tinted(ParticlePresets.Sparkle(), "#ffd35c"));
        item.m_Effect_2xHit = Effect(root, "Effect2xHit", Tinted(ParticlePresets.Sparkle(), "#ffb13b"));
        item.m_Effect_4x = Effect(root, "Effect4x", Tinted(ParticlePresets.Confetti(), "#8fd3ff"));
        item.m_Effect_All = Effect(root, "EffectAll", ParticlePresets.Confetti());
        item.m_EffectReset = Effect(root, "EffectReset", Tinted(ParticlePresets.Sparkle(), "#b6f0c8"));
        item.m_RewardGold = Effect(root, "RewardGold", ParticlePresets.CoinBurst());
        item.m_RewardEnergy = Effect(root, "RewardEnergy", Tinted(ParticlePresets.Sparkle(), "#7fe0ff"));
        item.m_RewardDiamond = Effect(root, "RewardDiamond", ParticlePresets.HeartPop());

        // The item must be on its node before it is returned, since Init names the slot through
        // Node.
        root.Add(item);
        return item;
    }

    private static Node Child(Node parent, string name, Vec2 pos, Vec2 size)
    {
        var n = new Node(name) { AnchoredPosition = pos, SizeDelta = size };
        parent.Add(n);
        return n;
    }

    /// <summary>
    /// Each emitter gets a zero-size node of its own under the slot, so effects can be played
    /// independently.
    /// </summary>
    private static ParticleEmitter Effect(Node parent, string name, ParticleEmitter emitter)
    {
        var n = new Node(name) { SizeDelta = Vec2.Zero };
        parent.Add(n);
        n.Add(emitter);
        return emitter;
    }

    /// <summary>
    /// Recolours the emitter it is given and returns that same one, so pass an emitter that nothing
    /// else shares.
    /// </summary>
    internal static ParticleEmitter Tinted(ParticleEmitter e, string hex)
    {
        e.StartColor = Color4.Hex(hex);
        e.Palette = null;
        return e;
    }
}
