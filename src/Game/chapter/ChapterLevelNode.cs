using System.Globalization;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// One stage on the path: its actor, the kind of reward it gives and its price. The current stage is
/// the one on sale; a complete one can be reviewed.
/// </summary>
public class ChapterLevelNode : Component
{
    public const float PurchasePause = 0.5f;

    public Node m_StateLocked = null!;
    public Node m_StatePreview = null!;
    public Node m_StateComplete = null!;
    public Node m_StateCurrent = null!;
    public Node? m_GuidePoint;
    public List<Image> m_GrayEffect = new();
    public List<Image> m_IconReward = new();
    public List<Image> m_IconAvatar = new();
    public Label? m_TextCost;
    public Node? m_ButtonEffect;
    public ParticleEmitter? m_UnlockEffect;
    public Color4 m_GrayColor = Color4.White;
    /// <summary>A ring that breathes behind the stage on sale.</summary>
    public Node? m_Pulse;
    public LocalizationText? m_TextName;
    /// <summary>The price shown on the stage after the one on sale.</summary>
    public Label? m_TextPreviewCost;
    public Button? m_ButtonBuy;
    public Button? m_ButtonReview;
    /// <summary>A small picture of what the stage changes in the café.</summary>
    public Image? m_IconPiece;

    private ConfigStage? _cfg;
    private bool _subscribed;
    private Tween? _pulse;

    public ConfigStage? Config => _cfg;
    public ChapterLevelState State { get; private set; }
    public Node GuidePoint => m_GuidePoint ?? Node;
    public int ChapterId => _cfg?.ChapterId ?? 0;
    public int StageId => _cfg?.StageId ?? 0;

    /// <summary>The state a stage shows for the profile's progress.</summary>
    public static ChapterLevelState StateOf(int chapterId, int stageId)
    {
        if (ChapterProgress.IsStageComplete(chapterId, stageId)) return ChapterLevelState.Complete;
        if (ChapterProgress.IsStageCurrent(chapterId, stageId)) return ChapterLevelState.Current;
        if (ChapterProgress.IsStageNext(chapterId, stageId)) return ChapterLevelState.Preview;
        return ChapterLevelState.Locked;
    }

    public void Init(ConfigStage cfg)
    {
        _cfg = cfg;
        var state = StateOf(cfg.ChapterId, cfg.StageId);
        if (m_TextCost != null) m_TextCost.Text = Utils.FormatNumber(cfg.Cost);
        if (m_TextPreviewCost != null) m_TextPreviewCost.Text = Utils.FormatNumber(cfg.Cost);
        // Stable names, so input scripts and tests can reach every stage's buttons.
        Node.Name = "Stage" + cfg.StageId;
        if (m_ButtonReview != null) m_ButtonReview.Node.Name = "ButtonReview" + cfg.StageId;
        if (m_ButtonBuy != null) m_ButtonBuy.Node.Name = "ButtonBuy";
        m_TextName?.SetText(cfg.StageName);
        var avatar = ChapterArt.Avatar(t => t.ChapterAvatar, cfg.ActorId);
        if (avatar != null) foreach (var image in m_IconAvatar) image.Sprite = avatar;
        ShowPiece(cfg);
        var ui = UIController.Instance;
        if (ui != null && !_subscribed)
        {
            ui.OnPageChanged += ShowButtonEffect;
            ui.OnChangePage += HideButtonEffect;
            _subscribed = true;
        }
        SetState(state);
    }

    private void ShowPiece(ConfigStage cfg)
    {
        if (m_IconPiece == null) return;
        var picture = CafeSceneData.For(cfg.ChapterId)?.PictureOf(cfg.StageId);
        var sprite = picture == null ? null : ArtLoad.Find(picture);
        m_IconPiece.Sprite = sprite;
        // The bubble is the icon's parent: a stage that changes nothing shows none.
        (m_IconPiece.Node.Parent ?? m_IconPiece.Node).SetActive(sprite != null);
    }

    protected override void OnDestroy()
    {
        _pulse?.Kill();
        var ui = UIController.Instance;
        if (!_subscribed || ui == null) return;
        ui.OnPageChanged -= ShowButtonEffect;
        ui.OnChangePage -= HideButtonEffect;
        _subscribed = false;
    }

