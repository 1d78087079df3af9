using LaneRush.Engine;
using LaneRush.Engine.Routines;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// The run's powerup attachments: the hoverboard, shield, coin magnet, double score and tramcar.
/// <see cref="modifiers"/> holds the ones that are on, in the order they were added; each frame the
/// run controller steps their routines and the ones whose routine ended leave the list.
/// The five attachments are the single instances in the scene, looked up on first use.
/// </summary>
public sealed class CharacterAttachmentCollection : IAttachmentCollection
{
    /// <summary>The attachments that are on, oldest first. Only the collection changes it.</summary>
    public readonly List<CharacterAttachment> modifiers = new(8);

    public CoinMagnet? coinMagnet;
    public DoubleScoreMultiplier? doubleScoreMultiplier;
    public Helmet? helmet;
    public Shield? shield;
    public Tramcar? tramcar;

    private readonly EngineContext _context;
    private bool _lookedUp;

    // Routines are stepped from a copy of the list: a routine may add or stop other attachments
    // (or itself) while it runs. Both lists are reused, so a frame allocates nothing.
    private readonly List<CharacterAttachment> _snapshot = new(8);
    private readonly List<CharacterAttachment> _ended = new(8);
    private readonly List<System.Collections.IEnumerator?> _endedRoutines = new(8);
    // Routine bodies are reused, so "added again since" is told by the run count, not the object alone.
    private readonly List<int> _endedRuns = new(8);
    private readonly List<Slot> _slots = new(8);
    private CharacterAttachment? _stepping;

    public CharacterAttachmentCollection(EngineContext context) => _context = context;

    /// <summary>The collection with explicit attachments (tests, or a scene built by hand).</summary>
    public CharacterAttachmentCollection(EngineContext context, Helmet? helmet, Shield? shield, CoinMagnet? coinMagnet, DoubleScoreMultiplier? doubleScore, Tramcar? tramcar)
    {
        _context = context;
        this.helmet = helmet;
        this.shield = shield;
        this.coinMagnet = coinMagnet;
        doubleScoreMultiplier = doubleScore;
        this.tramcar = tramcar;
        _lookedUp = true;
    }

    public Helmet? Helmet
    {
        get
        {
            LookUp();
            return helmet;
        }
    }

    public Shield? Shield
    {
        get
        {
            LookUp();
            return shield;
        }
    }

    public Tramcar? Tramcar
    {
        get
        {
            LookUp();
            return tramcar;
        }
    }

    public CoinMagnet? CoinMagnet
    {
        get
        {
            LookUp();
            return coinMagnet;
        }
    }

    public DoubleScoreMultiplier? DoubleScoreMultiplier
    {
        get
        {
            LookUp();
            return doubleScoreMultiplier;
        }
    }

    // ---- the mechanism ----------------------------------------------------------------------

    public bool StepsAttachments => true;

    /// <summary>
    /// Starts an attachment; one that is on already is refreshed first. Either way its routine
    /// starts afresh (a routine under way is dropped) and takes its first step at once, so the
    /// powerup is on from the moment it is taken: a crash later in the same frame meets the shield.
    /// </summary>
    public void Add(CharacterAttachment attachment)
    {
        if (attachment == null)
        {
            return;
        }
        if (modifiers.Contains(attachment))
        {
            attachment.Refresh();
        }
        else
        {
            modifiers.Add(attachment);
        }
        var routine = attachment.Begin();
        attachment.Current = routine;
        attachment.runsStarted++;
        var slot = SlotOf(attachment);
        slot.Start(routine);
        // One that restarts itself from its own step begins on the next update instead.
        if (!ReferenceEquals(_stepping, attachment) && !slot.Step())
        {
            // Ended at once (a hoverboard cooling down): it never counts as on.
            modifiers.Remove(attachment);
        }
    }

    public bool IsActive(CharacterAttachment attachment) => attachment != null && modifiers.Contains(attachment);

