/*
 * Drives the node pools of a real EngineContext through prewarm, get, return, growth and
 * destruction. Each test gets its own context from Make, which registers a Coin template with two
 * components and a bare Gem template, and disposes it when the test ends. The results are read
 * from the pool counts, from the lifecycle calls counted by Spin, and from the warnings gathered
 * in the log. A pool is addressed by its own name and the template by a second one, so a single
 * pool can hold several templates, and a get works without any prewarm before it.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Tests.Pooling;

public class PoolRegistryTests
{
    private sealed class Spin : Component
    {
        public int Awakes;
        public int Enables;
        public int Disables;
        public bool SawSibling;

        protected internal override void Awake()
        {
            Awakes++;
            // Built whole before waking: a component added after this one is already there.
            SawSibling = GetComponent<Marker>() != null;
        }

        protected internal override void OnEnable() => Enables++;

        protected internal override void OnDisable() => Disables++;
    }

    private sealed class Marker : Component
    {
    }

    private static (EngineContext Ctx, MemoryLog Log) Make()
    {
        var log = new MemoryLog();
        var ctx = new EngineContext(new EngineOptions { Log = log });
        // Captured by the template function, so the coins of one context are named Coin0, Coin1
        // and so on. The walking test picks nodes by that last digit.
        int made = 0;
        ctx.Pools.RegisterTemplate("Coin", parent =>
        {
            var node = ctx.Scene.CreateNode("Coin" + made++, parent);
            node.AddComponent<Spin>();
            // Marker comes after Spin, so Spin's Awake can find it only if waking waits until this
            // function has built the whole node.
            node.AddComponent<Marker>();
            return node;
        });
        ctx.Pools.RegisterTemplate("Gem", parent => ctx.Scene.CreateNode("Gem", parent));
        return (ctx, log);
    }

    [Fact]
    public void Prewarmed_instances_wait_asleep_and_wake_whole_when_handed_out()
    {
        var (ctx, log) = Make();
        using var _ = ctx;
        ctx.Pools.Prewarm("Coin", "Coin", 3);
        // The count is a level to reach, not a number to add: 3 coins are already waiting, so
        // asking for 2 builds none and the free count stays 3, not 5.
        ctx.Pools.Prewarm("Coin", "Coin", 2);
        Assert.Equal(3, ctx.Pools.FreeCount("Coin"));
        var pool = ctx.Pools.Pool("Coin");
        var waiting = pool.Holder.GetChild(0);
        Assert.False(waiting.ActiveInHierarchy);
        // A waiting node is inactive in the hierarchy, so its components have not been woken yet;
        // Awake is put off until the first get.
        Assert.Equal(0, waiting.GetComponent<Spin>()!.Awakes);

        var coin = ctx.Pools.Get("Coin", "Coin");

        var spin = coin.GetComponent<Spin>()!;
        Assert.True(coin.ActiveInHierarchy);
        Assert.Equal(1, spin.Awakes);
        Assert.True(spin.SawSibling);
        Assert.Same(pool.LiveRoot, coin.Parent);
        Assert.Equal(2, ctx.Pools.FreeCount("Coin"));
        Assert.Equal(1, ctx.Pools.InUseCount("Coin"));
        // The coin came from the prewarmed ones, so the pool did not have to grow and had nothing
        // to warn about.
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void Returned_instances_are_deactivated_parked_and_handed_out_again()
    {
        var (ctx, _) = Make();
        using var __ = ctx;
        var piece = ctx.Scene.CreateNode("piece");
        piece.LocalPosition = new Vector3(0f, 0f, 100f);
        // The position is in world space although a parent is given. Under a piece at z 100,
        // asking for z 103 must leave the coin at 103; taken as a local position it would end up
        // at 203.
        var coin = ctx.Pools.Get("Coin", "Coin", new Vector3(1f, 2f, 103f), Quaternion.Identity, piece);
        Assert.Same(piece, coin.Parent);
        Assert.Equal(new Vector3(1f, 2f, 103f), coin.Position);
        var spin = coin.GetComponent<Spin>()!;

        Assert.True(ctx.Pools.Return(coin));

        Assert.False(coin.ActiveSelf);
        // Going back also moves the coin out from under the piece, so what later happens to the
        // piece no longer reaches it.
        Assert.Same(ctx.Pools.Pool("Coin").Holder, coin.Parent);
        Assert.Equal(1, spin.Disables);
        Assert.Same(coin, ctx.Pools.Get("Coin", "Coin"));
        // Enable runs at each hand-out, but Awake once in the life of an instance. State that must
        // be fresh for each use therefore can't rely on Awake to reset it.
        Assert.Equal(2, spin.Enables);
        Assert.Equal(1, spin.Awakes);
    }

    [Fact]
    public void An_exhausted_pool_grows_with_a_warning()
    {
        var (ctx, log) = Make();
        using var _ = ctx;
        ctx.Pools.Prewarm("Coin", "Coin", 1);
        var a = ctx.Pools.Get("Coin", "Coin");
        // The only prewarmed coin is already out, so this get builds a second one and logs the
        // single warning; the first get logged none.
        var b = ctx.Pools.Get("Coin", "Coin");
        Assert.NotSame(a, b);
        Assert.Equal(1, log.WarningCount);
        Assert.True(log.Contains("Pool 'Coin' ran out of 'Coin'"));
        Assert.Equal(2, ctx.Pools.InUseCount("Coin", "Coin"));
    }

    [Fact]
    public void Returning_twice_or_returning_a_stranger_is_refused_with_a_warning()
    {
        var (ctx, log) = Make();
        using var _ = ctx;
        ctx.Pools.Prewarm("Coin", "Coin", 2);
        var coin = ctx.Pools.Get("Coin", "Coin");
        Assert.True(ctx.Pools.Return(coin));
        Assert.False(ctx.Pools.Return(coin));
        Assert.False(ctx.Pools.Return(ctx.Scene.CreateNode("stranger")));
        // One warning for each refused return; the valid return before them logs nothing.
        Assert.Equal(2, log.WarningCount);
        // Two were prewarmed, one went out and came back once. Had the second return counted, the
        // free count would be 3 and the same coin could be handed to two callers.
        Assert.Equal(2, ctx.Pools.FreeCount("Coin"));
        Assert.Equal(0, ctx.Pools.InUseCount("Coin"));
    }

    [Fact]
    public void One_pool_holds_several_templates_with_their_own_counts()
    {
        var (ctx, _) = Make();
        using var __ = ctx;
        ctx.Pools.Prewarm("Pickups", "Coin", 2);
        ctx.Pools.Prewarm("Pickups", "Gem", 1);
        var gem = ctx.Pools.Get("Pickups", "Gem");
        Assert.Equal("Gem", gem.Name);
        Assert.Equal(2, ctx.Pools.FreeCount("Pickups", "Coin"));
        // Getting the gem used up the one free Gem and left both coins of the same pool alone.
        Assert.Equal(0, ctx.Pools.FreeCount("Pickups", "Gem"));
        Assert.Equal(1, ctx.Pools.InUseCount("Pickups", "Gem"));
        // Asking about a pool that does not exist reads as zero and empty; it does not throw.
        Assert.Equal(0, ctx.Pools.FreeCount("Nope"));
        Assert.Empty(ctx.Pools.InUse("Nope"));
    }

    [Fact]
    public void An_unknown_template_throws_naming_it()
    {
        var (ctx, _) = Make();
        using var __ = ctx;
        // The first name is only the pool's; the second, Train, is the template that was never
        // registered and the one the message must name.
        var ex = Assert.Throws<InvalidOperationException>(() => ctx.Pools.Get("Coin", "Train"));
        Assert.Contains("'Train'", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Handed_out_instances_can_be_walked_by_index_without_allocating_and_returned_while_walking_backwards()
    {
        var (ctx, _) = Make();
        using var __ = ctx;
        ctx.Pools.Prewarm("Coin", "Coin", 10);
        for (int i = 0; i < 10; i++)
        {
            ctx.Pools.Get("Coin", "Coin");
        }
        // This is a live view, not a snapshot: fetched once here, it shows 10 nodes now and 7
        // after the returns below.
        var inUse = ctx.Pools.Pool("Coin").InUse;
        float sum = 0f;
        // Bytes are counted for this thread only, so reading by index and setting the rotation
        // inside the loop must not allocate at all over 100 frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
        {
            for (int i = 0; i < inUse.Count; i++)
            {
                var node = inUse[i];
                node.LocalRotation = MathUtil.Yaw(frame);
                sum += node.LocalPosition.X;
            }
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Return every other one while walking: the walk must still visit each exactly once.
        var visited = new HashSet<Node>();
        // Going backwards matters. A return takes the node at i out of the list, which can disturb
        // only places from i upwards, and those have been visited. A forward walk could skip the
        // node that moves into the gap.
        for (int i = inUse.Count - 1; i >= 0; i--)
        {
            var node = inUse[i];
            Assert.True(visited.Add(node));
            // The names run from Coin0 to Coin9, so three of them match: 3 go back to the pool and
            // 7 stay out.
            if (node.Name.EndsWith('0') || node.Name.EndsWith('2') || node.Name.EndsWith('4'))
            {
                ctx.Pools.Return(node);
            }
        }
        Assert.Equal(10, visited.Count);
        Assert.Equal(7, inUse.Count);
        Assert.Equal(3, ctx.Pools.FreeCount("Coin"));
        Assert.Equal(0f, sum);
    }

    [Fact]
    public void Get_and_return_in_steady_play_allocate_nothing()
    {
        var (ctx, _) = Make();
        using var __ = ctx;
        ctx.Pools.Prewarm("Coin", "Coin", 4);
        var held = new Node[4];
        // One round of play: take all four prewarmed coins, run a frame with them active, put them
        // back, then run a frame with all of them parked.
        void Cycle()
        {
            for (int i = 0; i < 4; i++)
            {
                held[i] = ctx.Pools.Get("Coin", "Coin");
            }
            ctx.Frame(0.016f);
            for (int i = 0; i < 4; i++)
            {
                ctx.Pools.Return(held[i]);
            }
            ctx.Frame(0.016f);
        }
        // Two unmeasured rounds let one-time allocations, such as lists growing to their working
        // size, happen before the count starts.
        Cycle();
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            Cycle();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ReturnAll_takes_everything_back()
    {
        var (ctx, _) = Make();
        using var __ = ctx;
        // Nothing was prewarmed, so each get builds a coin: 5 in use, and 5 free once they are all
        // taken back.
        for (int i = 0; i < 5; i++)
        {
            ctx.Pools.Get("Coin", "Coin");
        }
        ctx.Pools.Pool("Coin").ReturnAll();
        Assert.Equal(0, ctx.Pools.InUseCount("Coin"));
        Assert.Equal(5, ctx.Pools.FreeCount("Coin"));
    }

    [Fact]
    public void A_destroyed_instance_is_forgotten_instead_of_handed_out_again()
    {
        var (ctx, log) = Make();
        using var _ = ctx;
        ctx.Pools.Prewarm("Coin", "Coin", 2);
        var a = ctx.Pools.Get("Coin", "Coin");
        var b = ctx.Pools.Get("Coin", "Coin");
        // The pool has to cope with both cases: a is destroyed while handed out, b while waiting
        // among the free ones.
        ctx.Pools.Return(b);
        a.Destroy();
        b.Destroy();
        Assert.False(ctx.Pools.Return(a));
        Assert.False(ctx.Pools.IsPooled(a));
        var c = ctx.Pools.Get("Coin", "Coin");
        Assert.False(c.IsDestroyed);
        // Both destroyed coins have dropped out of the total, leaving only the new one. With b
        // gone no free coin was left, so this get had to grow the pool and warn.
        Assert.Equal(1, ctx.Pools.Pool("Coin").TotalCount);
        Assert.True(log.Contains("ran out"));
    }

    [Fact]
    public void An_instances_routines_end_when_it_goes_back_even_if_handed_out_again_in_the_same_frame()
    {
        var (ctx, _) = Make();
        using var _ctx = ctx;
        var coin = ctx.Pools.Get("Coin", "Coin");
        int steps = 0;
        System.Collections.IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        var routine = coin.GetComponent<Spin>()!.StartRoutine(Forever());
        // Returning deactivates the coin, and that ends its routines at once. Getting the same
        // coin back before the next frame must not revive them.
        ctx.Pools.Return(coin);
        Assert.Same(coin, ctx.Pools.Get("Coin", "Coin"));
        ctx.Frame(0.016f);
        Assert.False(routine.IsRunning);
        // The one step is the one StartRoutine ran straight away; the frame added none.
        Assert.Equal(1, steps);
    }
}
