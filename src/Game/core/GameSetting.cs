using Heartspin.Engine;

namespace Heartspin;

/// <summary>The tuning values of the rules; the main scene may set other values on its component.</summary>
public class GameSetting : Component
{
    private static GameSetting? _instance;

    public bool m_DebugMode = true;
    public float m_MaxEnergy = 30;
    public float m_MaxLotteryProcess = 10;
    public float m_MaxLotteryGold = 20000;
    public float m_BaseHeartValue = 10;
    public float m_MaxHeartValue = 230;
    public float m_GoldProduceBase = 2;
    public float m_GoldLimitBase = 600;
    public int m_EnergyRecoverInterval = 600;
    public int m_MaxChapter = 1;

    public GameSetting() { _instance = this; }

    /// <summary>The component of the running scene; rules that run before any scene made one read the defaults.</summary>
    public static GameSetting Instance
    {
        get => _instance ??= new GameSetting();
        set => _instance = value;
    }

    /// <summary>Back to the defaults until a scene makes its own.</summary>
    public static void ResetInstance() => _instance = null;

    public bool DebugMode { get => m_DebugMode; set => m_DebugMode = value; }
    public float MaxEnergy => m_MaxEnergy;
    public float MaxLotteryProcess => m_MaxLotteryProcess;
    public float MaxLotteryGold => m_MaxLotteryGold;
    public float BaseHeartValue => m_BaseHeartValue;
    public float MaxHeartValue => m_MaxHeartValue;
    public float GoldProduceBase => m_GoldProduceBase;
    public float GoldLimitBase => m_GoldLimitBase;
    public int EnergyRecoverInterval => m_EnergyRecoverInterval;
    public int MaxChapter => m_MaxChapter;
}
