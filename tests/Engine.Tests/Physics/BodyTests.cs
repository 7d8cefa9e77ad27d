/*
 * Drops a box and checks through its transform that it ends nearly still, with its centre half a
 * unit above the floor.
 */
using System.Numerics;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Engine.Tests.Physics;

[Collection("Engine")]
public class BodyTests
{
    [Fact]
    public void Dropped_box_comes_to_rest_on_the_floor_and_drives_its_transform()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var box = f.Box("Box", new Vector3(0, 3, 0));
        f.Seconds(3);
        Assert.Equal(0.5f, box.transform.position.Y, 1);
        Assert.True(box.velocity.Length() < 0.05f);
    }
}
