/*
 * Steps CharacterAttachmentCollection by hand with two kinds of probe attachments and checks who
 * is on, who was stepped and who ended. Add starts or restarts an attachment's routine, and Update
 * gives each one that is not paused its next step. A routine ends by itself after seeing its stop
 * flag, so a stop request takes effect on a later step and not when it is set. Many cases turn on
 * the order in the list, because probes add or stop others in the middle of an update.
 */
using System.Collections;
using LaneRush.Engine;
using LaneRush.Engine.Routines;
using LaneRush.Gameplay.Powerups;

namespace LaneRush.Gameplay.Tests.Attachments;

/// <summary>The collection's stepping, restarting, pausing and stop requests, on probe attachments.</summary>
public sealed class AttachmentCollectionTests : IDisposable
{
    private readonly EngineContext _context = new(new EngineOptions { Seed = 5 });
    private readonly CharacterAttachmentCollection _collection;

    public AttachmentCollectionTests()
    {
        // Only probes are put into this collection, so its other five arguments are left null.
        _collection = new CharacterAttachmentCollection(_context, null, null, null, null, null);
    }

    public void Dispose() => _context.Dispose();

    /// <summary>Runs until stopped, counting its steps; may do something to the collection on a step.</summary>
    private sealed class Probe : CharacterAttachment
    {
        public bool pausesInFlight;
        public int steps;
        public int begun;
        public int refreshed;
        public Action? onStep;
        /// <summary>
        /// Holds -1 until the loop exits and writes the flag that ended it.
        /// </summary>
        public StopFlag endedWith = (StopFlag)(-1);
        public bool endAtOnce;

        public override bool ShouldPauseInFlypack => pausesInFlight;

        /// <summary>
        /// An iterator's body does not run when Begin is called but on the first step of the
        /// routine. The begun counter therefore counts routines that were really stepped, not calls
        /// of Begin.
        /// </summary>
        public override IEnumerator Begin()
        {
            begun++;
            // Ends before the first yield, so the very first step already reports the routine as
            // finished.
            if (endAtOnce)
            {
                yield break;
            }
            // Clears the request left by an earlier stop; without this a restarted probe would end
            // on its first step.
            stop = StopFlag.NoStop;
            while (stop == StopFlag.NoStop)
            {
                steps++;
                // Runs before the yield, so whatever it does to the collection happens while this
                // probe is being stepped.
                onStep?.Invoke();
                yield return null;
            }
            endedWith = stop;
        }

        public override void Refresh() => refreshed++;
    }

    private Probe NewProbe(string name) => _context.Scene.CreateNode(name).AddComponent<Probe>();

    [Fact]
    public void AnAddedAttachmentTakesItsFirstStepAtOnce()
    {
        var probe = NewProbe("probe");

        _collection.Add(probe);

        Assert.Equal(1, probe.begun);
        Assert.Equal(1, probe.steps);
        Assert.True(_collection.IsActive(probe));
    }

    [Fact]
    public void AnAttachmentWhoseRoutineEndsAtOnceIsNeverOn()
    {
        var probe = NewProbe("probe");
        probe.endAtOnce = true;

        _collection.Add(probe);

        Assert.Equal(1, probe.begun);
        Assert.False(_collection.IsActive(probe));
        Assert.Empty(_collection.modifiers);
    }

    [Fact]
    public void AnAttachmentMayAddAndStopOthersWhileItIsStepped()
    {
        var adder = NewProbe("adder");
        var victim = NewProbe("victim");
        var newcomer = NewProbe("newcomer");
        _collection.Add(adder);
        _collection.Add(victim);
        // The first step was taken inside Add, before this callback was set, so step 2 is the one
        // in the update below. On the next update steps is 3 and the callback does nothing.
        adder.onStep = () =>
        {
            if (adder.steps == 2)
            {
                _collection.Add(newcomer);
                victim.stop = CharacterAttachment.StopFlag.Stop;
            }
        };

        _collection.Update();

        // The victim, later in the list, saw its stop in the same update and left.
        Assert.Equal(CharacterAttachment.StopFlag.Stop, victim.endedWith);
        Assert.Equal(new CharacterAttachment[] { adder, newcomer }, _collection.modifiers);
        // The newcomer took its first step when added and was not in this update's list.
        Assert.Equal(1, newcomer.steps);
        // The newcomer is now on the list like the others, so this update takes it from one step
        // to two.
        _collection.Update();
        Assert.Equal(2, newcomer.steps);
    }

