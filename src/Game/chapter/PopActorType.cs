namespace Heartspin;

/// <summary>Where the actor pop-up was opened from; it shows the same content either way.</summary>
public enum PopActorType
{
    Cloth = 0,
    Album = 1,
}
