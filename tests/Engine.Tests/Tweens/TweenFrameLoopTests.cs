/*
 * Runs tweens inside the real frame loop of a headless scene, where the harness steps the frames
 * instead of TweenClock. The tests cover what depends on that loop: the order of tweens and waits
 * within a frame, the time scale, destroyed targets and scene loading. Start builds a scene with
 * one object and hands back the harness and that object.
 */
using System.Numerics;
using OrbitBlast.Engine.Tweens;

namespace OrbitBlast.Engine.Tests.Tweens;

[Collection("Engine")]
public class TweenFrameLoopTests
{
    sealed class Mover : Component
    {
        public Vector3 target = new(2f, 0f, 1f);
        public bool arrivedWhenTheWaitEnded;

        protected override void Start() => StartSequence(MoveAndWait());

        IEnumerator<Wait> MoveAndWait()
        {
            transform.MoveTo(target, 0.2f);
            yield return Wait.Seconds(0.2f);
            // Read in the same frame the wait ends, so the tween must have been moved to its exact
            // target before the sequence resumes. Otherwise the flag stays false.
            arrivedWhenTheWaitEnded = transform.position == target;
        }
    }

    static (HeadlessHarness h, SceneObject obj) Start(Action<SceneObject>? setUp = null)
    {
        SceneObject obj = null!;
        // The object is assigned inside the scene callback, and setUp adds its components before
        // the object joins the scene.
        var h = HeadlessHarness.StartScene(s => { obj = new SceneObject("obj"); setUp?.Invoke(obj); s.AddRoot(obj); });
        return (h, obj);
    }

    [Fact]
    public void A_tween_started_with_an_equal_wait_has_arrived_when_the_wait_ends()
    {
        Mover mover = null!;
        var (h, _) = Start(o => mover = o.AddComponent<Mover>());
        h.RunUntil(() => mover.arrivedWhenTheWaitEnded, 20, "the gun arrived when its wait ended");
    }

    [Fact]
    public void Time_scale_zero_pauses_game_time_tweens_but_not_unscaled_ones()
    {
        var (h, obj) = Start();
        var game = obj.transform.MoveTo(Vector3.One, 0.5f);
        float alpha = 0f;
        Tween.To(() => alpha, v => alpha = v, 1f, 0.5f).SetUpdate(ignoreTimeScale: true);
        GameTime.timeScale = 0f;
        // A full second is twice the length of both tweens, yet only the unscaled one may move.
        h.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, obj.transform.position);
        Assert.Equal(1f, alpha);
        GameTime.timeScale = 1f;
        h.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, obj.transform.position);
        Assert.False(game.isActive);
    }

    [Fact]
    public void Destroying_the_target_stops_its_tween_without_completing_it()
    {
        var (h, obj) = Start();
        int completions = 0;
        var tween = obj.transform.MoveTo(new Vector3(0f, 5f, 0f), 1f).OnComplete(() => completions++);
        h.StepSeconds(0.25f);
        SceneObject.Destroy(obj);
        h.Step(2);
        // Taken after two steps that let the destruction take effect, so any later movement comes
        // from a tween still running.
        var stoppedAt = obj.transform.position;
        h.StepSeconds(1f);
        Assert.False(tween.isActive);
        Assert.Equal(0, completions);
        Assert.Equal(stoppedAt, obj.transform.position);
        Assert.InRange(stoppedAt.Y, 0.1f, 4.9f);
    }

    [Fact]
    public void Loading_a_scene_kills_every_tween()
    {
        var (h, obj) = Start();
        var endless = obj.transform.ScaleTo(2f, 1f).SetLoops(-1, LoopType.Yoyo).SetId("pulse");
        h.Step();
        // Starts a second scene while the endless tween still runs; it would never end by itself.
        Start();
        Assert.False(endless.isActive);
        Assert.False(Tween.IsTweening("pulse"));
        Assert.Equal(0, TweenRunner.activeCount);
    }
}
