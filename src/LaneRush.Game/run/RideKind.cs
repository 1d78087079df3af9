namespace LaneRush.Gameplay.Run;

/// <summary>The powerups that carry the character: a ride or flight starting is announced by its kind.</summary>
public enum RideKind
{
    Hoverboard,
    Jetpack,
    Tramcar,
}
