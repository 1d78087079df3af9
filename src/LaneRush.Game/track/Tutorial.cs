using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// A trigger volume on the tutorial piece. When the runner leaves it, it shows its hint on the HUD
/// and its arrow, lets or keeps the hoverboard from riding, and the last one ends the tutorial for
/// good: the profile's flag is set and saved at once, so a player who quits right after never sees
/// the tutorial again. Each trigger fires once per laying of its piece.
/// </summary>
public sealed class Tutorial : Component
{
    public bool displayText;

    /// <summary>The hint; its pad wording is shown when the pad was used last.</summary>
    public LanguageKey text = LanguageKey.NULL;

    public bool displayMesh;

    /// <summary>Degrees the arrow is turned about the view axis: 0 points up, 90 right, −90 left, 180 down.</summary>
    public float meshDir;

    /// <summary>Seconds the arrow shows.</summary>
    public float time = 1f;

    /// <summary>Whether the hoverboard may ride from here on.</summary>
    public bool allowHelmet;

    public bool endTutorial;

    /// <summary>The skill introduction: also ends the tutorial and primes the HUD's skill meter.</summary>
    public bool isSkill;

    public float tutorialSkillTime;

    private bool _fired;

    protected override bool WantsFrameCalls => false;

    /// <summary>Whether it has fired since its piece was laid.</summary>
    public bool HasFired => _fired;

    protected override void Awake()
    {
        var laid = TrackObject.On(Node);
        // Laid again (a new tutorial run, or after quitting one half way): armed again.
        laid.OnActivate += () => _fired = false;
    }

    /// <summary>The character's body left the volume.</summary>
    public void OnCharacterLeft(Character character)
    {
        if (_fired || character.stopColliding)
        {
            return;
        }
        _fired = true;
        var progress = TrackDatas.TutorialProgress;
        // Passed after the tutorial was completed (a leftover piece): nothing to teach.
        if (progress is not { tutorialCompleted: false })
        {
            return;
        }
        Fire();
    }

    private void Fire()
    {
        var context = Context;
        var hud = context.TryGetSingleton<IIngameHud>();
        if (displayText && text != LanguageKey.NULL)
        {
            hud?.ShowSlideInText(ControlPrompts.Text(text, context.Input));
        }
        if (displayMesh)
        {
            TutorialArrow.Find(context)?.Show(meshDir, time);
        }
        if (isSkill && hud != null)
        {
            hud.PrimeSkill(tutorialSkillTime);
        }
        var board = Helmet.Instance;
        if (board != null)
        {
            board.isAllowed = allowHelmet;
        }
        if (isSkill || endTutorial)
        {
            Complete(context);
        }
    }

    /// <summary>Ends the tutorial: the track runs on normally, the flag is set and saved, the HUD drops its hint.</summary>
    public static void Complete(Engine.EngineContext context)
    {
        var track = context.TryGetSingleton<Track>();
        if (track != null)
        {
            track.IsRunningOnTutorialTrack = false;
            track.tutorial = false;
        }
        if (context.TryGetSingleton<IPlayerProfile>() is { } profile)
        {
            profile.tutorialCompleted = true;
            // Saved now, not at the next fixed moment: the tutorial must not come back after a crash of the program.
            profile.SaveIfDirty();
        }
        context.Log.Info("Tutorial completed.");
        context.TryGetSingleton<IIngameHud>()?.OnTutorialCompleted();
    }
}
