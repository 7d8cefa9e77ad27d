/*
 * Builds a fresh headless scene and fills it with colliders and bodies for physics tests. The
 * constructor starts the harness and keeps the scene passed to its callback. Object names and
 * places a scene object, and Floor, Box and Ball add their components to what it returns. Steps
 * and Seconds then advance the run through the same harness.
 */
using System.Numerics;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Engine.Tests.Physics;

/// <summary>A fresh scene with helpers that build the usual physics objects.</summary>
internal sealed class PhysicsFixture
{
    public readonly HeadlessHarness harness;
    public readonly Scene scene;

    public PhysicsFixture(int seed = 1)
    {
        // The callback has to run before StartScene returns, because the field below reads what it
        // stored.
        Scene built = null!;
        harness = HeadlessHarness.StartScene(s => built = s, seed);
        scene = built;
    }

    public SceneObject Object(string name, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        if (parent != null) o.transform.SetParent(parent, true);
        else scene.AddRoot(o);
        return o;
    }

    /// <summary>A static box, its top at y = 0 unless placed otherwise.</summary>
    public BoxCollider Floor(Vector3? center = null, Vector3? size = null)
    {
        // The defaults belong together: centre -0.5 plus half of height 1 gives 0. A height of 2
        // passed alone would raise the top to 0.5.
        var box = Object("Floor", center ?? new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>();
        box.size = size ?? new Vector3(20, 1, 20);
        return box;
    }

    public Rigidbody Box(string name, Vector3 position, float mass = 1f, Vector3? size = null)
    {
        var o = Object(name, position);
        o.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var o = Object(name, position);
        o.AddComponent<SphereCollider>().radius = radius;
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public void Steps(int physicsSteps)
    {
        // The harness runs 60 frames a second; physics steps at 50.
        int target = GameTime.physicsStepCount + physicsSteps;
        while (GameTime.physicsStepCount < target) harness.Step();
    }

    public void Seconds(float s) => harness.StepSeconds(s);
}
