/*
 * Turns a tween's linear progress into eased progress by arithmetic alone, with no state kept.
 * Evaluate clamps the input and picks the formula, handing only OutBounce on to Bounce. InBack,
 * OutBack and OutElastic leave 0..1 on the way.
 */
namespace LaneRush.Engine.UI;

/// <summary>The easing curves: progress 0..1 in, eased progress out (0 at 0 and 1 at 1 for every curve).</summary>
public static class UiEasing
{
    /// <summary>
    /// Sets the swing of both back curves: InBack dips to about -0.1 near t = 0.42, and OutBack
    /// mirrors it, peaking near 1.1.
    /// </summary>
    private const float Back = 1.70158f;

    public static float Evaluate(UiEase ease, float t)
    {
        // Unclamped, OutQuad at 1.2 would slide back to 0.96.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case UiEase.InQuad:
                return t * t;
            case UiEase.OutQuad:
                return t * (2f - t);
            case UiEase.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case UiEase.InCubic:
                return t * t * t;
            case UiEase.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case UiEase.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case UiEase.InSine:
                return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case UiEase.OutSine:
                return MathF.Sin(t * MathF.PI * 0.5f);
            case UiEase.InOutSine:
                return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            case UiEase.SmoothStep:
                return t * t * (3f - 2f * t);
            case UiEase.InBack:
                return t * t * ((Back + 1f) * t - Back);
            case UiEase.OutBack:
            {
                float u = t - 1f;
                return 1f + u * u * ((Back + 1f) * u + Back);
            }
            case UiEase.OutBounce:
                return Bounce(t);
            case UiEase.OutElastic:
                // The formula gives about 1.0005 at t = 1, so the ends bypass it.
                return t is 0f or 1f ? t : MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            default:
                return t;
        }
    }

    private static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            // Measures t from the arc's lowest point; both edges lie 0.5 / d away, giving 0.25 +
            // 0.75 = 1, so neighbouring arcs meet.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
