using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Navigation;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Content;

/// <summary>A small unseen blast while the game loads: loose parts switch from kinematic to dynamic, are pushed
/// and land while the world is queried, and a navigation floor is baked and searched, so the first real blast
/// does not pay for compiling that code.</summary>
public class WarmUp : Component
{
    static readonly Vector3 origin = new(0, -500, 0);

    protected override void Start()
    {
        NavWarmUp.Run();
        StartSequence(Run());
    }

    IEnumerator<Wait> Run()
    {
        Part("Ground", origin, new Vector3(8, 0.5f, 8), body: false);
        var parts = new List<Rigidbody>();
        for (int x = -1; x <= 1; x++)
            for (int z = -1; z <= 1; z++)
                parts.Add(Part("Part", origin + new Vector3(x * 0.6f, 0.5f, z * 0.6f), new Vector3(0.5f), body: true)!);
        yield return Wait.PhysicsStep;

        var centre = origin + new Vector3(0.2f, 0.3f, 0.1f);
        PhysicsSpace.OverlapSphere(centre, 2f);
        PhysicsSpace.Raycast(centre + Vector3.UnitY * 5, -Vector3.UnitY, 10f);
        foreach (var part in parts)
        {
            part.isKinematic = false;
            part.AddExplosionForce(300f, centre, 3f, 1f, ForceMode.Impulse);
        }
        yield return Wait.Seconds(0.5f);
        SceneObject.Destroy(sceneObject);
    }

    Rigidbody? Part(string name, Vector3 position, Vector3 size, bool body)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(transform, false);
        o.transform.position = position;
        o.AddComponent<BoxCollider>().size = size;
        if (!body) return null;
        var rb = o.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        return rb;
    }
}
