/*
 * Animates the pair without animation data. Play selects a clip and restarts its clock; LateUpdate
 * then calls AdvancePose while the pair is shown, which moves the clock and stride phase on, has
 * TargetPose fill _target, eases _angles towards it and lets ApplyPose write the result to the
 * joints. Timed clips drop back to the run by themselves. The joint nodes must have been built
 * first, and the caught flag, set by CatchPlayer and cleared by ShowEnemies, decides which clips
 * Play accepts.
 */
using System.Numerics;
using LaneRush.Engine.Scene;
using static LaneRush.Gameplay.Run.FigureParts;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The pair's clips, posed in code: the stride, the intro's burst with the guard pointing ahead, the
/// jump, the roll's duck, the dodge to either side, the sprint of closing in and the catch with both
/// arms out. Joints ease towards each clip's pose, so a new clip blends in.
/// </summary>
public sealed partial class FollowingGuard
{
    /// <summary>Strides per second; the pair runs a little faster than the runner to keep up.</summary>
    public float strideRate = 2.3f;

    /// <summary>How fast the joints take up a new pose, per second.</summary>
    public float poseRate = 14f;

    /// <summary>
    /// Indexes both pose arrays. Count must stay last because it sizes them. Entries are angles in
    /// degrees, except BodyY and DogY, which are heights added to the body's resting position. A
    /// new entry needs a value in the stride part of TargetPose and a use in ApplyPose.
    /// </summary>
    private enum J
    {
        TorsoPitch, TorsoRoll, Head, ShoulderL, ShoulderR, ShoulderLOut, ShoulderROut, ElbowL, ElbowR,
        HipL, HipR, KneeL, KneeR, BodyY, DogPitch, DogHead, DogFront, DogBack, DogTail, DogY, Count,
    }

    private readonly float[] _angles = new float[(int)J.Count];
    private readonly float[] _target = new float[(int)J.Count];
    private ChaserClip _clip = ChaserClip.Run;
    private float _clipTime;
    /// <summary>
    /// Stride position in radians; one full turn is one stride of both legs.
    /// </summary>
    private float _phase;

    /// <summary>Seconds a clip plays before the run takes over again; the catch holds.</summary>
    public static float ClipLength(ChaserClip clip) => clip switch
    {
        ChaserClip.Intro => 1.5f,
        ChaserClip.Jump => 0.8f,
        ChaserClip.Roll => 0.6f,
        ChaserClip.DodgeLeft or ChaserClip.DodgeRight => 0.35f,
        ChaserClip.CatchUp => 0.7f,
        ChaserClip.Catch => float.PositiveInfinity,
        _ => float.PositiveInfinity,
    };

    /// <summary>
    /// Once the runner is caught only the catch may play, so late reactions cannot break it.
    /// ShowEnemies clears the flag, which is why a new run calls it before PlayIntro. Phase and
    /// angles are left alone, so the joints ease on from where they are.
    /// </summary>
    private void Play(ChaserClip clip)
    {
        if (caught && clip != ChaserClip.Catch)
        {
            return;
        }
        _clip = clip;
        _clipTime = 0f;
    }

    private void AdvancePose(float dt)
    {
        _clipTime += dt;
        // The run and the catch have infinite length, so this test does not end them.
        if (_clipTime >= ClipLength(_clip))
        {
            _clip = ChaserClip.Run;
            _clipTime = 0f;
        }
        float pace = _clip == ChaserClip.CatchUp || _clip == ChaserClip.Intro ? 1.3f : 1f;
        // The legs speed up with the run but do not drop below their normal pace. Closing in at a
        // normalised speed of 1.5 gives 2.3 * 1.3 * 1.5, about 4.5 strides a second.
        float speedPace = _game == null ? 1f : MathF.Max(_game.RunNormalizedGameSpeed, 1f);
        _phase += dt * strideRate * pace * speedPace * 2f * MathF.PI;
        if (_phase > 2f * MathF.PI)
        {
            _phase -= 2f * MathF.PI;
        }
        TargetPose();
        // At 60 frames a second each joint covers 14 / 60, about 23 percent, of its remaining way.
        // The clamp makes a frame longer than 1/14 second land on the target instead of swinging
        // past it. Since the stride's target keeps moving, limbs trail it and stay short of its
        // full swing.
        float share = MathUtil.Clamp01(dt * poseRate);
        for (int i = 0; i < _angles.Length; i++)
        {
            _angles[i] += (_target[i] - _angles[i]) * share;
        }
        ApplyPose();
    }

