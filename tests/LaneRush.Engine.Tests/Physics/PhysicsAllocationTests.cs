/*
 * Measures that physics allocates nothing on the managed heap once its pooled lists have grown.
 * One test runs a character along a long track of grounds, walls, coins and moving trains, using
 * sweeps, triggers and raycasts together. The other moves a crowd of colliders from grid cell to
 * grid cell to see how cell lists are reused. Both run a local Lap method several times to warm
 * up, measure further laps on the same thread, and then check that the work really took place.
 */
using System.Numerics;
using LaneRush.Engine.Physics;
using static LaneRush.Engine.Tests.Physics.PhysicsFixture;

namespace LaneRush.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    [Fact]
    public void A_run_along_a_busy_track_allocates_nothing_once_warm()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var coins = new List<BoxCollider>();
        var trains = new List<BoxCollider>();
        for (int i = 0; i < 100; i++)
        {
            float z = i * 30f;
            // The box is one unit high and centred at -0.5, so its top lies at height 0, just
            // under the character's start at 0.08. A hundred pieces 30 apart have centres up to
            // 2970, so there is still ground where a lap ends at 2800.
            Box(ctx, "ground" + i, new Vector3(0f, -0.5f, z), new Vector3(60f, 1f, 30f), tag: "Ground");
            Box(ctx, "wall" + i, new Vector3(31f, 5f, z), new Vector3(2f, 10f, 30f), layer: 20);
            Box(ctx, "marker" + i, new Vector3(0f, 1f, z + 7f), new Vector3(60f, 6f, 0.1f), trigger: true, tag: "JumpTrain");
            for (int k = 0; k < 6; k++)
            {
                // k % 3 spreads the coins over x = -20, 0 and 20, and k moves them 5 further along
                // each time, six to a piece.
                var coin = Box(ctx, "coin", new Vector3(-20f + 20f * (k % 3), 1.5f, z + 5f * k), new Vector3(1.5f, 1.5f, 0.3f), trigger: true);
                coin.Node.LocalRotation = Euler(0f, 15f * k, 0f);
                coins.Add(coin);
            }
            if (i % 3 == 0)
            {
                // Every third piece gets a train, so train t stands at t * 90 + 15. Lap uses the
                // same formula to put the trains back, and the two must agree.
                trains.Add(Box(ctx, "train" + i, new Vector3(20f, 5f, z + 15f), new Vector3(10f, 10f, 26f), layer: 14, tag: "HitTrain"));
            }
        }
        var character = ctx.Scene.CreateNode("character");
        character.Position = new Vector3(0f, 0.08f, 0f);
        var controller = character.AddComponent(new CharacterController { Height = 8f, Radius = 2f, Center = new Vector3(0f, 4f, 0f) });
        var bodyNode = ctx.Scene.CreateNode("body", character);
        bodyNode.AddComponent(new BoxCollider { Size = new Vector3(3f, 8f, 3f), Center = new Vector3(0f, 4f, 0f), IsTrigger = true });
        var body = bodyNode.AddComponent<TriggerBody>();
        var magnetNode = ctx.Scene.CreateNode("magnet", character);
        magnetNode.AddComponent(new BoxCollider { Size = new Vector3(60f, 20f, 40f), IsTrigger = true });
        var magnet = magnetNode.AddComponent<TriggerBody>();
        int enters = 0, exits = 0, hits = 0, rays = 0;
        body.OnTriggerEnter += _ => enters++;
        body.OnTriggerExit += _ => exits++;
        // Collected like a pickup: the collider goes off as it is touched.
        magnet.OnTriggerEnter += c =>
        {
            enters++;
            if (c.Name == "coin")
            {
                c.Enabled = false;
            }
        };
        magnet.OnTriggerExit += _ => exits++;
        controller.OnControllerColliderHit += _ => hits++;
        // One list serves all the RaycastAll calls, with room set aside beforehand, so that
        // collecting hits need not allocate.
        var results = new List<RaycastHit>(64);
        float verticalSpeed = 0f;
        var physics = ctx.Physics;

        void Lap()
        {
            // The track is laid again: coins back on, trains back at their stops.
            character.Position = new Vector3(0f, 0.08f, 0f);
            body.ResetSweep();
            magnet.ResetSweep();
            foreach (var coin in coins)
            {
                coin.Enabled = true;
            }
            for (int t = 0; t < trains.Count; t++)
            {
                trains[t].Node.Position = new Vector3(20f, 5f, t * 90f + 15f);
            }
            // At 3.83 a frame, 2800 takes about 732 frames. The cap of 2000 ends the loop if the
            // character gets stuck, and the position check after the laps then reports it.
            for (int f = 0; character.Position.Z < 2800f && f < 2000; f++)
            {
                ctx.Frame(Frame);
                for (int t = 0; t < trains.Count; t++)
                {
                    trains[t].Node.Position -= new Vector3(0f, 0f, 1.5f);
                }
                if (controller.IsGrounded && verticalSpeed < 0f)
                {
                    // On the ground the fall speed is reset to 0, except when f is a multiple of
                    // 40, which launches a jump at 89. Both landings and flight are thereby part
                    // of the run.
                    verticalSpeed = f % 40 == 0 ? 89f : 0f;
                }
                verticalSpeed -= 200f * Frame;
                float x = 20f * MathF.Sin(f * 0.05f);
                // Subtracting the current x turns the sine curve into a step towards an absolute
                // position, so being pushed aside does not add up. The curve swings 20 either way
                // and crosses all three rows of coins.
                var across = new Vector3(x - character.Position.X, 0f, 3.83f);
                controller.Move(across + new Vector3(0f, verticalSpeed * Frame, 0f));
                // The mask picks out layer 14, the trains, so this ray counts when there is one
                // below the character.
                if (physics.Raycast(character.Position, -Vector3.UnitY, 40f, 1 << 14, true, out _))
                {
                    rays++;
                }
                rays += physics.RaycastAll(character.Position + Vector3.UnitY, -Vector3.UnitY, float.PositiveInfinity, PhysicsWorld.AllLayers, true, results);
            }
        }

        // Two laps size the pooled lists (cells, candidates, events); after that a run is in its steady state.
        Lap();
        Lap();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Lap();
        // The difference is taken before the assertions, since building their message strings
        // allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty success: a run that touched nothing would allocate nothing too.
        // The counts cover all three laps.
        Assert.True(enters > 100 && exits > 100 && hits > 100 && rays > 100, $"the run met too little: {enters} {exits} {hits} {rays}");
        Assert.True(character.Position.Z >= 2800f, $"the run got stuck at {character.Position}");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_crowded_cell_formed_again_and_again_reuses_a_roomy_list_and_keeps_its_colliders_in_order()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var physics = ctx.Physics;
        var crowd = new List<BoxCollider>();
        for (int i = 0; i < 40; i++)
        {
            // Forty boxes half a unit apart span z = 4 to 23.5, close enough to share one cell, as
            // the count at the end confirms.
            crowd.Add(Box(ctx, "c" + i, new Vector3(4f, 1f, 4f + i * 0.5f), Vector3.One));
        }
        // Colliders alone in their cells; switching one off for a while frees a small cell list.
        var lone = new List<BoxCollider>();
        for (int i = 0; i < 10; i++)
        {
            lone.Add(Box(ctx, "lone" + i, new Vector3(-1000f - 64f * i, 1f, 500f), Vector3.One));
        }
        physics.SyncTransforms();

        // Before each move of the crowd a cell elsewhere empties, so the spare freed last is a small one,
        // as when a piece is recycled just before a busy one is laid.
        void Lap(int lap)
        {
            lone[lap].Enabled = false;
            float x = 100f + 64f * lap;
            for (int i = 0; i < crowd.Count; i++)
            {
                crowd[i].Node.Position = new Vector3(x, 1f, 4f + i * 0.5f);
                // Synchronising after each box makes the new cell fill one collider at a time
                // while the old one empties, so its list has to cope with growing from 1 to 40.
                physics.SyncTransforms();
            }
            lone[lap].Enabled = true;
        }
        for (int lap = 0; lap < 3; lap++)
        {
            Lap(lap);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Laps 3 to 9 are measured. A crowd given a small spare list would have to enlarge it
        // here, and that growth would show up as allocation.
        for (int lap = 3; lap < 10; lap++)
        {
            Lap(lap);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The last lap, 9, left the crowd at x = 100 + 576 = 676, so that is the cell to look in.
        var cell = physics.Grid.Cell(BroadPhaseGrid.CellOf(100f + 64f * 9), BroadPhaseGrid.CellOf(4f))!;
        Assert.Equal(crowd.Count, cell.Count);
        for (int i = 0; i < crowd.Count; i++)
        {
            // The boxes were moved in list order, and the cell must hold them in that order even
            // though its list was used before.
            Assert.Same(crowd[i], cell[i]);
        }
    }
}
