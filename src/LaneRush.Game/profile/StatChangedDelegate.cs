namespace LaneRush.Gameplay.Profile;

/// <summary>Told when one statistic takes a new value.</summary>
public delegate void StatChangedDelegate(Stat stat, int newValue);
