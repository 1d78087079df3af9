using System.Collections;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// Performs a revive, or starts the way to the game-over screen when the offer is declined. It
/// clears the track ahead, puts the character somewhere safe (a checkpoint lane after a fall or a
/// crash into scenery, in place after a train or barrier), and hands the run back to the controller,
/// which pauses for the HUD's countdown.
/// </summary>
public sealed class Revive : Component
{
    /// <summary>Game seconds between the start of the revive effect and the revive itself.</summary>
    public float WaitForParticlesDelay = 0.144f;

    /// <summary>Track length ahead of the character that is emptied, before scaling by the speed.</summary>
    public float RemoveObstaclesDistance = 250f;

    /// <summary>Sound of the revive effect.</summary>
    public string reviveSound = "revive";

    /// <summary>The revive effect is showing (the desktop has no particles; the flag is there for the renderer).</summary>
    public bool reviveParticleActive;

    private Game? _game;
    private ICharacterMotion? _character;
    private Track.Track? _track;

    /// <summary>Raised when the character is revived, before the run controller resumes.</summary>
    public event Action? OnRevive;

    /// <summary>Raised after the run controller resumes, unless the tramcar is ridden.</summary>
    public event Action? OnSwitchToRunning;

    /// <summary>The revive component of the game scene, looked up on first use.</summary>
    public static Revive Instance
    {
        get
        {
            var context = EngineContext.Current;
            var found = context.TryGetSingleton<Revive>() ?? context.Scene.FindComponent<Revive>(includeInactive: true)
                ?? throw new InvalidOperationException("There is no revive component in the scene.");
            context.SetSingleton(found);
            return found;
        }
    }

    /// <summary>The revive component, or null when the scene has none.</summary>
    public static Revive? TryGetInstance()
    {
        if (!EngineContext.HasCurrent)
        {
            return null;
        }
        var context = EngineContext.Current;
        var found = context.TryGetSingleton<Revive>() ?? context.Scene.FindComponent<Revive>(includeInactive: true);
        if (found != null)
        {
            context.SetSingleton(found);
        }
        return found;
    }

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        Context.SetSingleton(this);
        // The run controller and the distance achievements read the revive count from here.
        if (Context.TryGetSingleton<ISaveMe>() == null)
        {
            Context.SetSingleton(SaveMeManager.Counter);
        }
    }

    protected override void OnDestroy()
    {
        if (Context.TryGetSingleton<Revive>() == this)
        {
            Context.SetSingleton<Revive>(null);
        }
    }

    /// <summary>Starts the revive routine (it waits <see cref="WaitForParticlesDelay"/> before it acts).</summary>
    public static void SendRevive()
    {
        var revive = Instance;
        revive.RunRoutine(revive.ReviveNow());
    }

    /// <summary>Declines the revive: the run controller's skip routine runs here and leads to the game-over screen.</summary>
    public static void SendSkipRevive()
    {
        var revive = Instance;
        var game = revive.GameController;
        if (game == null)
        {
            revive.Context.Log.Error("A revive was skipped without a run controller.");
            return;
        }
        revive.RunRoutine(game.SkipRevive());
    }

    private Game? GameController => _game ??= Game.TryGetInstance();

    private ICharacterMotion? CharacterMotion => _character ??= GameController?.character ?? Context.TryGetSingleton<ICharacterMotion>();

    private Track.Track? PieceTrack
    {
        get
        {
            if (_track == null || _track.Node.IsDestroyed)
            {
                _track = Context.TryGetSingleton<Track.Track>() ?? Context.Scene.FindComponent<Track.Track>(includeInactive: true);
            }
            return _track;
        }
    }

    /// <summary>The revive, step by step on game time.</summary>
    public IEnumerator ReviveNow()
    {
        var game = GameController;
        if (game == null)
        {
            Context.Log.Error("A revive was asked for without a run controller.");
            yield break;
        }
        reviveParticleActive = true;
        Context.Audio.Play(reviveSound);
        float until = Context.Time.Time + WaitForParticlesDelay;
        while (Context.Time.Time < until)
        {
            yield return null;
        }
        var character = CharacterMotion;
        float removeDistance = RemoveObstaclesDistance * game.NormalizedGameSpeed;
        EmptyTrackAhead(character, removeDistance);
        if (game.dieType == DieType.FixedPoint)
        {
            // A fall or a crash into scenery: onto the lane of the next checkpoint, which empties the track again itself.
            character?.MoveCharacterToRevivePosition();
        }
        else
        {
            EmptyTrackAhead(character, removeDistance);
        }
        // The character stops its own routines and counts as over ground again.
        character?.HandleRevive();
        OnRevive?.Invoke();
        game.Revive();
        if (!game.isInMine)
        {
            OnSwitchToRunning?.Invoke();
        }
        // A revive in the air lands at once.
        character?.Body?.LandAfterRevive();
        reviveParticleActive = false;
    }

    private void EmptyTrackAhead(ICharacterMotion? character, float removeDistance)
    {
        if (character != null)
        {
            PieceTrack?.LayEmptyPieces(character.z, removeDistance);
        }
    }
}
