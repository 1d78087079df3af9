namespace LaneRush.Engine.UI;

/// <summary>
/// A critically damped spring, stepped exactly (not by small increments), so it reaches its target as
/// fast as it can without overshooting, at any frame rate. Strength is its natural frequency per second:
/// at 10 it covers 95 % of the way in about half a second.
/// </summary>
public static class UiSpring
{
    public static void Step(ref float position, ref float velocity, float target, float strength, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }
        if (strength <= 0f)
        {
            position = target;
            velocity = 0f;
            return;
        }
        float omega = strength;
        float offset = position - target;
        float decay = MathF.Exp(-omega * deltaTime);
        float temp = (velocity + omega * offset) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        position = target + (offset + temp) * decay;
    }
}