    /// <summary>Like <see cref="Probe"/>, but its runs reuse two hand-written bodies, as the powerups' do.</summary>
    private sealed class ReusingProbe : CharacterAttachment
    {
        public int steps;
        public int ended;
        private RoutineBodies<Run>? _runs;

        /// <summary>
        /// The bodies' holder is made at the first start and kept; each later start takes the next
        /// body from it instead of creating an iterator.
        /// </summary>
        public override IEnumerator Begin() => (_runs ??= new RoutineBodies<Run>(() => new Run(this))).Next();

        private sealed class Run(ReusingProbe probe) : RoutineBody
        {
            private bool _begun;

            /// <summary>
            /// A reused body must forget that it has begun. Otherwise its first step would skip
            /// clearing the stop flag and end on the old request.
            /// </summary>
            public override void Rewind()
            {
                base.Rewind();
                _begun = false;
            }

            protected override bool Step()
            {
                // The flag is cleared on the first step and not in Begin, which matches when the
                // iterator of Probe does it.
                if (!_begun)
                {
                    _begun = true;
                    probe.stop = StopFlag.NoStop;
                }
                // Checked before counting, so the step that ends the run adds to ended and not to
                // steps. False ends the routine, true keeps it going.
                if (probe.stop != StopFlag.NoStop)
                {
                    probe.ended++;
                    return false;
                }
                probe.steps++;
                return true;
            }
        }
    }

    /// <summary>
    /// Ended and then added again twice in one update: the second start hands back the very body that
    /// just ended, yet the attachment is on, as it is with a new routine at each start.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AReusedBodyThatEndsAndIsAddedAgainInTheSameUpdateStaysOn(int addsAgain)
    {
        var ending = _context.Scene.CreateNode("ending").AddComponent<ReusingProbe>();
        var reviver = NewProbe("reviver");
        _collection.Add(ending);
        _collection.Add(reviver);
        // Remembers the body that is about to end, to tell later whether the last start handed it
        // out again.
        var endedRun = ending.Current;
        ending.stop = CharacterAttachment.StopFlag.Stop;
        reviver.onStep = () =>
        {
            // Runs in the reviver's step, which comes after the ending one's in the same update,
            // so the old run is already over at the first Add.
            for (int i = 0; i < addsAgain; i++)
            {
                _collection.Add(ending);
            }
        };

        _collection.Update();

        Assert.Equal(1, ending.ended);
        // With two bodies A and B and A just ended, one add gives B, two give A again and three
        // give B. An even count therefore brings back the same object, the case where comparing
        // routines alone could not tell the new run from the ended one.
        Assert.Equal(addsAgain % 2 == 0, ReferenceEquals(endedRun, ending.Current));
        Assert.True(_collection.IsActive(ending));
        // Without this the reviver would start the attachment again in each update, and the single
        // step counted below would prove nothing.
        reviver.onStep = null;
        int steps = ending.steps;
        _collection.Update();
        Assert.True(_collection.IsActive(ending));
        Assert.Equal(steps + 1, ending.steps);

        // Ended with no start after it, it does leave.
        ending.stop = CharacterAttachment.StopFlag.Stop;
        _collection.Update();
        Assert.False(_collection.IsActive(ending));
    }

    [Fact]
    public void AnAttachmentThatEndsAndIsAddedAgainInTheSameUpdateStaysOn()
    {
        var ending = NewProbe("ending");
        var reviver = NewProbe("reviver");
        _collection.Add(ending);
        _collection.Add(reviver);
        ending.stop = CharacterAttachment.StopFlag.Stop;
        // Stepped after the ending one: its routine ends first, then this one starts it anew.
        reviver.onStep = () => _collection.Add(ending);

        _collection.Update();

        Assert.Equal(CharacterAttachment.StopFlag.Stop, ending.endedWith);
        // One refresh shows that the attachment still counted as active when it was added again,
        // although its routine had already ended in this update.
        Assert.Equal(1, ending.refreshed);
        Assert.Equal(2, ending.begun);
        Assert.True(_collection.IsActive(ending));
        reviver.onStep = null;
        _collection.Update();
        Assert.True(_collection.IsActive(ending));
    }

