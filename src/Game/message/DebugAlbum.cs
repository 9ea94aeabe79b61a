/*
 * Fills a dropdown with the message table's ids, then turns the picked entry back into an id and
 * pays it out through the lottery's reward tray.
 */
using System.Globalization;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>Debug panel that hands out any secret message by id, exactly as if it had been won.</summary>
public class DebugAlbum : DebugPanel
{
    public const string Prompt = "选择密信ID";

    public Dropdown m_Dropdown = null!;

    private bool _filled;

    public override void Init()
    {
        // A repeated call leaves the options and the current choice untouched.
        if (_filled) return;
        _filled = true;
        var options = new List<string> { Prompt };
        foreach (var id in ConfigTables.Instance.Messages.Keys) options.Add(id.ToString(CultureInfo.InvariantCulture));
        m_Dropdown.ClearOptions();
        m_Dropdown.AddOptions(options);
    }

    public void OnAddMessage()
    {
        int index = m_Dropdown.Value;
        if (index < 0 || index >= m_Dropdown.Options.Count) return;
        var text = m_Dropdown.Options[index];
        // The prompt at index 0 does not parse as an integer, so it ends the call here; "12" goes
        // on as id 12.
        if (!Utils.IsNumeric(text) || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) return;
        var tray = UIController.Instance?.LotteryRewardGroup;
        if (tray == null) return;
        tray.AddItem(ItemTypes.Message, id);
        tray.DispatchRewards();
    }
}
