using System.Globalization;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>One offer of the shop: the item's icon and amount, its price, and the buy button.</summary>
public class ListItemShop : Component
{
    public Node m_YellowBg = null!;
    public Image m_Icon = null!;
    /// <summary>The currency sign in front of the price.</summary>
    public Label m_Currency = null!;
    /// <summary>The amount, drawn with an outline.</summary>
    public Label m_Reward = null!;
    public Label m_Cost = null!;
    /// <summary>The item's name (optional).</summary>
    public LocalizationText? m_Name;
    /// <summary>Currency signs by price type − 1: yuan, then US dollars.</summary>
    public List<string> m_CurrencyIcon = new() { "¥", "$" };
    /// <summary>Text colour, then outline colour, of a gold offer and of any other offer.</summary>
    public Color4[] m_ColorRewardGold = { Color4.Hex("#FFC83D"), Color4.Hex("#9A4F0E") };
    public Color4[] m_ColorRewardEnergy = { Color4.Hex("#7FD3FF"), Color4.Hex("#245A9E") };

    private ConfigShop? _cfg;
    private ConfigItem? _itemCfg;

    public ConfigShop? Config => _cfg;
    public ConfigItem? Item => _itemCfg;

    public void Init(ConfigShop cfg)
    {
        _cfg = cfg;
        if (!ConfigTables.Instance.Items.TryGetValue(cfg.ItemId, out _itemCfg))
            Log.Warning("Shop item not in the item table: " + cfg.ItemId);
        bool gold = _itemCfg?.Type == 1;
        m_YellowBg.SetActive(!gold);
        if (_itemCfg != null)
        {
            m_Icon.Sprite = UiArt.Icon(_itemCfg.Icon);
            m_Name?.SetText(_itemCfg.Name);
        }
        int currency = Math.Clamp(cfg.PriceType - 1, 0, Math.Max(0, m_CurrencyIcon.Count - 1));
        m_Currency.Text = m_CurrencyIcon.Count > 0 ? m_CurrencyIcon[currency] : "";
        m_Reward.Text = Utils.FormatNumber(cfg.Count);
        m_Cost.Text = PriceText(cfg);
        FitWidth(m_Currency, 40);
        FitWidth(m_Cost, 110);
        var colors = gold ? m_ColorRewardGold : m_ColorRewardEnergy;
        if (colors.Length > 0) m_Reward.Color = colors[0];
        if (colors.Length > 1) m_Reward.OutlineColor = colors[1];
    }

    // The sign and the number sit side by side, centred together on the button.
    private static void FitWidth(Label label, float max)
    {
        var node = label.Node;
        node.SizeDelta = new Vec2(Math.Clamp(label.PreferredWidth + 2, 1, max), node.SizeDelta.Y);
    }

    /// <summary>The price in yuan for price type 1, else in US dollars, as a decimal number.</summary>
    public static string PriceText(ConfigShop cfg) =>
        (cfg.PriceType == 1 ? cfg.Rmb : cfg.Usd).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// The buy button. This edition has no store to take a payment: the request is logged, nothing is
    /// granted, and the player is told plainly that purchases are not available.
    /// </summary>
    public void OnBuyClick()
    {
        if (_cfg == null) return;
        Log.Info("BuyItem=" + _cfg.ItemId);
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        TipsController.Instance?.ShowTip(UnavailableTip);
    }

    /// <summary>The tip a buy press shows.</summary>
    public const string UnavailableTip = "ui_shop_unavailable";
}
