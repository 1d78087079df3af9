namespace LaneRush.Gameplay.Run;

public sealed partial class Game
{
    /// <summary>A running-speed curve: from <see cref="min"/> at the start of a run to <see cref="max"/> at the end of the ramp.</summary>
    public sealed class SpeedInfo
    {
        /// <summary>Track units per second at the start of a run.</summary>
        public float min = 120f;

        /// <summary>Track units per second at the end of the ramp.</summary>
        public float max = 230f;

        /// <summary>Seconds of run time the ramp lasts; only the base curve's value is ever used.</summary>
        public float rampUpDuration = 600f;
    }
}
