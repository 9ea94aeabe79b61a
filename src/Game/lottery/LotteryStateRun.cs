/*
 * Moves the light round the ring with waits that shrink, stay short, then grow, so that it stops
 * exactly on the first landing taken from the page. OnEnter draws the step counts and works back
 * from the landing to the slot where braking must begin. Run then takes one step per pass,
 * switches phase on those counts and hands the landing to the Hit state. With no landing to take,
 * the state goes straight to Wait.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>The light accelerates round the ring, cruises, and brakes onto the first landing.</summary>
public class LotteryStateRun : LotteryState
{
    public enum RunType { Accelerate = 0, Stable = 1, Brake = 2 }

    // One wait for every step of the light, its length set anew each time.
    private readonly WaitForSeconds _step = new(0f);

    public (int Min, int Max) m_AccelerateIndexRange = (4, 8);
    public (float Fast, float Slow) m_SpeedRange = (0.05f, 0.5f);
    public (int Min, int Max) m_BreakIndexRange = (4, 8);
    public (int Min, int Max) m_StableRoundRange = (2, 4);

    /// <summary>Draws of the step counts; tests may seed it.</summary>
    public Random Random { get; set; } = new();

    private LotteryItem? _target;
    /// <summary>
    /// Seconds between two steps at 1×, so a smaller value is a faster light.
    /// </summary>
    private float _currSpeed;
    private int _currIndex;
    private int _accelerateStep, _breakStep, _stableStep, _breakIndex, _moveStep;
    private float _accelerateEach, _breakEach;
    private RunType _currRunType;
    private double _due;

    public LotteryStateRun() { m_Status = LotteryStatus.Run; }

    public override void OnEnter(object? param)
    {
        _target = _page.PopReward();
        if (_target == null) { _page.ChangeState(LotteryStatus.Wait); return; }
        int n = _page.Items.Count;
        // Random.Next excludes its upper bound; the + 1 lets the maximum be drawn.
        _accelerateStep = Random.Next(m_AccelerateIndexRange.Min, m_AccelerateIndexRange.Max + 1);
        _breakStep = Random.Next(m_BreakIndexRange.Min, m_BreakIndexRange.Max + 1);
        int rounds = Random.Next(m_StableRoundRange.Min, m_StableRoundRange.Max + 1);
        _accelerateEach = (m_SpeedRange.Slow - m_SpeedRange.Fast) / _accelerateStep;
        _breakEach = (m_SpeedRange.Slow - m_SpeedRange.Fast) / _breakStep;
        _stableStep = rounds * n;
        // The first braking step falls on the slot after this one. With 12 slots, landing 2 and 5
        // steps, 2 - 5 = -3 wraps to 9, and the light brakes over 10, 11, 0, 1, 2. One wrap covers
        // every landing only while the ring has at least _breakStep slots.
        _breakIndex = _target.Index - _breakStep;
        if (_breakIndex < 0) _breakIndex += n;
        _moveStep = 0;
        _currRunType = RunType.Accelerate;
        _currSpeed = m_SpeedRange.Slow;
        if (_currIndex >= n) _currIndex = 0;
        Sound(AudioSounds.LotteryRolling);
        _due = GameTime.Time;
        _run ??= new StepRoutine(Run);
        StartCoroutine(_run, ref _routine);
    }

    // One routine and body for the run of every spin.
    private StepRoutine? _run;
    private Routine? _routine;

    private bool Run(StepRoutine s)
    {
        while (true)
        {
            _page.CurrentLightIndex = _currIndex;
            switch (_currRunType)
            {
                // With 4 steps each cut is 0.45 / 4 = 0.1125, giving waits of 0.3875, 0.275,
                // 0.1625 and 0.05.
                case RunType.Accelerate: _currSpeed = Math.Max(m_SpeedRange.Fast, _currSpeed - _accelerateEach); break;
                case RunType.Stable: _currSpeed = m_SpeedRange.Fast; break;
                case RunType.Brake: _currSpeed = Math.Min(m_SpeedRange.Slow, _currSpeed + _breakEach); break;
            }
            _page.Items[_currIndex].OnCross(0.4f);
            Sound(AudioSounds.LotteryCharging);
            _moveStep++;
            switch (_currRunType)
            {
                case RunType.Accelerate:
                    if (_moveStep >= _accelerateStep) { _currRunType = RunType.Stable; _moveStep = 0; }
                    break;
                case RunType.Stable:
                    // The count is only a minimum: the light cruises on until it also stands on
                    // _breakIndex, otherwise braking would end on another slot.
                    if (_moveStep >= _stableStep && _currIndex == _breakIndex) { _currRunType = RunType.Brake; _moveStep = 0; }
                    break;
                case RunType.Brake:
                    if (_moveStep >= _breakStep)
                    {
                        _page.ChangeState(LotteryStatus.Hit, _target);
                        return false;
                    }
                    break;
            }
            _currIndex = GetNextIndex(_currIndex);
            if (LotterySpeed.Next(ref _due, _currSpeed, _step) is { } wait) return s.Wait(wait);
        }
    }
}
