/*
 * Checks how three choosers pick among the children of a node: RandomizerOne by a draw,
 * RandomizerTarget by a draw among its listed targets, and RandomizerHold by the world z it stands
 * at. Parent supplies an engine context and a node with numbered children for the first two. Where
 * a test calls InitializeRandomizer, it does so before PerformRandomizer, which adds the picked
 * nodes to the list it is given. A scripted random source makes the draw known in advance where
 * the exact pick matters.
 */
using LaneRush.Engine;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.TrackObjects;

/// <summary>Content choosers: which nodes each shows and hides, with the draw scripted.</summary>
public sealed class RandomizerTests
{
    /// <summary>
    /// Children are named c0, c1 and so on in index order, so tests can check by name or index. The
    /// caller has to dispose the returned context.
    /// </summary>
    private static (EngineContext Context, Node Node) Parent(int children)
    {
        var context = new EngineContext(new EngineOptions { Seed = 5 });
        var node = context.Scene.CreateNode("r");
        for (int i = 0; i < children; i++)
        {
            context.Scene.CreateNode("c" + i, node);
        }
        return (context, node);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void OneShowsTheDrawnChildAndHidesTheRest(int drawn)
    {
        var (context, node) = Parent(3);
        using var _ = context;
        var random = new ScriptedRandom(drawn);
        var r = node.AddComponent(new RandomizerOne { random = random });
        r.InitializeRandomizer();
        var shown = new List<Node>();

        r.PerformRandomizer(shown);

        // Exactly one draw is made, over the half-open range from 0 to the child count.
        Assert.Equal((0, 3), Assert.Single(random.Asked));
        Assert.Same(node.GetChild(drawn), Assert.Single(shown));
        for (int i = 0; i < 3; i++)
        {
            // The drawn child is inactive too: it is handed over in the list, not switched on
            // here.
            Assert.False(node.GetChild(i).ActiveSelf);
        }
        Assert.Equal(drawn, r.lastChosen);
    }

    [Fact]
    public void OneOnTheTrackStreamReachesEveryChild()
    {
        var (context, node) = Parent(3);
        using var _ = context;
        var r = node.AddComponent<RandomizerOne>();
        var seen = new HashSet<Node>();
        var shown = new List<Node>();
        // With even draws, the chance that one given child is missed 60 times is (2/3)^60, about 3
        // in 10^11.
        for (int i = 0; i < 60; i++)
        {
            // PerformRandomizer appends, so without clearing, Assert.Single would fail on the
            // second round.
            shown.Clear();
            r.PerformRandomizer(shown);
            seen.Add(Assert.Single(shown));
        }

        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void TargetHidesTheOtherTargetsAndHandsOverTheOtherChildren()
    {
        var (context, node) = Parent(4);
        using var _ = context;
        // The scripted 1 indexes the targets, not the children: the targets are c1 and c3, so c3
        // is drawn.
        var r = node.AddComponent(new RandomizerTarget { random = new ScriptedRandom(1) });
        r.Targets.Add(node.GetChild(1));
        r.Targets.Add(node.GetChild(3));
        r.InitializeRandomizer();
        Assert.True(node.GetChild(0).ActiveSelf);
        Assert.False(node.GetChild(1).ActiveSelf);
        var shown = new List<Node>();

        r.PerformRandomizer(shown);

        // The drawn target comes first, then the children that are not targets, in child order.
        // The losing target c1 is left out.
        Assert.Equal(new[] { "c3", "c0", "c2" }, shown.Select(n => n.Name));
        Assert.False(node.GetChild(1).ActiveSelf);
    }

    /// <summary>
    /// The stretch is k = floor(z / 3000), so -0.5 gives -1 rather than 0. It wraps over 21
    /// entries, and negative stretches count from the end: -23 + 42 = 19.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(2999.9f, 0)]
    [InlineData(3000f, 1)]
    [InlineData(60001f, 3)]             // k = 20, the last entry
    [InlineData(63000f, 0)]             // k = 21 wraps to the first entry
    [InlineData(-0.5f, 3)]              // k = -1 → entry 20
    [InlineData(-3000f, 3)]             // k = -1 still
    [InlineData(-3000.5f, 1)]           // k = -2 → entry 19
    [InlineData(-66000.5f, 1)]          // k = -23 → entry 19
    public void HoldMapsEveryStretchOfWorldZOntoTheTable(float z, int index)
    {
        using var context = new EngineContext(new EngineOptions { Seed = 5 });

        Assert.Equal(index, RandomizerHold.IndexFor(z));
    }

    [Fact]
    public void HoldsInOneStretchChooseAlikeAndAnIndexBeyondTheChildrenShowsNone()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 5 });
        RandomizerHold Hold(float z, int children)
        {
            var node = context.Scene.CreateNode("hold");
            node.Position = new System.Numerics.Vector3(0f, 0f, z);
            for (int i = 0; i < children; i++)
            {
                context.Scene.CreateNode("c" + i, node);
            }
            var h = node.AddComponent<RandomizerHold>();
            h.InitializeRandomizer();
            return h;
        }
        var shown = new List<Node>();
        // Stretch 1 (3000..6000) picks child 1; stretch 3 picks child 3.
        var a = Hold(3100f, 4);
        var b = Hold(5900f, 4);
        a.PerformRandomizer(shown);
        b.PerformRandomizer(shown);
        Assert.Equal(new[] { 1, 1 }, new[] { a.lastChosen, b.lastChosen });
        Assert.Equal(new[] { a.Node.GetChild(1), b.Node.GetChild(1) }, shown);

        shown.Clear();
        // 9100 / 3000 gives stretch 3, whose entry is 3. With two children there is no such child,
        // so nothing is listed and lastChosen becomes -1.
        var few = Hold(9100f, 2);
        few.PerformRandomizer(shown);

        Assert.Empty(shown);
        Assert.Equal(-1, few.lastChosen);
        Assert.All(few.children!, c => Assert.False(c.ActiveSelf));
    }
}
