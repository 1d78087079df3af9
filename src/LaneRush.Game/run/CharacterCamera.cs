using System.Collections;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// A fixed look-at camera with shakes of its own, for close-ups of the character outside the run.
/// Each late frame it sits at <see cref="position"/> and looks at <see cref="target"/>, both moved by
/// the shakes.
/// </summary>
public sealed class CharacterCamera : Component
{
    public Vector3 position;

    public Vector3 target;

    /// <summary>The short tween shake and its random walk.</summary>
    public Vector3 shake;

    public Vector3 diff;

    /// <summary>The shake with its own intensity and duration.</summary>
    public Vector3 othershake;

    public Vector3 otherdiff;

    private IRandomSource _random = null!;
    private Camera? _camera;
    private bool _fovRunning;
    private bool _oneFrameShake;

    protected override void Awake()
    {
        _random = Context.Random.Derive("characterCamera");
        _camera = Node.GetComponent<Camera>();
    }

    protected override void LateUpdate()
    {
        Node.Position = position + shake + othershake;
        Node.LookAt(target + shake + othershake);
        if (_oneFrameShake)
        {
            _oneFrameShake = false;
            shake = Vector3.Zero;
        }
    }

    /// <summary>A 0.3 second shake that dies away.</summary>
    public void Shake() => RunRoutine(ShakeRoutine(0.3f, 1f, other: false));

    /// <summary>A shake of its own strength and length, on top of the short one.</summary>
    public void Shake(float intensity, float duration) => RunRoutine(ShakeRoutine(duration, intensity, other: true));

    /// <summary>A one-frame jolt.</summary>
    public void Shake(float intensity)
    {
        shake = InsideUnitSphere() * intensity * Context.Time.DeltaTime;
        _oneFrameShake = true;
    }

    public void ResetShake()
    {
        shake = Vector3.Zero;
        othershake = Vector3.Zero;
    }

    /// <summary>Widens the view to start × multiplier in the first half of the time and back in the second.</summary>
    public void FOVGip(float time, float multiplier)
    {
        var camera = _camera ??= Node.GetComponent<Camera>();
        if (_fovRunning || camera == null)
        {
            return;
        }
        RunRoutine(FovRoutine(camera, time, multiplier));
    }

    private IEnumerator ShakeRoutine(float duration, float intensity, bool other)
    {
        float t0 = Context.Time.Time;
        while (true)
        {
            float dt = Context.Time.DeltaTime;
            float progress = duration <= 0f ? 1f : MathUtil.Clamp01((Context.Time.Time - t0) / duration);
            if (other)
            {
                otherdiff += InsideUnitSphere() * intensity;
                othershake = otherdiff * (1f - progress) * 100f * dt;
            }
            else
            {
                diff += InsideUnitSphere();
                shake = diff * (1f - progress) * 100f * dt;
            }
            if (progress >= 1f)
            {
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator FovRoutine(Camera camera, float time, float multiplier)
    {
        _fovRunning = true;
        float start = camera.FieldOfView;
        float peak = start * multiplier;
        float half = time * 0.5f;
        float t0 = Context.Time.Time;
        while (true)
        {
            float t = Context.Time.Time - t0;
            if (t >= time || half <= 0f)
            {
                break;
            }
            camera.FieldOfView = t < half
                ? start + (peak - start) * (t / half)
                : peak + (start - peak) * ((t - half) / half);
            yield return null;
        }
        camera.FieldOfView = start;
        _fovRunning = false;
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(_random.Value * 2f - 1f, _random.Value * 2f - 1f, _random.Value * 2f - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
