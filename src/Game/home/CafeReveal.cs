using System.Collections;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The moment a stage is cleared: the home page's camera glides to what the stage changes, a puff of
/// dust and sparkle pops the new piece in (or turns the lights on), and the camera glides back before the
/// stage's reward goes on. Purely a show: the change itself follows from the profile, so a game closed
/// half-way simply builds the café in its new state.
/// </summary>
public static class CafeReveal
{
    public const float ZoomSeconds = 1f;
    public const float PopSeconds = 0.5f;
    public const float HoldSeconds = 1.2f;
    public const float BackSeconds = 1f;
    public const float DefaultZoom = 1.6f;
    /// <summary>How long before the camera is back the reward goes on (the question's pause before it starts).</summary>
    public const float HandOverSeconds = ChapterLevel.FaqDelay;

    private static MainPage? _page;
    private static Routine? _routine;

    /// <summary>Whether a reveal is under way on the running home page (a page that has gone ends it).</summary>
    public static bool Playing => _page != null && !_page.IsDestroyed && MainPage.Instance == _page && _routine is not { IsDone: true };

    /// <summary>Shows stage <paramref name="stageId"/>'s change on the home page, then calls <paramref name="done"/>.</summary>
    public static void Play(int chapterId, int stageId, Action done)
    {
        var page = MainPage.Instance;
        var ui = UIController.Instance;
        var scene = page?.CurrentChapter?.GetComponent<CafeScene>();
        if (page == null || ui == null || scene == null || page.m_ChapterRoot == null || scene.m_ChapterId != chapterId || !scene.Changes(stageId))
        {
            if (scene != null && scene.m_ChapterId == chapterId) scene.ApplyStage(stageId);
            done();
            return;
        }
        _page = page;
        _routine = null;
        ui.OpenPage(2, null, () =>
        {
            _routine = page.IsDestroyed ? null : page.StartCoroutine(Sequence(page, scene, stageId, done));
            if (_routine == null) Finish(scene, stageId, done);
        });
    }

    private static void Finish(CafeScene scene, int stageId, Action done)
    {
        _page = null;
        _routine = null;
        if (!scene.IsDestroyed) scene.ApplyStage(stageId);
        done();
    }

    private static IEnumerator Sequence(MainPage page, CafeScene scene, int stageId, Action done)
    {
        var root = page.m_ChapterRoot!;
        var view = page.CurrentChapter;
        var ui = UIController.Instance;
        var change = scene.m_Data.StageChange(stageId)!;
        bool drag = ui?.EnableDrag ?? true;
        if (ui != null) ui.EnableDrag = false;
        // The heroines step aside so nothing stands in front of the new piece.
        view?.FocusActor(-1);

        float zoom = change.Zoom >= 1f ? change.Zoom : DefaultZoom;
        var target = Vec2.Zero;
        if (scene.FocusOf(stageId) is { } focus)
        {
            var local = root.WorldToLocal(focus);
            target = Clamp(local * -zoom, zoom);
        }
        bool there = false;
        root.TweenScale(zoom, ZoomSeconds).SetEase(Ease.InOutSine);
        root.TweenAnchorPos(target, ZoomSeconds).SetEase(Ease.InOutSine).OnComplete(() => there = true);
        yield return Until(() => there, ZoomSeconds);

        AudioManager.Instance?.PlaySound(AudioSounds.ChapterUnlockLevel, 1, false);
        // Lights glow where their lamps are: the dust rises from what is new or renewed.
        var dusty = change.Appear.Concat(change.Swap).ToList();
        foreach (var name in (dusty.Count > 0 ? dusty : change.LightsOn).Distinct())
        {
            var image = scene.PieceImage(name);
            if (image != null) Puff(image.Node);
        }
        foreach (var name in change.Swap)
        {
            var image = scene.PieceImage(name);
            if (image == null) continue;
            image.Node.KillTweens();
            image.Node.TweenScale(0.7f, PopSeconds * 0.4f).SetEase(Ease.InQuad);
        }
        yield return new WaitForSeconds(PopSeconds * 0.4f);
        var caption = Caption(page.Node, scene.m_ChapterId, stageId);
        foreach (var name in change.Swap)
        {
            var image = scene.PieceImage(name);
            var picture = scene.m_Data.Piece(name)?.NewImage;
            if (image == null || picture == null) continue;
            scene.SetPicture(name, picture);
            image.Node.SetActive(true);
            image.Node.Scale = Vec2.One * 0.7f;
            image.Node.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
        }
        foreach (var name in change.Appear)
        {
            var image = scene.PieceImage(name);
            if (image == null) continue;
            image.Node.SetActive(true);
            image.Node.Scale = Vec2.One * 0.2f;
            image.Node.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
        }
        foreach (var name in change.LightsOn)
        {
            var image = scene.PieceImage(name);
            if (image == null) continue;
            image.Node.SetActive(true);
            image.Alpha = 0f;
            image.TweenFade(1f, PopSeconds * 1.5f);
        }
        yield return new WaitForSeconds(HoldSeconds);
        caption?.GetComponent<CanvasGroup>()?.TweenFade(0f, BackSeconds * 0.5f);

        bool back = false;
        root.TweenScale(1f, BackSeconds).SetEase(Ease.InOutSine);
        root.TweenAnchorPos(Vec2.Zero, BackSeconds).SetEase(Ease.InOutSine).OnComplete(() => back = true);
        // The change has been seen: the reward's own lead-in runs while the camera settles back, so the
        // heroines return and the flow goes on HandOverSeconds before the glide ends.
        yield return new WaitForSeconds(BackSeconds - HandOverSeconds);
        view?.ShowActors();
        if (!scene.IsDestroyed) scene.ApplyStage(stageId);
        done();
        yield return Until(() => back, HandOverSeconds);
        if (Node.IsAlive(caption)) caption!.Destroy();
        if (ui != null) ui.EnableDrag = drag;
        _page = null;
        _routine = null;
    }

