using Heartspin.Engine;

namespace Heartspin;

/// <summary>The lottery's visual pieces: payout effects, flying icons, lightning bolts between slots.</summary>
public class LotteryEffectManager : Component
{
    /// <summary>Payout effects by index: 0 special; 1–3 gold of level 1–3; 4–6 energy; 7–9 hearts.</summary>
    public List<Node> m_Effects = new();
    public List<LotteryLighting> m_LightingShort = new();
    public Func<Node, FlyItem> m_FlyItemPrefab = parent => FlyItemTemplate.Create(parent);
    public Node? m_FlyGoldTarget, m_FlyEnergyTarget, m_FlyHeartTarget, m_FlySpecialTarget;
    // Every payout flies icons: the flights are made once and flown again.
    private FlyItemPool? _flights;

    protected override void Awake()
    {
        foreach (var e in m_Effects) e.SetActive(false);
        foreach (var b in m_LightingShort) b.Hide();
    }

    public void PlayLighting(LotteryItem from, LotteryItem to, bool quad)
    {
        LotteryLighting? bolt = null;
        foreach (var b in m_LightingShort) if (!b.Used) { bolt = b; break; }
        if (bolt == null) return;
        AudioManager.Instance?.PlaySound(AudioSounds.LotteryGetQuadruple, 1, false);
        Log.Info(BoltLine(from.Index, to.Index));
        bolt.Show(to.Node, from.Node);
        from.PlayLighting(quad);
        to.PlayLightingHitAfter(0.3f, quad);
    }

    // A board has few pairs of slots: each bolt's log line is made once.
    private static readonly Dictionary<(int, int), string> BoltLines = new();

    private static string BoltLine(int from, int to)
    {
        if (!BoltLines.TryGetValue((from, to), out var line))
        {
            line = "From=" + from + ", To=" + to;
            if (BoltLines.Count < 1024) BoltLines[(from, to)] = line;
        }
        return line;
    }

    public void HideLighting()
    {
        foreach (var b in m_LightingShort) b.Hide();
    }

    public void PlayEffect(int effectIndex, LotteryItem slot)
    {
        if (effectIndex < 0 || effectIndex >= m_Effects.Count) return;
        var effect = m_Effects[effectIndex];
        effect.WorldPosition = slot.Node.WorldPosition;
        effect.SetActive(true);
        // Each effect's emitter is looked up once: every payout plays one.
        if (!_emitters.TryGetValue(effect, out var emitter)) _emitters[effect] = emitter = effect.GetComponentInChildren<ParticleEmitter>();
        emitter?.Play();
    }

    private readonly Dictionary<Node, ParticleEmitter?> _emitters = new();

    /// <summary>
    /// Flies <paramref name="count"/> icons of a kind from <paramref name="from"/> to its counter and calls
    /// <paramref name="onComplete"/> on arrival. Answers false (and flies nothing) for a kind without a counter.
    /// </summary>
    public bool FlyItem(ItemTypes kind, int itemId, int count, Node from, Action? onComplete)
    {
        var target = kind switch
        {
            ItemTypes.Gold => m_FlyGoldTarget,
            ItemTypes.Energy => m_FlyEnergyTarget,
            ItemTypes.Diamond => m_FlyHeartTarget,
            ItemTypes.Cloth or ItemTypes.Message or ItemTypes.Key => m_FlySpecialTarget,
            _ => null,
        };
        if (target == null) return false;
        var fly = (_flights ??= new FlyItemPool(Node, m_FlyItemPrefab)).Take();
        fly.Init(kind, itemId, count);
        fly.Speed = LotterySpeed.Factor;
        fly.Fly(from, target, onComplete);
        return true;
    }
}
