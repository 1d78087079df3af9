namespace LaneRush.Gameplay.Run;

/// <summary>The figure's procedural poses, each a function of the clocks and of what the character does.</summary>
public sealed partial class CharacterRendering
{
    private Pose Compute(PoseKind kind) => kind switch
    {
        PoseKind.Run => RunPose(),
        PoseKind.Jump => JumpPose(),
        PoseKind.Fall => FallPose(),
        PoseKind.Roll => RollPose(),
        PoseKind.Fly => FlyPose(),
        PoseKind.Crash => CrashPose(),
        PoseKind.Ride => RidePose(),
        _ => IdlePose(),
    };

    /// <summary>
    /// Standing in the mine car: feet on its floor, knees soft, hands on the rim, swaying with the
    /// rails; a roll ducks into the car.
    /// </summary>
    private Pose RidePose()
    {
        float t = _time;
        float sway = MathF.Sin(t * 9f);
        bool duck = _character != null && _character.isRolling;
        float crouch = duck ? 1f : 0f;
        return new Pose
        {
            RootY = Powerups.TramcarModel.FloorHeight - 0.6f - 3.2f * crouch + 0.15f * sway,
            TorsoPitch = 10f + 30f * crouch,
            HeadPitch = -8f - 10f * crouch,
            HeadYaw = 6f * MathF.Sin(t * 0.8f),
            ShoulderLPitch = -58f,
            ShoulderRPitch = -58f,
            ShoulderLOut = 14f,
            ShoulderROut = 14f,
            ElbowL = -30f,
            ElbowR = -30f,
            HipLPitch = -18f - 40f * crouch,
            HipRPitch = -18f - 40f * crouch,
            HipLOut = 6f,
            HipROut = 6f,
            KneeL = 26f + 60f * crouch,
            KneeR = 26f + 60f * crouch,
        };
    }

    /// <summary>Standing on the menu stage: breathing, a shift of weight, looking about.</summary>
    private Pose IdlePose()
    {
        float t = _time;
        float breathe = MathF.Sin(t * 2.2f);
        return new Pose
        {
            RootY = -0.1f - 0.12f * breathe,
            RootRoll = 1.6f * MathF.Sin(t * 0.7f),
            TorsoPitch = 2f + 1.2f * breathe,
            TorsoRoll = -1.2f * MathF.Sin(t * 0.7f),
            HeadPitch = -3f + 2f * MathF.Sin(t * 0.9f),
            HeadYaw = 16f * MathF.Sin(t * 0.45f),
            ShoulderLPitch = 4f,
            ShoulderRPitch = 4f,
            ShoulderLOut = 9f + 1.5f * breathe,
            ShoulderROut = 9f + 1.5f * breathe,
            ElbowL = -16f,
            ElbowR = -22f,
            HipLOut = 3f,
            HipROut = 3f,
            HipLPitch = -2f,
            HipRPitch = 2f,
            KneeL = 4f,
            KneeR = 6f,
        };
    }

    /// <summary>One stride per turn of the phase: legs and arms swing opposite, knees bend on the way forward.</summary>
    private Pose RunPose()
    {
        float s = MathF.Sin(_runPhase);
        float c = MathF.Cos(_runPhase);
        return new Pose
        {
            RootY = -0.7f + 1.0f * MathF.Abs(s),
            TorsoPitch = 14f,
            TorsoYaw = -10f * s,
            HeadPitch = -10f,
            HeadYaw = 8f * s,
            HipLPitch = -8f - 42f * s,
            HipRPitch = -8f + 42f * s,
            KneeL = 16f + 70f * MathF.Max(0f, c),
            KneeR = 16f + 70f * MathF.Max(0f, -c),
            ShoulderLPitch = 48f * s,
            ShoulderRPitch = -48f * s,
            ShoulderLOut = 10f,
            ShoulderROut = 10f,
            ElbowL = -82f - 12f * s,
            ElbowR = -82f + 12f * s,
        };
    }

    /// <summary>Tucked on the way up, reaching for the ground on the way down.</summary>
    private Pose JumpPose()
    {
        float tuck = Math.Clamp((_verticalSpeed + 30f) / 60f, 0f, 1f);
        var up = new Pose
        {
            RootY = 1.2f,
            TorsoPitch = 22f,
            HeadPitch = -14f,
            HipLPitch = -80f,
            HipRPitch = -62f,
            KneeL = 110f,
            KneeR = 96f,
            ShoulderLPitch = -40f,
            ShoulderRPitch = -28f,
            ShoulderLOut = 38f,
            ShoulderROut = 38f,
            ElbowL = -70f,
            ElbowR = -76f,
        };
        var down = new Pose
        {
            TorsoPitch = 10f,
            HeadPitch = -6f,
            HipLPitch = -34f,
            HipRPitch = -14f,
            KneeL = 34f,
            KneeR = 44f,
            ShoulderLPitch = -18f,
            ShoulderRPitch = -24f,
            ShoulderLOut = 55f,
            ShoulderROut = 55f,
            ElbowL = -40f,
            ElbowR = -40f,
        };
        var pose = default(Pose);
        pose.Add(up, tuck);
        pose.Add(down, 1f - tuck);
        return pose;
    }

