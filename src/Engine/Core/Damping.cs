namespace Heartspin.Engine;

/// <summary>A critically damped spring toward a target: smooth, no overshoot, no speed limit.</summary>
public static class Damping
{
    /// <summary>One step of the spring; passing the target ends on it (and stops).</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float exp = Step(smoothTime, dt, out float omega);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = 0;
        }
        return output;
    }

    /// <summary>One step of the spring in two dimensions; passing the target ends on it (and stops).</summary>
    public static Vec2 SmoothDamp(Vec2 current, Vec2 target, ref Vec2 velocity, float smoothTime, float dt)
    {
        float exp = Step(smoothTime, dt, out float omega);
        var change = current - target;
        var temp = (velocity + change * omega) * dt;
        velocity = (velocity - temp * omega) * exp;
        var output = target + (change + temp) * exp;
        var toTarget = target - current;
        var past = output - target;
        if (toTarget.X * past.X + toTarget.Y * past.Y > 0)
        {
            output = target;
            velocity = Vec2.Zero;
        }
        return output;
    }

    private static float Step(float smoothTime, float dt, out float omega)
    {
        omega = 2f / MathF.Max(0.0001f, smoothTime);
        float x = omega * dt;
        return 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
    }
}