    [Fact]
    public void AddingAnActiveAttachmentRefreshesItAndRestartsItsRoutine()
    {
        var probe = NewProbe("probe");
        _collection.Add(probe);
        _collection.Update();

        _collection.Add(probe);

        Assert.Equal(1, probe.refreshed);
        // The second begin is counted without another update, so a restart from outside also takes
        // its first step inside Add.
        Assert.Equal(2, probe.begun);
        Assert.Single(_collection.modifiers);
    }

    [Fact]
    public void AnAttachmentRestartingItselfFromItsOwnStepBeginsOnTheNextUpdate()
    {
        var probe = NewProbe("probe");
        _collection.Add(probe);
        probe.onStep = () =>
        {
            // Cleared first, so that the probe restarts itself only once.
            probe.onStep = null;
            _collection.Add(probe);
        };

        _collection.Update();
        // The refresh happens at once, but a routine in the middle of its own step cannot be
        // replaced by stepping the new one. Its body has not run yet, so begun stays at 1 until
        // the next update.
        Assert.Equal(1, probe.begun);
        Assert.Equal(1, probe.refreshed);

        _collection.Update();
        Assert.Equal(2, probe.begun);
        Assert.True(_collection.IsActive(probe));
    }

    [Fact]
    public void APausedAttachmentIsNotSteppedAndAPlainStopWaitsForTheResume()
    {
        var paused = NewProbe("paused");
        // Set before the pause below, which holds only the attachments that ask for it; the other
        // probe goes on.
        paused.pausesInFlight = true;
        var other = NewProbe("other");
        _collection.Add(paused);
        _collection.Add(other);
        _collection.Update();

        _collection.PauseInFlypackMode();
        // The flag is set while the probe is paused, and only a step of its routine can notice it.
        paused.stop = CharacterAttachment.StopFlag.Stop;
        _collection.Update();
        _collection.Update();

        Assert.True(paused.isPaused);
        Assert.False(other.isPaused);
        // One step from Add and one from the update before the pause; the two updates after it
        // added none.
        Assert.Equal(2, paused.steps);
        Assert.True(_collection.IsActive(paused));

        _collection.ResumeAll();
        // One update after the resume is enough: the loop sees the waiting flag and ends.
        _collection.Update();
        Assert.False(_collection.IsActive(paused));
        Assert.True(_collection.IsActive(other));
    }

    /// <summary>
    /// Unlike the flag set by hand in the test above, StopAll ends a paused attachment with no call
    /// to ResumeAll, whichever of the two flags it sends.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StopAllReachesPausedAttachmentsInTheFollowingUpdate(bool immediately)
    {
        var paused = NewProbe("paused");
        paused.pausesInFlight = true;
        var running = NewProbe("running");
        _collection.Add(paused);
        _collection.Add(running);
        _collection.Update();
        _collection.PauseInFlypackMode();

        _collection.StopAll(immediately);
        // StopAll only makes the request; the routines end and leave the list in this update.
        _collection.Update();

        var expected = immediately ? CharacterAttachment.StopFlag.StopNow : CharacterAttachment.StopFlag.Stop;
        Assert.Equal(expected, paused.endedWith);
        Assert.Equal(expected, running.endedWith);
        Assert.Empty(_collection.modifiers);
    }

    [Fact]
    public void SteppingAllocatesNothing()
    {
        var a = NewProbe("a");
        var b = NewProbe("b");
        _collection.Add(a);
        _collection.Add(b);
        // Ten updates let first-use allocations happen before the count begins, and both routines
        // were already created by Add.
        for (int i = 0; i < 10; i++)
        {
            _collection.Update();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Two probes over 1000 updates make 2000 steps, so even one small object per step would
        // show in the difference.
        for (int i = 0; i < 1000; i++)
        {
            _collection.Update();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
