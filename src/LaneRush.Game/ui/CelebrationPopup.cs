using System.Collections;
using LaneRush.Engine.Input;
using LaneRush.Engine.Routines;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// "CelebrationPopup": shows the pending rewards one after another. A batch with box rewards shows a box
/// the player taps to open; other rewards are revealed at once. Each reward is paid out (and saved) as it
/// is revealed, then the popup waits for a tap. When the batch is done it takes the next one if rewards
/// were queued meanwhile at the game over, else it closes. Game time runs at scale 1 while it is shown.
/// </summary>
public sealed partial class CelebrationPopup : UIBaseScreen
{
    /// <summary>The batch being shown.</summary>
    public CelebrationReward[] rewardsToUnlock = [];
    public int numberOfRewards;
    public int currentReward;
    /// <summary>Rewards of the batch from a normal box, counted down as they are shown; the box goes with the last.</summary>
    public int chestRewardCount;
    public bool anotherReward = true;
    public bool celebrationHasStarted;
    public bool isFingerPressed;
    public bool isWaitingForInput;
    public bool skipWaitBackButtonPressed;
    public float timeScaleBeforeCelebrationPopup = 1f;

    private Routine? _reveal;

    private IRewardProfile? Profile => Context.TryGetSingleton<IPlayerProfile>()?.Rewards;

    /// <summary>The open button takes a tap (a box is waiting to be opened).</summary>
    public bool IsOpenEnabled { get; private set; }

    /// <summary>A box is on screen.</summary>
    public bool HasBox => _box.Visible;

    public override void Init()
    {
        base.Init();
        BuildWidgets();
    }

    public override void Show()
    {
        base.Show();
        timeScaleBeforeCelebrationPopup = Context.Time.TimeScale;
        Context.Time.TimeScale = 1f;
        SetGlow(false);
        SetupCelebrationScreen();
    }

    public override void Hide()
    {
        StopRoutine(_reveal);
        _reveal = null;
        base.Hide();
        Context.Time.TimeScale = timeScaleBeforeCelebrationPopup;
    }

