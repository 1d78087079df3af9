namespace LaneRush.Gameplay.Run;

/// <summary>
/// The five tuning sets of the chase camera. Heights and distances are world units (8 to a meter,
/// lanes 20 apart); rates are per second (a rate times the frame time of 1 or more snaps). They are
/// tuned for a portrait phone view: the character in the lower third, the three lanes centred and
/// obstacles readable 400 units and more ahead. The distance and the height above the path ease
/// by a smoothstep of rate × frame time, which at 60 frames a second settles in about a third of a
/// second at rate 8 and in about a second at rate 5.
/// </summary>
public sealed partial class GameCamera
{
    // ---- run: the everyday chase view ------------------------------------------------------------

    public float mRunFocusHeight = 10f;
    public float mRunFocusDistance = 34f;
    public float mRunFollowHeight = 33f;
    public float mRunFollowDistance = 52f;
    public float RunSmoothZoomSpeed = 7f;
    public float RunSmoothCameraXSpeed = 5f;
    public float RunSmoothCameraYSpeed = 8f;
    public float RunSmoothFocusHeightSpeed = 5f;

    // ---- jump: a little further back so the landing spot stays in view ---------------------------

    public bool useJumpParameters = true;
    public float mJumpFocusHeight = 10f;
    public float mJumpFocusDistance = 34f;
    public float mJumpFollowHeight = 35f;
    public float mJumpFollowDistance = 56f;
    public float JumpSmoothZoomSpeed = 7f;
    public float JumpSmoothCameraXSpeed = 5f;
    public float JumpSmoothCameraYSpeed = 8f;
    public float JumpSmoothFocusHeightSpeed = 3f;

    // ---- roll: a touch lower, the ball hugs the ground --------------------------------------------

    public bool useRollParameters = true;
    public float mRollFocusHeight = 8f;
    public float mRollFocusDistance = 34f;
    public float mRollFollowHeight = 31f;
    public float mRollFollowDistance = 52f;
    public float RollSmoothZoomSpeed = 7f;
    public float RollSmoothCameraXSpeed = 5f;
    public float RollSmoothCameraYSpeed = 8f;
    public float RollSmoothFocusHeightSpeed = 4f;

    // ---- jetpack: high and far, the coin trail and the corridor read ahead ------------------------

    public float mFlyFocusHeight = 10f;
    public float mFlyFocusDistance = 40f;
    public float mFlyFollowHeight = 40f;
    public float mFlyFollowDistance = 60f;
    public float FlySmoothZoomSpeed = 5f;
    public float FlySmoothCameraXSpeed = 5f;
    public float FlySmoothCameraYSpeed = 6f;
    public float FlySmoothFocusHeightSpeed = 2f;

    // ---- super jump, and every moment without a state: the menu stage's close view ----------------

    public float mSpringJumpFocusHeight = 9f;
    public float mSpringJumpFocusDistance = 0f;
    public float mSpringJumpFollowHeight = 9f;
    public float mSpringJumpFollowDistance = 34f;
    public float SpringJumpSmoothZoomSpeed = 5f;
    public float SpringJumpSmoothCameraXSpeed = 5f;
    public float SpringJumpSmoothCameraYSpeed = 6f;
    public float SpringJumpSmoothFocusHeightSpeed = 2f;

    /// <summary>The set the run is in: jetpack, then super jump, then jump, then roll, else run.</summary>
    public TuningSet ChooseTuningSet()
    {
        var game = RunController;
        var character = Character;
        if (game != null && game.IsInFlypackMode)
        {
            return TuningSet.Fly;
        }
        if (game != null && game.IsInSpringJumpMode)
        {
            return TuningSet.SpringJump;
        }
        if (useJumpParameters && character != null && character.isJumping)
        {
            return TuningSet.Jump;
        }
        if (useRollParameters && character != null && character.isRolling)
        {
            return TuningSet.Roll;
        }
        return TuningSet.Run;
    }

    /// <summary>A set's four distances and four rates.</summary>
    public TuningValues GetTuningValues(TuningSet set) => set switch
    {
        TuningSet.Fly => new TuningValues(mFlyFocusHeight, mFlyFocusDistance, mFlyFollowHeight, mFlyFollowDistance,
            FlySmoothZoomSpeed, FlySmoothCameraXSpeed, FlySmoothCameraYSpeed, FlySmoothFocusHeightSpeed),
        TuningSet.SpringJump => new TuningValues(mSpringJumpFocusHeight, mSpringJumpFocusDistance, mSpringJumpFollowHeight, mSpringJumpFollowDistance,
            SpringJumpSmoothZoomSpeed, SpringJumpSmoothCameraXSpeed, SpringJumpSmoothCameraYSpeed, SpringJumpSmoothFocusHeightSpeed),
        TuningSet.Jump => new TuningValues(mJumpFocusHeight, mJumpFocusDistance, mJumpFollowHeight, mJumpFollowDistance,
            JumpSmoothZoomSpeed, JumpSmoothCameraXSpeed, JumpSmoothCameraYSpeed, JumpSmoothFocusHeightSpeed),
        TuningSet.Roll => new TuningValues(mRollFocusHeight, mRollFocusDistance, mRollFollowHeight, mRollFollowDistance,
            RollSmoothZoomSpeed, RollSmoothCameraXSpeed, RollSmoothCameraYSpeed, RollSmoothFocusHeightSpeed),
        _ => new TuningValues(mRunFocusHeight, mRunFocusDistance, mRunFollowHeight, mRunFollowDistance,
            RunSmoothZoomSpeed, RunSmoothCameraXSpeed, RunSmoothCameraYSpeed, RunSmoothFocusHeightSpeed),
    };

    /// <summary>Copies a set's four distances and four rates into the working values.</summary>
    private void ApplyTuningSet(TuningSet set)
    {
        _set = set;
        var v = GetTuningValues(set);
        mFocusHeight = v.FocusHeight;
        mFocusDistance = v.FocusDistance;
        mFollowHeight = v.FollowHeight;
        mFollowDistance = v.FollowDistance;
        SmoothZoomSpeed = v.SmoothZoomSpeed;
        SmoothCameraXSpeed = v.SmoothCameraXSpeed;
        SmoothCameraYSpeed = v.SmoothCameraYSpeed;
        SmoothFocusHeightSpeed = v.SmoothFocusHeightSpeed;
    }
}
