/*
 * Drives a character controller over obstacle rows in small frame steps and checks what it touched
 * or where it ended up. A test lays its rows on a straight piece with Laid, puts a Runner near the
 * start and calls Run, which applies gravity, jumps and forward speed. The Runner gathers contacts
 * as it goes, and HazardsTouched or the node's position then gives the verdict. Contacts and
 * vertical speed carry over between Run calls, so a second approach needs a new context and
 * Runner.
 */
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Physics;
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.Tests.TrackContent;

/// <summary>
/// The obstacle templates against the engine's own character controller, run the way the character
/// moves: forward at run speed under gravity, jumping or squeezed low when asked. What the content
/// check assumes about them holds in the physics the game plays with.
/// </summary>
public sealed class ObstaclePhysicsTests
{
    private const string File = "track/test/physics";
    private const float Frame = 1f / 60f;

    private sealed class Runner
    {
        public readonly List<ControllerColliderHit> Hits = new();
        public readonly CharacterController Controller;
        public float MaxFeet = float.MinValue;
        /// <summary>
        /// Kept between Run calls, so a fall begun in one call goes on at the same speed in the
        /// next.
        /// </summary>
        private float _vy;

        public Runner(EngineContext context, float x, float height)
        {
            var node = context.Scene.CreateNode("Runner");
            node.Layer = context.Layers.NameToLayer("CharacterBody");
            node.Position = new Vector3(x, 0.05f, 5f);
            // Centring the capsule at half its height puts its bottom at the node, so the node's Y
            // can be read as the height of the feet.
            Controller = node.AddComponent(new CharacterController { Height = height, Radius = CharacterReach.Radius, Center = new Vector3(0f, height / 2f, 0f) });
            Controller.OnControllerColliderHit += Hits.Add;
        }

        public float Z => Controller.Node.Position.Z;

        public void Jump() => _vy = CharacterReach.JumpSpeed;

        /// <summary>
        /// Moves until untilZ or the frame limit, whichever comes first, and does not report which.
        /// From z=5 to 300 at 120 units/s the limit is 147 * 2 + 30 = 324 frames; the added 30
        /// leaves a very short distance some frames to run.
        /// </summary>
        public void Run(float speed, float untilZ, Func<Runner, bool>? jumpWhen = null)
        {
            // A runner held up by an obstacle never gets there: give up after twice the time it takes.
            int frames = (int)((untilZ - Z) / speed / Frame) * 2 + 30;
            for (int i = 0; i < frames && Z < untilZ; i++)
            {
                if (Controller.IsGrounded && jumpWhen != null && jumpWhen(this))
                {
                    Jump();
                    // Cleared after use, so one call makes at most one jump.
                    jumpWhen = null;
                }
                _vy -= CharacterReach.Gravity * Frame;
                Controller.Move(new Vector3(0f, _vy * Frame, speed * Frame));
                if (Controller.IsGrounded && _vy < 0f)
                {
                    // Resets the fall speed on the ground but leaves a small downward push.
                    // Without this, gravity would add up along the floor and a runner leaving an
                    // edge would drop at that stored speed.
                    _vy = -CharacterReach.Gravity * Frame;
                }
                MaxFeet = MathF.Max(MaxFeet, Controller.Node.Position.Y);
            }
        }

        /// <summary>
        /// Names the touched colliders outside the Default layer as "parent/node". The roof of a
        /// train is on Default, so running along it does not count, while its body does. A collider
        /// hit again on later frames is listed once.
        /// </summary>
        public List<string> HazardsTouched(EngineContext context)
        {
            int safe = context.Layers.NameToLayer("Default");
            return Hits.Where(h => h.Collider.Layer != safe).Select(h => h.Collider.Node.Parent!.Name + "/" + h.Collider.Node.Name).Distinct().ToList();
        }
    }

    /// <summary>
    /// Expects rows as quoted JSON strings. The built piece is parked away from the track, so it is
    /// moved to the origin to make a row's z equal world z. The caller disposes the context.
    /// </summary>
    private static EngineContext Laid(string rows)
    {
        var context = new EngineContext(new EngineOptions { Seed = 1 });
        var set = TrackContentLoader.Build(context, TrackContentLibrary.Read(ContentFixture.With((File, ContentFixture.Straight(rows: rows)))));
        set.Pieces[0].Node.Position = Vector3.Zero;
        return context;
    }

