using System.Numerics;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The HUD's prompts: the tutorial's hint, the skill's "press" prompt and the mine car
/// tip. They name the controls of the device used last, and the skill's prompt and the tutorial hint
/// fade after a few seconds instead of covering the run for good.
/// </summary>
public sealed partial class IngameScreen
{
    /// <summary>Seconds the skill's prompt stays before it fades.</summary>
    public const float SkillPromptSeconds = 4f;

    /// <summary>Seconds the tutorial's control hint stays before it fades.</summary>
    public const float TutorialHintSeconds = 8f;

    public const float PromptFadeSeconds = 0.6f;

    private FadingPrompt _skillPrompt = null!;
    private FadingPrompt _tutorialHint = null!;
    private readonly ControlLabels _controlLabels = new();

    /// <summary>The skill's prompt is in view (not yet faded).</summary>
    public bool SkillPromptShowing => _skillPrompt.IsShowing;

    private void BuildPrompts()
    {
        _skillPrompt = new FadingPrompt(SkillEffect, SkillPromptSeconds, PromptFadeSeconds);
        _tutorialHint = new FadingPrompt(bottonRight, TutorialHintSeconds, PromptFadeSeconds);
        // The tip sits under the score, where the runner never is.
        leanTip.Anchor = Anchor.Top;
        leanTip.Offset = new Vector2(0f, 280f);
        _controlLabels.Add(SkillEffect, LanguageKey.INGAME_UI_SKILL_READY);
        _controlLabels.Add(bottonRight, LanguageKey.INGAME_UI_TUTORIAL_HINT);
        _controlLabels.Add(leanTip.Find<UiLabel>("LeanTipText"), LanguageKey.INGAME_UI_LEAN_TIP);
        _controlLabels.Update(Context.Input);
    }

    /// <summary>The tutorial hint shows in a run only while the tutorial is not completed.</summary>
    private void ShowTutorialHintIfPending()
    {
        var profile = FullProfile;
        if (profile != null && !profile.tutorialCompleted)
        {
            _tutorialHint.Show();
        }
        else
        {
            _tutorialHint.Hide();
        }
    }

    private void UpdatePrompts(float dt)
    {
        _controlLabels.Update(Context.Input);
        _skillPrompt.Step(dt);
        _tutorialHint.Step(dt);
    }

    /// <summary>Space or the pad's North button fires a ready skill, as a double click does.</summary>
    private void HandleSkillKeys(Game game)
    {
        var input = Context.Input;
        if (KeyBindings.Of(Context).Pressed(ControlAction.Skill, input) && canUserSkill && !game.isPaused && game.IsInGame.Value)
        {
            FireSkill(game);
        }
    }

    /// <summary>The tutorial's hints go through the scene's message channel, which runs on while paused.</summary>
    public void ShowSlideInText(string text) => Context.TryGetSingleton<ISlideInMessages>()?.QueueMessage(text);

    public void PrimeSkill(float time)
    {
        SkillTime = time;
        collectionCoins = SkillCapacity;
    }

    public void OnTutorialCompleted() => _tutorialHint.Hide();
}
