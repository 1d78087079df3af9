using LaneRush.Engine;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.Doubles;

public sealed class RecordingScreens(CallLog log, EngineContext context) : IScreenController, IIngameHud
{
    public event Action<string>? OnScreenShown;
    public bool isGetBtnPressed { get; set; }
    public bool isClick { get; set; }
    /// <summary>
    /// Stays at -1 until a game over, then holds the frame number of the latest one, so a test can
    /// check its timing.
    /// </summary>
    public int GameOverFrame { get; private set; } = -1;
    public void ShowMainMenu() => OnScreenShown?.Invoke("FrontUI");
    public void QueuePopup(string name) => log.Add("screens.QueuePopup(" + name + ")");
    public void GameOverTriggered()
    {
        GameOverFrame = context.Time.FrameCount;
        log.Add("screens.GameOverTriggered");
    }
    public void ResetChargeBar() => log.Add("hud.ResetChargeBar");
    public void ReviveInit() => log.Add("hud.ReviveInit");
}
