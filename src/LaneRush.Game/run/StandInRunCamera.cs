using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Game.Run;

/// <summary>
/// A chase camera behind and above the character that eases sideways with lane changes and shakes on
/// impacts. It hangs from an animation node (its parent) as the real run camera will; named camera
/// animations are noted but not played.
/// </summary>
public sealed class StandInRunCamera : Component, IRunCamera
{
    /// <summary>Height of the camera above the track.</summary>
    public float followHeight = 38f;

    /// <summary>Distance of the camera behind the character.</summary>
    public float followDistance = 52f;

    /// <summary>Height of the point looked at.</summary>
    public float focusHeight = 2f;

    /// <summary>Distance of the point looked at ahead of the character.</summary>
    public float focusDistance = 30f;

    /// <summary>Easing rate of the sideways follow.</summary>
    public float smoothX = 8f;

    private ICharacterMotion? _character;
    private float _x;
    private float _shakeMagnitude;
    private float _shakeEnd;
    private float _shakeDuration;
    private float _shakeFrequency = 1f;

    public Camera Camera { get; private set; } = null!;

    public RunCameraState state { get; set; } = RunCameraState.TopMenu;

    public bool FollowEnabled { get; set; }

    /// <summary>The last camera animation asked for, for the menu and intro staging.</summary>
    public string CurrentAnimation { get; private set; } = string.Empty;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        Camera = Node.GetComponent<Camera>() ?? Node.AddComponent<Camera>();
    }

    public void ResetAnimationNode()
    {
        var rig = Node.Parent;
        if (rig != null)
        {
            rig.LocalPosition = Vector3.Zero;
            rig.LocalRotation = Quaternion.Identity;
        }
    }

    public void PlayAnimation(string name, float speed) => CurrentAnimation = name;

    public void CrossFadeAnimation(string name, float fadeSeconds) => CurrentAnimation = name;

    public void StartReset()
    {
        _shakeMagnitude = 0f;
        _x = CharacterX();
        Place();
    }

    public void BetweenReset()
    {
        _x = CharacterX();
        Place();
    }

    public void OnLateUpdate(bool reset)
    {
        if (reset)
        {
            StartReset();
            return;
        }
        float s = MathUtil.Clamp01(Context.Time.DeltaTime * smoothX);
        _x += (CharacterX() - _x) * s;
        Place();
    }

    public void Shake(float magnitude, float duration, float frequencyMultiplier, float delay)
    {
        _shakeMagnitude = magnitude;
        _shakeDuration = MathF.Max(duration, 1e-3f);
        _shakeEnd = Context.Time.Time + delay + duration;
        _shakeFrequency = frequencyMultiplier;
    }

    private float CharacterX()
    {
        _character ??= Context.TryGetSingleton<ICharacterMotion>();
        // Three quarters of the sideways offset, so the lanes either side stay in view.
        return _character == null ? 0f : _character.Position.X * 0.75f;
    }

    private void Place()
    {
        _character ??= Context.TryGetSingleton<ICharacterMotion>();
        float z = _character?.Position.Z ?? 0f;
        float y = MathF.Max(_character?.Position.Y ?? 0f, 0f) * 0.5f;
        var position = new Vector3(_x, y + followHeight, z - followDistance);
        float left = _shakeEnd - Context.Time.Time;
        if (_shakeMagnitude > 0f && left > 0f)
        {
            float fade = left / _shakeDuration;
            float phase = Context.Time.Time * 60f * _shakeFrequency;
            position += new Vector3(MathF.Sin(phase), MathF.Cos(phase * 1.3f), 0f) * (_shakeMagnitude * 10f * fade);
        }
        Node.Position = position;
        Node.LookAt(new Vector3(_x, y + focusHeight, z + focusDistance));
    }
}
