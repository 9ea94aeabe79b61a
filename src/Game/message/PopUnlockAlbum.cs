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

    public ConfigMessage? Config => _cfg;

    public override void OnShow(object? param)
    {
        _cfg = param as ConfigMessage;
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
        if (_cfg == null) return;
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
        UIController.Instance?.ClosePop();
    }
}
