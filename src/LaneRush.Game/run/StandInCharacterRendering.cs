using LaneRush.Engine.Scene;

namespace LaneRush.Game.Run;

/// <summary>
/// The placeholder model's looks and sounds: a capsule with a blob shadow, fixed animation lengths, and
/// a sound for each jump, roll and lane change, until the character renderer and audio take over.
/// </summary>
public sealed class StandInCharacterRendering : Component, ICharacterRendering
{
    /// <summary>Seconds of the run-in at the start of a run.</summary>
    public float introRunLength = 1f;

    public bool isFemale;

    private Node? _shadow;

    public bool IsFemale => isFemale;

    /// <summary>The menu idle animation is playing.</summary>
    public bool MenuIdle { get; private set; }

    protected override bool WantsFrameCalls => false;

    protected override void Awake() => _shadow = Node.Find("BlobShadow");

    protected override void Start()
    {
        var character = Context.TryGetSingleton<ICharacterMotion>();
        if (character == null)
        {
            return;
        }
        var audio = Context.Audio;
        character.OnJump += () => audio.Play("jump");
        character.OnRoll += () => audio.Play("roll");
        character.OnChangeTrack += _ => audio.Play("lane");
    }

    public float GetAnimationLength(string name) => name == "introRun" ? introRunLength : 1f;

    public void ResetEffects()
    {
    }

    public void ShowBlobShadow(bool show) => _shadow?.SetActive(show);

    public void EnableCharacterCollider(bool enable)
    {
    }

    public void ResetCoinPickupEffect()
    {
    }

    public void StartMenuIdle() => MenuIdle = true;

    public void StopMenuIdle() => MenuIdle = false;
}