    /// <summary>One step of every unpaused attachment; the ones whose routine ended leave the list.</summary>
    public void Update()
    {
        if (modifiers.Count == 0)
        {
            return;
        }
        _snapshot.Clear();
        _snapshot.AddRange(modifiers);
        _ended.Clear();
        _endedRoutines.Clear();
        _endedRuns.Clear();
        for (int i = 0; i < _snapshot.Count; i++)
        {
            var attachment = _snapshot[i];
            // Stopped and dropped by an earlier attachment's step this frame? Then it is not stepped.
            if (attachment.isPaused || !modifiers.Contains(attachment))
            {
                continue;
            }
            var slot = SlotOf(attachment);
            if (!ReferenceEquals(slot.Routine, attachment.Current))
            {
                // Someone handed the attachment a new routine directly.
                slot.Start(attachment.Current);
            }
            var stepped = slot.Routine;
            _stepping = attachment;
            bool running = slot.Step();
            _stepping = null;
            if (!running)
            {
                _ended.Add(attachment);
                _endedRoutines.Add(stepped);
                _endedRuns.Add(attachment.runsStarted);
            }
        }
        for (int i = 0; i < _ended.Count; i++)
        {
            var attachment = _ended[i];
            // Added again after its routine ended this frame (by another attachment): it stays on.
            bool sameRun = ReferenceEquals(attachment.Current, _endedRoutines[i]) && attachment.runsStarted == _endedRuns[i];
            if (sameRun || attachment.Current == null)
            {
                modifiers.Remove(attachment);
            }
        }
        _snapshot.Clear();
        _ended.Clear();
        _endedRoutines.Clear();
        _endedRuns.Clear();
    }

    /// <summary>The attachments that stand still during a flight or a sprint pause.</summary>
    public void PauseInFlypackMode()
    {
        for (int i = 0; i < modifiers.Count; i++)
        {
            if (modifiers[i].ShouldPauseInFlypack)
            {
                modifiers[i].Pause();
            }
        }
    }

    public void ResumeAll()
    {
        for (int i = 0; i < modifiers.Count; i++)
        {
            modifiers[i].Resume();
        }
    }

    /// <summary>
    /// Every active attachment is asked to stop with its end effects; the caller then updates once.
    /// A paused attachment is unpaused so the request reaches it in that update: a shield paused by
    /// a flight must not outlive the run.
    /// </summary>
    public void StopAll() => RequestStop(CharacterAttachment.StopFlag.Stop);

    /// <summary>Every active attachment is asked to stop at once, without end effects.</summary>
    public void StopAllNow() => RequestStop(CharacterAttachment.StopFlag.StopNow);

    private void RequestStop(CharacterAttachment.StopFlag flag)
    {
        for (int i = 0; i < modifiers.Count; i++)
        {
            var attachment = modifiers[i];
            attachment.stop = flag;
            attachment.isPaused = false;
        }
    }

    // ---- what the run controller asks -------------------------------------------------------

    public bool IsHoverboardActive => Helmet is { } h && modifiers.Contains(h);

    public bool IsHoverboardCoolingDown => Helmet is { isInCooldown: true };

    public bool IsShieldActive => Shield is { isActive: true };

    public bool IsCoinMagnetActive => CoinMagnet is { isActive: true };

    public bool IsDoubleScoreActive => DoubleScoreMultiplier is { } d && modifiers.Contains(d);

    public bool IsTramcarActive => Tramcar is { isActive: true };

    /// <summary>Asks a ride under way to end; a jetpack asks for it at once.</summary>
    public void RequestTramcarStop(CharacterAttachment.StopFlag flag)
    {
        if (Tramcar is { isActive: true } ride && flag != CharacterAttachment.StopFlag.NoStop)
        {
            ride.stop = flag;
        }
    }

    public float HelmetWaitForParticlesDelay => Helmet?.WaitForParticlesDelay ?? 0f;

