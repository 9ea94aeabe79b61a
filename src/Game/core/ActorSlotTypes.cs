namespace Heartspin;

/// <summary>Dress-up slots of an actor.</summary>
public enum ActorSlotTypes
{
    None = 0,
    Head = 1,
    Coat = 2,
    Neck = 3,
    Earring = 4,
    Hand = 5,
    Leg = 6,
}
