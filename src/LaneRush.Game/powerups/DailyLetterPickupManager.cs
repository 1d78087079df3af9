using LaneRush.Engine;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// Hands the daily word's next letter to every letter pickup of the track. The letter moves on when
/// the profile gets a word, and two seconds after a letter was taken, so the pickups laid ahead change
/// to the next letter once the player has seen this one go.
/// </summary>
public sealed class DailyLetterPickupManager : Engine.Scene.Component
{
    public const string NodeName = "DailyLetterPickupManager";

    /// <summary>Game seconds between taking a letter and the pickups showing the next one.</summary>
    public const float NextLetterDelay = 2f;

    private readonly List<DailyLetterPickup> _pickups = new();
    private IPlayerProfile? _watched;
    private float _updateAt = -1f;

    /// <summary>The letter now offered; '\0' for none.</summary>
    public char letter { get; private set; }

    /// <summary>The letter pickups the manager feeds.</summary>
    public IReadOnlyList<DailyLetterPickup> pickups => _pickups;

    /// <summary>A taken letter waits for <see cref="NextLetterDelay"/> before the next one shows.</summary>
    public bool NextLetterPending => _updateAt >= 0f;

    /// <summary>The manager of this game, made on its own node on first use.</summary>
    public static DailyLetterPickupManager Of(EngineContext context) =>
        context.TryGetSingleton<DailyLetterPickupManager>() ?? Make(context);

    private static DailyLetterPickupManager Make(EngineContext context)
    {
        var manager = context.Scene.CreateNode(NodeName).AddComponent<DailyLetterPickupManager>();
        context.SetSingleton(manager);
        manager.UpdateLetter();
        return manager;
    }

    /// <summary>Feeds <paramref name="pickup"/> from now on and gives it the current letter.</summary>
    public void InitializePickup(DailyLetterPickup pickup)
    {
        ArgumentNullException.ThrowIfNull(pickup);
        if (!_pickups.Contains(pickup))
        {
            _pickups.Add(pickup);
        }
        pickup.SetLetter(letter);
    }

    /// <summary>Asks the profile for the next letter and gives it to every pickup.</summary>
    public void UpdateLetter()
    {
        _updateAt = -1f;
        letter = Watch()?.GetNewDailyLetter() ?? '\0';
        NotifyPickups();
    }

    /// <summary>A pickup's letter was taken: the next one follows after <see cref="NextLetterDelay"/>.</summary>
    public void LetterTaken() => _updateAt = Context.Time.Time + NextLetterDelay;

    protected override void Update()
    {
        if (_updateAt >= 0f && Context.Time.Time >= _updateAt)
        {
            UpdateLetter();
        }
    }

    protected override void OnDestroy()
    {
        if (_watched != null)
        {
            _watched.OnDailyWordChanged -= UpdateLetter;
            _watched = null;
        }
        if (Context.TryGetSingleton<DailyLetterPickupManager>() == this)
        {
            Context.SetSingleton<DailyLetterPickupManager>(null);
        }
    }

    private void NotifyPickups()
    {
        for (int i = 0; i < _pickups.Count; i++)
        {
            _pickups[i].SetLetter(letter);
        }
    }

    // The profile in place now; a new word in it moves the letter on at once.
    private IPlayerProfile? Watch()
    {
        var profile = Context.TryGetSingleton<IPlayerProfile>();
        if (profile != _watched)
        {
            if (_watched != null)
            {
                _watched.OnDailyWordChanged -= UpdateLetter;
            }
            _watched = profile;
            if (profile != null)
            {
                profile.OnDailyWordChanged += UpdateLetter;
            }
        }
        return profile;
    }
}
