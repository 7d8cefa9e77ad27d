using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Tools.Demo;

/// <summary>A blasted cube: flies on a ballistic arc, tumbling, and is gone after a moment.</summary>
public sealed class DemoDebris : Component
{
    public Vector3 velocity;
    public float lifetime = 2.5f;

    protected override void Start() => SceneObject.Destroy(sceneObject, lifetime);

    protected override void Update()
    {
        float dt = GameTime.deltaTime;
        velocity += new Vector3(0, -9.81f * dt, 0);
        transform.position += velocity * dt;
        transform.Rotate(new Vector3(200, 90, 0) * dt);
    }
}
