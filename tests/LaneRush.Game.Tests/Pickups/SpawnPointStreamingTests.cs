using System.Numerics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Tests.TrackWorld;

namespace LaneRush.Gameplay.Tests.Pickups;

using LaneRush.Gameplay.Track;

/// <summary>Spawn points on a streaming track: what the laying shows, how far apart, and at what cost.</summary>
public sealed class SpawnPointStreamingTests
{
    /// <summary>
    /// Straights of 200 with a spawn point every 100 walked the way the character walks them. The
    /// laying shows at most one collectable candidate per point, shown pickups stay 300 m apart and
    /// the first lies past 250 m, and once warmed up the streaming allocates nothing.
    /// </summary>
    [Fact]
    public void Spawn_points_on_a_streaming_track_show_spaced_collectable_pickups_without_allocating()
    {
        using var f = new TrackFixture(seed: 9);
        f.Resources.Texts[Upgrades.ResourcePath] =
            """{"coinmagnet":"{\"spawnProbability\":5}","gem":"{\"spawnProbability\":5}","shield":"{\"spawnProbability\":5,\"minimumMeters\":1000}"}""";
        var spawns = new List<SpawnUpgrade>();
        f.Piece(PieceType.ZMineFlatIntro, 200f);
        for (int i = 0; i < 20; i++)
        {
            f.Piece(PieceType.ZMineStaight, 200f, build: (_, node) =>
            {
                for (int k = 0; k < 2; k++)
                {
                    var point = f.Context.Scene.CreateNode("spawn" + k, node);
                    point.LocalPosition = new Vector3(0f, 0f, 50f + k * 100f);
                    AddCandidates(point);
                    var spawn = point.AddComponent<SpawnUpgrade>();
                    Assert.True(spawn.FindCandidates());
                    spawns.Add(spawn);
                }
            });
        }
        SpawnUpgradeManager.Instance.Restart();
        // Filled without allocating, so the measurement sees only the track.
        var shownAt = new float[4096];
        int shownCount = 0;
        var (_, fewest) = f.RunSteadily(f.StartRun(EnvType.Mine)!, afterStep: (frame, _, _) =>
        {
            if (frame % 30 == 0)
            {
                shownCount = Collect(spawns, shownAt, shownCount);
            }
        });

        var distinct = shownAt.Take(shownCount).Distinct().Order().ToList();
        Assert.True(distinct.Count >= 5, "pickups shown: " + distinct.Count);
        Assert.True(distinct[0] > 250f * 8f);
        for (int i = 1; i < distinct.Count; i++)
        {
            Assert.True(distinct[i] - distinct[i - 1] >= 300f * 8f, "pickups at " + distinct[i - 1] + " and " + distinct[i]);
        }
        Assert.Equal(0, f.Log.ErrorCount);
        Assert.Equal(0L, fewest);
    }

    private static void AddCandidates(Node point)
    {
        var scene = point.Context.Scene;
        Add<DailyLetterPickup>(scene.CreateNode(SpawnUpgrade.DailyLetterName, point));
        Add<DoubleScoreMultiplierPickup>(scene.CreateNode(SpawnUpgrade.DoubleScoreName, point));
        Add<SprintPickup>(scene.CreateNode(SpawnUpgrade.SprintName, point));
        Add<ShieldPickup>(scene.CreateNode(SpawnUpgrade.ShieldName, point));
        Add<CoinMagnetPickup>(scene.CreateNode(SpawnUpgrade.MagnetName, point));
        Add<ChestPickup>(scene.CreateNode(SpawnUpgrade.MysteryBoxName, point));
        Add<GemPickup>(scene.CreateNode(SpawnUpgrade.GemName, point));
    }

    private static void Add<T>(Node node) where T : IPickup, new()
    {
        node.AddComponent<TrackObject>();
        node.AddComponent<T>();
    }

    /// <summary>Notes the track distance of every collectable candidate on the laid pieces; at most one per point.</summary>
    private static int Collect(List<SpawnUpgrade> spawns, float[] shownAt, int count)
    {
        for (int i = 0; i < spawns.Count; i++)
        {
            var spawn = spawns[i];
            if (!spawn.Node.ActiveInHierarchy)
            {
                continue;
            }
            int shown = 0;
            for (int k = 0; k < SpawnUpgradeManager.KindCount; k++)
            {
                var node = spawn.Candidate((SpawnUpgradeManager.Kind)k)!;
                if (node.ActiveInHierarchy && node.GetComponent<IPickup>() is { canPickup: true })
                {
                    shown++;
                    // Pieces are laid straight along +z from the origin here, so world z is track distance.
                    shownAt[count++] = MathF.Round(node.Position.Z);
                }
            }
            Assert.True(shown <= 1);
        }
        return count;
    }
}
