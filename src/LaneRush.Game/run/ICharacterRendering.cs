namespace LaneRush.Gameplay.Run;

/// <summary>The character's looks as the run controller drives them: animations, shadow, effects.</summary>
public interface ICharacterRendering
{
    /// <summary>Picks the female or male crash sound.</summary>
    bool IsFemale { get; }

    /// <summary>Seconds of a named animation of the model.</summary>
    float GetAnimationLength(string name);

    void ResetEffects();

    void ShowBlobShadow(bool show);

    /// <summary>The runner stands in the mine car (set by the ride).</summary>
    bool ridingTramcar { get; set; }

    void EnableCharacterCollider(bool enable);

    /// <summary>Puts the coin pickup effect back at its standard offset.</summary>
    void ResetCoinPickupEffect();

    /// <summary>The menu idle animation driver.</summary>
    void StartMenuIdle();

    void StopMenuIdle();
}
