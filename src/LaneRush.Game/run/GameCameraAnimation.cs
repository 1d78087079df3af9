using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The animation player of the camera rig, with the two clips the run controller asks for, made in
/// code: "menuIdle" slowly sways the rig around the character standing on the menu stage, and
/// "startPan" swings the camera from wherever the menu left it round behind the character into the
/// running view. The run camera leaves the camera to the pan while it plays.
/// </summary>
public sealed class GameCameraAnimation : Component
{
    public const string MenuIdle = "menuIdle";

    /// <summary>Seconds of the pan at speed 1; the intro plays it at 1.6, as long as the run-in.</summary>
    public float startPanLength = 2.4f;

    /// <summary>Degrees the menu view sits round to the character's right.</summary>
    public float menuYaw = 28f;

    /// <summary>Degrees of the menu sway either side, and its period in seconds.</summary>
    public float menuSway = 4f;

    public float menuSwayPeriod = 9f;

    /// <summary>Height of the menu sway, units.</summary>
    public float menuBob = 0.8f;

    private enum Clip
    {
        None,
        MenuIdle,
        StartPan,
    }

    private Clip _clip;
    private float _time;
    private float _speed = 1f;
    private float _fade;
    private float _fadeSeconds;
    private Vector3 _pivot;
    private Vector3 _panFrom;
    private Vector3 _panLookFrom;
    private GameCamera? _camera;

    /// <summary>The clip playing, or the empty text.</summary>
    public string Current => _clip switch
    {
        Clip.MenuIdle => MenuIdle,
        Clip.StartPan => GameCamera.StartPanAnimation,
        _ => string.Empty,
    };

    private GameCamera? Camera => _camera ??= FindCamera();

    public bool IsPlaying(string name) => _clip != Clip.None && Current == name;

    public void Play(string name, float speed)
    {
        _speed = speed > 0f ? speed : 1f;
        _time = 0f;
        if (name == GameCamera.StartPanAnimation)
        {
            BeginPan();
        }
        else if (name == MenuIdle)
        {
            BeginMenuIdle(0f);
        }
        else
        {
            Stop();
        }
    }

    public void CrossFade(string name, float fadeSeconds)
    {
        if (name == MenuIdle)
        {
            _speed = 1f;
            _time = 0f;
            BeginMenuIdle(fadeSeconds);
            return;
        }
        Play(name, 1f);
    }

    /// <summary>Stops the clip; the rig stays where it is.</summary>
    public void Stop() => _clip = Clip.None;

    protected override void LateUpdate()
    {
        switch (_clip)
        {
            case Clip.MenuIdle:
                StepMenuIdle(Context.Time.DeltaTime);
                break;
            case Clip.StartPan:
                StepPan(Context.Time.DeltaTime);
                break;
        }
    }

    private void BeginMenuIdle(float fadeSeconds)
    {
        _clip = Clip.MenuIdle;
        _fadeSeconds = fadeSeconds;
        _fade = fadeSeconds > 0f ? 0f : 1f;
        // The rig turns about the character where the menu stage put it.
        var camera = Camera;
        _pivot = camera?.FocusObject?.Position ?? Vector3.Zero;
        _pivot.Y = 0f;
        StepMenuIdle(0f);
    }

    private void StepMenuIdle(float dt)
    {
        _time += dt * _speed;
        if (_fade < 1f)
        {
            _fade = _fadeSeconds <= 0f ? 1f : MathUtil.Clamp01(_fade + dt / _fadeSeconds);
        }
        float phase = _time * (2f * MathF.PI / MathF.Max(menuSwayPeriod, 0.01f));
        float yaw = (menuYaw + MathF.Sin(phase) * menuSway) * _fade;
        float bob = MathF.Sin(phase * 1.7f) * menuBob * _fade;
        var rotation = MathUtil.Yaw(-yaw);
        // A turn about the pivot: p' = pivot + R (p − pivot).
        Node.LocalRotation = rotation;
        Node.LocalPosition = _pivot - Vector3.Transform(_pivot, rotation) + new Vector3(0f, bob, 0f);
    }

    private void BeginPan()
    {
        var camera = Camera;
        if (camera == null)
        {
            _clip = Clip.None;
            return;
        }
        var cameraNode = camera.Node;
        _panFrom = cameraNode.Position;
        // The camera looks at the menu focus as the rig carries it round.
        _panLookFrom = camera.FocusObject != null ? Node.TransformPoint(camera.FocusObject.Position) : _panFrom + cameraNode.Forward * 30f;
        // From here the pan moves the camera in the world; the rig goes back to rest under it.
        Node.LocalPosition = Vector3.Zero;
        Node.LocalRotation = Quaternion.Identity;
        cameraNode.Position = _panFrom;
        cameraNode.LookAt(_panLookFrom);
        _clip = Clip.StartPan;
    }

    private void StepPan(float dt)
    {
        var camera = Camera;
        if (camera == null)
        {
            _clip = Clip.None;
            return;
        }
        _time += dt * _speed;
        float p = startPanLength <= 0f ? 1f : MathUtil.Clamp01(_time / startPanLength);
        float s = p * p * (3f - 2f * p);
        camera.GetSettledPose(GameCamera.TuningSet.Run, out var toPosition, out var toFocus);
        var pivot = camera.FocusObject?.Position ?? toFocus;
        var position = Orbit(pivot, _panFrom, toPosition, s);
        var look = Vector3.Lerp(_panLookFrom, toFocus, s);
        var cameraNode = camera.Node;
        cameraNode.Position = position;
        cameraNode.LookAt(look);
        if (p >= 1f)
        {
            _clip = Clip.None;
        }
    }

    /// <summary>Blends two points round a vertical axis through <paramref name="pivot"/>: angle, radius and height.</summary>
    private static Vector3 Orbit(Vector3 pivot, Vector3 from, Vector3 to, float t)
    {
        var a = from - pivot;
        var b = to - pivot;
        float angleA = MathF.Atan2(a.X, a.Z);
        float angleB = MathF.Atan2(b.X, b.Z);
        float turn = GameCamera.ShortestAngle(angleA * MathUtil.Rad2Deg, angleB * MathUtil.Rad2Deg) * MathUtil.Deg2Rad;
        float angle = angleA + turn * t;
        float radiusA = MathF.Sqrt(a.X * a.X + a.Z * a.Z);
        float radiusB = MathF.Sqrt(b.X * b.X + b.Z * b.Z);
        float radius = radiusA + (radiusB - radiusA) * t;
        float height = a.Y + (b.Y - a.Y) * t;
        return pivot + new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
    }

    private GameCamera? FindCamera()
    {
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var found = Node.GetChild(i).GetComponent<GameCamera>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
