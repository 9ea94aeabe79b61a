using Heartspin.Engine;

namespace Heartspin;

/// <summary>Between spins: re-deals buffs, runs the attract lights, or starts the next spin in automatic mode.</summary>
public class LotteryStateWait : LotteryState
{
    public enum WaitType { Forward = 0, Backward = 1, RoundForward = 2, RoundBackward = 3 }

    private WaitType _currWaitType;
    private readonly int[] _normalCursor = { 2, 7, 12, 17 };
    private readonly int[] _roundCursor = { 7, 17 };
    private int _moveStep;
    private static readonly WaitForSeconds WaitOne = new(1f);
    private static readonly WaitForSeconds WaitNormal = new(0.8f);

    public LotteryStateWait() { m_Status = LotteryStatus.Wait; }

    public int Direction => _currWaitType is WaitType.Forward or WaitType.RoundForward ? 1 : -1;
    public bool IsRoundMode => _currWaitType is WaitType.RoundForward or WaitType.RoundBackward;

    public static WaitType NextWaitType(WaitType t) => t switch
    {
        WaitType.Forward => WaitType.Backward,
        WaitType.Backward => WaitType.RoundForward,
        WaitType.RoundForward => WaitType.RoundBackward,
        _ => WaitType.Forward,
    };

    public override void OnEnter(object? param)
    {
        _page.ForceStop = false;
        foreach (var item in _page.Items) item.ResetEffect();
        if (_page.HitGroup) _page.RefreshGroupBuff();
        if (_page.HitMultiple) _page.RefreshMultileBuff();
        if (_page.AutoMode) { _page.OnStartRoll(); return; }
        _currWaitType = WaitType.Forward;
        _idlePhase = 0;
        _idle ??= new StepRoutine(Idle);
        StartCoroutine(_idle, ref _routine);
    }

    // One routine and body for every idle period: 0 before the first second, 1 lighting a step, 2 after a
    // normal step's pause, 3 waiting for the beat.
    private StepRoutine? _idle;
    private Routine? _routine;
    private int _idlePhase;

    private bool Idle(StepRoutine s)
    {
        switch (_idlePhase)
        {
            case 0:
                _idlePhase = 1;
                return s.Wait(WaitOne);
            case 2:
                _idlePhase = 3;
                return s.Wait(null);
            case 3:
                if (IdleMotion.Resting || !IdleMotion.Beat(IdleMotion.QuickRate)) return s.Wait(null);
                break;
        }
        int count = _page.Items.Count;
        if (count == 0) return false;
        {
            bool round = IsRoundMode;
            var cursors = round ? _roundCursor : _normalCursor;
            float life = round ? 0.5f : 1.5f;
            foreach (var c in cursors) _page.Items[Wrap(c, count)].OnCross(life);
            _moveStep++;
            if (_moveStep > (round ? 20 : 5))
            {
                _moveStep = 0;
                _currWaitType = NextWaitType(_currWaitType);
                for (int i = 0; i < cursors.Length; i++) cursors[i] = Wrap(cursors[i] - 1, count);
            }
            else
            {
                int d = Direction;
                for (int i = 0; i < cursors.Length; i++) cursors[i] = Wrap(cursors[i] + d, count);
            }
            // The attract lights move on the quick idle beat (a round's step is one beat, 0.05 s), so their
            // steps and the fading lights share frames; and they rest with the other idle motions when nobody
            // has touched the game for a while.
            if (!round)
            {
                _idlePhase = 2;
                return s.Wait(WaitNormal);
            }
            _idlePhase = 3;
            return s.Wait(null);
        }
    }

    /// <summary>
    /// C# remainders keep the sign of the dividend, so n is added back: Wrap(-1, 20) gives 19.
    /// </summary>
    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
