/*
 * Builds the guns' meshes from primitive shapes and assembles them into cannons and shop previews.
 * Pair makes two cannons through Cannon; Cannon and ShopModel both take their mesh and material
 * from Parts, which builds them with Mount and Barrel on the first request for a gun's id and then
 * reuses them. Mount and barrel stay separate objects so that the recoil clip can move the barrel
 * alone. All cannons share one animator controller, made on first use.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Content;

/// <summary>Meshes and templates of the catalogue's guns. A cannon points along +Z from its pivot:
/// a fixed mount and a barrel that kicks back when the animator's "Shoot" trigger is set.</summary>
public static class GunModels
{
    /// <summary>
    /// The recoil curves find the barrel by BarrelName, so the child and the clip must go on using
    /// the same constant.
    /// </summary>
    public const string MountName = "Mount", BarrelName = "Barrel";

    /// <summary>
    /// Keyed by id alone: a second design with the same id but another look gets the first one's
    /// meshes.
    /// </summary>
    static readonly Dictionary<int, (Mesh mount, Mesh barrel, Material material)> cache = new();
    static readonly Lazy<AnimatorController> recoil = new(BuildRecoilController);

    /// <summary>The in-game pair: first child the left cannon, second the right, both on their pivot's origin.</summary>
    public static SceneObject Pair(GunDesign design, string name)
    {
        var pair = new SceneObject(name);
        // Left must be added before Right, since the pair is told apart by child order.
        Cannon(design, "Left").transform.SetParent(pair.transform, false);
        Cannon(design, "Right").transform.SetParent(pair.transform, false);
        return pair;
    }

    /// <summary>One cannon with its animator.</summary>
    public static SceneObject Cannon(GunDesign design, string name)
    {
        var (mount, barrel, material) = Parts(design);
        var cannon = new SceneObject(name);
        Primitive.Create(mount, material, MountName).transform.SetParent(cannon.transform, false);
        Primitive.Create(barrel, material, BarrelName).transform.SetParent(cannon.transform, false);
        cannon.AddComponent<Animator>().runtimeAnimatorController = recoil.Value;
        return cannon;
    }

    /// <summary>The shop's preview: the gun side on, a little larger, on a low stand.</summary>
    public static SceneObject ShopModel(GunDesign design, string name)
    {
        // The preview uses the cached parts too, but has no animator, so it does not recoil.
        var (mount, barrel, material) = Parts(design);
        var root = new SceneObject(name);
        var gun = new SceneObject("Gun");
        gun.transform.SetParent(root.transform, false);
        // The yaw of 90 turns the barrel from +Z to +X, and the negative pitch raises the muzzle.
        gun.transform.localEulerAngles = new Vector3(-10, 90, 0);
        gun.transform.localScale = new Vector3(1.6f);
        Primitive.Create(mount, material, MountName).transform.SetParent(gun.transform, false);
        Primitive.Create(barrel, material, BarrelName).transform.SetParent(gun.transform, false);
        var stand = Primitive.Create(PrimitiveType.Cylinder, new Material("GunStand", Color.Hex("#5B6270")) { glossiness = 0.3f }, "Stand");
        // Parented to the root rather than to the gun, so the gun's tilt and scale don't reach the
        // stand.
        stand.transform.SetParent(root.transform, false);
        stand.transform.localPosition = new Vector3(0, -0.5f, 0);
        stand.transform.localScale = new Vector3(1.2f, 0.06f, 1.2f);
        // Comes last, so that the gun and the stand are already attached and get the preview
        // layer.
        root.SetLayerInChildren(PreviewStageBuilder.PreviewLayer);
        return root;
    }

    static (Mesh, Mesh, Material) Parts(GunDesign d)
    {
        // The lock is held while building, so two threads asking for the same gun cannot both
        // build it.
        lock (cache)
        {
            if (cache.TryGetValue(d.id, out var parts)) return parts;
            // Names count from 1, so id 0 is "Gun_1". Glossiness rises by tier: 0.35, 0.55, 0.75.
            // No colour is set here; the colours go to the shapes, so one material serves both
            // meshes.
            var material = new Material($"Gun_{d.id + 1}") { glossiness = 0.35f + 0.2f * d.tier };
            parts = (Mount(d).ToMesh($"Gun_{d.id + 1}_mount"), Barrel(d).ToMesh($"Gun_{d.id + 1}_barrel"), material);
            cache[d.id] = parts;
            return parts;
        }
    }

    /// <summary>
    /// Shapes are laid out around the pivot at the sphere's centre; the cylinder is turned 90
    /// degrees about Z to lie across the gun as an axle.
    /// </summary>
    static ModelParts Mount(GunDesign d)
    {
        var m = new ModelParts()
    .Add(PrimitiveType.Cube, new Vector3(0.34f, 0.14f, 0.42f), new Vector3(0, -0.16f, -0.06f), d.body.Shade(0.7f))
    .Add(PrimitiveType.Sphere, new Vector3(d.Has(GunDetail.Dome) ? 0.34f : 0.27f), Vector3.Zero, d.body)
    .Add(PrimitiveType.Cylinder, new Vector3(0.08f, 0.2f, 0.08f), Vector3.Zero, d.accent, new Vector3(0, 0, 90));
        if (d.Has(GunDetail.Shield))
            m.Add(PrimitiveType.Cube, new Vector3(0.52f, 0.34f, 0.04f), new Vector3(0, 0.03f, 0.2f), d.body, new Vector3(-8, 0, 0));
        // The sign of side mirrors both offset and tilt: the wing at +0.28 leans by -18 degrees,
        // the one at -0.28 by +18.
        if (d.Has(GunDetail.Wings))
            foreach (float side in new[] { -1f, 1f })
                m.Add(PrimitiveType.Cube, new Vector3(0.2f, 0.05f, 0.34f), new Vector3(side * 0.28f, -0.06f, -0.08f), d.accent, new Vector3(0, 0, side * -18));
        if (d.Has(GunDetail.Dome))
            m.Add(PrimitiveType.Cylinder, new Vector3(0.46f, 0.02f, 0.46f), new Vector3(0, -0.04f, 0), d.accent);
        return m;
    }

    static ModelParts Barrel(GunDesign d)
    {
        float r = d.barrelRadius, length = d.barrelLength;
        // The sleeve ends at 0.14 and the barrel starts at 0.1, so they overlap and no gap shows.
        // Most sizes scale with the radius and length to suit each gun.
        var m = new ModelParts().Tube(r * 1.45f, -0.18f, 0.14f, d.body);
        if (d.Has(GunDetail.TwinBarrel))
        {
            // Each tube is 0.75r thick in radius and 0.85r off centre, which leaves 0.2r between
            // them and a total width of 3.2r; the 3.4r crosspiece spans both.
            m.Tube(r * 0.75f, 0.1f, length, d.barrel, x: -r * 0.85f);
            m.Tube(r * 0.75f, 0.1f, length, d.barrel, x: r * 0.85f);
            m.Add(PrimitiveType.Cube, new Vector3(r * 3.4f, r * 0.5f, 0.08f), new Vector3(0, 0, length * 0.6f), d.accent);
        }
        else m.Tube(r, 0.1f, length, d.barrel);
        if (d.Has(GunDetail.MuzzleRing)) m.Tube(r * 1.35f, length - 0.09f, length, d.accent);
        // The block is 0.13 deep and centred half of that behind the muzzle, so its front face
        // ends flush with it.
        if (d.Has(GunDetail.MuzzleBrake)) m.Add(PrimitiveType.Cube, new Vector3(r * 3.2f, r * 1.5f, 0.13f), new Vector3(0, 0, length - 0.065f), d.body.Shade(0.8f));
        if (d.Has(GunDetail.Flare)) m.Cone(r * 1.8f, length + 0.02f, -0.2f, d.accent);
        // Slightly wider than the barrel so the bands stand out from its surface. On a barrel of
        // length 1 they cover 0.42 to 0.47 and 0.58 to 0.63.
        if (d.Has(GunDetail.Stripes))
            foreach (float at in new[] { 0.42f, 0.58f })
                m.Tube(r * 1.08f, length * at, length * at + 0.05f, d.accent);
        if (d.Has(GunDetail.CoolingFins)) m.Fins(6, r * 0.6f, 0.018f, 0.18f, length * 0.55f, r * 0.9f, d.accent);
        if (d.Has(GunDetail.Scope))
        {
            // The scope's axis is 0.07 above the sleeve and its radius 0.035, which leaves a gap
            // of 0.035; the small post below bridges it, sinking into both.
            float y = r * 1.45f + 0.07f;
            m.Tube(0.035f, -0.05f, 0.3f, d.accent, y: y);
            m.Add(PrimitiveType.Cube, new Vector3(0.03f, 0.07f, 0.03f), new Vector3(0, y - 0.05f, 0.12f), d.accent);
        }
        return m;
    }

    static AnimatorController BuildRecoilController()
    {
        var controller = new AnimatorController("Gun").AddTrigger("Shoot");
        var idle = controller.baseLayer.AddState("Idle");
        var shoot = controller.baseLayer.AddState("Shoot", Recoil(distance: 0.18f, pitchDegrees: -6f, seconds: 0.22f));
        // The null source ties the trigger to no particular state, so a shot need not wait for
        // Idle.
        controller.baseLayer.AddTransition(null, shoot).WhenTrigger("Shoot");
        controller.baseLayer.AddTransition(shoot, idle).AfterExitTime();
        return controller;
    }

    /// <summary>The barrel's kick: back along −Z and up at the muzzle, then home again.</summary>
    static AnimationClip Recoil(float distance, float pitchDegrees, float seconds)
    {
        // The curves are offsets from the barrel's rest pose, so they must start and end at 0 to
        // bring it home.
        var clip = new AnimationClip("Recoil", seconds) { additive = true };
        // The kick peaks after a fifth of the clip: with 0.22 seconds, 0.044 back and 0.176 to
        // return.
        float kick = seconds * 0.2f;
        return clip.SetCurve(BarrelName, AnimatedProperty.PositionZ, AnimationCurve.Smooth((0, 0), (kick, -distance), (seconds, 0)))
            .SetCurve(BarrelName, AnimatedProperty.EulerX, AnimationCurve.Smooth((0, 0), (kick, pitchDegrees), (seconds, 0)));
    }
}