    /// <summary>
    /// Writes every entry as the stride first, then lets the clip override some, so nothing of an
    /// earlier clip is left in the target.
    /// </summary>
    private void TargetPose()
    {
        float s = MathF.Sin(_phase);
        float c = MathF.Cos(_phase);
        var t = _target;
        // The stride, which every clip but the catch starts from.
        t[(int)J.TorsoPitch] = 16f;
        t[(int)J.TorsoRoll] = 0f;
        t[(int)J.Head] = -12f;
        t[(int)J.ShoulderL] = 50f * s;
        t[(int)J.ShoulderR] = -50f * s;
        t[(int)J.ShoulderLOut] = 12f;
        t[(int)J.ShoulderROut] = 12f;
        t[(int)J.ElbowL] = -80f;
        t[(int)J.ElbowR] = -80f;
        // Negative pitch brings a hanging limb forward. With s = 1 the left hip is at -52 and the
        // left shoulder at 50, so each arm swings against the leg on its side.
        t[(int)J.HipL] = -8f - 44f * s;
        t[(int)J.HipR] = -8f + 44f * s;
        // A knee folds, up to 86 degrees, only while its leg swings forward, and stays at 16 on
        // the way back.
        t[(int)J.KneeL] = 16f + 70f * MathF.Max(0f, c);
        t[(int)J.KneeR] = 16f + 70f * MathF.Max(0f, -c);
        t[(int)J.BodyY] = -0.6f + 0.9f * MathF.Abs(s);
        t[(int)J.DogPitch] = 8f * s;
        t[(int)J.DogHead] = -6f * s;
        t[(int)J.DogFront] = 45f * s;
        t[(int)J.DogBack] = -45f * s;
        t[(int)J.DogTail] = -40f + 15f * c;
        t[(int)J.DogY] = 0.8f * MathF.Abs(c);
        switch (_clip)
        {
            case ChaserClip.Intro:
                // Bursting in: the guard points ahead at the runner, the dog strains forward.
                t[(int)J.ShoulderR] = -160f;
                t[(int)J.ElbowR] = -10f;
                t[(int)J.TorsoPitch] = 22f;
                t[(int)J.DogPitch] = -10f + 12f * s;
                break;
            // Fixed values stop the stride for the tuck. The leap itself comes from Follow, which
            // moves the whole pair; DogY only lifts the dog further.
            case ChaserClip.Jump:
                t[(int)J.HipL] = -80f;
                t[(int)J.HipR] = -60f;
                t[(int)J.KneeL] = 110f;
                t[(int)J.KneeR] = 95f;
                t[(int)J.ShoulderL] = -40f;
                t[(int)J.ShoulderR] = -30f;
                t[(int)J.ShoulderLOut] = 40f;
                t[(int)J.ShoulderROut] = 40f;
                t[(int)J.DogPitch] = -20f;
                t[(int)J.DogFront] = -60f;
                t[(int)J.DogBack] = 60f;
                t[(int)J.DogY] = 3f;
                break;
            case ChaserClip.Roll:
                // Ducking low under the barrier.
                t[(int)J.TorsoPitch] = 55f;
                t[(int)J.HipL] = -70f;
                t[(int)J.HipR] = -40f;
                t[(int)J.KneeL] = 100f;
                t[(int)J.KneeR] = 110f;
                t[(int)J.BodyY] = -3f;
                t[(int)J.DogY] = -1.6f;
                t[(int)J.DogFront] = -50f;
                t[(int)J.DogBack] = 50f;
                break;
            case ChaserClip.DodgeLeft:
            case ChaserClip.DodgeRight:
                float side = _clip == ChaserClip.DodgeLeft ? -1f : 1f;
                // The whole guard leans from the hips, and the arm opposite the dodge is thrown
                // out to 50 degrees: the left one for a dodge to the right.
                t[(int)J.TorsoRoll] = -22f * side;
                t[(int)J.ShoulderLOut] = side < 0f ? 12f : 50f;
                t[(int)J.ShoulderROut] = side < 0f ? 50f : 12f;
                break;
            case ChaserClip.CatchUp:
                t[(int)J.TorsoPitch] = 28f;
                // The head hangs from the torso, so 28 - 22 leaves it only 6 degrees down, looking
                // ahead despite the lean.
                t[(int)J.Head] = -22f;
                break;
            // The lunge grows from 0 to 1 over catchRunInSeconds, the time the director also gives
            // the run-in; the 0.05 floor prevents a division by zero. Hips and knees are not
            // overridden, so the legs keep running.
            case ChaserClip.Catch:
                // Both hands out for the runner; the dog leaps at it.
                float lunge = MathUtil.Clamp01(_clipTime / MathF.Max(catchRunInSeconds, 0.05f));
                t[(int)J.TorsoPitch] = 16f + 20f * lunge;
                // Fades the swing out as the reach fades in: halfway, with s = 1, the left arm is
                // at -47.5 + 25 = -22.5 and the right at -72.5.
                t[(int)J.ShoulderL] = -95f * lunge + 50f * s * (1f - lunge);
                t[(int)J.ShoulderR] = -95f * lunge - 50f * s * (1f - lunge);
                t[(int)J.ElbowL] = -15f;
                t[(int)J.ElbowR] = -15f;
                t[(int)J.DogPitch] = -30f * lunge;
                t[(int)J.DogFront] = -70f * lunge;
                t[(int)J.DogBack] = 40f * lunge;
                t[(int)J.DogY] = 2.5f * lunge;
                t[(int)J.DogTail] = 30f;
                break;
            default:
                break;
        }
    }

