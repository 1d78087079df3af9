using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// Chooses part of a piece's content each time the piece is laid. Its children start hidden; the
/// chosen ones are handed back to the content pass, which shows them.
/// </summary>
public abstract class Randomizer : Component
{
    /// <summary>
    /// A pickup spawn point: the content pass sets it aside and lets it choose after the rest of
    /// the piece is shown.
    /// </summary>
    public virtual bool IsPickupSelector => false;

    protected override bool WantsFrameCalls => false;

    /// <summary>Hides every child; called when the piece is created.</summary>
    public virtual void InitializeRandomizer()
    {
        for (int i = 0; i < Node.ChildCount; i++)
        {
            Node.GetChild(i).SetActive(false);
        }
    }

    /// <summary>Appends the chosen nodes to <paramref name="objects"/> and hides the other candidates.</summary>
    public abstract void PerformRandomizer(List<Node> objects);
}
