namespace LaneRush.Gameplay.UI;

/// <summary>Names of the screens and popups, as buttons and reports use them.</summary>
public static class ScreenNames
{
    public const string FrontUI = "FrontUI";
    public const string IngameUI = "IngameUI";
    public const string GameoverUI = "GameoverUI";
    public const string PauseUI = "PauseUI";
    public const string SaveMePopup = "SaveMePopup";
    public const string GetFreeRewardPopup = "GetFreeRewardPopup";
}
