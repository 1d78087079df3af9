using LaneRush.Engine.Rendering;

namespace LaneRush.Gameplay.Run;

public sealed partial class Sky
{
    /// <summary>
    /// The look of one environment's sky: the colour overhead, the haze at the horizon, the fog's reach
    /// and the tint of the light falling on the scene.
    /// </summary>
    public readonly record struct Palette(Color32 Zenith, Color32 Horizon, float FogStart, float FogEnd, Color32 Light)
    {
        public static Palette Lerp(Palette a, Palette b, float t) => new(
            Color32.Lerp(a.Zenith, b.Zenith, t),
            Color32.Lerp(a.Horizon, b.Horizon, t),
            a.FogStart + (b.FogStart - a.FogStart) * t,
            a.FogEnd + (b.FogEnd - a.FogEnd) * t,
            Color32.Lerp(a.Light, b.Light, t));
    }
}
