using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Tests.TrackWorld;

using LaneRush.Gameplay.Track;

/// <summary>A content chooser that always keeps its first child; as a pickup spawn point when asked.</summary>
internal sealed class PickFirstRandomizer : Randomizer
{
    public bool pickup;

    public int chosenAtFrame = -1;

    public override bool IsPickupSelector => pickup;

    public override void PerformRandomizer(List<Node> objects)
    {
        chosenAtFrame = Context.Time.FrameCount;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            if (i == 0)
            {
                objects.Add(Node.GetChild(i));
            }
            else
            {
                Node.GetChild(i).SetActive(false);
            }
        }
    }
}