    public void SetState(ChapterLevelState state)
    {
        State = state;
        m_StateLocked.SetActive(state == ChapterLevelState.Locked);
        m_StatePreview.SetActive(state == ChapterLevelState.Preview);
        m_StateComplete.SetActive(state == ChapterLevelState.Complete);
        m_StateCurrent.SetActive(state == ChapterLevelState.Current);
        SetRewardIcon(state);
        foreach (var image in m_GrayEffect) image.Color = state == ChapterLevelState.Complete ? m_GrayColor : Color4.White;
        SetPulse(state == ChapterLevelState.Current);
    }

    private void SetRewardIcon(ChapterLevelState state)
    {
        if (_cfg == null) return;
        var textures = DynamicTextures.Instance;
        List<Sprite>? list = _cfg.RewardType switch
        {
            1 => textures?.ChapterRewardDialog,
            2 => textures?.ChapterRewardMessage,
            3 => textures?.ChapterRewardCloth,
            _ => null,
        };
        if (list == null || list.Count == 0)
        {
            Log.Warning("Cannot find chapter reward icon type=" + _cfg.RewardType);
            return;
        }
        // Index 0 is the lively picture for the stage on sale, index 1 the quiet one for the others.
        var sprite = state == ChapterLevelState.Current || list.Count < 2 ? list[0] : list[1];
        foreach (var image in m_IconReward) image.Sprite = sprite;
    }

    private void SetPulse(bool on)
    {
        _pulse?.Kill();
        _pulse = null;
        if (m_Pulse == null) return;
        m_Pulse.SetActive(on);
        if (!on) return;
        m_Pulse.Scale = Vec2.One;
        _pulse = m_Pulse.TweenScale(1.18f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    // Nothing switches the highlight on; a page switch and its end both leave it off.
    public void ShowButtonEffect() => m_ButtonEffect?.SetActive(false);

    public void HideButtonEffect() => m_ButtonEffect?.SetActive(false);

    /// <summary>Buys the profile's current stage. The tutorial calls it too.</summary>
    public void OnBuyClick()
    {
        var ui = UIController.Instance;
        if (ui == null || ui.Locked || _cfg == null) return;
        // Only on the path at rest on screen (the tutorial presses its lifted stage for the player).
        if (ChapterPage.Instance is { } page && !ui.PageAtRest(page)) return;
        var gc = GameController.Instance;
        if (gc == null) return;
        // The chapter's last stage stays the profile's stage once bought; it is not for sale again.
        if (ChapterProgress.IsFinished(PlayerData.Instance.Chapter)) return;
        var player = PlayerData.Instance;
        float hours;
        // The gold and the clear it pays for are one saved step: closing the game before the clear
        // comes leaves the clear owed, and the next start makes it.
        using (PlayerData.Step())
        {
            if (!gc.SubItem(ItemTypes.Gold, _cfg.Cost)) return;
            OwedRewards.Add(new OwedEntry(OwedKind.StageClear, player.Chapter, player.Stage));
            hours = MathF.Round((gc.Now - player.StaticLastClearTime) / 1000f / 60f / 60f, 2);
            player.StaticLastClearTime = gc.Now;
        }
        // Locked at once: a second click during the pause below must not buy again.
        ui.Locked = true;
        m_UnlockEffect?.Play();
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);

        // The pause lets the unlock effect play before the path moves on. It is not tied to the node:
        // the clear must come even if the path were rebuilt meanwhile, or the lock would stay.
        Timers.Delay(PurchasePause, () =>
        {
            if (GameController.Instance is { } controller) controller.ClearStage();
            else ui.Locked = false;
        });

        string name = _cfg.ChapterId + "-" + _cfg.StageId;
        SDKManager.EventFinishLevel(name);
        SDKManager.CustomEvent("custom_level_duration", new Dictionary<string, string>
        {
            { "name", hours.ToString("0.##", CultureInfo.InvariantCulture) },
        });
    }

    public void OnReviewClick()
    {
        var ui = UIController.Instance;
        if (ui == null || ui.Locked || _cfg == null) return;
        // Only on the path at rest on screen (the tutorial presses its lifted stage for the player).
        if (ChapterPage.Instance is { } page && !ui.PageAtRest(page)) return;
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        var pop = ui.GetPop<PopChapterReview>();
        if (pop == null)
        {
            Log.Warning("Cannot find type of pop panel=" + nameof(PopChapterReview));
            return;
        }
        pop.Init(_cfg.ChapterId, _cfg.StageId);
        ui.OpenPop<PopChapterReview>();
        SDKManager.CustomEvent("custom_level_review", new Dictionary<string, string>
        {
            { _cfg.ChapterId + "-" + _cfg.StageId, "1" },
        });
    }
}
