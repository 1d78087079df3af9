using System.Collections;

namespace LaneRush.Game.Powerups;

using LaneRush.Game.Run;

/// <summary>
/// The jetpack state. Flight and its coin trail come with the jetpack itself; until then the state
/// hands straight back to running so a pickup never strands the character.
/// </summary>
public sealed class Flypack : CharacterState
{
    /// <summary>A flight is under way.</summary>
    public bool isActive;

    public override bool PauseActiveModifiers => true;

    public override IEnumerator Begin()
    {
        var game = Game.Instance;
        isActive = false;
        yield return null;
        game.ChangeState(game.running);
    }

    /// <summary>Lets go of the coins laid in the air for a flight.</summary>
    public void ReleaseInAirCoins()
    {
    }
}
