/*
 * Checks the canvas's tweens and springs: timing, easing, completion, replacement and the life of
 * their handles. Tests start motions through _canvas.Tweens, advance them with Run, and compare
 * properties with values worked out from the frame count, sixty frames being one second. Game and
 * real time are passed to Tick separately, which is how pausing is tried. No layout is run,
 * because Tick alone moves the values.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

public class UiTweenTests
{
    private const float Frame = 1f / 60f;

    private readonly UiCanvas _canvas = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the box and its canvas start
    /// untouched every time.
    /// </summary>
    private readonly UiElement _box;

    public UiTweenTests()
    {
        _box = _canvas.Root.Add(new UiElement("box"));
    }

    /// <summary>
    /// Passing scaled as 0 pauses game time while real time goes on.
    /// </summary>
    private void Run(int frames, float scaled = Frame, float real = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            _canvas.Tick(scaled, real);
        }
    }

    [Fact]
    public void At_time_scale_zero_game_time_tweens_hold_and_real_time_tweens_run_on()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var frozen = _canvas.Root.Add(new UiElement("frozen"));
        var popup = _canvas.Root.Add(new UiElement("popup"));
        _canvas.Tweens.Alpha(frozen, 0f, 1f, UiEase.Linear, UiTimeMode.Game);
        _canvas.Tweens.Alpha(popup, 0f, 1f, UiEase.Linear, UiTimeMode.Real);
        ctx.Time.TimeScale = 0f;
        for (int i = 0; i < 30; i++)
        {
            // The engine frame goes first because it sets the two deltas that Tick is given.
            // Thirty frames are half a second, so the real-time fade stands at 0.5 while the
            // game-time one has not begun.
            ctx.Frame(Frame);
            _canvas.Tick(ctx.Time.DeltaTime, ctx.Time.UnscaledDeltaTime);
        }
        Assert.Equal(1f, frozen.Alpha);
        Assert.Equal(0.5f, popup.Alpha, 3);

        ctx.Time.TimeScale = 1f;
        for (int i = 0; i < 30; i++)
        {
            ctx.Frame(Frame);
            _canvas.Tick(ctx.Time.DeltaTime, ctx.Time.UnscaledDeltaTime);
        }
        Assert.Equal(0.5f, frozen.Alpha, 3);
        Assert.Equal(0f, popup.Alpha, 3);
    }

    /// <summary>
    /// The quadratic and cubic values follow from the powers: 0.5 squared is 0.25 and cubed 0.125,
    /// and the Out forms are one minus those.
    /// </summary>
    [Theory]
    [InlineData(UiEase.Linear, 0.5f)]
    [InlineData(UiEase.InQuad, 0.25f)]
    [InlineData(UiEase.OutQuad, 0.75f)]
    [InlineData(UiEase.InOutQuad, 0.5f)]
    [InlineData(UiEase.InCubic, 0.125f)]
    [InlineData(UiEase.OutCubic, 0.875f)]
    [InlineData(UiEase.SmoothStep, 0.5f)]
    public void Curves_shape_the_midpoint(UiEase ease, float atHalf)
    {
        Assert.Equal(atHalf, UiEasing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void Every_curve_starts_at_zero_and_ends_at_one()
    {
        foreach (var ease in Enum.GetValues<UiEase>())
        {
            Assert.Equal(0f, UiEasing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, UiEasing.Evaluate(ease, 1f), 4);
            // Progress beyond the end is held at one, so a late frame cannot carry a value past
            // its target.
            Assert.Equal(1f, UiEasing.Evaluate(ease, 7f), 4);
        }
    }

    /// <summary>
    /// Half a second is 30 frames: after 20 nothing may have completed, after 40 all seven have.
    /// The comparisons have no tolerance, so the last step must write the end value itself and not
    /// a rounded result of the curve.
    /// </summary>
    [Fact]
    public void A_tween_of_each_property_lands_exactly_on_its_end_value_and_completes_once()
    {
        var label = _canvas.Root.Add(new UiLabel("label"));
        var bar = _canvas.Root.Add(new UiProgressBar("bar"));
        var icon = _canvas.Root.Add(new UiSprite("icon", "coin"));
        int done = 0;
        void Done() => done++;
        var tweens = _canvas.Tweens;
        tweens.Offset(_box, new Vector2(100f, -50f), 0.5f, UiEase.OutBack, onComplete: Done);
        tweens.Scale(_box, new Vector2(2f, 3f), 0.5f, onComplete: Done);
        tweens.Size(_box, new Vector2(10f, 20f), 0.5f, onComplete: Done);
        tweens.Color(_box, new Color32(10, 20, 30, 40), 0.5f, onComplete: Done);
        tweens.TextColor(label, new Color32(200, 100, 50), 0.5f, onComplete: Done);
        tweens.Progress(bar, 0.75f, 0.5f, onComplete: Done);
        tweens.Tint(icon, new Color32(128, 128, 128), 0.5f, onComplete: Done);
        Run(20);
        Assert.Equal(0, done);
        Run(20);
        Assert.Equal(7, done);
        Assert.Equal(new Vector2(100f, -50f), _box.Offset);
        Assert.Equal(new Vector2(2f, 3f), _box.Scale);
        Assert.Equal(new Vector2(10f, 20f), _box.Size);
        Assert.Equal(new Color32(10, 20, 30, 40), _box.Color);
        Assert.Equal(new Color32(200, 100, 50), label.TextColor);
        Assert.Equal(0.75f, bar.Value);
        Assert.Equal(new Color32(128, 128, 128), icon.Tint);
        Assert.Equal(0, tweens.ActiveCount);
        // Further frames show that the callbacks do not run a second time.
        Run(20);
        Assert.Equal(7, done);
    }

    /// <summary>
    /// Thirty of sixty frames bring the alpha to 0.5, where Stop freezes it. Complete applies the
    /// end value and runs the callback at once, without waiting for a tick; on a handle that has
    /// already ended it does nothing.
    /// </summary>
    [Fact]
    public void Stopping_leaves_the_value_where_it_stands_and_skips_the_callback_completing_jumps_to_the_end()
    {
        int done = 0;
        var stopped = _canvas.Tweens.Alpha(_box, 0f, 1f, UiEase.Linear, onComplete: () => done++);
        Run(30);
        stopped.Stop();
        Run(60);
        Assert.Equal(0.5f, _box.Alpha, 3);
        Assert.False(stopped.IsRunning);
        Assert.Equal(0, done);

        var completed = _canvas.Tweens.Offset(_box, new Vector2(40f, 0f), 1f, onComplete: () => done++);
        Run(1);
        completed.Complete();
        Assert.Equal(new Vector2(40f, 0f), _box.Offset);
        Assert.Equal(1, done);
        completed.Complete();
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Replacement goes by element and property, so the offset tween survives the second alpha
    /// tween. The 100 frames outlast the first tween's full second: had it kept running, it would
    /// have pulled the alpha to 0 and called back.
    /// </summary>
    [Fact]
    public void A_new_tween_of_the_same_property_replaces_the_old_one_while_others_run_alongside()
    {
        int firstDone = 0;
        var first = _canvas.Tweens.Alpha(_box, 0f, 1f, onComplete: () => firstDone++);
        var move = _canvas.Tweens.Offset(_box, new Vector2(10f, 0f), 1f);
        Run(10);
        var second = _canvas.Tweens.Alpha(_box, 1f, 0.5f);
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        Assert.True(move.IsRunning);
        Run(100);
        Assert.Equal(1f, _box.Alpha);
        Assert.Equal(0, firstDone);
        Assert.Equal(new Vector2(10f, 0f), _box.Offset);
    }

    [Fact]
    public void Delays_loops_and_explicit_start_values()
    {
        _box.Alpha = 0.3f;
        // The start value waits for the delay, so 0.3 still shows at frame 20. After the 30 delay
        // frames, frame 60 is halfway up (0.5), frame 105 a quarter of the way back (0.75) and
        // frame 165 a quarter into the third leg (0.25). Three legs are an odd number, so the
        // tween ends at its target.
        var handle = _canvas.Tweens.Alpha(_box, 1f, 1f, UiEase.Linear).From(0f).WithDelay(0.5f).WithLoop(UiTweenLoop.PingPong, 3);
        Run(20);
        Assert.Equal(0.3f, _box.Alpha, 3);
        Run(40);
        Assert.Equal(0.5f, _box.Alpha, 3);
        Run(45);
        Assert.Equal(0.75f, _box.Alpha, 3);
        Run(60);
        Assert.Equal(0.25f, _box.Alpha, 3);
        Assert.True(handle.IsRunning);
        Run(60);
        Assert.False(handle.IsRunning);
        Assert.Equal(1f, _box.Alpha);

        var pulse = _canvas.Tweens.Scale(_box, new Vector2(2f, 2f), 1f, UiEase.Linear).From(Vector2.One).WithLoop(UiTweenLoop.Restart);
        // 150 frames are two and a half passes; Restart begins again from 1, so the third pass
        // stands at 1.5.
        Run(150);
        Assert.Equal(1.5f, _box.Scale.X, 3);
        Assert.True(pulse.IsRunning);
    }

    [Fact]
    public void A_spring_reaches_its_target_without_overshooting_and_completes()
    {
        int done = 0;
        _box.Offset = new Vector2(-100f, 88f);
        _canvas.Tweens.SpringOffset(_box, new Vector2(50f, 88f), strength: 10f, onComplete: () => done++);
        float previous = _box.Offset.X;
        for (int i = 0; i < 30; i++)
        {
            Run(1);
            // Using the previous position as the lower bound rules out moving backwards, and the
            // upper bound of 50 rules out overshooting.
            Assert.InRange(_box.Offset.X, previous, 50f);
            previous = _box.Offset.X;
        }
        Assert.InRange(_box.Offset.X, 40f, 50f);
        // By now the spring must have settled on the exact target, not merely near it, and have
        // completed once.
        Run(120);
        Assert.Equal(new Vector2(50f, 88f), _box.Offset);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Sixty short steps and fifteen long ones cover the same second and must agree in position and
    /// velocity. The caller owns both values and passes them by reference, so the step is tested
    /// here without a canvas.
    /// </summary>
    [Fact]
    public void The_spring_step_is_exact_so_the_frame_rate_does_not_change_the_path()
    {
        float fast = 0f, fastV = 0f, slow = 0f, slowV = 0f;
        for (int i = 0; i < 60; i++)
        {
            UiSpring.Step(ref fast, ref fastV, 1f, 10f, 1f / 60f);
        }
        for (int i = 0; i < 15; i++)
        {
            UiSpring.Step(ref slow, ref slowV, 1f, 10f, 1f / 15f);
        }
        Assert.Equal(fast, slow, 4);
        Assert.Equal(fastV, slowV, 3);
        Assert.InRange(fast, 0.99f, 1f);
    }

    [Fact]
    public void A_real_time_spring_runs_while_paused()
    {
        _canvas.Tweens.SpringScale(_box, new Vector2(1.2f, 1.2f), 10f, UiTimeMode.Real);
        // The control: with game time at zero this spring must not move during the same 120
        // frames.
        _canvas.Tweens.SpringOffset(_box, new Vector2(30f, 0f), 10f, UiTimeMode.Game);
        Run(120, scaled: 0f);
        Assert.Equal(new Vector2(1.2f, 1.2f), _box.Scale);
        Assert.Equal(Vector2.Zero, _box.Offset);
    }

    /// <summary>
    /// A tenth of a second is six frames, so the first tween is over after ten. Its handle must
    /// then have no effect on the new one: a Stop that got through would leave the alpha at 0, and
    /// a Complete would put it at 1, both outside the final range.
    /// </summary>
    [Fact]
    public void A_handle_outlives_its_tween_safely_once_the_object_is_reused()
    {
        var old = _canvas.Tweens.Alpha(_box, 0f, 0.1f);
        Run(10);
        Assert.False(old.IsRunning);
        var reused = _canvas.Tweens.Alpha(_box, 1f, 1f);
        old.Stop();
        old.Complete();
        Assert.True(reused.IsRunning);
        Assert.NotEqual(old, reused);
        Run(30);
        Assert.True(_box.Alpha is > 0f and < 1f);
    }

    /// <summary>
    /// Removing the box takes its child off the canvas too. The 100 frames would be enough to
    /// finish the one-second fade, so an alpha above 0 shows that it was dropped midway and not
    /// completed.
    /// </summary>
    [Fact]
    public void A_tween_ends_uncompleted_when_its_element_leaves_the_canvas()
    {
        int done = 0;
        var child = _box.Add(new UiElement("child"));
        var handle = child.TweenAlpha(0f, 1f, onComplete: () => done++);
        Run(10);
        _canvas.Root.Remove(_box);
        Run(100);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, done);
        Assert.True(child.Alpha > 0f);
        Assert.Equal(0, _canvas.Tweens.ActiveCount);
    }

    /// <summary>
    /// Three refusals: an element on no canvas, a property that a plain element does not have, and
    /// an element belonging to a different canvas.
    /// </summary>
    [Fact]
    public void Starting_a_tween_that_cannot_run_says_why()
    {
        Assert.Throws<InvalidOperationException>(() => new UiElement("loose").TweenAlpha(0f, 1f));
        Assert.Throws<ArgumentException>(() => _canvas.Tweens.Tween(_box, UiTweenProperty.TextColor, Vector4.Zero, 1f));
        var other = new UiCanvas();
        Assert.Throws<InvalidOperationException>(() => other.Tweens.Alpha(_box, 0f, 1f));
    }

    /// <summary>
    /// The callback starts a tween on the property whose tween is just ending, and the ending one
    /// must not cancel it. The first lasts 15 frames, and frame 16 allows for rounding in the
    /// summed time; the alpha is then still near 0, and 20 more frames finish the second.
    /// </summary>
    [Fact]
    public void A_completion_callback_may_chain_the_next_tween_on_the_same_property()
    {
        UiTweenHandle second = default;
        _canvas.Tweens.Alpha(_box, 0f, 0.25f, UiEase.Linear, onComplete: () => second = _canvas.Tweens.Alpha(_box, 1f, 0.25f, UiEase.Linear));
        Run(16);
        Assert.True(second.IsRunning);
        Assert.InRange(_box.Alpha, 0f, 0.1f);
        Run(20);
        Assert.Equal(1f, _box.Alpha);
        Assert.Equal(0, _canvas.Tweens.ActiveCount);
    }
}
