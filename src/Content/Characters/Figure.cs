/*
 * Builds the stick-jointed people of the levels from primitive shapes, coloured and posed by a
 * look. The constructor creates an empty root and hangs the bones on it from the hips outwards,
 * each bone's origin lying at its joint so that turning the bone bends that joint. Meshes come
 * from a cache keyed by look and part, so only the first figure of a look pays for building them.
 * Callers then reach the bones by path: CharacterTemplates adds bodies, colliders and joints to
 * them, and FigureClips aims its curves at the same paths.
 */
using System.Numerics;
using OrbitBlast.Content.Props;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Content.Characters;

/// <summary>How a figure looks: enemies red with dark helmets and a rifle, hostages white and yellow with
/// their hands up.</summary>
public sealed record FigureLook(Color shirt, Color pants, bool helmet, bool handsUp, bool rifle, bool robot = false)
{
    /// <summary>
    /// Must stay above the looks derived from it: static fields initialise in textual order, and a
    /// "with" on a still null Enemy would throw.
    /// </summary>
    public static readonly FigureLook Enemy = new(Palette.EnemySuit, Palette.EnemyPants, helmet: true, handsUp: false, rifle: true);
    public static readonly FigureLook UnarmedEnemy = Enemy with { rifle = false };
    /// <summary>A guard hanging from a rope: hands up to hold on, no rifle.</summary>
    public static readonly FigureLook HangingEnemy = Enemy with { rifle = false, handsUp = true };
    /// <summary>The promotional tools' unkillable walker: gold armour.</summary>
    public static readonly FigureLook Champion = Enemy with { shirt = Palette.Gold, pants = Palette.WoodDark, rifle = false };
    /// <summary>
    /// The robot flag changes only the head; with no helmet, the chest gets the same yellow panel
    /// as a hostage's.
    /// </summary>
    public static readonly FigureLook Robot = new(Palette.Steel, Palette.GunMetal, helmet: false, handsUp: false, rifle: false, robot: true);
    public static readonly FigureLook Hostage = new(Palette.HostageShirt, Palette.HostageYellow, helmet: false, handsUp: true, rifle: false);
}

/// <summary>A jointed box-and-capsule person about 1.35 tall, feet at the root's origin, facing +Z.
/// Every part is a bone of its own (the ragdoll's bodies later), named so that animation paths reach it.</summary>
public sealed class Figure
{
    /// <summary>
    /// Each path must match the names the constructor gives its bones, or Part fails. The nesting
    /// matters too: Ragdoll joins a limb to the chest when its path starts with Chest, otherwise to
    /// the hips.
    /// </summary>
    public const string Hips = "Hips", Chest = "Hips/Chest", Head = "Hips/Chest/Head",
        UpperArmL = "Hips/Chest/UpperArm_L", HandL = "Hips/Chest/UpperArm_L/Hand_L",
        UpperArmR = "Hips/Chest/UpperArm_R", HandR = "Hips/Chest/UpperArm_R/Hand_R",
        LegL = "Hips/Leg_L", LowerLegL = "Hips/Leg_L/LowerLeg_L", LegR = "Hips/Leg_R", LowerLegR = "Hips/Leg_R/LowerLeg_R";

    /// <summary>
    /// Height also sizes the standing hit box, which is centred at half of it, 0.68.
    /// </summary>
    public const float HipHeight = 0.62f, Height = 1.36f;
    /// <summary>
    /// Joint-to-joint lengths, used for the meshes here and the ragdoll's capsules, so a change
    /// moves both.
    /// </summary>
    internal const float LimbRadius = 0.065f, UpperArm = 0.25f, ForeArm = 0.25f, Thigh = 0.28f, Shin = 0.3f;

    public readonly SceneObject root;
    /// <summary>
    /// Null unless the look has a rifle. It is not among the bones, so Ragdoll gives it a body and
    /// collider separately.
    /// </summary>
    public readonly SceneObject? rifle;

