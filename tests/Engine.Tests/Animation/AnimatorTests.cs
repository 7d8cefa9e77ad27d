/*
 * Checks how an animator moves between states, writes clip values to a transform, and how the
 * simpler clip player runs clips by name. Controller builds a three-state graph and Start puts it
 * on an object in a headless scene, so the animator tests begin from the same setup. Time passes
 * either through the harness, frame by frame, or by calling Advance directly. Expected positions
 * follow from the straight-line curves: progress times 10 for Slide, times 4 for Rise.
 */
using System.Numerics;
using OrbitBlast.Engine.Animation;

namespace OrbitBlast.Engine.Tests.Animation;

[Collection("Engine")]
public class AnimatorTests
{
    // "Slide" moves the object's x from 0 to 10 over one second; "Rise" moves its y; "Spin" loops.
    static AnimatorController Controller()
    {
        var c = new AnimatorController("Test").AddTrigger("Jump").AddBool("Running");
        // The animator begins here, as the first test checks. The clip has no curves, so entering
        // Idle writes no position and the last pose stays.
        var idle = c.baseLayer.AddState("Idle", new AnimationClip("Idle", 1, loop: true));
        var slide = c.baseLayer.AddState("Slide", new AnimationClip("Slide", 1).SetCurve("", AnimatedProperty.PositionX, AnimationCurve.Linear(0, 0, 1, 10)));
        var rise = c.baseLayer.AddState("Rise", new AnimationClip("Rise", 1).SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0, 0, 1, 4)));
        // With no source state named, Jump is not tied to Idle. If the trigger were not used up,
        // it could pull the animator straight back into Rise.
        c.baseLayer.AddTransition(null, rise).WhenTrigger("Jump");
        c.baseLayer.AddTransition(idle, slide).WhenBool("Running");
        // Slide lasts only while Running is true, so a test that plays Slide directly must set the
        // flag first or this transition takes it away.
        c.baseLayer.AddTransition(slide, idle).WhenBool("Running", false);
        c.baseLayer.AddTransition(rise, idle).AfterExitTime();
        return c;
    }

    static (HeadlessHarness h, Animator animator) Start()
    {
        Animator animator = null!;
        var h = HeadlessHarness.StartScene(s =>
        {
            var o = new SceneObject("Puppet");
            animator = o.AddComponent<Animator>();
            // The controller is set while the object is still detached, so it is in place when
            // AddRoot brings the object into the scene.
            animator.runtimeAnimatorController = Controller();
            s.AddRoot(o);
        });
        return (h, animator);
    }

    static string State(Animator a) => a.GetCurrentAnimatorStateInfo(0).stateName;

    [Fact]
    public void A_trigger_moves_to_its_state_once_and_is_used_up()
    {
        var (h, animator) = Start();
        h.Step();
        Assert.Equal("Idle", State(animator));
        animator.SetTrigger("Jump");
        h.Step();
        Assert.Equal("Rise", State(animator));
        Assert.False(animator.IsTriggerSet("Jump"));
        // Slightly more than Rise's one second, so the exit-time transition has frames left in
        // which to fire.
        h.StepSeconds(1.1f);
        Assert.Equal("Idle", State(animator));   // played to its end, left by exit time; no trigger pulls it back
        // Rise ended at 4 and Idle has no curve to move y back.
        Assert.Equal(4, animator.transform.localPosition.Y, 3);
    }

    [Fact]
    public void A_bool_flag_holds_a_state_while_set()
    {
        var (h, animator) = Start();
        animator.SetBool("Running", true);
        h.StepSeconds(0.5f);
        Assert.Equal("Slide", State(animator));
        // Half a second of Slide gives at most about 5; the looser bound of 3 leaves room for
        // frames spent on entering the state.
        Assert.True(animator.transform.localPosition.X > 3);
        animator.SetBool("Running", false);
        h.Step();
        Assert.Equal("Idle", State(animator));
    }

    [Fact]
    public void Play_at_a_normalised_time_poses_the_state_at_once_and_speed_scales_playback()
    {
        var (h, animator) = Start();
        animator.SetBool("Running", true);
        animator.Play("Slide", 0, 0.25f);
        // A quarter of the way from 0 to 10 is 2.5. No frame has run since Play, so Play itself
        // must write the pose.
        Assert.Equal(2.5f, animator.transform.localPosition.X, 3);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        animator.speed = 2;
        // At speed 2, 0.25 s covers 0.5 s of the clip: 0.25 + 0.5 = 0.75, so x is 7.5.
        animator.Advance(0.25f);
        Assert.Equal(7.5f, animator.transform.localPosition.X, 3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Slide"));
    }

    [Fact]
    public void A_disabled_animator_holds_the_pose_and_unknown_names_change_nothing()
    {
        var (h, animator) = Start();
        animator.SetBool("Running", true);
        animator.Play("Slide", 0, 0.5f);
        animator.enabled = false;
        h.StepSeconds(0.3f);
        // Had playback gone on, 0.3 s would have carried x from 5 to about 8.
        Assert.Equal(5, animator.transform.localPosition.X, 3);
        animator.Play("NoSuchState");
        animator.SetTrigger("NoSuchTrigger");
        Assert.Equal("Slide", State(animator));
        animator.enabled = true;
        // Six frames are 0.1 s, enough to move x visibly past 5 and show that playback resumes
        // from the held pose.
        h.Step(6);
        Assert.True(animator.transform.localPosition.X > 5);
    }

    [Fact]
    public void Named_clips_play_by_name_and_a_missing_name_is_refused()
    {
        Engine.Animation.Animation animation = null!;
        var h = HeadlessHarness.StartScene(s =>
        {
            var o = new SceneObject("Gun");
            var barrel = new SceneObject("Barrel");
            barrel.transform.SetParent(o.transform, false);
            animation = o.AddComponent<Engine.Animation.Animation>();
            // Automatic play is off so that the recoil starts only at the Play call below and the
            // frame count is measured from there.
            animation.playAutomatically = false;
            // A kick back to −0.3 at a fifth of the clip, then home.
            animation.AddClip(new AnimationClip("Recoil", 0.25f) { additive = true }
                .SetCurve("Barrel", AnimatedProperty.PositionZ, AnimationCurve.Smooth((0, 0), (0.05f, -0.3f), (0.25f, 0))));
            s.AddRoot(o);
        });
        Assert.False(animation.Play("Missing"));
        Assert.True(animation.Play("Recoil"));
        Assert.True(animation.IsPlaying("Recoil"));
        h.Step(3);   // 0.05 s: the kick peaks at a fifth of the clip
        var barrel = animation.transform.Find("Barrel")!;
        // The range allows the sampled time to lie slightly off the peak, where the smooth curve
        // is a little short of -0.3.
        Assert.InRange(barrel.localPosition.Z, -0.31f, -0.25f);
        h.StepSeconds(0.3f);
        Assert.False(animation.isPlaying);
        Assert.Equal(0, barrel.localPosition.Z, 3);   // back home: the recoil adds to the rest pose
    }
}
