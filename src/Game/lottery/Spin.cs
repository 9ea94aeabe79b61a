using Heartspin.Engine;

namespace Heartspin;

/// <summary>Turns its node slowly (the star behind the "all" slot, the glow behind the spin button).</summary>
public class Spin : Component
{
    public float DegreesPerSecond = 30f;

    protected override void Update() => Node.Rotation = (Node.Rotation + DegreesPerSecond * GameTime.DeltaTime) % 360f;
}
