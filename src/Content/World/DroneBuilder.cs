using System.Numerics;
using OrbitBlast.Content.Props;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>The drone of the first level: a quad-rotor that comes in from the left, wanders above the level and
/// leaves to the right. Its box lies above the floor's middle, clear of the standing figures; nothing in the level touches it.</summary>
public static class DroneBuilder
{
    public const string DroneName = "Drone", AreaName = "Drone area", LayerName = "Drone";
    public const int Layer = 10;
    static readonly Color Shell = Color.Hex("#FFB020"), Rotor = Color.Hex("#30343C"), Light = Color.Hex("#5BC8F5");

    public static void Build(Scene scene)
    {
        var rig = new SceneObject("Drone rig");
        var area = new SceneObject(AreaName);
        area.transform.SetParent(rig.transform, false);
        area.transform.localPosition = new Vector3(0, 3.6f, -1.5f);
        area.transform.localScale = new Vector3(7, 1.4f, 3);

        // Shots find it; nothing in the level touches it: no figure is knocked off a tower, no rocket bursts on it.
        Layers.SetName(Layer, LayerName);
        for (int other = 0; other < 32; other++) PhysicsSpace.IgnoreLayerCollision(Layer, other);
        var drone = new SceneObject(DroneName) { layer = Layer };
        drone.transform.SetParent(rig.transform, false);
        var collider = drone.AddComponent<BoxCollider>();
        collider.size = new Vector3(1.3f, 0.6f, 1.3f);
        var body = drone.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;

        var container = new SceneObject("Container");
        container.transform.SetParent(drone.transform, false);
        var shell = Primitive.Create(new MeshParts()
            .Add(PrimitiveType.Sphere, new Vector3(0.6f, 0.32f, 0.6f), Vector3.Zero, Shell)
            .Add(PrimitiveType.Sphere, new Vector3(0.22f, 0.14f, 0.22f), new Vector3(0, -0.12f, 0.2f), Light)
            .Add(PrimitiveType.Cube, new Vector3(1.2f, 0.06f, 0.1f), Vector3.Zero, Rotor, new Vector3(0, 45, 0))
            .Add(PrimitiveType.Cube, new Vector3(1.2f, 0.06f, 0.1f), Vector3.Zero, Rotor, new Vector3(0, -45, 0))
            .ToMesh("Drone shell"), Palette.Glossy, "Shell");
        shell.transform.SetParent(container.transform, false);
        var blade = new MeshParts().Add(PrimitiveType.Cube, new Vector3(0.55f, 0.02f, 0.08f), Vector3.Zero, Rotor).ToMesh("Drone blade");
        foreach (var corner in new[] { new Vector3(1, 0, 1), new Vector3(-1, 0, 1), new Vector3(1, 0, -1), new Vector3(-1, 0, -1) })
        {
            var rotor = Primitive.Create(blade, Palette.Figure, "Rotor");
            rotor.transform.SetParent(container.transform, false);
            rotor.transform.localPosition = corner * 0.42f + new Vector3(0, 0.07f, 0);
            rotor.AddComponent<RotationBehaviour>().speed = new Vector3(0, corner.X * corner.Z * 1080, 0);
        }

        var flight = drone.AddComponent<DronePowerUp>();
        flight.startPos = new Vector3(-22, 6, -3);
        flight.endPos = new Vector3(22, 7, 0);
        flight.area = area;
        flight.container = container;
        scene.AddRoot(rig);
    }
}
