namespace LaneRush.Gameplay.Powerups;

/// <summary>The powerups that ride along with the character (hoverboard, shield, magnet, double score, tramcar).</summary>
public interface IAttachmentCollection
{
    /// <summary>The collection steps the attachments added to it every frame; with a stand-in that does not, a ride steps itself.</summary>
    bool StepsAttachments => false;

    bool IsHoverboardActive { get; }

    bool IsShieldActive { get; }

    /// <summary>Normal stop request: the hoverboard winds down.</summary>
    void StopHoverboard();

    /// <summary>The shield goes at once.</summary>
    void StopShieldNow();

    /// <summary>Normal stop request for the shield (it winds down); a collection without a wind-down ends it at once.</summary>
    void StopShield() => StopShieldNow();

    /// <summary>The attachments that stand still during a flight (and a sprint) pause.</summary>
    void PauseInFlypackMode()
    {
    }

    /// <summary>Attachments paused for a flight or a sprint go on.</summary>
    void ResumeAttachments()
    {
    }

    /// <summary>Asks every attachment to stop, at once or with its normal wind-down.</summary>
    void StopAll(bool immediately);

    /// <summary>One frame of every attachment, and removal of the ones that ended.</summary>
    void UpdateAttachments();

    /// <summary>The shield a revive gives, marked as such.</summary>
    void AddReviveShield();

    void AddShield();

    void AddCoinMagnet();

    void AddDoubleScore();

    void AddHoverboard();

    void ResetHoverboardRunFlags();

    /// <summary>The hoverboard's crash-effect delay, which the cool-down after a crash adds to the profile's cool-down.</summary>
    float HelmetWaitForParticlesDelay => 0f;

    /// <summary>The cool-down after a hoverboard crash has passed: no ride on, no cool-down, rides allowed.</summary>
    void EndHelmetCooldown()
    {
    }

    void SwitchTramcarOff();

    /// <summary>A tramcar ride is on.</summary>
    bool IsTramcarActive => false;

    /// <summary>The tramcar, for its ride's time left; none for a collection without one.</summary>
    Tramcar? Tramcar => null;

    /// <summary>Asks the tramcar ride to end (a jetpack pickup asks for <see cref="CharacterAttachment.StopFlag.StopNow"/>).</summary>
    void RequestTramcarStop(CharacterAttachment.StopFlag flag)
    {
    }

    /// <summary>A hoverboard ride is on with the high-speed ability of the board's outfit.</summary>
    bool IsHighSpeedBoardActive => false;

    /// <summary>A hoverboard ride is on with the speed ability of the board's outfit.</summary>
    bool IsSpeedBoardActive => false;

    /// <summary>A crash ended the last ride and its cool-down has not passed: no new ride starts yet.</summary>
    bool IsHoverboardCoolingDown => false;

    /// <summary>Starts an attachment, or restarts it with a fresh routine when it is already on.</summary>
    void Add(CharacterAttachment attachment)
    {
    }

    /// <summary>Whether the attachment is on (its routine is being stepped or paused).</summary>
    bool IsActive(CharacterAttachment attachment) => false;
}
