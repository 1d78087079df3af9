namespace LaneRush.Gameplay.UI;

public sealed partial class UIScreenController
{
    /// <summary>The device family; this build always reports <see cref="Android"/>.</summary>
    public enum DeviceType
    {
        Android = 0,
        iPhone = 1,
        iPad = 2,
        iPhoneX = 3,
    }
}