    public Figure(string name, FigureLook look)
    {
        root = new SceneObject(name);
        // Offsets add up along the tree: hips at 0.62, waist at 0.71, neck at 1.07, shoulders at
        // 1.02.
        var hips = Bone(root, "Hips", new Vector3(0, HipHeight, 0), Shared(look, "Hips", () => new MeshParts()
            .Add(PrimitiveType.Cube, new Vector3(0.34f, 0.18f, 0.22f), Vector3.Zero, look.pants)
            .Add(PrimitiveType.Cube, new Vector3(0.36f, 0.05f, 0.24f), new Vector3(0, 0.07f, 0), Palette.Boots).ToMesh("Hips")));
        var chest = Bone(hips, "Chest", new Vector3(0, 0.09f, 0), Shared(look, "Chest", () => ChestMesh(look)));
        Bone(chest, "Head", new Vector3(0, 0.36f, 0), Shared(look, "Head", () => HeadMesh(look)));

        // Left is -1 and right is 1; multiplying x offsets and z angles by the side mirrors the
        // limbs, while x angles bend both alike.
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            var arm = Bone(chest, "UpperArm_" + s, new Vector3(0.255f * side, 0.31f, 0), Shared(look, "UpperArm", () => Limb(UpperArm, LimbRadius, look.shirt).ToMesh("UpperArm")));
            // The bone's origin is the elbow, so this is forearm and hand in one. The palm's
            // centre, 0.21 below it, is the point HandTip uses for tying a rope.
            var hand = Bone(arm, "Hand_" + s, new Vector3(0, -UpperArm, 0), Shared(look, "Hand", () => Limb(ForeArm - 0.05f, LimbRadius * 0.9f, look.shirt)
                .Add(PrimitiveType.Sphere, new Vector3(0.12f), new Vector3(0, -ForeArm + 0.04f, 0), Palette.Skin).ToMesh("Hand")));
            var leg = Bone(hips, "Leg_" + s, new Vector3(0.095f * side, -0.07f, 0), Shared(look, "Leg", () => Limb(Thigh, LimbRadius * 1.15f, look.pants).ToMesh("Leg")));
            Bone(leg, "LowerLeg_" + s, new Vector3(0, -Thigh, 0), Shared(look, "LowerLeg", () => Limb(Shin - 0.05f, LimbRadius, look.pants)
                .Add(PrimitiveType.Cube, new Vector3(0.14f, 0.08f, 0.22f), new Vector3(0, -Shin + 0.04f, 0.03f), Palette.Boots).ToMesh("LowerLeg")));
            // This becomes the rest pose that the additive clips swing about, so new angles here
            // shift those animations as well.
            if (look.handsUp)
            {
                // Up and a little outwards, elbows bent in: "don't shoot".
                arm.transform.localEulerAngles = new Vector3(0, 0, 150 * side);
                hand.transform.localEulerAngles = new Vector3(0, 0, -25 * side);
            }
            else
            {
                // Both hands forward around the rifle.
                arm.transform.localEulerAngles = new Vector3(-35, 0, 8 * side);
                // Relative to the upper arm: -35 and -55 add up to about -90, which brings the
                // hanging forearm level and forward.
                hand.transform.localEulerAngles = new Vector3(-55, 0, -10 * side);
            }
            // Comes after the arm is posed, because Rifle sets a world rotation that later turns
            // of the arm would tilt.
            if (look.rifle && side > 0) rifle = Rifle(hand, Shared(look, "Rifle", RifleMesh));
        }
    }

    /// <summary>
    /// Throws when no object lies at the path.
    /// </summary>
    public SceneObject Part(string path) => root.transform.Find(path)!.sceneObject;

    /// <summary>The bones from the hips down the tree, depth first in child order.</summary>
    public IEnumerable<SceneObject> bones =>
        new[] { Hips, Chest, Head, UpperArmL, HandL, UpperArmR, HandR, LegL, LowerLegL, LegR, LowerLegR }.Select(Part);

    // Every figure of a look shares its part meshes; building them is most of a figure's cost.
    static readonly Dictionary<(FigureLook, string), Mesh> meshes = new();

    /// <summary>
    /// The look compares by value, so equal looks share an entry. Left and right limbs pass the
    /// same part name and get one mesh, so a builder must depend on nothing but the look and the
    /// part, never on the side.
    /// </summary>
    static Mesh Shared(FigureLook look, string part, Func<Mesh> build)
    {
        if (!meshes.TryGetValue((look, part), out var mesh)) meshes[(look, part)] = mesh = build();
        return mesh;
    }

    static SceneObject Bone(SceneObject parent, string name, Vector3 at, Mesh mesh)
    {
        // One material serves all bones, since the colours are given per piece when the mesh is
        // built.
        var bone = Primitive.Create(mesh, Palette.Figure, name);
        bone.transform.SetParent(parent.transform, false);
        bone.transform.localPosition = at;
        return bone;
    }

    /// <summary>A capsule hanging down from the joint.</summary>
    static MeshParts Limb(float length, float radius, Color color) =>
        new MeshParts().Add(PrimitiveType.Capsule, new Vector3(radius * 2, (length + radius * 2) / 2, radius * 2), new Vector3(0, -length / 2, 0), color);

    static Mesh ChestMesh(FigureLook look)
    {
        // The main block nearly matches the chest collider in Ragdoll (0.4 by 0.36 by 0.24,
        // centred at 0.18); resize them together.
        var parts = new MeshParts()
            .Add(PrimitiveType.Cube, new Vector3(0.4f, 0.34f, 0.24f), new Vector3(0, 0.18f, 0), look.shirt)
            .Add(PrimitiveType.Capsule, new Vector3(0.5f, 0.06f, 0.2f), new Vector3(0, 0.33f, 0), look.shirt, new Vector3(0, 0, 90))
            .Add(PrimitiveType.Cylinder, new Vector3(0.1f, 0.03f, 0.1f), new Vector3(0, 0.37f, 0), Palette.Skin);
        // The results of Add are dropped in both branches, which relies on it changing the builder
        // in place.
        if (look.helmet)
            // Webbing across the chest and a belt pouch.
            parts.Add(PrimitiveType.Cube, new Vector3(0.08f, 0.44f, 0.26f), new Vector3(0, 0.18f, 0.005f), Palette.Helmet, new Vector3(0, 0, 38))
                .Add(PrimitiveType.Cube, new Vector3(0.12f, 0.08f, 0.06f), new Vector3(0.1f, 0.04f, 0.13f), Palette.Helmet);
        else
            parts.Add(PrimitiveType.Cube, new Vector3(0.24f, 0.2f, 0.02f), new Vector3(0, 0.2f, 0.12f), Palette.HostageYellow);
        return parts.ToMesh("Chest");
    }

    static Mesh HeadMesh(FigureLook look)
    {
        // Tested first and returns, so a robot gets neither face, helmet nor hair.
        if (look.robot)
            return new MeshParts()
                .Add(PrimitiveType.Cube, new Vector3(0.28f, 0.26f, 0.26f), new Vector3(0, 0.15f, 0), look.shirt)
                .Add(PrimitiveType.Cube, new Vector3(0.22f, 0.06f, 0.02f), new Vector3(0, 0.17f, 0.13f), Palette.Visor)
                .Add(PrimitiveType.Cylinder, new Vector3(0.02f, 0.08f, 0.02f), new Vector3(0, 0.34f, 0), look.pants)
                .Add(PrimitiveType.Sphere, new Vector3(0.05f), new Vector3(0, 0.43f, 0), Palette.BarrelRed)
                .ToMesh("Head");
        // The skull's centre, 0.16 above the neck, is also that of the ragdoll's head collider.
        var parts = new MeshParts()
            .Add(PrimitiveType.Sphere, new Vector3(0.28f, 0.3f, 0.28f), new Vector3(0, 0.16f, 0), Palette.Skin)
            .Add(PrimitiveType.Sphere, new Vector3(0.045f), new Vector3(-0.06f, 0.17f, 0.125f), Palette.Eye)
            .Add(PrimitiveType.Sphere, new Vector3(0.045f), new Vector3(0.06f, 0.17f, 0.125f), Palette.Eye);
        if (look.helmet)
            parts.Add(PrimitiveType.Sphere, new Vector3(0.33f, 0.27f, 0.34f), new Vector3(0, 0.235f, -0.01f), Palette.Helmet)
                .Add(PrimitiveType.Cylinder, new Vector3(0.36f, 0.012f, 0.37f), new Vector3(0, 0.215f, 0.01f), Palette.Helmet)
                .Add(PrimitiveType.Cube, new Vector3(0.2f, 0.05f, 0.03f), new Vector3(0, 0.255f, 0.16f), Palette.Visor);
        else
            parts.Add(PrimitiveType.Sphere, new Vector3(0.3f, 0.2f, 0.3f), new Vector3(0, 0.26f, -0.02f), Palette.Hair)
                .Add(PrimitiveType.Capsule, new Vector3(0.05f, 0.03f, 0.05f), new Vector3(0, 0.09f, 0.13f), Color.Hex("#C0392B"), new Vector3(0, 0, 90));
        return parts.ToMesh("Head");
    }

    /// <summary>
    /// Modelled along +Z, the way a figure faces, so an identity rotation aims it forward.
    /// </summary>
    static Mesh RifleMesh() => new MeshParts()
            .Add(PrimitiveType.Cube, new Vector3(0.06f, 0.09f, 0.42f), new Vector3(0, 0, 0.05f), Palette.GunMetal)
            .Add(PrimitiveType.Cylinder, new Vector3(0.035f, 0.14f, 0.035f), new Vector3(0, 0.01f, 0.38f), Palette.GunMetal, new Vector3(90, 0, 0))
            .Add(PrimitiveType.Cube, new Vector3(0.055f, 0.1f, 0.16f), new Vector3(0, -0.02f, -0.22f), Palette.GunWood)
            .Add(PrimitiveType.Cube, new Vector3(0.04f, 0.12f, 0.05f), new Vector3(0, -0.09f, 0.08f), Palette.GunMetal)
            .ToMesh("Rifle");

    /// <summary>The rifle sits in the right hand, pointing forward; it is its own object so that it can drop.</summary>
    static SceneObject Rifle(SceneObject hand, Mesh mesh)
    {
        var rifle = Primitive.Create(mesh, Palette.Glossy, "Rifle");
        rifle.transform.SetParent(hand.transform, false);
        // In the hand's own space: just past the palm and 0.06 towards the body's middle.
        rifle.transform.localPosition = new Vector3(-0.06f, -ForeArm + 0.03f, 0.05f);
        // Level in the world while the arms hold their rest pose.
        rifle.transform.rotation = Quaternion.Identity;
        return rifle;
    }
}
