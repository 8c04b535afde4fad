/*
 * Checks how routines and async delays are resumed. Routines are owned by a component, run their
 * first step inside the start call and then wait on game time, which Scene.Step advances. Async
 * delays follow RealTimeMs instead, which the fixture's Frame sets before stepping. Tests record a
 * time or a count at each step and compare how many steps a known number of frames produced.
 */
using System.Collections;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Platform.Core;

public sealed class RoutineTests
{
    /// <summary>
    /// Runs one frame before returning, so the owner's first-frame call is already past when a
    /// routine starts.
    /// </summary>
    private static (EngineFixture f, Probe probe, GameObject obj) Setup()
    {
        var f = new EngineFixture();
        var obj = f.Scene.AddRoot("Owner");
        var probe = f.Probe(obj, "p");
        f.Scene.Load();
        f.Frame();
        return (f, probe, obj);
    }

    /// <summary>
    /// Yields the same wait object each time round, so a wait must start afresh whenever it is
    /// yielded.
    /// </summary>
    private static IEnumerator Ticker(List<double> at, Scene scene, float wait)
    {
        var w = new WaitForSeconds(wait);
        while (true)
        {
            at.Add(scene.Time);
            yield return w;
        }
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        var (f, probe, _) = Setup();
        var at = new List<double>();
        probe.Run(Ticker(at, f.Scene, 1f));
        Assert.Single(at);
    }

    [Fact]
    public void Waits_follow_game_time_at_the_first_frame_past_the_wait()
    {
        var (f, probe, _) = Setup();
        var at = new List<double>();
        probe.Run(Ticker(at, f.Scene, 0.1f));
        f.Frame(60);
        // 0.1 s is six frames of 1/60 s: ten steps a second after the first.
        Assert.Equal(11, at.Count);
        for (int i = 1; i < at.Count; i++)
        {
            Assert.Equal(0.1, at[i] - at[i - 1], 4);
        }
    }

    [Fact]
    public void A_long_frame_gives_one_step_not_a_burst()
    {
        var (f, probe, _) = Setup();
        var at = new List<double>();
        probe.Run(Ticker(at, f.Scene, 1f));
        // Steps the scene directly by 5 s: a wait of 1 s yields one step, not five, and the next
        // wait counts from that moment, so the short frame after it adds nothing.
        f.Scene.Step(5f);
        Assert.Equal(2, at.Count);
        f.Frame();
        Assert.Equal(2, at.Count);
    }

    [Fact]
    public void A_wait_of_one_frame_resumes_next_frame_and_never_twice_in_one()
    {
        var (f, probe, _) = Setup();
        int steps = 0;
        IEnumerator EveryFrame()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        probe.Run(EveryFrame());
        f.Frame(10);
        // One step inside the start call plus one for each of the ten frames.
        Assert.Equal(11, steps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hiding_or_removing_the_owner_ends_its_routines(bool remove)
    {
        var (f, probe, obj) = Setup();
        var at = new List<double>();
        probe.Run(Ticker(at, f.Scene, 0.1f));
        if (remove)
        {
            f.Scene.Remove(obj);
        }
        else
        {
            obj.SetActive(false);
        }
        // Removal takes effect at the end of a frame, and two frames are too few for the 0.1 s
        // wait to fall due, so the single entry is from the start call. Showing the object again
        // must not revive the routine.
        f.Frame(2);
        obj.SetActive(true);
        f.Frame(60);
        Assert.Single(at);
    }

    [Fact]
    public void Async_delays_follow_the_host_clock_and_resume_on_the_frame()
    {
        var (f, _, _) = Setup();
        var log = new List<double>();
        async void Write()
        {
            log.Add(f.Scene.RealTimeMs);
            await f.Scene.Delay(100);
            log.Add(f.Scene.RealTimeMs);
            await f.Scene.Delay(500);
            log.Add(f.Scene.RealTimeMs);
        }
        double start = f.Scene.RealTimeMs;
        Write();
        f.Frame(60);
        Assert.Equal(3, log.Count);
        // A delay resumes on a frame, so it may be late by up to one frame, about 16.7 ms; the
        // 0.01 allows for rounding.
        Assert.InRange(log[1] - start, 100, 100 + 1000 / 60.0 + 0.01);
        Assert.InRange(log[2] - log[1], 500, 500 + 1000 / 60.0 + 0.01);
    }
}
