using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// Sits beside the character and turns its jumps, rolls, lane changes and crashes into the run's
/// counters. The counters' setters do the reporting.
/// </summary>
public sealed class CharacterStats : Component
{
    private ICharacterMotion? _character;
    private GameStats? _stats;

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
        _character.OnCriticalHit += OnCriticalHit;
    }

    protected override void OnDestroy()
    {
        if (_character == null)
        {
            return;
        }
        _character.OnChangeTrack -= OnChangeTrack;
        _character.OnJump -= OnJump;
        _character.OnRoll -= OnRoll;
        _character.OnCriticalHit -= OnCriticalHit;
        _character = null;
    }

    private void OnChangeTrack(Character.OnChangeTrackDirection direction) => _stats!.trackChanges += 1;

    private void OnJump() => _stats!.jumps += 1;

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

    private void OnCriticalHit(Character.CriticalHitType type)
    {
        var stats = _stats!;
        switch (type)
        {
            case Character.CriticalHitType.Scene:
            case Character.CriticalHitType.Gear:
                stats.gearHit += 1;
                break;
            case Character.CriticalHitType.MovingTrain:
                stats.movingTrainHit += 1;
                break;
            case Character.CriticalHitType.Fall:
                stats.fall += 1;
                break;
            default:
                break;
        }
    }
}
