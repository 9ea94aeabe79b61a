namespace Heartspin;

/// <summary>
/// One piece of a heroine's clothing slot in the wardrobe: its set, the cloth item that gives it (0 for her
/// first set), whether she owns it, and the stage whose reward it is (0: won on the board's spins).
/// </summary>
public sealed record WardrobePiece(ActorSlotTypes Slot, int Set, int ItemId, bool Owned, int FromStage);
