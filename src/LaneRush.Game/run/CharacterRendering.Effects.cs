using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Gameplay.Run;

/// <summary>The runner's particles: a cloud of dust and stars at a crash, sparks under a riding board.</summary>
public sealed partial class CharacterRendering
{
    public Color32 crashDustColor = new(176, 160, 140);
    public Color32 crashStarColor = new(255, 240, 150);
    public Color32 boardSparkColor = new(120, 220, 255);

    /// <summary>Sparks a riding board throws a second.</summary>
    public const float BoardSparksPerSecond = 45f;

    private bool _crashBurstDue;
    private float _boardSparksOwed;

    private void EmitEffects(Game? game, float dt)
    {
        if (_crashBurstDue)
        {
            _crashBurstDue = false;
            var field = ParticleField.Of(Context);
            var at = Node.Position + new Vector3(0f, 4f, 0f);
            field.Emit(at, new ParticleBurst(26, crashDustColor, 38f, 3.2f, 0.9f, Gravity: 45f, EndSize: 5f, Glows: false, Spread: 1.2f));
            field.Emit(at + new Vector3(0f, 6f, 0f), new ParticleBurst(10, crashStarColor, 55f, 1.8f, 0.6f, Gravity: 60f, Spread: 1.1f));
        }
        if (game == null || dt <= 0f || !game.attachment.IsHoverboardActive || game.isDead)
        {
            _boardSparksOwed = 0f;
            return;
        }
        _boardSparksOwed += BoardSparksPerSecond * dt;
        int sparks = (int)_boardSparksOwed;
        if (sparks == 0)
        {
            return;
        }
        _boardSparksOwed -= sparks;
        // From under the board's tail, low and quick to die: the run carries the runner away from them.
        var tail = Node.Position - Node.Forward * 3f + new Vector3(0f, 0.6f, 0f);
        ParticleField.Of(Context).Emit(tail, new ParticleBurst(sparks, boardSparkColor, 16f, 1.2f, 0.3f, Gravity: 35f, EndSize: 0.2f, Spread: 1.3f));
    }
}
