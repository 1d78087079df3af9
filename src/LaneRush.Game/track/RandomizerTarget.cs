using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// Shows one of its targets each laying, drawn uniformly, and hides the other targets. Children that
/// are not targets are shown every laying.
/// </summary>
public sealed class RandomizerTarget : Randomizer
{
    /// <summary>The candidates: direct children of this node.</summary>
    public List<Node> Targets = new();

    /// <summary>The draw; the track's content stream when left unset.</summary>
    public IRandomSource? random;

    /// <summary>The target shown by the last laying; -1 before the first.</summary>
    public int lastChosen = -1;

    /// <summary>Only the targets start hidden: the other children are content like any other.</summary>
    public override void InitializeRandomizer()
    {
        for (int i = 0; i < Targets.Count; i++)
        {
            Targets[i].SetActive(false);
        }
    }

    public override void PerformRandomizer(List<Node> objects)
    {
        int chosen = Targets.Count == 0 ? -1 : (random ?? TrackRandom.For(Context).Content).Range(0, Targets.Count);
        lastChosen = chosen;
        for (int i = 0; i < Targets.Count; i++)
        {
            if (i == chosen)
            {
                objects.Add(Targets[i]);
            }
            else
            {
                Targets[i].SetActive(false);
            }
        }
        // The content pass does not walk below a randomizer, so the other children are handed over here.
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (!IsTarget(child))
            {
                objects.Add(child);
            }
        }
    }

    private bool IsTarget(Node node)
    {
        for (int i = 0; i < Targets.Count; i++)
        {
            if (ReferenceEquals(Targets[i], node))
            {
                return true;
            }
        }
        return false;
    }
}
