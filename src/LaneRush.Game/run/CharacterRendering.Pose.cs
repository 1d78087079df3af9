namespace LaneRush.Gameplay.Run;

public sealed partial class CharacterRendering
{
    /// <summary>
    /// Joint angles of the figure, in degrees, and the body's offset, in model units. Pitch about the
    /// joint's x axis: positive swings a hanging limb backwards and tips the torso or head forwards.
    /// Roll about z: positive swings a hanging limb towards the figure's right. Arms and legs take
    /// "out" angles that open them sideways, whichever side they are on.
    /// </summary>
    private struct Pose
    {
        public float RootY;
        public float RootZ;
        public float RootPitch;
        public float RootRoll;
        public float RootYaw;
        public float TorsoPitch;
        public float TorsoYaw;
        public float TorsoRoll;
        public float HeadPitch;
        public float HeadYaw;
        public float ShoulderLPitch;
        public float ShoulderLOut;
        public float ElbowL;
        public float ShoulderRPitch;
        public float ShoulderROut;
        public float ElbowR;
        public float HipLPitch;
        public float HipLOut;
        public float KneeL;
        public float HipRPitch;
        public float HipROut;
        public float KneeR;

        /// <summary>Adds <paramref name="weight"/> of another pose.</summary>
        public void Add(in Pose p, float weight)
        {
            RootY += p.RootY * weight;
            RootZ += p.RootZ * weight;
            RootPitch += p.RootPitch * weight;
            RootRoll += p.RootRoll * weight;
            RootYaw += p.RootYaw * weight;
            TorsoPitch += p.TorsoPitch * weight;
            TorsoYaw += p.TorsoYaw * weight;
            TorsoRoll += p.TorsoRoll * weight;
            HeadPitch += p.HeadPitch * weight;
            HeadYaw += p.HeadYaw * weight;
            ShoulderLPitch += p.ShoulderLPitch * weight;
            ShoulderLOut += p.ShoulderLOut * weight;
            ElbowL += p.ElbowL * weight;
            ShoulderRPitch += p.ShoulderRPitch * weight;
            ShoulderROut += p.ShoulderROut * weight;
            ElbowR += p.ElbowR * weight;
            HipLPitch += p.HipLPitch * weight;
            HipLOut += p.HipLOut * weight;
            KneeL += p.KneeL * weight;
            HipRPitch += p.HipRPitch * weight;
            HipROut += p.HipROut * weight;
            KneeR += p.KneeR * weight;
        }
    }

    /// <summary>The figure's poses; each has a weight that eases towards 1 while it is the one wanted.</summary>
    public enum PoseKind
    {
        Idle = 0,
        Run = 1,
        Jump = 2,
        Fall = 3,
        Roll = 4,
        Fly = 5,
        Crash = 6,
        Ride = 7,
    }

    private const int PoseCount = 8;
}
