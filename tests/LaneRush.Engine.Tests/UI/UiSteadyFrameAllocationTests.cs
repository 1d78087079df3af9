/*
 * Runs a canvas full of moving parts and requires that, after a warm-up, its frames allocate no
 * managed memory. The test builds a screen with wrapped labels, a scrolling list, a pulsing popup
 * and looping tweens, and the local function Frames then drives pointer input, new tweens, Tick
 * and UpdateLayout. The first batch of 600 frames lets buffers and pools fill; the second, which
 * goes on from the same frame counter, is measured.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

public class UiSteadyFrameAllocationTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_busy_interface_frame_allocates_nothing_once_warm()
    {
        var canvas = new UiCanvas();
        var screen = canvas.Root.Add(new UiPanel("screen") { Anchor = Anchor.Stretch, CornerRadius = 12f, BorderWidth = 2f, BorderColor = Color32.White });
        screen.Add(new UiLabel("title", "A title that wraps over more than one line of the screen") { Anchor = Anchor.Top, Size = new Vector2(300f, 120f), WordWrap = true, ShrinkToFit = true });
        var bar = screen.Add(new UiProgressBar("bar") { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 40f) });
        var coin = screen.Add(new UiSprite("coin", "coin") { Anchor = Anchor.TopRight });
        var list = screen.Add(new UiScrollView("list") { Anchor = Anchor.Center, Size = new Vector2(400f, 500f) });
        // One button per line: thirty cells of 80 units make at least 2400, far more than the 500
        // visible, so the list has room to scroll.
        var rows = new UiGrid("rows") { CellSize = new Vector2(400f, 80f), MaxPerLine = 1, SortByName = true, ResizeToFit = true };
        list.Content = rows;
        int clicks = 0;
        Action<UiButton> onClick = _ => clicks++;
        for (int i = 0; i < 30; i++)
        {
            var row = rows.Add(new UiButton("row" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), "Row " + i) { Size = new Vector2(380f, 70f) });
            row.OnClick += onClick;
        }
        var popup = canvas.Root.Add(new UiPanel("popup") { Anchor = Anchor.Center, Size = new Vector2(300f, 200f), Depth = 10 });
        // Its box is divided back out of a pulsing scale every frame: it must not count as a new box.
        popup.Add(new UiLabel("popupText", "A fitted caption inside a pulsing popup") { Anchor = Anchor.Stretch, Offset = new Vector2(13f, 7f), WordWrap = true, ShrinkToFit = true });
        canvas.Root.Add(new UiClickCatcher("catcher") { Depth = 5, Visible = false });

        canvas.Tweens.Scale(popup, new Vector2(1.13f, 1.07f), 0.37f, UiEase.InOutSine, UiTimeMode.Real).WithLoop(UiTweenLoop.PingPong);
        canvas.Tweens.Tint(coin, new Color32(128, 128, 128), 0.3f).WithLoop(UiTweenLoop.PingPong);
        int restarts = 0;
        // Created once out here, since a lambda that captures a variable would allocate a delegate
        // each time the loop reached it.
        Action restart = () => restarts++;

        void Frames(int count, ref int frame)
        {
            for (int i = 0; i < count; i++, frame++)
            {
                // The pointer wanders, presses, drags the list and lets go; the wheel turns now and then.
                float phase = frame % 120;
                var at = new Vector2(270f + 100f * MathF.Sin(frame * 0.05f), 480f - phase);
                // The press comes at phase 10, the button stays down through 59, and the release
                // comes at 60, so a batch of 600 frames holds five whole drags.
                bool down = phase is >= 10 and < 60;
                canvas.Pointer(at, down, phase == 10, phase == 60, frame % 90 == 0 ? -1f : 0f);
                if (frame % 30 == 0)
                {
                    // A start every half second with a duration of a quarter lets the tween finish
                    // and call back before its successor arrives. The alternating targets keep it
                    // moving.
                    canvas.Tweens.Alpha(bar, (frame / 30) % 2 == 0 ? 0.5f : 1f, 0.25f, onComplete: restart);
                    canvas.Tweens.SpringOffset(coin, new Vector2(frame % 60 == 0 ? 10f : 30f, 0f), 10f, UiTimeMode.Real);
                }
                if (frame % 200 == 0)
                {
                    list.CenterOn(rows.Children[(frame / 200) % rows.Children.Count]);
                }
                bar.Value = (frame % 100) / 100f;
                canvas.Tick(Frame, Frame);
                canvas.UpdateLayout();
            }
        }

        int frame = 0;
        Frames(600, ref frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600, ref frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: tweens must have completed and the endless loops must
        // still be running.
        Assert.True(restarts > 10);
        Assert.True(canvas.Tweens.ActiveCount >= 2);
    }
}
