using System.Numerics;
using OrbitBlast.Engine.Physics;
using P = OrbitBlast.Engine.Physics.Physics;

namespace OrbitBlast.Engine.Tests.Physics;

[Collection("Engine")]
public class QueryTests
{
    [Fact]
    public void Ray_through_an_ignored_layer_hits_what_is_behind()
    {
        var f = new PhysicsFixture();
        var near = f.Object("Near", new Vector3(0, 0, 5)).AddComponent<BoxCollider>();
        near.sceneObject.layer = 8;
        var far = f.Object("Far", new Vector3(0, 0, 10)).AddComponent<BoxCollider>();

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var first));
        Assert.Same(near, first.collider);
        Assert.Equal(4.5f, first.distance, 3);

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var behind, 100f, ~(1 << 8)));
        Assert.Same(far, behind.collider);
        Assert.Equal(9.5f, behind.distance, 3);
        Assert.Equal(new Vector3(0, 0, 9.5f), behind.point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, behind.normal, new Vector3Comparer(1e-3f));

        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 9f, ~(1 << 8)));
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
