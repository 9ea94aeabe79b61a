/*
 * Remembers for each clothing slot which of two sets was last picked and passes the change to the
 * actor given to Init. The Change methods flip one slot through Toggle, while Reset returns them
 * to set 0.
 */
namespace Heartspin;

/// <summary>Debug switches that flip each clothing slot of an actor between its first two sets.</summary>
public class ChapterActorDebug : Heartspin.Engine.Component
{
    /// <summary>
    /// Indexed by the slot's enum value, so those values have to stay within 0 to 6.
    /// </summary>
    private readonly int[] _currAttachIndex = new int[7];
    private ChapterActor? _actor;

    public void Init(ChapterActor actor) => _actor = actor;

    public int SetOf(ActorSlotTypes type) => _currAttachIndex[(int)type];

    public void Reset()
    {
        Array.Clear(_currAttachIndex);
        if (_actor == null) return;
        foreach (var type in new[] { ActorSlotTypes.Head, ActorSlotTypes.Earring, ActorSlotTypes.Neck, ActorSlotTypes.Coat, ActorSlotTypes.Hand, ActorSlotTypes.Leg })
            _actor.ChangePart(type, 0, false);
    }

    public void ChangeHead() => Toggle(ActorSlotTypes.Head);
    public void ChangeCloth() => Toggle(ActorSlotTypes.Coat);
    public void ChangeNeck() => Toggle(ActorSlotTypes.Neck);
    public void ChangeEarring() => Toggle(ActorSlotTypes.Earring);
    public void ChangeHand() => Toggle(ActorSlotTypes.Hand);
    public void ChangeLeg() => Toggle(ActorSlotTypes.Leg);

    private void Toggle(ActorSlotTypes type)
    {
        int i = (int)type;
        // The first call gives 1, the next 0; the flip happens even with no actor set.
        _currAttachIndex[i] = _currAttachIndex[i] == 0 ? 1 : 0;
        _actor?.ChangePart(type, _currAttachIndex[i], true);
    }
}
