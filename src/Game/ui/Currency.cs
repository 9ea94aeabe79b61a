using Heartspin.Engine;

namespace Heartspin;

/// <summary>The gold and energy counters; they count to the profile's values whenever a currency changes.</summary>
public class Currency : Component
{
    public TextTween? m_Gold;
    public TextTween? m_Energy;
    private long _lastGold, _lastEnergy;

    public void OnChange()
    {
        var p = PlayerData.Instance;
        if (_lastGold != p.Gold) { _lastGold = p.Gold; m_Gold?.SetNumber(p.Gold); }
        if (_lastEnergy != p.Energy) { _lastEnergy = p.Energy; m_Energy?.SetNumber(p.Energy); }
    }
}
