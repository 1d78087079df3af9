using System.Collections;
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// The shield: takes one hit. While it pauses (a flight, a sprint) a hit asks it to stop, and it
/// goes only when it is stepped again; until then it keeps absorbing hits.
/// </summary>
public sealed class Shield : CharacterAttachment, ITimedAttachment
{
    /// <summary>Seconds a shield given by a revive lasts, whatever the shield's upgrade.</summary>
    public const float ReviveSeconds = 10f;

    public bool isActive;

    public ActiveProp? powerup;

    public string powerdownClip = "shieldbreak";

    /// <summary>The bubble around the character; shown while the shield is on.</summary>
    public Node? shieldObject;

    /// <summary>The bubble's short burst when the shield breaks or runs out.</summary>
    public Node? breakEffect;

    public float breakEffectSeconds = 0.35f;

    /// <summary>Colour of the bubble (alpha makes it see-through).</summary>
    public Color32 bubbleColor = new(110, 190, 255, 80);

    private float _breakEffectUntil = -1f;
    private RoutineBodies<TimedAttachmentRun>? _runs;

    // The statistics this run registered with: its end reports there.
    private IRunStats? _stats;
    private MeshRenderer? _bubbleMesh;

    public bool IsActive => isActive;

    /// <summary>The next shield is a revive shield; it stays set until a shield runs out or takes a hit.</summary>
    public bool Revive { get; set; }

    public override bool ShouldPauseInFlypack => true;

    protected override bool WantsFrameCalls => true;

    public static Shield? Instance => EngineContext.HasCurrent ? EngineContext.Current.Scene.FindComponent<Shield>(includeInactive: true) : null;

    /// <summary>Builds the bubble and its break burst under the character's model node.</summary>
    public void BuildBubble(Node model)
    {
        var scene = Context.Scene;
        var bubble = scene.CreateNode("ShieldBubble", model);
        bubble.LocalPosition = new Vector3(0f, 7f, 0f);
        _bubbleMesh = bubble.AddComponent<MeshRenderer>();
        _bubbleMesh.Shape = MeshShape.Sphere;
        _bubbleMesh.Size = new Vector3(13f, 17f, 13f);
        _bubbleMesh.Color = bubbleColor;
        _bubbleMesh.Emissive = true;
        // A brighter inner rim so the bubble reads against bright scenery too.
        var rim = scene.CreateNode("ShieldRim", bubble);
        var rimMesh = rim.AddComponent<MeshRenderer>();
        rimMesh.Shape = MeshShape.Cylinder;
        rimMesh.Size = new Vector3(13.4f, 0.5f, 13.4f);
        rimMesh.Color = new Color32(170, 225, 255, 120);
        rimMesh.Emissive = true;
        bubble.SetActive(false);
        shieldObject = bubble;

        var burst = scene.CreateNode("ShieldBreak", model);
        burst.LocalPosition = new Vector3(0f, 7f, 0f);
        var burstMesh = burst.AddComponent<MeshRenderer>();
        burstMesh.Shape = MeshShape.Sphere;
        burstMesh.Size = new Vector3(18f, 20f, 18f);
        burstMesh.Color = new Color32(200, 235, 255, 60);
        burstMesh.Emissive = true;
        burst.SetActive(false);
        breakEffect = burst;
    }

    /// <summary>A shield run from its start; the body is reused from pickup to pickup.</summary>
    public override IEnumerator Begin() => (_runs ??= new RoutineBodies<TimedAttachmentRun>(() => new TimedAttachmentRun(this))).Next();

    void ITimedAttachment.SwitchOn()
    {
        var stats = GameStats.Of(Context);
        _stats = stats;
        powerup = stats.StartPickedUpPowerup(PropType.shield);
        if (Revive)
        {
            powerup!.timeLeft = ReviveSeconds;
        }
        shieldObject?.SetActive(true);
        isPaused = false;
        isActive = true;
        stop = StopFlag.NoStop;
    }

    bool ITimedAttachment.StillOn => powerup!.timeLeft > 0f && stop == StopFlag.NoStop;

    void ITimedAttachment.SwitchOff()
    {
        isActive = false;
        shieldObject?.SetActive(false);
        _stats!.RemoveShieldPowerup();
        if (stop != StopFlag.StopNow)
        {
            Revive = false;
            ShowBreak();
            Context.Audio.Play(powerdownClip);
        }
    }

    public override void Refresh() => isActive = false;

    /// <summary>The bubble goes at once (a new run, the menu): no burst.</summary>
    public void HideAll()
    {
        shieldObject?.SetActive(false);
        breakEffect?.SetActive(false);
        _breakEffectUntil = -1f;
    }

    private void ShowBreak()
    {
        if (breakEffect == null)
        {
            return;
        }
        breakEffect.SetActive(true);
        _breakEffectUntil = Context.Time.Time + breakEffectSeconds;
    }

    protected override void Update()
    {
        if (_breakEffectUntil >= 0f && Context.Time.Time >= _breakEffectUntil)
        {
            _breakEffectUntil = -1f;
            breakEffect?.SetActive(false);
        }
        if (_bubbleMesh != null && isActive)
        {
            // A slow shimmer, and a blink in the last two seconds.
            float left = powerup?.timeLeft ?? 0f;
            float shimmer = 0.85f + 0.15f * MathF.Sin(Context.Time.Time * 6f);
            float blink = left < 2f && MathF.Sin(Context.Time.Time * 25f) < 0f ? 0.35f : 1f;
            _bubbleMesh.Alpha = shimmer * blink;
        }
    }
}
