/*
 * Builds the lottery page as a tree of nodes and wires those nodes into the components that run
 * it. Build creates the LotteryPage object first, because the spin button, the advert button and
 * the debug drawer need a reference to it. It then adds the visuals section by section and fills
 * in the page's remaining fields. Only after that does it attach the page and its states to the
 * node and build the debug drawer. Nearly all nodes come from At, which places a node of fixed
 * size at one anchor point; Burst and Scaled prepare the payout effects.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>Builds the lottery page into the page node the main scene gives it.</summary>
public static class LotteryPageLayout
{
    private static readonly Color4 Ink = Color4.Hex("#6b4331");

    /// <summary>The page, with its debug drawer (shown in debug mode only) as <c>debug</c>.</summary>
    public static LotteryPage Build(Node page, out DebugLottery debug)
    {
        // One board cell is the unit for the sizes below. The board is 5 by 7 cells and its inside
        // 3 by 5, set one cell lower, which leaves a border of 35 - 15 = 20 cells for the ring.
        float cell = LotteryItemLayout.Cell;

        // Soft warm backdrop and the board's tray.
        var bg = Stretch(page, "Background");
        bg.Add(new Image { Color = Color4.Hex("#fde9dc"), RaycastTarget = false });
        // The tray is 40 larger than the board in both directions and starts 20 higher (-118
        // against -138), so it shows a 20 unit rim on all four sides. Change its offset together
        // with the board's.
        var boardBg = At(page, "BoardBg", new Vec2(0.5f, 1), new Vec2(0, -118), new Vec2(5 * cell + 40, 7 * cell + 40), new Vec2(0.5f, 1));
        boardBg.Add(new Image { Sprite = Resources.LoadSprite("art/ui/board_bg.svg"), Type = ImageType.Sliced, RaycastTarget = false });

        // This node is handed to LotteryPage as the parent of the slots, so decorations belong on
        // the page or on Inner instead.
        var container = At(page, "Board", new Vec2(0.5f, 1), new Vec2(0, -138), new Vec2(5 * cell, 7 * cell), new Vec2(0.5f, 1));

        // Created early so later lines can refer to it, but not attached to the page until its
        // other fields are set near the end.
        var lottery = new LotteryPage { m_Container = container };

        // Inside the ring: the heart meter, the bonus chest, the tray and the spin button.
        // The ring's inside sits over the board but is not a child of it: the board's children are its slots.
        var inner = At(page, "Inner", new Vec2(0.5f, 1), new Vec2(0, -138 - cell), new Vec2(3 * cell, 5 * cell), new Vec2(0.5f, 1));

        var meterTitle = At(inner, "HeartTitle", new Vec2(0.5f, 1), new Vec2(0, -34), new Vec2(3 * cell - 20, 34));
        meterTitle.Add(new Label { Text = "ui_lottery_heart", FontSize = 24, Color = Ink, Wrap = false, AutoShrink = true });
        // The label's text is a localization key, so the node needs this component beside it; a
        // label without it would be left with the raw key.
        meterTitle.Add(new LocalizationText());

        var hearts = At(inner, "HeartContainer", new Vec2(0.5f, 1), new Vec2(0, -80), new Vec2(3 * cell - 16, 34));
        int maxHearts = (int)GameSetting.Instance.MaxLotteryProcess;
        // The Max keeps the division finite when the setting is 0; the loop then adds no hearts
        // and the width goes unused.
        float hw = (3 * cell - 16) / Math.Max(1, maxHearts);
        for (int i = 0; i < maxHearts; i++)
        {
            // Hearts are centred in equal columns measured from the left edge: with four hearts
            // the centres lie at 0.5, 1.5, 2.5 and 3.5 times hw. The size is 2 less than the
            // column, which leaves a small gap.
            var heart = At(hearts, "Heart_" + i, new Vec2(0, 0.5f), new Vec2(hw * (i + 0.5f), 0), new Vec2(hw - 2, hw - 2));
            heart.Add(new Image { Sprite = Resources.LoadSprite("art/ui/icon_heart.svg"), Color = new Color4(1, 1, 1, 0.28f), RaycastTarget = false });
            var filled = At(heart, "Filled", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(hw - 2, hw - 2));
            filled.Add(new Image { Sprite = Resources.LoadSprite("art/ui/icon_heart.svg"), RaycastTarget = false });
            // The lit heart lies over the faint one and starts hidden, so a new page shows an
            // empty meter until something activates these nodes.
            filled.SetActive(false);
            var burstHolder = At(heart, "Burst", new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero);
            var burst = At(burstHolder, "Particle", new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero);
            burst.Add(ParticlePresets.HeartPop());
        }

        var heartMaxRoot = At(inner, "HeartMax", new Vec2(0.5f, 1), new Vec2(0, -118), new Vec2(cell, cell), new Vec2(0.5f, 1));
        var heartMax = LotteryItemLayout.Build(heartMaxRoot);
        // The chest shows the first gold slot's picture, not its amount: it pays the meter's bonus.
        heartMax.m_Count?.Node.SetActive(false);
        // Cleared only after the label is hidden, because its node is reached through this field.
        // With the field null, the chest no longer holds a label that an amount could be written
        // to.
        heartMax.m_Count = null;
        heartMax.Node.Scale = new Vec2(0.62f, 0.62f);
        // Anchor and pivot both move to the top centre, so the 0.62 scale shrinks the chest
        // towards the top edge of its root and the freed space falls below it, above the reward
        // tray.
        heartMax.Node.AnchorMin = heartMax.Node.AnchorMax = new Vec2(0.5f, 1);
        heartMax.Node.Pivot = new Vec2(0.5f, 1);
        heartMax.Node.AnchoredPosition = Vec2.Zero;
        heartMax.Node.Name = "HeartMaxSlot";
        var trayRoot = At(inner, "RewardTray", new Vec2(0.5f, 1), new Vec2(0, -272), new Vec2(3 * cell - 20, 90));
        trayRoot.Add(new Image { Sprite = Resources.LoadSprite("art/ui/panel.svg"), Type = ImageType.Sliced, Color = new Color4(1, 1, 1, 0.75f), RaycastTarget = false });
        var trayIcons = At(trayRoot, "Icons", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(3 * cell - 40, 80));
        var trayGlow = At(trayRoot, "Glow", new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero);
        var trayParticle = ParticlePresets.Sparkle();
        trayParticle.Looping = true;
        trayGlow.Add(trayParticle);
        // The group gets the icon node as its container rather than the tray itself, which keeps
        // the glow and panel apart from the reward icons.
        var tray = new LotteryRewardGroup { m_Container = trayIcons, m_Particle = trayParticle };
        trayRoot.Add(tray);

        // The spin button.
        var spinRoot = At(inner, "SpinArea", new Vec2(0.5f, 0), new Vec2(0, 178), new Vec2(236, 236));
        var spinGlow = At(spinRoot, "Glow", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(300, 300));
        // The glow is wider than the button (300 against 236), so it must not be a raycast target
        // or it would take touches outside the button.
        spinGlow.Add(new Image { Sprite = Resources.LoadSprite("art/ui/star.svg"), Color = new Color4(1f, 0.85f, 0.5f, 0.35f), RaycastTarget = false });
        spinGlow.Add(new Spin { DegreesPerSecond = 12 });
        var button = At(spinRoot, "ButtonLottery", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(236, 236));
        // A fully transparent image that still takes raycasts and so forms the press area. The
        // visible face is a separate child with raycasts off, so moving the face does not move the
        // press area.
        var hit = new Image { Color = Color4.Clear };
        button.Add(hit);
        var face = At(button, "Face", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(236, 236));
        var faceImage = new Image { Sprite = Resources.LoadSprite("art/ui/spin_button.svg"), RaycastTarget = false };
        face.Add(faceImage);
        var spinText = At(face, "Text", new Vec2(0.5f, 0.5f), new Vec2(0, 4), new Vec2(190, 64));
        spinText.Add(new Label { Text = "ui_lottery_start", FontSize = 44, Color = Color4.White, OutlineColor = Color4.Hex("#c2533b"), OutlineWidth = 3, Wrap = false, AutoShrink = true });
        var spinLoc = new LocalizationText();
        spinText.Add(spinLoc);
        // Sits just under the button: the spin area's lower edge is 178 - 118 = 60 above the
        // bottom of Inner, and the hint's centre is 20 below that, at 40.
        var hint = At(spinRoot, "Hint", new Vec2(0.5f, 0), new Vec2(0, -20), new Vec2(3 * cell, 28));
        hint.Add(new Label { Text = "ui_lottery_auto", FontSize = 20, Color = Color4.Hex("#9b7563"), Wrap = false, AutoShrink = true });
        hint.Add(new LocalizationText());
        var pressFx = ParticlePresets.Sparkle();
        At(spinRoot, "PressFx", new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero).Add(pressFx);
        var longFx = ParticlePresets.StarTwinkle();
        // Set before the emitter joins its node, so the looping effect does not start by itself
        // and waits for the button to play it.
        longFx.PlayOnAwake = false;
        longFx.Looping = true;
        At(spinRoot, "LongPressFx", new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero).Add(longFx);
        // The button and the page refer to each other: the page is passed in here, and the button
        // is stored in the page's m_ButtonLottery further down.
        var spin = new ButtonLottery
        {
            m_Lottery = lottery, m_FollowObject = face, m_TargetPosition = new Vec2(0, -8),
            m_StartPress = pressFx, m_StartLongPress = longFx, m_Text = spinLoc, m_Image = faceImage,
            m_ImageUp = faceImage.Sprite,
        };
        button.Add(spin);
        ButtonSpinSpeed.Build(spinRoot);

        // Below the board: the energy bar, its countdown and the advert refill.
        var energy = At(page, "EnergyBar", new Vec2(0.5f, 0), new Vec2(-90, 212), new Vec2(420, 60));
        var energyBg = At(energy, "Bg", new Vec2(0.5f, 0.5f), new Vec2(20, 0), new Vec2(360, 40));
        energyBg.Add(new Image { Sprite = Resources.LoadSprite("art/ui/heart_bar_bg.svg"), Type = ImageType.Sliced, RaycastTarget = false });
        var fill = At(energyBg, "Fill", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(352, 32));
        // Progress is shown by how much of the image is filled, not by resizing the node, so the
        // node keeps its 352 by 32 size, 4 inside the background on each side.
        var fillImage = new Image { Sprite = Resources.LoadSprite("art/ui/slider_fill.svg"), Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, Color = Color4.Hex("#6cc6f2"), RaycastTarget = false };
        fill.Add(fillImage);
        var energyIcon = At(energy, "Icon", new Vec2(0, 0.5f), new Vec2(30, 0), new Vec2(64, 64));
        energyIcon.Add(new Image { Sprite = Resources.LoadSprite("art/ui/icon_energy.svg"), RaycastTarget = false });
        var energyFx = ParticlePresets.Sparkle();
        energyIcon.Add(energyFx);
        var energyText = At(energyBg, "EnergeText", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(300, 36));
        // Has no starting text and no LocalizationText, since the page receives the label itself
        // and writes the text directly.
        var energyLabel = new Label { FontSize = 26, Color = Color4.White, OutlineColor = Color4.Hex("#3f7fa8"), OutlineWidth = 2, Wrap = false };
        energyText.Add(energyLabel);
        var extra = At(page, "EnergyExtra", new Vec2(0.5f, 0), new Vec2(-70, 168), new Vec2(360, 32));
        var extraLabelNode = At(extra, "Text", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(360, 32));
        extraLabelNode.Add(new Label { Text = "ui_lottery_extra", FontSize = 22, Color = Color4.Hex("#6a8fb0"), Wrap = false, AutoShrink = true });
        var extraLoc = new LocalizationText();
        extraLabelNode.Add(extraLoc);

        // The advert refill: a pill to the right of the energy bar, its icon and two lines of text inside.
        var ad = At(page, "ButtonLotteryAD", new Vec2(0.5f, 0), new Vec2(262, 212), new Vec2(180, 78));
        // Left as a raycast target so the pill can be clicked. It spans x 172 to 352 from the page
        // centre, clear of the energy bar, which ends at 120.
        ad.Add(new Image { Sprite = Resources.LoadSprite("art/ui/button_primary.svg"), Type = ImageType.Sliced });
        var adButton = new Button { Transition = SelectionTransition.Scale };
        ad.Add(adButton);
        var adIcon = At(ad, "Icon", new Vec2(0, 0.5f), new Vec2(34, 2), new Vec2(44, 44));
        adIcon.Add(new Image { Sprite = Resources.LoadSprite("art/ui/icon_energy.svg"), RaycastTarget = false });
        var adText = At(ad, "Text", new Vec2(0, 0.5f), new Vec2(116, 2), new Vec2(110, 60));
        adText.Add(new Label { Text = "ui_lottery_ad", FontSize = 20, Color = Color4.White, OutlineColor = Color4.Hex("#c2533b"), OutlineWidth = 2, Wrap = true, AutoShrink = true, MinFontSize = 14 });
        adText.Add(new LocalizationText());
        // Subscribing here is possible because the page object already exists, though it is not
        // yet attached.
        adButton.OnClick += lottery.OnAddEnergeClick;

        // Effects: payout bursts, lightning bolts, flying icons and their targets.
        var fx = At(page, "Effects", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(720, 1280));
        var effects = new LotteryEffectManager
        {
            m_FlyEnergyTarget = energyIcon,
            m_FlyHeartTarget = hearts,
            m_FlySpecialTarget = trayRoot,
            m_FlyGoldTarget = At(page, "GoldTarget", new Vec2(0, 1), new Vec2(150, -54), Vec2.Zero),
        };
        // The order of this list is fixed by these lines: 0 is the special burst, 1 to 3 gold, 4
        // to 6 energy and 7 to 9 hearts, by rising level. An entry inserted between them shifts
        // the later indices.
        effects.m_Effects.Add(Burst(fx, "Special", ParticlePresets.Confetti()));
        for (int level = 1; level <= 3; level++) effects.m_Effects.Add(Burst(fx, "Gold" + level, Scaled(ParticlePresets.CoinBurst(), level)));
        for (int level = 1; level <= 3; level++) effects.m_Effects.Add(Burst(fx, "Energy" + level, Scaled(LotteryItemLayout.Tinted(ParticlePresets.Sparkle(), "#7fe0ff"), level)));
        for (int level = 1; level <= 3; level++) effects.m_Effects.Add(Burst(fx, "Heart" + level, Scaled(ParticlePresets.HeartPop(), level)));
        for (int i = 0; i < 6; i++)
        {
            var boltNode = At(fx, "Lighting_" + i, new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero);
            var glow = new LightningLine { GlowWidth = 44, CoreWidth = 9, Amplitude = 22, GlowColor = new Color4(1f, 0.72f, 0.2f, 0.85f) };
            var core = new LightningLine { GlowWidth = 20, CoreWidth = 4, Amplitude = 12, GlowColor = new Color4(0.55f, 0.85f, 1f, 0.8f) };
            boltNode.Add(glow);
            boltNode.Add(core);
            // Pairs the wide warm line with the narrower blue one on the same node, so one bolt
            // object controls both.
            var bolt = new LotteryLighting { m_Effect1 = glow, m_Effect2 = core };
            boltNode.Add(bolt);
            effects.m_LightingShort.Add(bolt);
        }
        // Attached once its targets and both lists are filled, so it never sits on the node half
        // set up.
        fx.Add(effects);

        // Banner for the big moments.
        var calloutRoot = At(page, "Callout", new Vec2(0.5f, 0.5f), new Vec2(0, 120), new Vec2(560, 150));
        var banner = At(calloutRoot, "Banner", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(560, 150));
        // The banner lies over the board, so its group lets touches through. The confetti is a
        // sibling of the banner, not a child, and so is unaffected by fading or hiding the banner.
        banner.Add(new CanvasGroup { BlocksRaycasts = false });
        banner.Add(new Image { Sprite = Resources.LoadSprite("art/ui/panel_header.svg"), Type = ImageType.Sliced, RaycastTarget = false });
        var bannerText = At(banner, "Text", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(520, 110));
        bannerText.Add(new Label { FontSize = 56, Color = Color4.White, OutlineColor = Color4.Hex("#d9503f"), OutlineWidth = 4, Wrap = false, AutoShrink = true });
        var bannerLoc = new LocalizationText();
        bannerText.Add(bannerLoc);
        var bannerBurst = ParticlePresets.Confetti();
        At(calloutRoot, "Burst", new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero).Add(bannerBurst);
        var callout = new LotteryCalloutView { m_Banner = banner, m_Text = bannerLoc, m_Burst = bannerBurst };
        calloutRoot.Add(callout);

        var energyFxBig = ParticlePresets.Sparkle();
        var diamondFx = ParticlePresets.HeartPop();
        // Shares the meter's container with the hearts, which therefore has one child more than
        // there are hearts. Code that walks those children must not count this one as a heart.
        At(hearts, "DiamondFx", new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero).Add(diamondFx);

        lottery.m_Effects = effects;
        lottery.m_HeartContainer = hearts;
        lottery.m_HeartMax = heartMax;
        lottery.m_EnergeProcess = fillImage;
        lottery.m_EnergeText = energyLabel;
        lottery.m_EnergeExtraImg = extra;
        lottery.m_EnergeExtraText = extraLoc;
        lottery.m_ButtonLottery = spin;
        lottery.m_ButtonLotteryAD = ad;
        lottery.m_EnergeEffect = energyFx;
        lottery.m_DiamondEffect = diamondFx;
        lottery.m_Callout = callout;
        _ = energyFxBig;

        // Comes after the assignments above, so code that runs when the component is attached
        // finds its references set.
        page.Add(lottery);
        var states = new LotteryState[] { new LotteryStateWait(), new LotteryStateRun(), new LotteryStateHit(), new LotteryStateGift(), new LotteryStateReward() };
        // Each state is attached to the page node and also listed in m_States, in the array's
        // order: wait, run, hit, gift, reward. A new state needs both steps.
        foreach (var s in states) { page.Add(s); lottery.m_States.Add(s); }

        // Built last because it takes the page with its effects, buttons and states already in
        // place.
        debug = DebugLotteryLayout.Build(page, lottery);
        return lottery;
    }

    /// <summary>
    /// Returns the holder, not the emitter, which sits two nodes further down; code that plays the
    /// effect has to search below the holder.
    /// </summary>
    private static Node Burst(Node parent, string name, ParticleEmitter emitter)
    {
        var holder = At(parent, name, new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero);
        var a = At(holder, "A", new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero);
        var b = At(a, "B", new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero);
        b.Add(emitter);
        return holder;
    }

    /// <summary>
    /// Raises the burst size of the given emitter in place and returns the same object. A count of
    /// 20 becomes 22, 34 and 46 for levels 1 to 3. The multiplication must come before the
    /// division: (1 + level) / 2 alone is 1 for both level 1 and level 2 in whole numbers.
    /// </summary>
    private static ParticleEmitter Scaled(ParticleEmitter e, int level)
    {
        e.BurstCount = e.BurstCount * (1 + level) / 2 + level * 2;
        return e;
    }

    /// <summary>
    /// Both anchors are the same point, so size is the node's real size and does not follow the
    /// parent. pos runs from that anchor to the pivot, which is the node's centre unless given; a
    /// negative y from a top anchor goes down.
    /// </summary>
    internal static Node At(Node parent, string name, Vec2 anchor, Vec2 pos, Vec2 size, Vec2? pivot = null)
    {
        var n = new Node(name) { AnchorMin = anchor, AnchorMax = anchor, Pivot = pivot ?? Vec2.Half, AnchoredPosition = pos, SizeDelta = size };
        parent.Add(n);
        return n;
    }

    /// <summary>
    /// Unlike At, gives a node that fills its parent, so it takes no position or size.
    /// </summary>
    private static Node Stretch(Node parent, string name)
    {
        var n = new Node(name);
        parent.Add(n);
        n.Stretch();
        return n;
    }
}
