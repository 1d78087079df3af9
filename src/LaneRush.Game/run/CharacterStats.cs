/*
 * Counts the character's jumps, rolls and lane changes for the run's statistics by listening to
 * its events. Start looks for the character on the same node, then among the context's singletons,
 * and subscribes only after it holds the stats object, so the handlers use both fields without a
 * null check. OnDestroy takes the handlers off again.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// Sits beside the character and turns its jumps, rolls and lane changes into the run's counters (its
/// crashes reach the statistics through <see cref="RunEvents"/>). The counters' setters do the reporting.
/// </summary>
public sealed class CharacterStats : Component
{
    private ICharacterMotion? _character;
    private IRunStats? _stats;

    protected override bool WantsFrameCalls => false;

    protected override void Start()
    {
        _character = GetComponent<ICharacterMotion>() ?? Context.TryGetSingleton<ICharacterMotion>();
        if (_character == null)
        {
            Context.Log.Warning("CharacterStats found no character to count for.");
            return;
        }
        _stats = GameStats.Of(Context);
        _character.OnChangeTrack += OnChangeTrack;
        _character.OnJump += OnJump;
        _character.OnRoll += OnRoll;
    }

    protected override void OnDestroy()
    {
        // Still null when Start found no character, in which case nothing was subscribed.
        if (_character == null)
        {
            return;
        }
        _character.OnChangeTrack -= OnChangeTrack;
        _character.OnJump -= OnJump;
        _character.OnRoll -= OnRoll;
        _character = null;
    }

    private void OnChangeTrack(Character.OnChangeTrackDirection direction) => _stats!.trackChanges += 1;

    private void OnJump() => _stats!.jumps += 1;

    /// <summary>
    /// The lane is read at the moment of the roll: trackIndex 2 raises rolls and rollsRightTrack by
    /// one, an index outside 0 to 2 raises only rolls.
    /// </summary>
    private void OnRoll()
    {
        var stats = _stats!;
        stats.rolls += 1;
        switch (_character!.trackIndex)
        {
            case 0:
                stats.rollsLeftTrack += 1;
                break;
            case 1:
                stats.rollsCenterTrack += 1;
                break;
            case 2:
                stats.rollsRightTrack += 1;
                break;
            default:
                break;
        }
    }
}
