namespace Heartspin;

/// <summary>The big moments of a spin that get a banner over the board.</summary>
public enum LotteryCallout { Double, Quad, GrandSlam, FullHeart }
