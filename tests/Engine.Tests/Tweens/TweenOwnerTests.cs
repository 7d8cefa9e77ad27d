/*
 * Checks which component a tween is tied to and that destroying that component's object stops it.
 * Starter launches the same tween by different routes, chosen by startIn, and keeps it for the
 * test to inspect. The test sets these fields while the scene is being built, steps frames so that
 * Start runs, triggers the outside routes, then destroys objects and looks at the tween.
 */
using OrbitBlast.Engine.Tweens;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Engine.Tests.Tweens;

/// <summary>A tween belongs to the component whose code started it, or to the one it is given, and dies with it,
/// even when it targets nothing of that component's (a value tween through a closure, a tween on another object).</summary>
[Collection("Engine")]
public class TweenOwnerTests
{
    sealed class Starter : Component
    {
        public string startIn = "";
        public float value;
        public Tween? tween;
        public Transform? other;
        public readonly UIEvent clicked = new();

        /// <summary>
        /// Neither kind of tween targets the starter: one writes through a closure, the other moves
        /// another object's transform. Only ownership can therefore link them to it.
        /// </summary>
        Tween StartTween() => tween = other != null ? other.MoveTo(new(5, 0, 0), 1f) : Tween.To(() => value, v => value = v, 1f, 1f);

        protected override void Start()
        {
            if (startIn == "start") StartTween();
            if (startIn == "sequence") StartSequence(Later());
            if (startIn == "listener") clicked.AddListener(OnClicked);
        }

        IEnumerator<Wait> Later()
        {
            // Leaves Start before the tween begins, so the owner has to be known when the sequence
            // resumes in a later frame.
            yield return Wait.NextFrame;
            StartTween();
        }

        void OnClicked() => StartTween();

        /// <summary>
        /// Reached by name through SendMessage("Begin"), so renaming it breaks the "message" case.
        /// </summary>
        void Begin() => StartTween();
    }

    /// <summary>
    /// The flag puts the tween on another object; the last row repeats "start" with it set.
    /// </summary>
    public static TheoryData<string, bool> Starts => new()
    {
        { "start", false }, { "sequence", false }, { "listener", false }, { "message", false }, { "start", true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Destroying_the_starter_kills_its_tweens(string startIn, bool onAnotherObject)
    {
        Starter starter = null!;
        SceneObject bystander = null!;
        var h = HeadlessHarness.StartScene(s =>
        {
            var o = new SceneObject("starter");
            starter = o.AddComponent<Starter>();
            starter.startIn = startIn;
            bystander = new SceneObject("bystander");
            if (onAnotherObject) starter.other = bystander.transform;
            s.AddRoot(o);
            s.AddRoot(bystander);
        });
        // Start must have run first, because it adds the click listener and begins the sequence.
        h.Step(2);
        if (startIn == "listener") starter.clicked.Invoke();
        if (startIn == "message") starter.sceneObject.SendMessage("Begin");
        h.Step(10);
        var tween = starter.tween!;
        Assert.Same(starter, tween.owner);
        // Proves the tween was still under way, so that its end below comes from the destruction
        // and not from reaching its duration.
        Assert.True(tween.isPlaying);

        SceneObject.Destroy(starter.sceneObject);
        h.Step(2);
        Assert.False(tween.isActive);
        // The moved object survives, so the tween wasn't stopped by losing its target.
        if (onAnotherObject) Assert.False(bystander.isDestroyed);
    }

    [Fact]
    public void A_tween_given_another_owner_outlives_its_starter_and_dies_with_its_owner()
    {
        Starter starter = null!;
        Component keeper = null!;
        SceneObject moved = null!;
        var h = HeadlessHarness.StartScene(s =>
        {
            var o = new SceneObject("starter");
            starter = o.AddComponent<Starter>();
            starter.startIn = "listener";
            var k = new SceneObject("keeper");
            // The keeper is a Starter whose startIn stays empty, so it launches nothing itself and
            // serves only as an owner.
            keeper = k.AddComponent<Starter>();
            moved = new SceneObject("moved");
            starter.other = moved.transform;
            s.AddRoot(o);
            s.AddRoot(k);
            s.AddRoot(moved);
        });
        h.Step(2);
        starter.clicked.Invoke();
        // Replaces the owner set when the click handler ran, so the starter's destruction no
        // longer reaches the tween.
        var tween = starter.tween!.SetOwner(keeper);

        SceneObject.Destroy(starter.sceneObject);
        h.Step(10);
        Assert.True(tween.isPlaying);
        SceneObject.Destroy(keeper.sceneObject);
        h.Step(2);
        Assert.False(tween.isActive);
        Assert.False(moved.isDestroyed);
    }

    [Fact]
    public void A_tween_started_outside_any_component_has_no_owner()
    {
        HeadlessHarness.StartScene(_ => { });
        float value = 0;
        // The call comes from the test itself, with no component's code running.
        Assert.Null(Tween.To(() => value, v => value = v, 1f, 1f).owner);
    }
}
