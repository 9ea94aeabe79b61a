using System.Collections;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>Offers a locked picture for its price in energy or gold.</summary>
public class PopUnlockAlbum : BasePop
{
    public Node m_IconGold = null!;
    public Node m_IconEnergy = null!;
    public Label m_Cost = null!;
    /// <summary>The picture on offer, in its locked version (optional).</summary>
    public Image? m_Picture;

    private ConfigMessage? _cfg;
    private bool _revealing;

    /// <summary>The bought picture is being shown before the pop-up closes.</summary>
    public bool Revealing => _revealing;

    public ConfigMessage? Config => _cfg;

    public override void OnShow(object? param)
    {
        _cfg = param as ConfigMessage;
        _revealing = false;
        ShowOffer(true);
        if (m_Picture?.Node.Parent?.Find("Lock") is { } lockIcon) { lockIcon.KillTweens(); lockIcon.Scale = Vec2.One; lockIcon.SetActive(true); }
        if (_cfg == null) return;
        m_IconGold.SetActive(_cfg.UnlockType == 2);
        m_IconEnergy.SetActive(_cfg.UnlockType == 1);
        m_Cost.Text = Utils.FormatNumber(_cfg.UnlockCost);
        if (m_Picture != null) m_Picture.Sprite = MessageImage.LoadPicture(_cfg.ChapterId, _cfg.PictureId, AlbumPictureType.Locked);
    }

    public override void OnHide(Action callback) => callback();

    /// <summary>The buy button: pays in energy for unlock type 1 and in gold otherwise; the shortfall tip comes from the spend.</summary>
    public void OnConfirm()
    {
        if (_cfg == null || _revealing) return;
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick);
        // Bought already (another preview of the same picture was paid for): nothing to charge.
        if (PlayerData.Instance.BuyedAlbum.Contains(_cfg.PictureId)) { OnBuyComplete(); return; }
        var kind = _cfg.UnlockType == 1 ? ItemTypes.Energy : ItemTypes.Gold;
        var gc = GameController.Instance;
        // The price and the picture are one saved step.
        using var step = PlayerData.Step();
        if (gc != null && gc.SubItem(kind, _cfg.UnlockCost)) OnBuyComplete();
    }

    public void OnBuyComplete()
    {
        if (_cfg == null) return;
        var player = PlayerData.Instance;
        var bought = player.BuyedAlbum;
        if (!bought.Contains(_cfg.PictureId)) bought.Add(_cfg.PictureId);
        player.BuyedAlbum = bought;
        AlbumPage.Instance?.OnBuyAlbum(_cfg.PictureId);
        // The picture is the player's now: let it be seen before the pop-up goes.
        _revealing = true;
        if (m_Picture == null || StartCoroutine(Reveal(_cfg)) == null)
        {
            _revealing = false;
            UIController.Instance?.ClosePop();
        }
    }

    /// <summary>The price and the buy button while on offer; "Unlocked!" in their place once bought.</summary>
    private void ShowOffer(bool offer)
    {
        Node.Find("Price")?.SetActive(offer);
        Node.Find("ButtonBuy")?.SetActive(offer);
        Node.Find("Desc")?.GetComponent<LocalizationText>()?.SetText(offer ? "ui_album_unlock_desc" : "ui_album_unlocked");
    }

    /// <summary>The lock springs off, the picture lights up and shows unlocked, then the pop-up closes.</summary>
    private IEnumerator Reveal(ConfigMessage cfg)
    {
        AudioManager.Instance?.PlaySound(AudioSounds.LotteryGetSpecial, 1, false);
        ShowOffer(false);
        var frame = m_Picture!.Node.Parent;
        if (frame?.Find("Lock") is { } lockIcon)
        {
            lockIcon.KillTweens();
            lockIcon.TweenScale(1.4f, 0.15f).OnComplete(() => lockIcon.TweenScale(0f, 0.2f).SetEase(Ease.InBack).OnComplete(() => lockIcon.SetActive(false)));
        }
        yield return new WaitForSeconds(0.3f);
        m_Picture.Sprite = MessageImage.LoadPicture(cfg.ChapterId, cfg.PictureId, AlbumPictureType.Preview);
        m_Picture.Alpha = 0.2f;
        m_Picture.TweenFade(1f, 0.5f);
        if (frame != null)
        {
            frame.KillTweens();
            frame.Scale = Vec2.One;
            Tweens.Sequence().Append(frame.TweenScale(1.08f, 0.2f).SetEase(Ease.OutQuad)).Append(frame.TweenScale(1f, 0.3f)).SetTarget(frame);
            var sparkle = frame.Find("RevealSparkle")?.GetComponent<ParticleEmitter>();
            if (sparkle == null)
            {
                sparkle = ParticlePresets.Sparkle();
                sparkle.PlayOnAwake = false;
                frame.Add(new Node("RevealSparkle") { Place.Fill(), sparkle });
            }
            sparkle.Play();
        }
        yield return new WaitForSeconds(1.6f);
        _revealing = false;
        if (UIController.Instance?.CurrentPop == this) UIController.Instance.ClosePop();
    }
}