    /// <summary>
    /// The screen controller keeps the back key from the celebration (it must not be backed out of), so the
    /// popup reads it itself while shown.
    /// </summary>
    protected override void Update()
    {
        var input = Context.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East))
        {
            OnBackKey();
        }
    }

    /// <summary>The back key opens the box, or stands in for the tap a reveal waits for; it never closes the popup.</summary>
    public override bool OnBackKey()
    {
        if (IsOpenEnabled)
        {
            OnPressed();
            OnReleased();
            return true;
        }
        if (isWaitingForInput)
        {
            skipWaitBackButtonPressed = true;
        }
        return true;
    }

    /// <summary>The finger went down on the open button: the box starts to open.</summary>
    public void OnPressed()
    {
        if (isFingerPressed)
        {
            return;
        }
        isFingerPressed = true;
        if (_box.Visible)
        {
            PlayBoxOpen();
        }
    }

    /// <summary>The finger came up: unless a reveal runs, the current reward is revealed.</summary>
    public void OnReleased()
    {
        if (celebrationHasStarted)
        {
            return;
        }
        SetOpenEnabled(false);
        _prompt.StopTweens();
        _prompt.TweenAlpha(0f, 0.5f);
        celebrationHasStarted = true;
        StopRoutine(_reveal);
        _reveal = StartRoutine(Reveal(rewardsToUnlock[currentReward]));
    }

    private void SetupCelebrationScreen()
    {
        var profile = Profile;
        rewardsToUnlock = profile != null ? RewardManager.GetRewardsToUnlockForCelebration(profile) : [];
        numberOfRewards = rewardsToUnlock.Length;
        celebrationHasStarted = false;
        isFingerPressed = false;
        isWaitingForInput = false;
        if (numberOfRewards == 0)
        {
            anotherReward = false;
            SetOpenEnabled(false);
            Controller.ClosePopup();
            return;
        }
        chestRewardCount = 0;
        for (int i = 0; i < numberOfRewards; i++)
        {
            if (rewardsToUnlock[i].CelebrationRewardOrigin == CelebrationRewardOrigin.Chest)
            {
                chestRewardCount++;
            }
        }
        anotherReward = numberOfRewards != 1;
        _prompt.Alpha = 0f;
        ShowBox(chestRewardCount > 0);
        SetGlow(false);
        currentReward = 0;
        UpdateGui(rewardsToUnlock[0]);
        if (_box.Visible)
        {
            _prompt.Text = Strings.Get(LanguageKey.CELEBRATION_POPUP_OPEN);
            _prompt.Alpha = 1f;
            PlayBoxIdle();
        }
        else
        {
            OnReleased();
        }
    }

    /// <summary>Prepares the backgrounds and the open button for the reward about to be shown.</summary>
    private void UpdateGui(CelebrationReward reward)
    {
        switch (reward.CelebrationRewardOrigin)
        {
            case CelebrationRewardOrigin.CharacterUnlock:
            case CelebrationRewardOrigin.NewHighScore:
                _backdrop.Visible = true;
                SetOpenEnabled(false);
                break;
            case CelebrationRewardOrigin.Chest:
            case CelebrationRewardOrigin.SuperChest:
            case CelebrationRewardOrigin.ChestMini:
                _backdrop.Visible = false;
                SetOpenEnabled(true);
                break;
        }
    }

    private IEnumerator Reveal(CelebrationReward reward)
    {
        var profile = Profile;
        if (reward.CelebrationRewardOrigin == CelebrationRewardOrigin.Chest && profile != null)
        {
            profile.stats[Stat.ChestesOpened] += 1;
        }
        SetGlow(true);
        bool isUnlock = reward.CelebrationRewardOrigin == CelebrationRewardOrigin.CharacterUnlock;
        bool isShowcase = isUnlock || reward.CelebrationRewardOrigin == CelebrationRewardOrigin.NewHighScore;
        if (reward.CelebrationRewardOrigin == CelebrationRewardOrigin.NewHighScore)
        {
            ShowHighScoreBanner(reward);
        }
        if (!isShowcase)
        {
            yield return WaitForSeconds.Of(1f);
            ShowRewardObject(reward);
            yield return WaitForSeconds.Of(0.5f);
            GlowUp();
            yield return WaitForSeconds.Of(1f);
        }
        ShowRewardLabel(reward, isUnlock);
        yield return WaitForSeconds.Of(0.5f);
        GlowDown();
        PayOut(reward, profile);
        if (!isUnlock)
        {
            yield return WaitForSeconds.Of(0.5f);
        }
        _prompt.Text = Strings.Get(LanguageKey.CELEBRATION_POPUP_CONTINUE);
        _prompt.StopTweens();
        _prompt.TweenAlpha(1f, 0.5f);
        isWaitingForInput = true;
        skipWaitBackButtonPressed = false;
        _tapped = false;
        while (!_tapped && !skipWaitBackButtonPressed)
        {
            yield return null;
        }
        isWaitingForInput = false;
        skipWaitBackButtonPressed = false;
        HideRewardObject();
        int boxRewardsBefore = chestRewardCount;
        chestRewardCount--;
        if (boxRewardsBefore <= 1)
        {
            ShowBox(false);
        }
        _reveal = null;
        FinishOpening();
    }

    /// <summary>Pays the reward into the profile, takes it off the pending list and saves.</summary>
    private static void PayOut(CelebrationReward reward, IRewardProfile? profile)
    {
        if (profile == null)
        {
            return;
        }
        switch (reward.rewardType)
        {
            case CelebrationRewardType.coins:
                profile.amountOfCoins = SaturatingAdd(profile.amountOfCoins, reward.amount);
                break;
            case CelebrationRewardType.keys:
                profile.amountOfKeys = SaturatingAdd(profile.amountOfKeys, reward.amount);
                break;
            case CelebrationRewardType.powerup:
                profile.IncreaseUpgradeAmount(reward.powerupType, reward.amount);
                break;
        }
        RewardManager.RewardPayedOut(profile, reward);
        profile.SaveIfDirty();
    }

    private void FinishOpening()
    {
        var reports = Context.TryGetSingleton<ITaskReports>();
        reports?.DidWeeklyTasks(AchieveType.OpenBox1, 1);
        reports?.DidWeeklyTasks(AchieveType.OpenBox2, 1);
        reports?.DidWeeklyTasks(AchieveType.OpenBox3, 1);
        celebrationHasStarted = false;
        isFingerPressed = false;
        if (anotherReward)
        {
            currentReward++;
            if (currentReward >= numberOfRewards - 1)
            {
                anotherReward = false;
            }
            UpdateGui(rewardsToUnlock[currentReward]);
            SetGlow(false);
            SetOpenEnabled(false);
            if (_box.Visible)
            {
                SetOpenEnabled(true);
                PlayBoxOpen();
            }
            OnReleased();
            return;
        }
        SetOpenEnabled(false);
        var profile = Profile;
        if (profile != null && RewardManager.rewardsToUnlockCount(profile) > 0 && RewardManager.canShowMultipleQueuedCelebrations)
        {
            SetupCelebrationScreen();
            return;
        }
        if (profile == null || RewardManager.rewardsToUnlockCount(profile) == 0)
        {
            RewardManager.canShowMultipleQueuedCelebrations = false;
        }
        Controller.ClosePopup();
    }

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, 0, int.MaxValue);
}
