using Heartspin.Engine;

namespace Heartspin;

/// <summary>Walks the light quickly from the last landing to the next one (backwards after a reset slot).</summary>
public class LotteryStateGift : LotteryState
{
    // One wait for every step of the walk, its length set anew each time.
    private readonly WaitForSeconds _step = new(0f);

    public (float Fast, float Slow) m_SpeedRange = (0.02f, 0.5f);

    private LotteryItem? _target, _from;
    private float _currSpeed;
    private int _currIndex;
    private bool _reverse, _isReverse;
    private double _due;

    public LotteryStateGift() { m_Status = LotteryStatus.Gift; }

    public override void OnEnter(object? param)
    {
        _from = param as LotteryItem;
        _isReverse = _from is { ItemType: ItemTypes.LotteryReset };
        if (_isReverse) _reverse = !_reverse;
        _target = _page.PopReward();
        if (_target == null) { _page.ChangeState(LotteryStatus.Reward); return; }
        _currIndex = _reverse ? GetPrevIndex(_page.CurrentLightIndex) : GetNextIndex(_page.CurrentLightIndex);
        _currSpeed = _isReverse ? 0.05f : m_SpeedRange.Fast;
        _due = GameTime.Time;
        _walk ??= new StepRoutine(Walk);
        StartCoroutine(_walk, ref _routine);
    }

    // One routine and body for every walk of every spin.
    private StepRoutine? _walk;
    private Routine? _routine;

    private bool Walk(StepRoutine s)
    {
        while (true)
        {
            _page.CurrentLightIndex = _currIndex;
            Sound(AudioSounds.LotteryCharging);
            var slot = _page.Items[_currIndex];
            slot.OnCross(0.4f);
            if (slot == _target) break;
            _currIndex = _reverse ? GetPrevIndex(_currIndex) : GetNextIndex(_currIndex);
            if (LotterySpeed.Next(ref _due, _currSpeed, _step) is { } wait) return s.Wait(wait);
        }
        Arrive();
        return false;
    }

    private void Arrive()
    {
        if (_page.LightingShow < _page.LightingRemain && _page.LightingStart != null)
        {
            _page.LightingShow++;
            _page.EffectManager?.PlayLighting(_page.LightingStart, _target!, _page.IsQuadLighting);
        }
        _reverse = false;
        _page.ChangeState(LotteryStatus.Hit, _target);
    }
}
