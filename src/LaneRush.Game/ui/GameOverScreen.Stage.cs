using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The game over's stage: the runner in play standing on a round plinth above the result, swaying
/// slowly, so the screen shows who just ran rather than an empty backdrop.
/// </summary>
public sealed partial class GameOverScreen
{
    public const string StageViewName = "GameOverStage";

    /// <summary>Far below the world and beside the selection screens' stage, so no other camera sees it.</summary>
    private static readonly Vector3 StagePosition = new(80f, -4000f, 0f);

    private static readonly Color32 PlinthTop = new(70, 96, 168);
    private static readonly Color32 PlinthSide = new(40, 56, 108);

    // The runner sways a little either side of facing the player, never showing its back.
    private const float SwayDegrees = 28f;
    private const float SwaySecondsPerCycle = 6f;

    public UiModelView stageView = null!;
    private Node _stage = null!;
    private Node? _runner;
    private int _runnerCharacter = -1;
    private int _runnerOutfit = -1;
    private float _turn;
    private float _swayTime;

    /// <summary>The figure on the stage, or null before the screen was first shown.</summary>
    public Node? StageRunner => _runner;

    private void BuildStage(float top, float height)
    {
        _stage = Context.Scene.CreateNode(StageViewName);
        _stage.Position = StagePosition;
        var plinth = Context.Scene.CreateNode("Plinth", _stage);
        AddMesh(plinth, MeshShape.Cylinder, new Vector3(16f, 1.6f, 16f), new Vector3(0f, -0.8f, 0f), PlinthSide);
        AddMesh(plinth, MeshShape.Cylinder, new Vector3(14.5f, 0.3f, 14.5f), new Vector3(0f, 0.02f, 0f), PlinthTop);
        _stage.SetActive(false);
        stageView = Root.Add(new UiModelView(StageViewName)
        {
            Anchor = Anchor.Top,
            Offset = new Vector2(0f, top),
            Size = new Vector2(420f, height),
            CameraOffset = new Vector3(0f, 9f, 36f),
            LookAtOffset = new Vector3(0f, 6.4f, 0f),
            FieldOfView = 36f,
            Model = _stage,
        });
    }

    /// <summary>Puts the runner in play on the stage (built anew only when the runner or outfit changed).</summary>
    private void ShowStage()
    {
        _stage.SetActive(true);
        var profile = Context.TryGetSingleton<IPlayerProfile>();
        int character = profile?.currentCharacter ?? 0;
        int outfit = profile?.currentThemeIndex ?? 0;
        if (_runner != null && character == _runnerCharacter && outfit == _runnerOutfit)
        {
            return;
        }
        _runner?.Destroy();
        var type = Enum.IsDefined(typeof(Characters.CharacterType), character) ? (Characters.CharacterType)character : default;
        _runner = RunnerFigure.Build(_stage, RunnerLooks.For(type, outfit));
        _runner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _turn);
        (_runnerCharacter, _runnerOutfit) = (character, outfit);
    }

    private void HideStage() => _stage.SetActive(false);

    private void TurnStage(float seconds)
    {
        _swayTime = (_swayTime + seconds) % SwaySecondsPerCycle;
        _turn = SwayDegrees * MathF.PI / 180f * MathF.Sin(2f * MathF.PI * _swayTime / SwaySecondsPerCycle);
        if (_runner != null)
        {
            _runner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _turn);
        }
    }

    private void AddMesh(Node node, MeshShape shape, Vector3 size, Vector3 offset, Color32 colour)
    {
        var mesh = node.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Offset = offset;
        mesh.Color = colour;
    }
}
