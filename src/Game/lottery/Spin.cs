using Heartspin.Engine;

namespace Heartspin;

/// <summary>Turns its node slowly (the star behind the "all" slot, the glow behind the spin button).</summary>
public class Spin : Component
{
    public float DegreesPerSecond = 30f;

    private float _carry;

    // An idle motion: a few steps a second are enough for a slow turn, and none while it cannot be seen.
    protected override void Update()
    {
        if (IdleMotion.Step(Node, ref _carry, GameTime.DeltaTime, out float dt))
            Node.Rotation = (Node.Rotation + DegreesPerSecond * dt) % 360f;
    }
}
