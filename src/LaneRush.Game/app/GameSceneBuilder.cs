using LaneRush.Engine;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Harness;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Services;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.App;

/// <summary>
/// Builds the game scene: the collaborators of the run controller (registered in the context before
/// it is made), the character with its model, the camera rig with the main camera, the controller and
/// the screens. Stand-ins fill the places of the parts that are still to come.
/// </summary>
public static class GameSceneBuilder
{

    public static void Build(EngineContext context)
    {
        var scene = context.Scene;
        // The run's statistics, made here unless a test put its own in place.
        _ = GameStats.Of(context);
        RunListeners.Wire(context);
        // The run's reports reach the missions and the achievements through one receiver.
        _ = TaskReports.Of(context);
        context.SetSingleton<IAttachmentCollection>(new CharacterAttachmentCollection(context));
        // The saved player profile, loaded on first use (a test may have put its own in place).
        var profile = context.TryGetSingleton<IPlayerProfile>() ?? PlayerInfo.Instance;
        // A profile that has not finished the tutorial gets the tutorial piece first (read by the track at creation).
        TrackDatas.TutorialProgress = profile;
        // The player's achievements file is read once the content is known good; it plugs into the reports.
        if (context.TryGetSingleton<Achievements>() != null)
        {
            TaskReports.Of(context).Achievements = AchievesManager.Of(context);
        }
        // The missions count the run's reports once their tables are loaded (start-up loads them).
        if (TasksData.Loaded)
        {
            var missions = new TasksManager(context, profile);
            context.SetSingleton(missions);
            TaskReports.Of(context).Missions = missions;
        }

        // Spawn points ask it what to show; the run controller restarts it at every run.
        context.SetSingleton<IPowerupSpawner>(SpawnUpgradeManager.Instance);
        var track = TrackRig.Build(context, out var trackContent);
        // The obstacles take the colour-blind-safe colours while the option is on.
        scene.CreateNode("PaletteSwitch").AddComponent<PaletteSwitch>();
        context.SetSingleton<ITrack>(new PieceTrackAdapter(track));
        var obstacles = new PieceObstacleProbe(track);
        obstacles.Prepare(trackContent.Pieces);
        context.SetSingleton<IObstacleProbe>(obstacles);
        var collectibles = new PiecePickupProbe(track);
        collectibles.Prepare(trackContent.Pieces);
        context.SetSingleton<IPickupProbe>(collectibles);

        var characterNode = scene.CreateNode("Character");
        // The figure and its blob shadow are built by the character's renderer under the model node.
        scene.CreateNode("Model", characterNode);
        var character = characterNode.AddComponent<Character>();
        context.SetSingleton<ICharacterMotion>(character);
        characterNode.AddComponent<CharacterStats>();
        var rendering = characterNode.AddComponent<CharacterRendering>();
        context.SetSingleton<ICharacterRendering>(rendering);
        // The hoverboard, magnets, double score and shield ride on the character.
        AttachmentRig.Build(context, characterNode);
        // Tanks, flames and the trail of a jetpack flight, over the figure the renderer built.
        characterNode.AddComponent<FlypackLook>();
        // The guard and his dog, running behind the runner for show.
        scene.CreateNode("Chaser").AddComponent<FollowingGuard>();

        var rig = scene.CreateNode("CameraRig");
        rig.AddComponent<GameCameraAnimation>();
        var cameraNode = scene.CreateNode("MainCamera", rig);
        cameraNode.Tag = SceneTags.MainCamera;
        // Any window shape shows the run as the tall screen frames it, widened at the sides.
        cameraNode.AddComponent<Camera>().KeepsPortraitFraming = true;
        cameraNode.AddComponent<CameraCulling>();
        var sky = cameraNode.AddComponent<Sky>();
        // The tutorial's arrow rides in front of the view.
        TutorialArrow.Build(cameraNode);
        var runCamera = cameraNode.AddComponent<GameCamera>();
        // The camera turns with the character's facing.
        runCamera.targetObject = characterNode;
        context.SetSingleton<IRunCamera>(runCamera);

        var ui = scene.CreateNode("UI");
        // Buttons broadcast to the message centre; the screen controller sits under it.
        ui.AddComponent<MessageCenter>();
        ui.AddComponent<FpsMeter>();
        var screens = scene.CreateNode("UIScreenController", ui).AddComponent<UIScreenController>();
        context.SetSingleton<IScreenController>(screens);
        context.TryGetSingleton<AchievesManager>()?.SaveWhenMenusShow(screens);
        screens.RegisterTemplate<MainScreen>(ScreenNames.FrontUI);
        screens.RegisterTemplate<QuitPopup>(QuitPopup.TemplateName);
        screens.RegisterTemplate<SettingsScreen>(SettingsScreen.TemplateName);
        screens.RegisterTemplate<GetFreeRewardPopup>(ScreenNames.GetFreeRewardPopup);
        if (context.TryGetSingleton<AchievesManager>() != null)
        {
            screens.RegisterTemplate<AchievementsPopup>(AchievementsPopup.PopupName);
            screens.RegisterTemplate<WeeklyTasksPopup>(WeeklyTasksPopup.PopupName);
        }
        DailyWordSource.Wire(context, screens);
        if (context.TryGetSingleton<DailyWordRewards>() is { } dailyRewards)
        {
            context.SetSingleton(new DailyWordPayout(profile, dailyRewards, context.Log));
            screens.RegisterTemplate<DailyChallengePopup>(DailyChallengePopup.PopupName);
        }
        // Coins and gems are spent in one place; the shop and the selection screens use it.
        var purchases = new PurchaseHandler(context, profile);
        context.SetSingleton(purchases);
        rendering.Shop = purchases;
        ShopScreens.Register(screens);
        // The ranking lives in the profile's own record and list.
        screens.RegisterTemplate(RankScreen.TemplateName, () => new RankScreen(profile));
        screens.RegisterTemplate(SettingsPopup.PopupName, () => new SettingsPopup(profile));
        screens.RegisterTemplate(ResetProgressPopup.TemplateName, () => new ResetProgressPopup(profile));
        screens.RegisterTemplate<RankLoadingPopup>(RankLoadingPopup.PopupName);
        context.SetSingleton(new TopRunManager(context.Settings, () => context.Time.RealtimeSinceStartup));
        // The menu badges count from the profile, the shop and the achievements made above.
        NotificationSystem.Wire(context, screens, profile);
        screens.RegisterTemplate<CelebrationPopup>(UIScreenController.CelebrationPopupName);
        if (TasksManager.Of(context) != null)
        {
            screens.RegisterTemplate<TaskPopup>(UIScreenController.TaskPopupName);
        }
        // The skills are picked from the front screen, out of the player's own copy of the table.
        if (DoubleSkillData._doubleSkills != null)
        {
            screens.RegisterTemplate<ChoicPowerUpPopUp>(ChoicPowerUpPopUp.PopupName);
        }
        SlideIns.Wire(context, ui, screens, profile);
        // The HUD registers itself as the run's IIngameHud when it is first loaded.
        RunScreens.Register(screens);
        scene.CreateNode("Revive").AddComponent<Revive>();

        var game = scene.CreateNode("Game").AddComponent<Game>();
        game.sky = sky;
        // The runs start with the skill picked last time, while the completed sets still unlock it.
        game.CurrentSkillType = DoubleSkillData.StoredPick(profile);
        // Last, once the run controller they look up exists.
        RunScreens.Preload(screens);
        // The menu's own screens are built behind the front screen, one a frame, rather than at their first opening.
        var menus = ui.AddComponent<MenuScreenPreloader>();
        menus.Queue(screens, RankScreen.TemplateName, isPopup: false);
        menus.Queue(screens, UIFooterHandler.UpgradeScreenName, isPopup: false);
        menus.Queue(screens, UIFooterHandler.CharacterScreenName, isPopup: false);
        menus.Queue(screens, UIFooterHandler.HelmScreenName, isPopup: false);
        menus.Queue(screens, UIScreenController.CelebrationPopupName, isPopup: true);
        menus.Queue(screens, SettingsScreen.TemplateName, isPopup: false);
        menus.Queue(screens, AchievementsPopup.PopupName, isPopup: true);
        menus.Queue(screens, WeeklyTasksPopup.PopupName, isPopup: true);
        menus.Queue(screens, DailyChallengePopup.PopupName, isPopup: true);
        menus.Queue(screens, ChoicPowerUpPopUp.PopupName, isPopup: true);
    }
}
