/*
 * Exercises the generic pool alone: how prewarm, get and return move its counts, when the two
 * hooks run, and which returns it refuses.
 */
using LaneRush.Engine.Pooling;

namespace LaneRush.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    private sealed class Item
    {
        public int Uses;
    }

    [Fact]
    public void Objects_are_reused_and_the_hooks_run_on_get_and_return()
    {
        var returned = new List<Item>();
        var pool = new ObjectPool<Item>(() => new Item(), onGet: i => i.Uses++, onReturn: returned.Add);
        pool.Prewarm(2);
        Assert.Equal(2, pool.FreeCount);
        var a = pool.Get();
        var b = pool.Get();
        // Two items were prewarmed, so the third get finds none free and makes a new one, taking
        // the created count from 2 to 3.
        var c = pool.Get();
        Assert.Equal(3, pool.CreatedCount);
        Assert.Equal(3, pool.InUseCount);
        pool.Return(a);
        Assert.Same(a, pool.Get());
        // One use per get; prewarming ran no get hook.
        Assert.Equal(2, a.Uses);
        Assert.Equal([a], returned);
        Assert.NotSame(b, c);
    }

    [Fact]
    public void Returning_twice_or_a_stranger_throws()
    {
        var pool = new ObjectPool<Item>(() => new Item());
        var a = pool.Get();
        pool.Return(a);
        Assert.Throws<InvalidOperationException>(() => pool.Return(a));
        Assert.Throws<InvalidOperationException>(() => pool.Return(new Item()));
        Assert.Equal(1, pool.FreeCount);
    }
}