    /// <summary>Dropping off an edge without a jump: arms up, legs paddling.</summary>
    private Pose FallPose()
    {
        float paddle = MathF.Sin(_time * 12f);
        return new Pose
        {
            TorsoPitch = 4f,
            HeadPitch = 8f,
            HipLPitch = -22f + 16f * paddle,
            HipRPitch = -22f - 16f * paddle,
            KneeL = 38f,
            KneeR = 38f,
            ShoulderLPitch = -40f + 12f * paddle,
            ShoulderRPitch = -40f - 12f * paddle,
            ShoulderLOut = 72f,
            ShoulderROut = 72f,
            ElbowL = -30f,
            ElbowR = -30f,
        };
    }

    /// <summary>Curled into a ball low to the ground, head tucked, hugging the knees; the spin turns it over.</summary>
    private Pose RollPose()
    {
        // The ball's middle sits its radius above the soles and over the character's feet.
        return new Pose
        {
            RootY = 3.9f - (HipHeight + RollPivot.Y) * figureScale,
            RootZ = -RollPivot.Z * figureScale,
            TorsoPitch = 86f,
            HeadPitch = 66f,
            HipLPitch = -142f,
            HipRPitch = -136f,
            KneeL = 150f,
            KneeR = 146f,
            ShoulderLPitch = -112f,
            ShoulderRPitch = -108f,
            ShoulderLOut = 12f,
            ShoulderROut = 12f,
            ElbowL = -88f,
            ElbowR = -88f,
        };
    }

    /// <summary>
    /// The jetpack's flight: the body stretched forward into the air, arms swept back along it, legs
    /// trailing together over the flame and bobbing with the thrust, the head up to see ahead.
    /// </summary>
    private Pose FlyPose()
    {
        float bob = MathF.Sin(_time * 3f);
        float kick = MathF.Sin(_time * 5.5f);
        return new Pose
        {
            RootPitch = 50f + 3f * bob,
            RootY = 1.5f + 0.4f * bob,
            RootRoll = 4f * MathF.Sin(_time * 1.3f),
            TorsoPitch = 4f,
            HeadPitch = -46f,
            HipLPitch = 8f + 6f * kick,
            HipRPitch = 14f - 6f * kick,
            HipLOut = 4f,
            HipROut = 4f,
            KneeL = 18f + 6f * kick,
            KneeR = 30f - 6f * kick,
            ShoulderLPitch = 38f,
            ShoulderRPitch = 38f,
            ShoulderLOut = 24f + 3f * bob,
            ShoulderROut = 24f - 3f * bob,
            ElbowL = -14f,
            ElbowR = -14f,
        };
    }

    /// <summary>
    /// A crash: a hit knocks the runner onto the back; a fall or a crash into scenery tips it forward
    /// flat on the front.
    /// </summary>
    private Pose CrashPose()
    {
        float p = crashFallSeconds <= 0f ? 1f : Math.Clamp((_time - _crashStart) / crashFallSeconds, 0f, 1f);
        float e = 1f - (1f - p) * (1f - p) * (1f - p);
        float hop = MathF.Sin(p * MathF.PI) * 2.2f;
        if (_crashForward)
        {
            return new Pose
            {
                RootPitch = 84f * e,
                RootZ = 3f * e,
                RootY = 1.3f * e + hop * 0.5f,
                TorsoPitch = 4f,
                HeadPitch = -32f * e,
                HipLPitch = 6f,
                HipRPitch = 14f,
                KneeL = 16f,
                KneeR = 26f,
                ShoulderLPitch = -150f * e,
                ShoulderRPitch = -138f * e,
                ShoulderLOut = 24f,
                ShoulderROut = 30f,
                ElbowL = -20f,
                ElbowR = -28f,
            };
        }
        return new Pose
        {
            RootPitch = -86f * e,
            RootZ = -1.5f * e,
            RootY = 1.4f * e + hop,
            RootRoll = 14f * e,
            TorsoPitch = 10f * e,
            HeadPitch = 26f * e,
            HipLPitch = -38f * e,
            HipRPitch = -16f * e,
            KneeL = 24f + 20f * e,
            KneeR = 18f,
            ShoulderLPitch = -24f,
            ShoulderRPitch = -10f,
            ShoulderLOut = 20f + 60f * e,
            ShoulderROut = 20f + 70f * e,
            ElbowL = -30f,
            ElbowR = -18f,
        };
    }
}
