/*
 * Checks routines and delayed calls that components start: how they follow game or real time, when
 * they end and in what order they resume. Ticker supplies an endless routine that counts its
 * waits, and the fixture steps frames of a sixtieth of a second, so the expected counts follow
 * from the frame numbers. Further tests compare delayed calls with routines of equal length and
 * measure the memory they allocate once warm.
 */
using System.Collections;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.Timing;

namespace Crewtown.Engine.Tests.Timing;

public sealed class RoutineTests
{
    private sealed class Ticker : Component
    {
        public int Ticks;

        public IEnumerator Every(float seconds, bool realTime = false)
        {
            while (true)
            {
                // Makes a new wait each round, so any time lost between one wait and the next
                // would add up over the run.
                yield return realTime ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
                Ticks++;
            }
        }
    }

    /// <summary>
    /// The counts are whole periods in the scaled time: 600 frames are 10 seconds, and 10 / 0.7
    /// gives 14, or 28 at double speed. In the last case 6000 frames hold 1000 periods of 6 frames;
    /// losing one frame each time would leave only 857.
    /// </summary>
    [Theory]
    [InlineData(1f, 600, 0.7f, 14)]
    [InlineData(0f, 600, 0.7f, 0)]
    [InlineData(2f, 600, 0.7f, 28)]
    [InlineData(1f, 6000, 0.1f, 1000)]
    public void RepeatedWaitsFollowTheGameSpeedWithoutDrift(float speed, int frames, float period, int expectedTicks)
    {
        var fixture = new EngineFixture();
        var ticker = fixture.Scene.Create("ticker").AddComponent<Ticker>();
        fixture.Runtime.Clock.TimeScale = speed;
        ticker.StartRoutine(ticker.Every(period));

        fixture.Step(frames);

        // frames / 60 seconds of real time; a drifting timer would lose a frame per period.
        Assert.Equal(expectedTicks, ticker.Ticks);
    }

    [Fact]
    public void RealTimeWaitsIgnoreTheGameSpeed()
    {
        var fixture = new EngineFixture();
        var ticker = fixture.Scene.Create("ticker").AddComponent<Ticker>();
        // Game time stands still, so ticks can come only from real time: 600 frames make 10
        // seconds and therefore 10 ticks.
        fixture.Runtime.Clock.TimeScale = 0f;
        ticker.StartRoutine(ticker.Every(1f, realTime: true));

        fixture.Step(600);

        Assert.Equal(10, ticker.Ticks);
    }

    [Fact]
    public void DeactivatingOrStoppingEndsARoutine()
    {
        var fixture = new EngineFixture();
        var ticker = fixture.Scene.Create("ticker").AddComponent<Ticker>();
        var routine = ticker.StartRoutine(ticker.Every(0.5f));
        // Slightly over one second, so the tick due at 1.0 is safely included along with the one
        // at 0.5.
        fixture.RunSeconds(1.01f);
        Assert.Equal(2, ticker.Ticks);

        ticker.GameObject.SetActive(false);
        // Activating the object again must not revive the routine, so the count stays at 2 in the
        // two seconds that follow.
        ticker.GameObject.SetActive(true);
        fixture.RunSeconds(2f);
        Assert.True(routine.IsDone);
        Assert.Equal(2, ticker.Ticks);

        var second = ticker.StartRoutine(ticker.Every(0.5f));
        // Stopped before its first wait is over, so it adds no tick.
        second.Stop();
        fixture.RunSeconds(2f);
        Assert.Equal(2, ticker.Ticks);

        // Ended routines are gone from the scheduler; one started after them still ends with its object.
        var third = ticker.StartRoutine(ticker.Every(0.5f));
        // Long enough for one tick at 0.5, which brings the total to 3; the deactivation then ends
        // the routine.
        fixture.RunSeconds(0.6f);
        ticker.GameObject.SetActive(false);
        ticker.GameObject.SetActive(true);
        fixture.RunSeconds(2f);
        Assert.True(third.IsDone);
        Assert.Equal(3, ticker.Ticks);
    }

