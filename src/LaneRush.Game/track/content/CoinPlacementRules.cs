using System.Globalization;
using System.Numerics;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// Where a coin placer puts a coin, in piece-local space, and the node that puts it there. A jump
/// arc's coins stretch with the speed and may reach over the piece's ends, onto its neighbours.
/// </summary>
internal readonly record struct CoinPoint(Vector3 Position, string Record, bool OnArc = false, bool IsPickup = false);

/// <summary>
/// The content check's view of coins: every spot, line and jump arc (at the checked speeds) gives
/// the points its coins stand at, and no coin may stand inside an obstacle or inside something
/// solid, nor a spot's or a line's coin on a pickup or off a straight piece.
/// </summary>
internal static class CoinPlacementRules
{
    /// <summary>Half the coin's trigger across and along the track, and its extent above the coin's point.</summary>
    public const float HalfWidth = 4.5f;

    public const float HalfDepth = 3f;

    public const float Bottom = 0.5f;

    public const float Top = 11.5f;

    /// <summary>A coin this close to a pickup's place (across, along) would hide it or be taken with it.</summary>
    private const float PickupClearX = 10f;

    private const float PickupClearZ = 12f;

    /// <summary>Lets a coin stand on a roof or the ground it touches.</summary>
    private const float Tolerance = 0.05f;

    /// <summary>The points the coin placers on <paramref name="node"/> lay coins at, placed by <paramref name="world"/>.</summary>
    public static void Collect(ExpandedNode node, Matrix4x4 world, string record, List<CoinPoint> into)
    {
        var origin = world.Translation;
        var forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, world));
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, world));
        for (int i = 0; i < node.Components.Count; i++)
        {
            var c = node.Components[i];
            if (c.Kind == PickupComponentKinds.SpawnUpgradeKind || c.Kind.Contains("Pickup", StringComparison.Ordinal))
            {
                into.Add(new CoinPoint(origin, record, IsPickup: true));
                continue;
            }
            switch (c.Kind)
            {
                case CoinComponentKinds.ObjPlaceholder:
                    into.Add(new CoinPoint(origin, record));
                    break;
                case CoinComponentKinds.ObjLine:
                {
                    float length = CoinComponentKinds.Number(c, "length", 100f);
                    float spacing = CoinComponentKinds.Number(c, "objSpacing", 15f);
                    if (spacing <= 0f)
                    {
                        break;
                    }
                    for (float d = 0f; d < length; d += spacing)
                    {
                        into.Add(new CoinPoint(origin + forward * d, record));
                    }
                    break;
                }
                case CoinComponentKinds.ObjJumpCurve:
                {
                    float spacing = CoinComponentKinds.Number(c, "objSpacing", 15f);
                    float begin = CoinComponentKinds.Number(c, "beginRatio", 0f);
                    float end = CoinComponentKinds.Number(c, "endRatio", 1f);
                    float offset = CoinComponentKinds.Number(c, "curveOffset", 0f);
                    if (spacing <= 0f)
                    {
                        break;
                    }
                    foreach (float speed in CharacterReach.CheckedSpeeds)
                    {
                        float length = 2f * speed * CharacterReach.JumpSpeed / CharacterReach.Gravity;
                        for (float d = length * begin; d < length * end; d += spacing)
                        {
                            float r = d / length;
                            var p = origin + forward * (length * (r - offset)) + up * (4f * r * (1f - r) * CharacterReach.JumpHeight);
                            into.Add(new CoinPoint(p, record + " at " + speed.ToString(CultureInfo.InvariantCulture), OnArc: true));
                        }
                    }
                    break;
                }
            }
        }
    }

    /// <summary>Reports each placer once, at its first coin that stands where no coin may.</summary>
    public static void Check(PieceLayout layout, LayoutGeometry geometry, Action<string, string> report)
    {
        string? last = null;
        for (int i = 0; i < geometry.Coins.Count; i++)
        {
            var coin = geometry.Coins[i];
            if (coin.IsPickup || coin.Record == last)
            {
                continue;
            }
            string? problem = Problem(layout, geometry, coin.Position, coin.OnArc);
            if (problem != null)
            {
                report(coin.Record, problem);
                last = coin.Record;
            }
        }
    }

    private static string? Problem(PieceLayout layout, LayoutGeometry geometry, Vector3 p, bool onArc)
    {
        float minX = p.X - HalfWidth, maxX = p.X + HalfWidth;
        float minY = p.Y + Bottom, maxY = p.Y + Top;
        float minZ = p.Z - HalfDepth, maxZ = p.Z + HalfDepth;
        string at = "a coin at " + V(p);
        if (!onArc && layout.IsStraightPath && (p.Z < 0f || p.Z > layout.ZSize))
        {
            return at + " stands off the piece (0.." + layout.ZSize.ToString(CultureInfo.InvariantCulture) + ")";
        }
        for (int i = 0; i < geometry.Coins.Count; i++)
        {
            var pickup = geometry.Coins[i];
            if (!onArc && pickup.IsPickup && MathF.Abs(pickup.Position.X - p.X) < PickupClearX && MathF.Abs(pickup.Position.Z - p.Z) < PickupClearZ)
            {
                return at + " stands on the pickup " + pickup.Record;
            }
        }
        for (int i = 0; i < geometry.Hazards.Count; i++)
        {
            var h = geometry.Hazards[i];
            if (h.Overlaps(minX, maxX, minY, maxY, minZ, maxZ))
            {
                return at + " is inside the obstacle " + h.Record;
            }
        }
        for (int i = 0; i < geometry.Surfaces.Count; i++)
        {
            var s = geometry.Surfaces[i];
            if (!s.Under(minX, maxX) || s.Z1 < minZ || s.Z0 > maxZ)
            {
                continue;
            }
            float top = MathF.Max(s.TopAt(minZ), s.TopAt(maxZ));
            if (minY < top - Tolerance && maxY > s.Bottom + Tolerance)
            {
                return at + " is inside the solid " + s.Record;
            }
        }
        return null;
    }

    private static string V(Vector3 v) =>
        "[" + v.X.ToString("0.#", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("0.#", CultureInfo.InvariantCulture) + ", " + v.Z.ToString("0.#", CultureInfo.InvariantCulture) + "]";
}