    private void ApplyPose()
    {
        var a = _angles;
        _guardBody.LocalPosition = new Vector3(0f, GuardHip + a[(int)J.BodyY], 0f);
        _guardBody.LocalRotation = Euler(0f, 0f, a[(int)J.TorsoRoll]);
        _gTorso.LocalRotation = Euler(a[(int)J.TorsoPitch], 0f, 0f);
        _gHead.LocalRotation = Euler(a[(int)J.Head], 0f, 0f);
        // The left side is negated so that a positive outward angle opens both arms away from the
        // body.
        _gShoulderL.LocalRotation = Euler(a[(int)J.ShoulderL], 0f, -a[(int)J.ShoulderLOut]);
        _gShoulderR.LocalRotation = Euler(a[(int)J.ShoulderR], 0f, a[(int)J.ShoulderROut]);
        _gElbowL.LocalRotation = Euler(a[(int)J.ElbowL], 0f, 0f);
        _gElbowR.LocalRotation = Euler(a[(int)J.ElbowR], 0f, 0f);
        _gHipL.LocalRotation = Euler(a[(int)J.HipL], 0f, 0f);
        _gHipR.LocalRotation = Euler(a[(int)J.HipR], 0f, 0f);
        _gKneeL.LocalRotation = Euler(a[(int)J.KneeL], 0f, 0f);
        _gKneeR.LocalRotation = Euler(a[(int)J.KneeR], 0f, 0f);
        _dogBody.LocalPosition = new Vector3(0f, 4.2f + a[(int)J.DogY], 0f);
        _dogBody.LocalRotation = Euler(a[(int)J.DogPitch], 0f, 0f);
        _dogHead.LocalRotation = Euler(a[(int)J.DogHead], 0f, 0f);
        _dogTail.LocalRotation = Euler(a[(int)J.DogTail], 0f, 0f);
        // Despite their names, the two angles drive diagonal pairs: DogFront the front left and
        // back right legs, DogBack the other two, which makes the gait a trot.
        var front = Euler(a[(int)J.DogFront], 0f, 0f);
        var back = Euler(a[(int)J.DogBack], 0f, 0f);
        _dogLegFL.LocalRotation = front;
        _dogLegBR.LocalRotation = front;
        _dogLegFR.LocalRotation = back;
        _dogLegBL.LocalRotation = back;
    }
}
