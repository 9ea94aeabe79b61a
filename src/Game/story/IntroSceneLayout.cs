/*
 * Builds the prologue's node tree in code and connects it to the IntroScene component that plays
 * it. Build creates the canvas first, then the driver with its node references, then fills the
 * driver's picture lists, and finally hooks up the two buttons and adds the driver to the scene.
 * Nothing moves here: IntroScene hides, sizes, blurs and fades these nodes later, so the tree
 * order, list order and lid anchoring are what it relies on. The curved lid edge is computed pixel
 * by pixel once and kept in a static field for later calls.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The look of the prologue: the scene pictures, their blurred copy, the three heroines' portraits,
/// two curved eyelids, twinkling stars, the speech panel with the speaker's name, and the skip button.
/// </summary>
public static class IntroSceneLayout
{
    /// <summary>
    /// Number of busts built, with ids from 1. Each id needs its own art/actors/a{id}/portrait.svg,
    /// and IntroScene shows heroines 1 to 3 by number at steps 5 to 8. A line whose key names a
    /// higher id is still typed, but without a picture.
    /// </summary>
    public const int ActorCount = 3;
    /// <summary>A heroine's bust on screen, in the shape of <see cref="ActorPortrait"/>'s pictures.</summary>
    public static readonly Vec2 GirlSize = new(560, 560 * 900f * ActorPortrait.BustFraction / 400f);
    private static readonly Color4 Night = Color4.Hex("#1A0E14");
    // Closed eyes in daylight: a warm dark with a little of the light showing through.
    private static readonly Color4 Lid = Color4.Hex("#2B1219F8");
    private static readonly Color4 Ink = Color4.Hex("#6B3B2E");
    private static Sprite? _lidEdge;

    /// <summary>
    /// Adds a fresh canvas and a fresh driver to the scene root on each call, so call it once per
    /// scene.
    /// </summary>
    public static void Build(Scene scene)
    {
        // These locals are assigned inside the nested initializer below, which lets the driver
        // receive direct references instead of searching the tree by name.
        BlurImage blur;
        Node maskGroup, maskTop, maskBottom, stars, speak, skip, backdrops, girls;
        Label speakText, actorName;
        Button tap, skipButton;

        // Later siblings draw over earlier ones: sharp pictures, blur, heroines, lids, stars. The
        // tap catcher lies above those, and the speech panel's images ignore raycasts so a tap
        // there still reaches it; the skip button comes last to take its own taps. Each lid is
        // anchored and pivoted at its outer screen edge, so changing its height moves just the
        // inner edge.
        scene.Root.Add(new Node("IntroCanvas")
        {
            Place.Fill(),
            new Image { Color = Night },
            (backdrops = new Node("Backdrops") { Place.Fill() }),
            new Node("Blur")
            {
                Place.Fill(),
                (blur = new BlurImage { Sprite = Resources.LoadSprite("art/prologue/scene_1.svg") }),
            },
            (girls = new Node("Girls") { Place.Fill() }),
            (maskGroup = new Node("MaskGroup")
            {
                Place.Fill(),
                (maskTop = new Node("MaskTop")
                {
                    new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(0, IntroScene.MaskClosed), Vec2.Zero),
                    new Image { Color = Lid, RaycastTarget = false },
                    new Node("Edge")
                    {
                        new Place(new Vec2(0, 0), new Vec2(1, 0), new Vec2(0.5f, 1), new Vec2(0, 150), Vec2.Zero),
                        new Image { Sprite = LidEdge(), Color = Lid, RaycastTarget = false },
                    },
                }),
                (maskBottom = new Node("MaskBottom")
                {
                    new Place(new Vec2(0, 0), new Vec2(1, 0), new Vec2(0.5f, 0), new Vec2(0, IntroScene.MaskClosed), Vec2.Zero),
                    new Image { Color = Lid, RaycastTarget = false },
                    new Node("Edge")
                    {
                        // The same curve, turned over: the lower lid's edge.
                        new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(0, 150), Vec2.Zero),
                        new Image { Sprite = LidEdge(), Color = Lid, RaycastTarget = false },
                    },
                }),
            }),
            (stars = new Node("StarEffect")
            {
                Place.Fill(),
                Stars(),
            }),
            new Node("TapCatcher")
            {
                Place.Fill(),
                new Image { Color = Color4.Clear },
                (tap = new Button { Transition = SelectionTransition.None }),
            },
            (speak = new Node("Speak")
            {
                new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(680, 212), new Vec2(0, 56)),
                new Image { Sprite = Sliced("art/ui/panel.svg"), Type = ImageType.Sliced, Color = Color4.Hex("#FFFFFFF0"), RaycastTarget = false },
                new Node("Name")
                {
                    new Place(new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 0.5f), new Vec2(300, 64), new Vec2(26, 4)),
                    new Image { Sprite = Sliced("art/ui/panel_header.svg"), Type = ImageType.Sliced, RaycastTarget = false },
                    new Node("Text")
                    {
                        Place.Fill(6),
                        (actorName = new Label { FontSize = 28, Color = Color4.White, Alignment = TextAnchor.MiddleCenter, Wrap = false, AutoShrink = true }),
                        new LocalizationText(),
                    },
                },
                new Node("Text")
                {
                    Place.Fill(34),
                    (speakText = new Label { FontSize = 30, LineSpacing = 1.2f, Color = Ink, Alignment = TextAnchor.UpperLeft, Wrap = true }),
                    new LocalizationText(),
                },
                new Node("Arrow")
                {
                    new Place(new Vec2(1, 0), new Vec2(1, 0), new Vec2(0.5f, 0.5f), new Vec2(34, 34), new Vec2(-40, 34)),
                    new Image { Sprite = Resources.LoadSprite("art/ui/arrow.svg"), PreserveAspect = true, RaycastTarget = false },
                },
            }),
            (skip = new Node("ButtonSkip")
            {
                new Place(new Vec2(1, 1), new Vec2(1, 1), new Vec2(1, 1), new Vec2(160, 68), new Vec2(-28, -40)),
                new Image { Sprite = Sliced("art/ui/button_secondary.svg"), Type = ImageType.Sliced },
                (skipButton = new Button { Transition = SelectionTransition.Scale }),
                new Node("Text")
                {
                    Place.Fill(),
                    new Label { Text = "ui_btn_skip", FontSize = 28, Color = Ink, Alignment = TextAnchor.MiddleCenter, Wrap = false },
                    new LocalizationText(),
                },
            }),
        });
        // The edge hangs 150 down from its top pivot; a half turn about that pivot makes it stand
        // 150 up from the lower lid, with its opaque side still against the lid.
        maskBottom.Find("Edge")!.Rotation = 180f;

        // Each LocalizationText is fetched from the node of its Label, so the two must stay on the
        // same node.
        var driver = new IntroScene
        {
            m_MaskGroup = maskGroup, m_MaskTop = maskTop, m_MaskBottom = maskBottom,
            m_BlurRenderer = blur, m_StarEffect = stars,
            m_Speak = speak, m_SpeakText = speakText.GetComponent<LocalizationText>()!,
            m_ActorName = actorName.GetComponent<LocalizationText>()!,
            m_ButtonSkip = skip,
        };
        // Order matters: scene_1 to scene_4 become indices 0 to 3, the values
        // IntroScene.BackdropFor returns.
        for (int i = 1; i <= 4; i++)
        {
            var picture = new Image { Sprite = Resources.LoadSprite($"art/prologue/scene_{i}.svg"), RaycastTarget = false };
            backdrops.Add(new Node("Scene" + i) { Place.Fill(), picture });
            driver.m_Backdrops.Add(picture);
        }
        for (int id = 1; id <= ActorCount; id++)
        {
            // Her bust is drawn when the scene starts (it needs the profile); she shares the view's blur.
            var portrait = new BlurImage { Sprite = Resources.LoadSprite($"art/actors/a{id}/portrait.svg") };
            // The bust stands centred, 236 above the bottom edge, at 560 by 630 (560 × 900 × 0.5 /
            // 400).
            girls.Add(new Node("Girl" + id)
            {
                new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(0.5f, 0), GirlSize, new Vec2(0, 236)),
                portrait,
            });
            // Heroine id must land at index id − 1, because IntroScene finds her picture that way.
            driver.m_Girls.Add(portrait);
        }
        tap.OnClick += driver.OnContinueClick;
        skipButton.OnClick += driver.OnSkipClick;
        // The driver joins the scene last, since its Start already uses the nodes and both lists.
        scene.Root.Add(driver);
    }

    /// <summary>
    /// The soft, curved edge of a lid: opaque along its top, thinning towards the middle so the opening
    /// is shaped like an eye, and feathered so the lid never ends in a hard line.
    /// </summary>
    public static Sprite LidEdge()
    {
        if (_lidEdge != null) return _lidEdge;
        const int w = 96, h = 48;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Samples the pixel's centre, giving u from about −0.99 at the left to 0.99 at the
                // right. Squaring it below makes both halves mirror each other.
                float u = (x + 0.5f) / w * 2f - 1f;
                // Depth of the lid below the top, deepest at the corners of the eye.
                float edge = 0.25f + 0.7f * u * u;
                float v = (y + 0.5f) / h;
                // The fade is 0.28 of the height, centred on the curve. In the middle column,
                // where edge is about 0.25, the lid is solid down to v = 0.11, half way at 0.25
                // and clear from 0.39.
                float t = Math.Clamp((edge - v) / 0.28f + 0.5f, 0f, 1f);
                // Smoothstep eases both ends of the fade: t = 0.25 gives 0.156, stored as alpha
                // 40.
                float a = t * t * (3f - 2f * t);
                int i = (y * w + x) * 4;
                // White leaves the colouring to the Image, which uses the same Lid colour as the
                // slab, so the two match.
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        return _lidEdge = Sprite.FromPixels("procedural/lid_edge", w, h, rgba, 720, 150);
    }

    /// <summary>The twinkling stars, drawn with the prologue's own star picture.</summary>
    private static ParticleEmitter Stars()
    {
        // The emitter has to sit directly on the StarEffect node, where IntroScene looks it up to
        // play it once the eyes are open.
        var stars = ParticlePresets.StarTwinkle();
        stars.Sprite = Resources.LoadSprite("art/prologue/star.svg");
        return stars;
    }

    private static Sprite Sliced(string path) => UiArt.Sliced(path);
}
