/*
 * Builds a crane and its hanging rope as one object tree under a rig standing at the rope's top,
 * so child positions are offsets from that point. The crane and the rope's end are made first
 * because the rope renderer is strung between their transforms. The caller gets the rig and the
 * end back.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game;

namespace OrbitBlast.Content.Props;

/// <summary>A little crane with a rope hanging from its arm: the rope (tagged "Rope", drawn by the rope
/// renderer) and its end, a fixed body that a character is tied to.</summary>
public static class RopeRig
{
    const float ArmReach = 0.8f, RopeThickness = 0.12f;

    /// <summary>Everything is placed relative to the rope's top; returns the rig and the rope's end.</summary>
    public static (SceneObject rig, SceneObject end) Build(Vector3 top, float length, float facing)
    {
        var rig = new SceneObject("Rope rig");
        rig.transform.localPosition = top;
        rig.transform.localEulerAngles = new Vector3(0, facing, 0);

        // The post's height comes from top.Y, which takes the floor as world height 0: for top.Y =
        // 4 it is 4.15 tall, centred at -1.93, and runs from -4.005 to 0.145 in the rig's space.
        var steel = new MeshParts()
            .Add(PrimitiveType.Cube, new Vector3(0.14f, top.Y + 0.15f, 0.14f), new Vector3(ArmReach, -top.Y / 2 + 0.07f, 0), Palette.Steel)
            .Add(PrimitiveType.Cube, new Vector3(ArmReach + 0.15f, 0.1f, 0.1f), new Vector3(ArmReach / 2, 0.1f, 0), Palette.Hazard)
            .Add(PrimitiveType.Cube, new Vector3(0.4f, 0.05f, 0.4f), new Vector3(ArmReach, -top.Y + 0.025f, 0), Palette.HazardDark)
            .Add(PrimitiveType.Cylinder, new Vector3(0.08f, 0.04f, 0.08f), Vector3.Zero, Palette.HazardDark)
            .ToMesh("Crane");
        var crane = Primitive.Create(steel, Palette.Figure, "Crane");
        crane.transform.SetParent(rig.transform, false);
        var post = crane.AddComponent<BoxCollider>();
        // Repeats the post's centre and size from the mesh above, so change both together; the arm
        // and the foot get no collider.
        post.center = new Vector3(ArmReach, -top.Y / 2 + 0.07f, 0);
        post.size = new Vector3(0.14f, top.Y + 0.15f, 0.14f);

        var end = new SceneObject("End of rope");
        end.transform.SetParent(rig.transform, false);
        end.transform.localPosition = new Vector3(0, -length, 0);
        end.AddComponent<Rigidbody>().isKinematic = true;
        end.AddComponent<EndOfRope>();

        var rope = new SceneObject("Rope") { tag = SceneTags.Rope };
        rope.transform.SetParent(rig.transform, false);
        // Halfway down, because the capsule is centred on this object: for length 3 it sits at
        // -1.5 and covers 0 to -3.
        rope.transform.localPosition = new Vector3(0, -length / 2, 0);
        var line = rope.AddComponent<RopeRenderer>();
        line.startPoint = crane.transform;
        line.endPoint = end.transform;
        line.width = 0.035f;
        line.color = Palette.Rope;
        line.segmentCount = 8;
        var hitVolume = rope.AddComponent<CapsuleCollider>();
        hitVolume.height = length;
        // A radius of 0.12 makes the hit volume 0.24 across, far wider than the 0.035 line that is
        // drawn.
        hitVolume.radius = RopeThickness;
        rope.AddComponent<Rope>();
        return (rig, end);
    }
}
