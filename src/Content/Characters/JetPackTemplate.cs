/*
 * Assembles a flying trooper as a tree of scene objects. Build makes the pack as the root, hangs
 * two flames and the man under it, and puts the hit volume under the man. Its mesh comes from
 * PackMesh through the packMesh cache, while Flame makes a new emitter for each nozzle. The
 * returned pack is the object to place or move, since everything else follows it as a child.
 */
using System.Numerics;
using OrbitBlast.Content.Props;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game;

namespace OrbitBlast.Content.Characters;

/// <summary>A trooper strapped to a jet pack: the pack is the moving parent, the man rides in front of it,
/// and a hit volume named "Collider" passes blasts on to him.</summary>
public static class JetPackTemplate
{
    /// <summary>The pack sits at the man's chest, this high above his feet.</summary>
    public const float PackHeight = 0.92f;

    /// <summary>
    /// Filled by the first Build and shared by later packs, so changing this mesh in place would
    /// change them too.
    /// </summary>
    static Mesh? packMesh;

    // Built once per process; a fresh process (the engine reset between tests) builds them again.
    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics() => packMesh = null;

    public static (SceneObject pack, JetPackMan man) Build(SceneObject? explosion)
    {
        var pack = Primitive.Create(packMesh ??= PackMesh(), Palette.Glossy, "JetPack");
        pack.AddComponent<JetPack>().explosionEffect = explosion;
        var body = pack.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the pack hangs where it is put instead of falling.
        body.isKinematic = true;
        body.useGravity = false;
        var box = pack.AddComponent<BoxCollider>();
        box.size = new Vector3(0.5f, 0.55f, 0.3f);
        box.isTrigger = true;
        // The pack's own trigger box starts switched off and takes no part in contacts until it is
        // enabled.
        box.enabled = false;
        foreach (var side in new[] { -1f, 1f })
        {
            var flame = Flame();
            flame.transform.SetParent(pack.transform, false);
            // x comes out as -0.13 and 0.13, the same as the two nozzle cones in PackMesh; move
            // both together.
            flame.transform.localPosition = new Vector3(0.13f * side, -0.36f, -0.02f);
        }

        var figure = CharacterTemplates.Ragdoll("JetPackMan", FigureLook.UnarmedEnemy);
        var man = figure.root;
        man.transform.SetParent(pack.transform, false);
        // The man's origin is at his feet, so lowering him by PackHeight brings his chest level
        // with the pack's origin.
        man.transform.localPosition = new Vector3(0, -PackHeight, 0.24f);
        man.AddComponent<Animator>().runtimeAnimatorController = FigureClips.Fly;
        var rider = man.AddComponent<JetPackMan>();
        rider.jetPack = pack;

        var hit = new SceneObject(JetPackMan.HitVolumeName) { tag = SceneTags.Character };
        hit.transform.SetParent(man.transform, false);
        var volume = hit.AddComponent<BoxCollider>();
        // Measured from the man's feet, the box reaches from 0.75 - 0.725 = 0.025 up to 1.475.
        volume.center = new Vector3(0, 0.75f, -0.05f);
        volume.size = new Vector3(0.55f, 1.45f, 0.55f);
        hit.AddComponent<JetPackColliders>().main = man;
        // The volume starts inactive; the rider keeps the reference below through which it can be
        // switched on.
        hit.SetActive(false);
        rider.collider = hit;
        return (pack, rider);
    }

    static Mesh PackMesh() => new MeshParts()
        .Add(PrimitiveType.Cube, new Vector3(0.36f, 0.46f, 0.18f), Vector3.Zero, Palette.Steel)
        .Add(PrimitiveType.Cube, new Vector3(0.38f, 0.08f, 0.2f), new Vector3(0, 0.12f, 0), Palette.BarrelRed)
        .Add(PrimitiveType.Cylinder, new Vector3(0.13f, 0.22f, 0.13f), new Vector3(-0.13f, -0.06f, -0.06f), Palette.Helmet)
        .Add(PrimitiveType.Cylinder, new Vector3(0.13f, 0.22f, 0.13f), new Vector3(0.13f, -0.06f, -0.06f), Palette.Helmet)
        .Add(PrimitiveType.Cone, new Vector3(0.12f, 0.1f, 0.12f), new Vector3(-0.13f, -0.32f, -0.06f), Palette.GunMetal)
        .Add(PrimitiveType.Cone, new Vector3(0.12f, 0.1f, 0.12f), new Vector3(0.13f, -0.32f, -0.06f), Palette.GunMetal)
        .ToMesh("JetPack");

    static SceneObject Flame()
    {
        var o = new SceneObject("Flame");
        var ps = o.AddComponent<ParticleSystem>();
        ps.rateOverTime = 40;
        ps.startLifetime = new ValueRange(0.15f, 0.3f);
        ps.startSpeed = new ValueRange(2f, 3f);
        ps.startSize = new ValueRange(0.12f, 0.22f);
        ps.shape = ParticleShape.Cone;
        ps.shapeAngle = 10;
        ps.shapeRadius = 0.03f;
        // World space leaves emitted particles behind when the pack moves, so the flame trails
        // instead of moving rigidly with it.
        ps.simulationSpace = ParticleSpace.World;
        ps.blend = ParticleBlend.Additive;
        ps.colorOverLifetime = new Gradient((0, Color.Hex("#FFF3B0")), (0.4f, Color.Hex("#FF9A2E")), (1, Color.Hex("#FF4A1F").WithAlpha(0)));
        ps.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.3f);
        // The quarter turn about x aims the cone downwards, out of the nozzles.
        o.transform.localEulerAngles = new Vector3(90, 0, 0);
        return o;
    }
}
