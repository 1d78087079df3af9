using System.Numerics;

namespace LaneRush.Desktop.Window;

/// <summary>
/// The game thinks left-handed (x right, y up, z forward); the window library draws right-handed.
/// Mirroring x at this one boundary keeps the left lane on the left of the screen. Matrices are
/// mirrored on both sides (S·M·S), so a mirrored mesh keeps its winding and its faces stay outward.
/// </summary>
public static class RenderSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 game) => new(-game.X, game.Y, game.Z);

    public static Vector3 Direction(Vector3 game) => new(-game.X, game.Y, game.Z);

    /// <summary>A game model matrix (row vectors, v·M) in render space, still in row-vector form.</summary>
    public static Matrix4x4 Model(in Matrix4x4 game) => Mirror * game * Mirror;
}
