using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>Shows one of its children each laying, drawn uniformly; the others stay hidden.</summary>
public sealed class RandomizerOne : Randomizer
{
    /// <summary>The draw; the track's content stream when left unset.</summary>
    public IRandomSource? random;

    /// <summary>The child shown by the last laying; -1 before the first.</summary>
    public int lastChosen = -1;

    public override void PerformRandomizer(List<Node> objects)
    {
        int count = Node.ChildCount;
        if (count == 0)
        {
            lastChosen = -1;
            return;
        }
        int chosen = (random ?? TrackRandom.For(Context).Content).Range(0, count);
        lastChosen = chosen;
        for (int i = 0; i < count; i++)
        {
            var child = Node.GetChild(i);
            if (i == chosen)
            {
                objects.Add(child);
            }
            else
            {
                child.SetActive(false);
            }
        }
    }
}
