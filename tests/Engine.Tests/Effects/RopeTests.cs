/*
 * Hangs a rope between two scene objects, lets it settle, and checks its shape and that its last
 * point follows the end object.
 */
using System.Numerics;
using OrbitBlast.Engine.Effects;

namespace OrbitBlast.Engine.Tests.Effects;

[Collection("Engine")]
public class RopeTests
{
    [Fact]
    public void A_slack_rope_sags_between_its_pins_keeps_its_length_and_follows_its_moving_end()
    {
        RopeRenderer rope = null!;
        Transform load = null!;
        var h = HeadlessHarness.StartScene(s =>
        {
            var anchor = new SceneObject("Anchor");
            anchor.transform.position = new Vector3(0, 5, 0);
            var end = new SceneObject("Load");
            end.transform.position = new Vector3(2, 5, 0);
            load = end.transform;
            rope = anchor.AddComponent<RopeRenderer>();
            rope.endPoint = load;
            // The pins are 2 apart, so a length of 3 leaves slack to sag.
            rope.ropeLength = 3;
            s.AddRoot(anchor);
            s.AddRoot(end);
        });
        h.StepSeconds(3);
        var points = rope.points;
        Assert.Equal(rope.segmentCount + 1, points.Count);
        // The end points are compared exactly because they are pinned; only the inner points get a
        // tolerance.
        Assert.Equal(new Vector3(0, 5, 0), points[0]);
        Assert.Equal(new Vector3(2, 5, 0), points[^1]);
        Assert.True(points[points.Count / 2].Y < 4.5f, $"the middle hangs at {points[points.Count / 2].Y}");
        float length = 0;
        for (int i = 1; i < points.Count; i++) length += Vector3.Distance(points[i - 1], points[i]);
        // Allows 5 percent of stretch or shrinkage around the length of 3.
        Assert.InRange(length, 2.85f, 3.15f);

        // About 2.45 from the anchor, still within the rope's length, so the end can be met in one
        // step.
        load.position = new Vector3(1, 3, 1);   // the body on the rope was thrown
        h.Step();
        Assert.Equal(new Vector3(1, 3, 1), rope.points[^1]);
    }
}