    public bool IsHighSpeedBoardActive => IsHoverboardActive && Helmet?.IsHighSpeedHelm == true;

    public bool IsSpeedBoardActive => IsHoverboardActive && Helmet?.IsSpeedHelm == true;

    public void StopHoverboard()
    {
        var h = Helmet;
        if (h != null && modifiers.Contains(h))
        {
            h.stop = CharacterAttachment.StopFlag.Stop;
        }
    }

    public void StopShieldNow()
    {
        var s = Shield;
        if (s != null && modifiers.Contains(s))
        {
            s.stop = CharacterAttachment.StopFlag.StopNow;
        }
    }

    public void StopShield()
    {
        var s = Shield;
        if (s != null && modifiers.Contains(s))
        {
            s.stop = CharacterAttachment.StopFlag.Stop;
        }
    }

    public void ResumeAttachments() => ResumeAll();

    public void StopAll(bool immediately)
    {
        if (immediately)
        {
            StopAllNow();
        }
        else
        {
            StopAll();
        }
    }

    public void UpdateAttachments() => Update();

    public void AddReviveShield()
    {
        var s = Shield;
        if (s == null)
        {
            return;
        }
        s.Revive = true;
        Add(s);
    }

    public void AddShield() => AddIfPresent(Shield);

    public void AddCoinMagnet() => AddIfPresent(CoinMagnet);

    public void AddDoubleScore() => AddIfPresent(DoubleScoreMultiplier);

    public void AddHoverboard() => AddIfPresent(Helmet);

    public void AddTramcar() => AddIfPresent(Tramcar);

    /// <summary>The menu stage: the hoverboard is idle and allowed again, with no ability left on.</summary>
    public void ResetHoverboardRunFlags() => Helmet?.ResetForRun();

    public void EndHelmetCooldown() => Helmet?.EndCooldown();

    public void SwitchTramcarOff()
    {
        // The car itself is the tramcar's: it parks and hides it when it is built for that.
        (Tramcar ?? _context.Scene.FindComponent<Tramcar>(includeInactive: true))?.SetTramcarDeActive();
    }

    private void AddIfPresent(CharacterAttachment? attachment)
    {
        if (attachment != null)
        {
            Add(attachment);
        }
    }

    private void LookUp()
    {
        if (_lookedUp)
        {
            return;
        }
        var scene = _context.Scene;
        helmet ??= scene.FindComponent<Helmet>(includeInactive: true);
        shield ??= scene.FindComponent<Shield>(includeInactive: true);
        coinMagnet ??= scene.FindComponent<CoinMagnet>(includeInactive: true);
        doubleScoreMultiplier ??= scene.FindComponent<DoubleScoreMultiplier>(includeInactive: true);
        tramcar ??= scene.FindComponent<Tramcar>(includeInactive: true);
        // Looked up once the scene has its attachments; until then every ask looks again.
        _lookedUp = helmet != null || shield != null || coinMagnet != null || doubleScoreMultiplier != null;
    }

    private Slot SlotOf(CharacterAttachment attachment)
    {
        for (int i = 0; i < _slots.Count; i++)
        {
            if (ReferenceEquals(_slots[i].Attachment, attachment))
            {
                return _slots[i];
            }
        }
        var slot = new Slot(attachment, new RoutineSlot(_context));
        _slots.Add(slot);
        return slot;
    }

    /// <summary>An attachment's routine with its sub-routines and waits, stepped once a frame.</summary>
    private sealed class Slot(CharacterAttachment attachment, RoutineSlot runner)
    {
        public readonly CharacterAttachment Attachment = attachment;

        public System.Collections.IEnumerator? Routine { get; private set; }

        public void Start(System.Collections.IEnumerator? routine)
        {
            Routine = routine;
            runner.Current = routine;
        }

        /// <summary>Returns whether the routine is still running.</summary>
        public bool Step() => Routine != null && runner.Step();
    }
}
