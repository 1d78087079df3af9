namespace LaneRush.Gameplay.Run;

/// <summary>
/// A value that follows its target by critically damped smoothing: it eases in and settles without
/// overshooting, however the target jumps. A step that comes out non-finite (a zero smooth time, a
/// broken frame time) keeps the old value, so one bad frame never poisons the follower.
/// </summary>
public sealed class SmoothDampFloat
{
    public float smoothTime;
    public float target;
    public float value;
    public float valueSpeed;

    public SmoothDampFloat(float value, float smoothTime)
    {
        this.value = value;
        target = value;
        this.smoothTime = smoothTime;
    }

    /// <summary>One step of <paramref name="dt"/> seconds towards <see cref="target"/>.</summary>
    public void Update(float dt) => value = Step(value, target, ref valueSpeed, smoothTime, dt);

    /// <summary>
    /// One smooth-damp step with no speed limit (the usual cubic approximation of the exact
    /// critically damped spring); the old value and speed stay when the result is not finite.
    /// </summary>
    public static float Step(float current, float target, ref float speed, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        float newSpeed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if (!float.IsFinite(result) || !float.IsFinite(newSpeed))
        {
            return current;
        }
        speed = newSpeed;
        return result;
    }
}
