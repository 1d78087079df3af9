namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// The top of something solid the character may stand on (ground, a roof, a ramp): flat across x,
/// rising linearly from <see cref="Y0"/> at <see cref="Z0"/> to <see cref="Y1"/> at <see cref="Z1"/>.
/// Below the top down to <see cref="Bottom"/> it is solid.
/// </summary>
internal readonly record struct GeoSurface(float MinX, float MaxX, float Z0, float Z1, float Y0, float Y1, float Bottom, string Record, string Tag)
{
    public float TopAt(float z)
    {
        if (Z1 - Z0 < 1e-5f)
        {
            return MathF.Max(Y0, Y1);
        }
        float t = Math.Clamp((z - Z0) / (Z1 - Z0), 0f, 1f);
        return Y0 + (Y1 - Y0) * t;
    }

    public bool Under(float minX, float maxX) => MinX < maxX && MaxX > minX;

    public bool Covers(float z) => z >= Z0 - 1e-4f && z <= Z1 + 1e-4f;
}
