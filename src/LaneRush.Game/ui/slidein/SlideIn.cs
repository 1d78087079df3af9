namespace LaneRush.Gameplay.UI;

/// <summary>One waiting announcement: its kind and what it says.</summary>
public sealed record SlideIn(SlideInType _type, string _payload, int _payloadInt)
{
    public SlideIn(SlideInType type) : this(type, string.Empty, 0)
    {
    }

    public SlideIn(SlideInType type, int payload) : this(type, string.Empty, payload)
    {
    }

    public SlideIn(SlideInType type, string payload) : this(type, payload ?? string.Empty, 0)
    {
    }
}