    /// <summary>Waits for a camera move; a move something else cut short must not hold the stage's reward back.</summary>
    private static IEnumerator Until(Func<bool> arrived, float seconds)
    {
        double giveUp = GameTime.Time + seconds + 0.5;
        while (!arrived() && GameTime.Time < giveUp) yield return null;
    }

    /// <summary>The stage's name on a ribbon low on the page while its change is shown.</summary>
    private static Node? Caption(Node page, int chapterId, int stageId)
    {
        if (!ConfigTables.Instance.Chapter.TryGetValue(chapterId, out var chapter) || stageId < 1 || stageId > chapter.Stages.Count) return null;
        var group = new CanvasGroup { Alpha = 0f, BlocksRaycasts = false };
        var text = new LocalizationText();
        var caption = new Node("RevealCaption")
        {
            new Place(new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), Vec2.Half, new Vec2(440, 84), new Vec2(0, 230)),
            group,
            new Image { SpritePath = "art/ui/panel_header.svg", Type = ImageType.Sliced, Color = Color4.Hex("#F7A1B8"), RaycastTarget = false },
            new Node("Text")
            {
                Place.Fill(12),
                new Label { Text = "", FontSize = 32, Color = Color4.White, Alignment = TextAnchor.MiddleCenter, OutlineColor = Color4.Hex("#D9687F"), OutlineWidth = 2, Wrap = false, AutoShrink = true },
                text,
            },
        };
        page.Add(caption);
        text.SetText(chapter.Stages[stageId - 1].StageName);
        group.TweenFade(1f, PopSeconds);
        return caption;
    }

    /// <summary>Keeps the zoomed view inside the scenery (900 × 1400 around the page's 720 × 1280).</summary>
    private static Vec2 Clamp(Vec2 pos, float zoom)
    {
        float mx = MathF.Max(0f, 450f * zoom - 360f), my = MathF.Max(0f, 700f * zoom - 640f);
        return new Vec2(Math.Clamp(pos.X, -mx, mx), Math.Clamp(pos.Y, -my, my));
    }

    /// <summary>Dust rolling off the piece and a few glints, on the piece's own layer so they pan with it.</summary>
    private static void Puff(Node piece)
    {
        // A long piece (a railing, a string of lights) puffs along its length rather than in one cloud.
        int puffs = Math.Clamp((int)MathF.Round(piece.Width / MathF.Max(1f, piece.Height) / 1.5f), 1, 4);
        float step = piece.Width / puffs;
        for (int i = 0; i < puffs; i++)
            Puff(piece, new Vec2(-piece.Width * 0.5f + step * (i + 0.5f), 0), MathF.Min(step, piece.Height));
    }

    private static void Puff(Node piece, Vec2 offset, float size)
    {
        var parent = piece.Parent;
        if (parent == null) return;
        float radius = MathF.Min(160f, MathF.Max(40f, size * 0.4f));
        var dust = new ParticleEmitter
        {
            Duration = 0.25f,
            BurstCount = 12,
            MaxParticles = 24,
            Shape = EmissionShape.Circle,
            Radius = radius,
            StartLifetime = new FloatRange(0.6f, 1.0f),
            StartSpeed = new FloatRange(40, 130),
            StartSize = new FloatRange(28, 60),
            Drag = 2f,
            StartColor = Color4.Hex("#F3E6DA"),
            ColorOverLife = ColorGradient.FadeOut(Color4.White, 0.4f),
            SizeOverLife = new FloatCurve((0f, 0.5f), (0.4f, 1.1f), (1f, 1.3f)),
            Sprite = Resources.LoadSprite("art/cafe/dust.svg"),
        };
        var glints = ParticlePresets.StarTwinkle();
        var fx = new Node("RevealFx") { Place.At(0.5f, 0.5f, 10, 10), dust, glints };
        fx.AnchoredPosition = piece.AnchoredPosition + offset;
        parent.Add(fx);
        dust.Play();
        glints.Play();
        // Gone once the puff has settled, so the scene is left as it was.
        Timers.Delay(2f, () => { if (Node.IsAlive(fx)) fx.Destroy(); });
    }
}
