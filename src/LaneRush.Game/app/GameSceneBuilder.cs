using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Game.Powerups;
using LaneRush.Game.Profile;
using LaneRush.Game.Track;
using LaneRush.Game.UI;

namespace LaneRush.Game.App;

using LaneRush.Game.Run;

/// <summary>
/// Builds the game scene: the collaborators of the run controller (registered in the context before
/// it is made), the character with its model, the camera rig with the main camera, the controller and
/// the screens. Stand-ins fill the places of the parts that are still to come.
/// </summary>
public static class GameSceneBuilder
{
    public const string MainCameraTag = "MainCamera";

    private static readonly Color32 ModelColor = new(40, 120, 230);
    private static readonly Color32 ShadowColor = new(20, 20, 25, 140);

    public static void Build(EngineContext context)
    {
        var scene = context.Scene;
        context.SetSingleton<IRunStats>(new StandInRunStats());
        context.SetSingleton<IAttachmentCollection>(new StandInAttachments());
        // The saved player profile, loaded on first use (a test may have put its own in place).
        context.SetSingleton<IPlayerProfile>(context.TryGetSingleton<IPlayerProfile>() ?? PlayerInfo.Instance);

        var trackNode = scene.CreateNode("Track");
        var track = trackNode.AddComponent<StandInTrack>();
        context.SetSingleton<ITrack>(track);
        context.SetSingleton<IObstacleProbe>(track);

        var characterNode = scene.CreateNode("Character");
        var model = scene.CreateNode("Model", characterNode);
        var capsule = model.AddComponent<MeshRenderer>();
        capsule.Shape = MeshShape.Capsule;
        capsule.Size = new Vector3(8f, 14f, 8f);
        capsule.Offset = new Vector3(0f, 7f, 0f);
        capsule.Color = ModelColor;
        var shadow = scene.CreateNode("BlobShadow", characterNode);
        shadow.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var blob = shadow.AddComponent<MeshRenderer>();
        blob.Shape = MeshShape.Cylinder;
        blob.Size = new Vector3(10f, 0.1f, 10f);
        blob.Color = ShadowColor;
        var character = characterNode.AddComponent<Character>();
        context.SetSingleton<ICharacterMotion>(character);
        context.SetSingleton<ICharacterRendering>(characterNode.AddComponent<StandInCharacterRendering>());

        var rig = scene.CreateNode("CameraRig");
        var cameraNode = scene.CreateNode("MainCamera", rig);
        cameraNode.Tag = MainCameraTag;
        cameraNode.AddComponent<Camera>();
        context.SetSingleton<IRunCamera>(cameraNode.AddComponent<StandInRunCamera>());

        var ui = scene.CreateNode("UI");
        context.SetSingleton<IIngameHud>(ui.AddComponent<StandInHud>());
        context.SetSingleton<IScreenController>(ui.AddComponent<StandInScreens>());
        ui.AddComponent<RunResultBooking>();

        scene.CreateNode("Game").AddComponent<Game>();
    }
}
