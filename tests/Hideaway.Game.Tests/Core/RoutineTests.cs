/*
 * Checks when routines, delayed calls and tweens advance, stop and release what waits on them.
 * Each test makes its own TestWorld, builds a Host in it, then moves time by hand with Step
 * (frames) or RunSeconds, so nothing after the first synchronous part of a routine happens between
 * those calls. Host's routines leave their traces in log and calls, which the tests read back.
 * Setting timeScale to 0 separates waits on game time from waits on real time.
 */
using Hideaway.Platform.Routines;
using Hideaway.Platform.Tweens;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Core;

public class Host : Component
{
    public List<string> log = new();
    public int calls;

    public IEnumerator Steps()
    {
        log.Add("start");
        yield return null;
        log.Add("frame");
        yield return new WaitForSeconds(1f);
        log.Add("game-second");
        yield return new WaitForSecondsRealtime(1f);
        log.Add("real-second");
    }

    public IEnumerator Outer()
    {
        log.Add("outer");
        yield return Inner();
        log.Add("outer-after");
    }

    private IEnumerator Inner()
    {
        log.Add("inner");
        yield return new WaitForSeconds(0.5f);
        log.Add("inner-done");
    }

    public IEnumerator Forever()
    {
        // The yield hands control back once per pass, so calls grows by one at the start and one
        // per frame; without it the loop would never return.
        while (true) { calls++; yield return null; }
    }

    public void Ping() => calls++;
    /// <summary>
    /// Adds 100 where Ping adds 1, so the total tells which of the two ran: one Ping gives 1, a
    /// Pong as well gives 101.
    /// </summary>
    public void Pong() => calls += 100;
}

public class RoutineTests
{
    private static Host NewHost(TestWorld w) => w.Build(() => new GameObject("host").AddComponent<Host>());

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_waits_frames_game_and_real_seconds()
    {
        using var w = new TestWorld();
        var h = NewHost(w);
        h.StartCoroutine(h.Steps);
        Assert.Equal(new[] { "start" }, h.log);
        w.Step();
        Assert.Equal(new[] { "start", "frame" }, h.log);

        w.engine.Time.timeScale = 0f;
        // Three seconds is well past the one-second wait, so a wait that counted real time would
        // show up as a third entry.
        w.RunSeconds(3f);
        Assert.Equal(2, h.log.Count); // game seconds stand still
        w.engine.Time.timeScale = 1f;
        // The extra 0.05 s leaves room for whole frames, so the wait is surely over without
        // depending on the exact frame it ends in.
        w.RunSeconds(1.05f);
        Assert.Equal("game-second", h.log[^1]);

        w.engine.Time.timeScale = 0f;
        w.RunSeconds(1.05f);
        Assert.Equal("real-second", h.log[^1]); // real seconds keep running
    }

    [Fact]
    public void Sub_routines_are_waited_for()
    {
        using var w = new TestWorld();
        var h = NewHost(w);
        h.StartCoroutine(h.Outer);
        // Both entries are there before any Step: the nested routine also runs to its first wait
        // inside StartCoroutine.
        Assert.Equal(new[] { "outer", "inner" }, h.log);
        w.RunSeconds(0.6f);
        Assert.Equal(new[] { "outer", "inner", "inner-done", "outer-after" }, h.log);
    }

    [Fact]
    public void Stopping_by_method_handle_all_and_by_deactivation()
    {
        using var w = new TestWorld();
        var h = NewHost(w);
        h.StartCoroutine(h.Forever);
        h.StartCoroutine(h.Forever);
        var handle = h.StartCoroutine(h.Steps);
        w.Step();
        Assert.Equal(4, h.calls); // two instances, synchronous first step plus one frame each
        h.StopCoroutine(h.Forever); // every instance of that method
        w.Step(3);
        Assert.Equal(4, h.calls);
        // Stopping by method ends only the Forever instances; Steps is still inside its one-second
        // wait.
        Assert.True(handle.isRunning);
        h.StopCoroutine(handle);
        Assert.False(handle.isRunning);

        h.StartCoroutine(h.Forever);
        h.gameObject.SetActive(false);
        h.gameObject.SetActive(true);
        // Read after the restart, because StartCoroutine has already run the first pass and raised
        // calls from 4 to 5.
        int before = h.calls;
        w.Step(3);
        Assert.Equal(before, h.calls); // deactivation ended it silently

        // Starting on an inactive object does not throw: it logs a message and returns a handle
        // that is not running.
        var refused = NewHost(w);
        refused.gameObject.SetActive(false);
        Assert.False(refused.StartCoroutine(refused.Forever).isRunning);
        Assert.True(w.Logged("couldn't be started"));
    }