    [Fact]
    public void WaitUntilAndNestedRoutinesResumeInOrder()
    {
        var fixture = new EngineFixture();
        var ticker = fixture.Scene.Create("ticker").AddComponent<Ticker>();
        var flag = false;
        var journal = new List<string>();

        IEnumerator Inner()
        {
            journal.Add("inner");
            yield return null;
            journal.Add("inner done");
        }

        IEnumerator Outer()
        {
            // The lambda reads the captured variable anew on each check, so setting flag in the
            // test body releases the wait.
            yield return Wait.Until(() => flag);
            journal.Add("flag");
            // Yielding another enumerator runs it to its end before this one goes on, so "inner
            // done" comes before "outer done".
            yield return Inner();
            journal.Add("outer done");
        }

        ticker.StartRoutine(Outer());
        fixture.Step(5);
        Assert.Empty(journal);
        flag = true;
        fixture.Step(3);
        Assert.Equal(["flag", "inner", "inner done", "outer done"], journal);
    }

    [Fact]
    public void ADelayedCallFiresWithTheRoutineThatWaitsAsLongAndStopsWithItsOwner()
    {
        var fixture = new EngineFixture();
        var ticker = fixture.Scene.Create("ticker").AddComponent<Ticker>();
        var journal = new List<string>();
        void Note(string what, int index) => journal.Add($"{what} {index} in frame {fixture.Runtime.Clock.FrameCount}");
        IEnumerator Waiting(int index, float seconds)
        {
            yield return Wait.Seconds(seconds);
            Note("routine", index);
        }

        Action<int> call = index => Note("call", index);
        for (var i = 0; i < 4; i++)
        {
            // The routine is started before the call of the same length, so the journal holds them
            // in pairs, routine first. The delays are 0, 0.23, 0.46 and 0.69 seconds, all within
            // the 1.3 seconds that are run.
            ticker.StartRoutine(Waiting(i, i * 0.23f));
            ticker.StartDelayed(i * 0.23f, call, i);
        }

        var stopped = fixture.Scene.Create("stopped").AddComponent<Ticker>();
        stopped.StartDelayed(0.5f, call, 99);
        fixture.RunSeconds(0.3f);
        // At 0.3 seconds the call due at 0.5 is still pending; deactivating its owner must drop
        // it, or the journal would hold a ninth entry.
        stopped.GameObject.SetActive(false);
        fixture.RunSeconds(1f);

        Assert.Equal(8, journal.Count);
        for (var i = 0; i < journal.Count; i += 2)
        {
            // With the word swapped the two texts must be equal, index and frame number included,
            // which shows that both fired in the same frame.
            Assert.Equal(journal[i].Replace("routine", "call", StringComparison.Ordinal), journal[i + 1]);
        }
    }

    [Fact]
    public void FinishedDelayedCallsAreReusedSoAWarmCallerMakesNoGarbage()
    {
        var fixture = new EngineFixture();
        var ticker = fixture.Scene.Create("ticker").AddComponent<Ticker>();
        // Created once and passed to each call, because a new delegate per call would itself be
        // counted as garbage.
        Action<int> call = index => ticker.Ticks += index;
        void Round()
        {
            for (var i = 1; i <= 4; i++)
            {
                ticker.StartDelayed(i * 0.1f, call, i);
            }

            // 40 frames are about 0.67 seconds, longer than the longest delay of 0.4, so all four
            // calls have finished and can be reused by the next round.
            fixture.Step(40);
        }

        // The first round may allocate; it runs before the measurement so that only reuse is
        // counted.
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Round();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each round adds 1 + 2 + 3 + 4 = 10, so three rounds give 30 and prove that the reused
        // calls really fired with their own arguments.
        Assert.Equal(30, ticker.Ticks);
    }
}