    [Theory]
    [InlineData(CharacterReach.MinSpeed)]
    [InlineData(CharacterReach.MaxSpeed)]
    public void TheRampLeadsOntoTheRoofAndTheRoofCarriesTheRunner(float speed)
    {
        using var context = Laid("\"z=200: . ^T3 .\"");
        var runner = new Runner(context, 0f, CharacterReach.StandHeight);

        runner.Run(speed, 300f);

        Assert.Empty(runner.HazardsTouched(context));
        Assert.True(runner.Controller.IsGrounded);
        // The roof is 24 high, so this height shows that the runner is still on top of the train
        // and has not come down beside it.
        Assert.InRange(runner.Controller.Node.Position.Y, 23.9f, 24.2f);
    }

    [Fact]
    public void RunningIntoATrainsFrontIsAHazardContact()
    {
        using var context = Laid("\"z=200: . T1 .\"");
        var runner = new Runner(context, 0f, CharacterReach.StandHeight);

        runner.Run(CharacterReach.MaxSpeed, 199f);
        runner.Run(CharacterReach.MaxSpeed, 230f);

        Assert.Contains("Train1/Body", runner.HazardsTouched(context));
    }

    [Fact]
    public void AJumpClearsAJumpBarrierThatStopsARunner()
    {
        using (var context = Laid("\"z=200: . J .\""))
        {
            var runner = new Runner(context, 0f, CharacterReach.StandHeight);
            runner.Run(CharacterReach.MaxSpeed, 260f);
            Assert.Contains("JumpBarrier/Block", runner.HazardsTouched(context));
        }
        using (var context = Laid("\"z=200: . J .\""))
        {
            var runner = new Runner(context, 0f, CharacterReach.StandHeight);
            // Jumps on the first grounded frame past z=120, well ahead of the barrier at 200.
            runner.Run(CharacterReach.MaxSpeed, 400f, r => r.Z > 120f);
            Assert.Empty(runner.HazardsTouched(context));
        }
    }

    [Fact]
    public void ARollBarrierStopsAStandingRunnerAndASqueezedOnePassesUnder()
    {
        using (var context = Laid("\"z=200: . R .\""))
        {
            var runner = new Runner(context, 0f, CharacterReach.StandHeight);
            runner.Run(CharacterReach.MaxSpeed, 260f);
            Assert.Contains("RollBarrier/Bar", runner.HazardsTouched(context));
        }
        using (var context = Laid("\"z=200: . R .\""))
        {
            var runner = new Runner(context, 0f, 4f);
            runner.Run(CharacterReach.MaxSpeed, 260f);
            Assert.Empty(runner.HazardsTouched(context));
        }
        using (var context = Laid("\"z=200: . R .\""))
        {
            // Nor can it be jumped: the bar is above the top of a jump.
            var runner = new Runner(context, 0f, CharacterReach.StandHeight);
            runner.Run(CharacterReach.MaxSpeed, 300f, r => r.Z > 100f);
            Assert.Contains("RollBarrier/Bar", runner.HazardsTouched(context));
        }
    }

    [Fact]
    public void ARunnerDropsIntoAGapAndMeetsItsFallTrigger()
    {
        using var context = Laid("\"z=200: . G .\"");
        var runner = new Runner(context, 0f, CharacterReach.StandHeight);

        runner.Run(CharacterReach.MinSpeed, 239f);
        // The bed is missing from z=200 to 240, so the runner is already over the gap. Asking for
        // 0.01 more makes each call a single frame while it moves forward, and up to 30 frames if
        // the far wall holds it, which gives the fall time to develop.
        for (int i = 0; i < 60; i++)
        {
            runner.Run(CharacterReach.MinSpeed, runner.Z + 0.01f);
        }

        var fall = context.Scene.Roots.SelectMany(Descendants).First(n => n.Name == "fall");
        Assert.True(runner.Controller.Node.Position.Y < fall.GetComponent<BoxCollider>()!.Bounds.Max.Y, "the runner is at height " + runner.Controller.Node.Position.Y);
    }

    private static IEnumerable<LaneRush.Engine.Scene.Node> Descendants(LaneRush.Engine.Scene.Node node)
    {
        yield return node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            foreach (var d in Descendants(node.GetChild(i)))
            {
                yield return d;
            }
        }
    }
}