    [Fact]
    public void Delayed_calls_are_keyed_by_method_in_game_time_and_end_with_deactivation_or_destruction()
    {
        using var w = new TestWorld();
        var h = NewHost(w);
        h.Invoke(h.Ping, 1f);
        h.Invoke(h.Pong, 2f);
        Assert.True(h.IsInvoking(h.Ping));
        w.engine.Time.timeScale = 0f;
        w.RunSeconds(5f);
        Assert.Equal(0, h.calls);
        w.engine.Time.timeScale = 1f;
        // At 1.05 game seconds Ping (due at 1) has run and Pong (due at 2) is still pending, which
        // leaves something to cancel.
        w.RunSeconds(1.05f);
        Assert.Equal(1, h.calls);
        Assert.False(h.IsInvoking(h.Ping));
        h.CancelInvoke(h.Pong);
        Assert.False(h.IsInvoking());
        // Runs to about 3.05 game seconds, past Pong's due time; had the cancel failed, calls
        // would be 101.
        w.RunSeconds(2f);
        Assert.Equal(1, h.calls);

        h.Invoke(h.Ping, 0.1f);
        h.enabled = false; // a disabled component still gets its call...
        w.RunSeconds(0.2f);
        Assert.Equal(2, h.calls);
        h.enabled = true;
        h.Invoke(h.Ping, 0.1f);
        h.gameObject.SetActive(false); // ...an object put to rest does not
        // Active again before the 0.1 s is up, so the unchanged count shows that the call was
        // dropped and not merely held back.
        h.gameObject.SetActive(true);
        w.RunSeconds(0.2f);
        Assert.Equal(2, h.calls);
        Assert.False(h.IsInvoking());
        h.Invoke(h.Ping, 0.1f);
        h.Destroy(h.gameObject); // nor a destroyed one
        w.RunSeconds(0.5f);
        Assert.Equal(2, h.calls);
    }

    [Fact]
    public void Tweens_ease_complete_kill_and_release_waiting_routines()
    {
        using var w = new TestWorld();
        var h = NewHost(w);
        var t = h.transform;
        bool completed = false;
        t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        w.RunSeconds(0.5f);
        // Linear easing puts it at 5 at half time; the 0.2 either way allows for frame steps.
        Assert.InRange(t.position.X, 4.8f, 5.2f);
        w.RunSeconds(0.6f);
        Assert.True(completed);
        LifecycleTests.AssertClose(new Vector3(10, 0, 0), t.position);

        // Default ease is out-quadratic: three quarters of the way at half time.
        t.position = Vector3.Zero;
        t.TweenMove(new Vector3(0, 4, 0), 1f);
        w.RunSeconds(0.5f);
        // 1 - (1 - 0.5)² = 0.75, and 0.75 of 4 is 3. The move is left half done on purpose, so
        // that it is still active when Kill counts tweens below.
        Assert.InRange(t.position.Y, 2.9f, 3.1f);

        bool killedCompleted = false;
        var tween = t.TweenLocalMoveX(-5f, 2f).SetDelay(0.5f).OnComplete(() => killedCompleted = true);
        var waiter = h.StartCoroutine(WaitFor(tween));
        w.engine.Time.timeScale = 0f;
        w.RunSeconds(1f);
        Assert.True(tween.isActive); // frozen with the game
        w.engine.Time.timeScale = 1f;
        // Kill returns how many tweens it ended on this target; the first, linear move has
        // completed and no longer counts.
        Assert.Equal(2, w.engine.Tweens.Kill(t)); // the out-quadratic move and the delayed one
        // The routine gets one frame to notice that its tween has ended. A kill releases the
        // waiter but does not run OnComplete.
        w.Step();
        Assert.False(waiter.isRunning);
        Assert.False(killedCompleted);
    }

    private static IEnumerator WaitFor(Tween t) { yield return t; }

    [Fact]
    public void An_idle_frame_allocates_nothing()
    {
        using var w = new TestWorld();
        var h = NewHost(w);
        h.StartCoroutine(h.Forever);
        // Due far beyond the 720 frames stepped here, so it stays pending and the measured frames
        // include the cost of checking it.
        h.Invoke(h.Ping, 1000f);
        // Warm-up: first-time work such as growing lists is done before the count is taken. Only
        // allocations on this thread are measured.
        w.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
