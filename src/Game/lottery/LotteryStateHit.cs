/*
 * Lights up the slot the light stopped on, adds to the lightning count for multiplier slots, then
 * pauses and passes the slot to the Gift state. OnEnter does the marking at once and starts a
 * shared routine whose body, Next, runs twice: first to wait, then to change state.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>The light has stopped on a landing: the slot (or its whole group) lights up and is marked paid.</summary>
public class LotteryStateHit : LotteryState
{
    public const float HitPause = 0.75f;
    private LotteryItem? _target;

    public LotteryStateHit() { m_Status = LotteryStatus.Hit; }

    public override void OnEnter(object? param)
    {
        _target = param as LotteryItem;
        if (_target == null)
        {
            Log.Error("Hit state target cannot be null.");
            _page.ChangeState(LotteryStatus.Run);
            return;
        }
        if (_target.Buff == LotteryBuff.Group)
        {
            foreach (var item in _page.Items) if (item.Buff == LotteryBuff.Group) item.OnHit();
        }
        else
        {
            _target.OnHit();
            if (_target.ItemType == ItemTypes.LotteryAll)
            {
                foreach (var i in _page.GrandGiftSlots) _page.Items[i].OnHit();
                _page.ShowCallout(LotteryCallout.GrandSlam);
            }
        }
        if (_target.ItemType == ItemTypes.LotteryMultiple)
        {
            // Gift plays one lightning effect per arrival while LightingShow is below this count,
            // so a double slot links itself to up to two more landings.
            _page.LightingRemain += 2;
            _page.LightingStart = _target;
            _page.ShowCallout(LotteryCallout.Double);
        }
        else if (_target.ItemType == ItemTypes.LotteryQuad)
        {
            _page.LightingRemain += 4;
            _page.LightingStart = _target;
            _page.IsQuadLighting = true;
            _page.ShowCallout(LotteryCallout.Quad);
        }
        // Cleared before the start, because the reused body tells its first call from its second
        // by this flag alone.
        _waited = false;
        _next ??= new StepRoutine(Next);
        StartCoroutine(_next, ref _routine);
    }

    // The pause and the walk on: one routine, body and wait for every hit of every spin.
    private StepRoutine? _next;
    private Routine? _routine;
    private readonly WaitForSeconds _pause = new(HitPause);
    private bool _waited;

    private bool Next(StepRoutine s)
    {
        if (!_waited)
        {
            _waited = true;
            return s.Wait(_pause.Again(LotterySpeed.Scale(HitPause)));
        }
        // Gift reads this slot's type to pick its direction: a reset slot reverses the walk.
        _page.ChangeState(LotteryStatus.Gift, _target);
        return false;
    }
}
