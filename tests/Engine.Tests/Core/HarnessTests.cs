/*
 * Checks that the headless harness turns a logged error into a test failure unless the test has
 * allowed it. Inject plants a fault in one of four places and the following steps bring it out, so
 * both theories run over the same list. The last two tests cover errors logged during scene
 * building and the clearing of static engine state. That state is shared, which is why the class
 * belongs to the Engine collection, whose tests do not run in parallel with each other.
 */
using OrbitBlast.Engine.Tweens;

namespace OrbitBlast.Engine.Tests.Core;

/// <summary>A test cannot pass over a fault the engine caught and logged, and starts on a clean engine.</summary>
[Collection("Engine")]
public class HarnessTests
{
    sealed class Faulty : Component
    {
        public string? throwIn;

        protected override void Update()
        {
            if (throwIn == "update") throw new InvalidOperationException("update fault");
        }
    }

    public static TheoryData<string> Places => ["update", "sequence", "tween", "log line"];

    static (HeadlessHarness h, Faulty faulty) Start()
    {
        Faulty faulty = null!;
        var h = HeadlessHarness.StartScene(s => { var o = new SceneObject("faulty"); faulty = o.AddComponent<Faulty>(); s.AddRoot(o); });
        // One clean frame runs before a fault is planted, so a failure seen later comes from the
        // injection and not from starting up.
        h.Step();
        return (h, faulty);
    }

    static void Inject(Faulty faulty, string place)
    {
        // A sequence runs to its first wait as soon as it is started. Without this wait the
        // exception would come during Inject, before the step being tested.
        IEnumerator<Wait> Broken() { yield return Wait.NextFrame; throw new InvalidOperationException("sequence fault"); }
        float value = 0;
        switch (place)
        {
            case "update": faulty.throwIn = place; break;
            case "sequence": faulty.StartSequence(Broken()); break;
            case "tween": Tween.To(() => value, v => value = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("tween fault")); break;
            default: faulty.StartSequence(LogsAnError()); break;
        }
    }

    static IEnumerator<Wait> LogsAnError()
    {
        yield return Wait.NextFrame;
        Log.Error("log line fault");
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_fault_caught_in_a_frame_fails_the_step_and_names_the_line(string place)
    {
        var (h, faulty) = Start();
        Inject(faulty, place);
        // Three frames leave room for the faults that wait a frame before they appear.
        var failure = Assert.Throws<LoggedErrorException>(() => h.Step(3));
        // Only the last word of the place is used, so "log line" looks for "line fault", which the
        // logged "log line fault" contains.
        Assert.Contains($"{place.Split(' ')[^1]} fault", failure.Message);
        Assert.Matches(@"^frame \d+ logged an error", failure.Message);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void An_expected_error_is_kept_and_the_test_goes_on(string place)
    {
        var (h, faulty) = Start();
        // The allowance is given before the fault is planted, so it already holds when the error
        // is logged. It matches on text that the four messages share.
        h.AllowLog("fault");
        Inject(faulty, place);
        h.Step(3);
        Assert.NotEmpty(h.allowedErrors);
        Assert.All(h.allowedErrors, line => Assert.Contains("fault", line));
    }

    [Fact]
    public void An_error_while_the_scene_builds_fails_the_start()
    {
        // The error is logged inside the build callback, so StartScene itself must throw and the
        // message names the loading phase instead of a frame.
        var failure = Assert.Throws<LoggedErrorException>(() => HeadlessHarness.StartScene(_ => Log.Error("no level files")));
        Assert.StartsWith("loading scene 0 logged an error: no level files", failure.Message);
    }

    [Fact]
    public void The_engine_reset_forgets_templates_and_counts()
    {
        // Both the registered template and the error count live in static state, and would carry
        // over into the next test without the reset.
        Resources.Register("Test/Left over", new SceneObject("Left over"));
        Log.Error("an earlier test's error");
        HeadlessHarness.ResetEngine();
        Assert.False(Resources.Contains("Test/Left over"));
        Assert.Equal(0, Log.errorCount);
    }
}
