namespace Heartspin;

/// <summary>
/// What clearing one stage does to the scene: pieces that appear, pieces swapped from their worn picture
/// to their new one, lights that come on; optionally the path's picture for it and how close the camera goes.
/// </summary>
public sealed record CafeStageChange(List<string> Appear, List<string> Swap, List<string> LightsOn, string? Icon, float Zoom)
{
    public IEnumerable<string> AllPieces => Appear.Concat(Swap).Concat(LightsOn);
}
