/*
 * Animates one element property, held as a Vector4 so that floats, vectors and colours share the
 * same code. The runner fills the fields and then calls Step on each tick; Step uses up the delay,
 * takes a start value if none was given, and passes the remaining time to the curve or the spring.
 * Both write to the element and return true at the end, leaving the runner to clear Active and
 * call OnComplete. Read and Write cast the element, so Applies must hold for the pair first.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// One running animation of one property of one element: a timed curve or a spring. Owned and reused
/// by <see cref="UiTweenRunner"/>; callers hold a <see cref="UiTweenHandle"/>, never the object.
/// </summary>
internal sealed class UiTween
{
    /// <summary>
    /// Goes up each time the runner takes the object back, so a handle with another number belongs
    /// to an earlier run. Reset leaves it alone, because old handles could match again if it went
    /// back.
    /// </summary>
    public int Version;
    public bool Active;
    public UiElement Target = null!;
    public UiTweenProperty Property;
    public bool IsSpring;
    public Vector4 From, To, Velocity;
    public bool HasFrom, Started;
    public float Duration, Delay, Elapsed, Strength;
    public UiEase Ease;
    public UiTimeMode Time;
    public UiTweenLoop Loop;
    /// <summary>
    /// -1 repeats without end; a positive count falls to 1, which marks the last play. Ignored when
    /// Loop is Once.
    /// </summary>
    public int PlaysLeft;
    public bool Forward;
    public Action? OnComplete;

    /// <summary>
    /// Clearing Target and OnComplete keeps a pooled object from holding on to an element or a
    /// callback. Property stays as it was until the runner sets it for the next run.
    /// </summary>
    public void Reset()
    {
        Active = false;
        Target = null!;
        IsSpring = false;
        From = To = Velocity = Vector4.Zero;
        HasFrom = Started = false;
        Duration = Delay = Elapsed = Strength = 0f;
        Ease = UiEase.Linear;
        Time = UiTimeMode.Game;
        Loop = UiTweenLoop.Once;
        PlaysLeft = -1;
        Forward = true;
        OnComplete = null;
    }

    /// <summary>Advances by a step of its clock; true when it has finished.</summary>
    public bool Step(float dt)
    {
        if (dt < 0f || float.IsNaN(dt))
        {
            dt = 0f;
        }
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f)
            {
                return false;
            }
            // Time beyond the delay is played, not lost: with 0.1 s of delay left and a step of
            // 0.25 s, Delay becomes -0.15 and 0.15 s goes into the animation.
            dt = -Delay;
            Delay = 0f;
        }
        if (!Started)
        {
            Started = true;
            if (!HasFrom)
            {
                // Read once the delay is over, not when the tween was requested, so changes made
                // to the element during the wait are kept as the starting point.
                From = Read(Target, Property);
                HasFrom = true;
            }
        }
        return IsSpring ? StepSpring(dt) : StepCurve(dt);
    }

    /// <summary>Puts the end value in place (a stop that completes).</summary>
    public void Finish() => Write(Target, Property, IsSpring || Forward ? To : From);

    private bool StepCurve(float dt)
    {
        // A zero duration ends at To on its first step whatever the loop mode, and must not reach
        // the division below.
        if (Duration <= 0f)
        {
            Write(Target, Property, To);
            return true;
        }
        Elapsed += dt;
        // One long step can cross several plays. With Duration 0.5 and Restart, an Elapsed of 1.2
        // drops to 0.7, then 0.2, giving p = 0.4; PingPong would flip twice and keep its
        // direction.
        while (Elapsed >= Duration)
        {
            if (Loop == UiTweenLoop.Once || PlaysLeft == 1)
            {
                // A ping-pong of two plays ends on its backward leg, so it comes to rest at From.
                Write(Target, Property, Forward ? To : From);
                return true;
            }
            if (PlaysLeft > 1)
            {
                PlaysLeft--;
            }
            Elapsed -= Duration;
            if (Loop == UiTweenLoop.PingPong)
            {
                Forward = !Forward;
            }
        }
        float p = Elapsed / Duration;
        float e = UiEasing.Evaluate(Ease, Forward ? p : 1f - p);
        Write(Target, Property, Vector4.Lerp(From, To, e));
        return false;
    }

    private bool StepSpring(float dt)
    {
        // The position is taken from the element on each step, so a value written from outside is
        // where the spring continues; only the velocity is remembered here.
        var value = Read(Target, Property);
        var v = Velocity;
        UiSpring.Step(ref value.X, ref v.X, To.X, Strength, dt);
        UiSpring.Step(ref value.Y, ref v.Y, To.Y, Strength, dt);
        UiSpring.Step(ref value.Z, ref v.Z, To.Z, Strength, dt);
        UiSpring.Step(ref value.W, ref v.W, To.W, Strength, dt);
        Velocity = v;
        float epsilon = Epsilon(Property);
        // Both must be small, or a spring passing To at speed would end there. For Offset that
        // means closer than 0.05 and slower than 1 per second; writing To then removes the
        // remainder.
        if (Vector4.Distance(value, To) < epsilon && v.Length() < epsilon * 20f)
        {
            Write(Target, Property, To);
            return true;
        }
        Write(Target, Property, value);
        return false;
    }

    private static float Epsilon(UiTweenProperty property) => property switch
    {
        UiTweenProperty.Offset or UiTweenProperty.Size => 0.05f,
        UiTweenProperty.Color or UiTweenProperty.TextColor or UiTweenProperty.Tint => 0.5f,
        _ => 0.001f,
    };

    /// <summary>True when the property exists on this kind of element.</summary>
    public static bool Applies(UiElement target, UiTweenProperty property) => property switch
    {
        UiTweenProperty.TextColor => target is UiLabel,
        UiTweenProperty.Progress => target is UiProgressBar,
        UiTweenProperty.Tint => target is UiSprite or UiTexture,
        _ => true,
    };

    public static Vector4 Read(UiElement target, UiTweenProperty property) => property switch
    {
        UiTweenProperty.Alpha => new Vector4(target.Alpha, 0f, 0f, 0f),
        UiTweenProperty.Color => FromColor(target.Color),
        UiTweenProperty.TextColor => FromColor(((UiLabel)target).TextColor),
        UiTweenProperty.Offset => new Vector4(target.Offset, 0f, 0f),
        UiTweenProperty.Scale => new Vector4(target.Scale, 0f, 0f),
        UiTweenProperty.Size => new Vector4(target.Size, 0f, 0f),
        UiTweenProperty.Progress => new Vector4(((UiProgressBar)target).Value, 0f, 0f, 0f),
        UiTweenProperty.Tint => FromColor(target is UiSprite s ? s.Tint : ((UiTexture)target).Tint),
        _ => Vector4.Zero,
    };

    public static void Write(UiElement target, UiTweenProperty property, Vector4 value)
    {
        switch (property)
        {
            case UiTweenProperty.Alpha:
                target.Alpha = value.X;
                break;
            case UiTweenProperty.Color:
                target.Color = ToColor(value);
                break;
            case UiTweenProperty.TextColor:
                ((UiLabel)target).TextColor = ToColor(value);
                break;
            case UiTweenProperty.Offset:
                target.Offset = new Vector2(value.X, value.Y);
                break;
            case UiTweenProperty.Scale:
                target.Scale = new Vector2(value.X, value.Y);
                break;
            case UiTweenProperty.Size:
                target.Size = new Vector2(value.X, value.Y);
                break;
            case UiTweenProperty.Progress:
                ((UiProgressBar)target).Value = value.X;
                break;
            case UiTweenProperty.Tint:
                if (target is UiSprite sprite)
                {
                    sprite.Tint = ToColor(value);
                }
                else
                {
                    ((UiTexture)target).Tint = ToColor(value);
                }
                break;
        }
    }

    public static Vector4 FromColor(Color32 c) => new(c.R, c.G, c.B, c.A);

    private static Color32 ToColor(Vector4 v) => new(Channel(v.X), Channel(v.Y), Channel(v.Z), Channel(v.W));

    /// <summary>
    /// Clamping comes before the cast so that an overshoot stays at the limit: 260 gives 255 and -3
    /// gives 0.
    /// </summary>
    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
