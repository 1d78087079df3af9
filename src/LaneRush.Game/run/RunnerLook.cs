using LaneRush.Engine.Rendering;

namespace LaneRush.Gameplay.Run;

/// <summary>How one runner in one outfit looks: its colours, what it wears on its head and on its back.</summary>
public readonly record struct RunnerLook(
    Color32 Jacket,
    Color32 Trousers,
    Color32 Skin,
    Color32 Hat,
    Color32 HatBand,
    Color32 Pack,
    Color32 Shoes,
    RunnerHat HatStyle,
    RunnerPack PackStyle,
    float Build);

/// <summary>Headwear, so runners read apart at a distance.</summary>
public enum RunnerHat
{
    Beanie = 0,
    Cap = 1,
    Hair = 2,
    Bun = 3,
    Headband = 4,
    Crest = 5,
}

/// <summary>What a runner carries on its back.</summary>
public enum RunnerPack
{
    Backpack = 0,
    Scarf = 1,
    Cape = 2,
    None = 3,
}
