/*
 * Checks the order and timing of component callbacks, deactivation, destruction, messages sent by
 * name and lookups by interface. Recorder writes each callback into a list, with frame numbers for
 * Start and Update, so a test can compare whole histories. The harness advances frames by hand at
 * sixty a second, which makes exact frame counts meaningful. Effects expected at once are asserted
 * before the next Step, and delayed ones after it.
 */
using System.Numerics;

namespace OrbitBlast.Engine.Tests.Core;

[Collection("Engine")]
public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> calls = new();
        public Sequence? running;
        protected override void Awake() => calls.Add("Awake");
        protected override void OnEnable() => calls.Add("OnEnable");
        protected override void Start() => calls.Add($"Start@{GameTime.frameCount}");
        /// <summary>
        /// Update stops recording once the list holds 20 entries, which keeps long runs short. The
        /// other callbacks are still recorded, so OnDestroy can be the last entry.
        /// </summary>
        protected override void Update() { if (calls.Count < 20) calls.Add($"Update@{GameTime.frameCount}"); }
        protected override void OnDisable() => calls.Add("OnDisable");
        protected override void OnDestroy() => calls.Add("OnDestroy");

        public IEnumerator<Wait> Forever()
        {
            while (true) { calls.Add("tick"); yield return Wait.NextFrame; }
        }
    }

    [Fact]
    public void Creation_comes_before_start_and_start_before_the_first_update()
    {
        Recorder rec = null!;
        var h = HeadlessHarness.StartScene(s =>
        {
            var o = new SceneObject("a");
            rec = o.AddComponent<Recorder>();
            Assert.Empty(rec.calls); // detached objects do not wake
            s.AddRoot(o);
        });
        // Waking happens while the scene is built, before any frame; Start waits for the first
        // frame and shares it with the first Update.
        Assert.Equal(["Awake", "OnEnable"], rec.calls);
        h.Step(2);
        Assert.Equal(["Awake", "OnEnable", "Start@1", "Update@1", "Update@2"], rec.calls);
    }

    [Fact]
    public void Deactivating_stops_sequences_and_destroy_happens_at_end_of_frame()
    {
        Recorder rec = null!;
        SceneObject parent = null!;
        var h = HeadlessHarness.StartScene(s =>
        {
            parent = new SceneObject("parent");
            s.AddRoot(parent);
            var child = new SceneObject("child");
            rec = child.AddComponent<Recorder>();
            child.transform.SetParent(parent.transform);
        });
        h.Step();
        rec.running = rec.StartSequence(rec.Forever());
        h.Step(2);
        // The parent is switched off, not the object that owns the sequence, so the stop has to
        // reach down the hierarchy.
        parent.SetActive(false);
        Assert.False(rec.running.isRunning);
        // The count is taken after the stop; if it is unchanged three frames later, the endless
        // routine was not resumed.
        int ticks = rec.calls.Count(c => c == "tick");
        h.Step(3);
        Assert.Equal(ticks, rec.calls.Count(c => c == "tick"));
        Assert.Contains("OnDisable", rec.calls);

        parent.SetActive(true);
        SceneObject.Destroy(parent);
        Assert.False(parent.isDestroyed); // still there for the rest of the frame
        // The frame's end carries out the destruction, which takes the child and its component
        // along with the parent.
        h.Step();
        Assert.True(parent.isDestroyed);
        Assert.True(rec.isDestroyed);
        Assert.Equal("OnDestroy", rec.calls[^1]);
        Assert.Null(SceneObject.Find("child"));
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        SceneObject o = null!;
        var h = HeadlessHarness.StartScene(s => { o = new SceneObject("x"); s.AddRoot(o); });
        SceneObject.Destroy(o, 2f);
        // Two seconds are 120 frames, so after 119 the object must still exist. The two further
        // frames reach 121, leaving one spare for rounding in the summed time.
        h.Step(119);
        Assert.False(o.isDestroyed);
        h.Step(2);
        Assert.True(o.isDestroyed);
    }

    [Fact]
    public void Messages_by_name_reach_every_component_and_none_is_fine()
    {
        var h = HeadlessHarness.StartScene(_ => { });
        var o = new SceneObject("target");
        var a = o.AddComponent<MessageTaker>();
        var b = o.AddComponent<MessageTaker>();
        SceneManager.activeScene!.AddRoot(o);
        o.SendMessage("HitByRocket", 5);
        o.SendMessage("CreateNewCube");
        // No component has a method of this name, and the call must pass without an exception.
        o.SendMessage("NobodyListens", 1);
        // Asserted before any Step, so messages are delivered during the call, in the order sent.
        Assert.Equal([5, -1], a.got);
        Assert.Equal([5, -1], b.got);
        h.Step();
    }

    sealed class MessageTaker : Component
    {
        public readonly List<int> got = new();
        void HitByRocket(int power) => got.Add(power);
        /// <summary>
        /// Records -1 to mark the call without an argument, which keeps it apart from the power
        /// value in the same list.
        /// </summary>
        void CreateNewCube() => got.Add(-1);
    }

    interface IHit { void Damage(); }
    sealed class Hittable : Component, IHit { public int hits; public void Damage() => hits++; }

    [Fact]
    public void Interfaces_are_found_on_the_object_and_its_ancestors()
    {
        HeadlessHarness.StartScene(_ => { });
        var root = new SceneObject("root");
        var h = root.AddComponent<Hittable>();
        var child = new SceneObject("child");
        child.transform.SetParent(root.transform);
        // The child has no such component, so the search must climb to the root.
        Assert.Same(h, child.GetComponentInParent<IHit>());
        // The search includes the object it starts from, since the only match sits on the root
        // itself.
        Assert.Single(root.GetComponentsInChildren<IHit>(includeInactive: true));
    }
}
