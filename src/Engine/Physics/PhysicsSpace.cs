/*
 * Answers ray and overlap queries on the active scene and keeps the static settings that go with
 * them: gravity, the trigger default and the layer collision matrix. Each query fetches the active
 * scene's PhysicsWorld, turns away arguments it can't use, and hands over a shape or a unit
 * direction with a layer mask and a resolved trigger choice. Overlaps also pass an axis-aligned
 * box that encloses the turned shape. With no active scene, queries report no hit or an empty
 * array instead of throwing. The settings are static, so they outlive a scene change until Reset
 * puts them back.
 */
using System.Numerics;
using Jitter2.Collision;

namespace OrbitBlast.Engine.Physics;

/// <summary>Queries against the active scene's colliders, the layer collision matrix and gravity.</summary>
public static class PhysicsSpace
{
    /// <summary>
    /// A mask with bit 2 set (value 4), not a layer number: IgnoreLayerCollision would take it for
    /// layer 4.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>What a ray hits unless told otherwise: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    static readonly Vector3 standardGravity = new(0f, -9.81f, 0f);
    /// <summary>Bit b of entry a set: layers a and b pass through each other.</summary>
    static readonly int[] ignored = new int[32];

    public static Vector3 gravity { get; set; } = standardGravity;

    /// <summary>Whether queries report trigger colliders when they do not say.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    [ResetStatics]
    static void Reset()
    {
        gravity = standardGravity;
        queriesHitTriggers = true;
        Array.Clear(ignored);
    }

    // ---------- collision matrix ----------

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // Both numbers are checked before either entry is written, so a bad one leaves the matrix
        // unchanged.
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (ignore)
        {
            // Both entries are written to keep the matrix symmetric, which lets LayersCollide read
            // just one. For layers 3 and 5, entry 3 gains 32 and entry 5 gains 8.
            ignored[layer1] |= 1 << layer2;
            ignored[layer2] |= 1 << layer1;
        }
        else
        {
            ignored[layer1] &= ~(1 << layer2);
            ignored[layer2] &= ~(1 << layer1);
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return !LayersCollide(layer1, layer2);
    }

    /// <summary>
    /// Does no range check: the index is masked to 0–31 and C# masks the shift count the same way,
    /// so 33 reads as layer 1.
    /// </summary>
    internal static bool LayersCollide(int layer1, int layer2) => (ignored[layer1 & 31] & (1 << layer2)) == 0;

    static void CheckLayer(int layer, string what)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(what, layer, "a layer is 0 to 31");
    }

    // ---------- ray casts ----------

    /// <summary>The closest collider along the ray within <paramref name="maxDistance"/>; colliders that contain the
    /// origin are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        var world = ActiveWorld();
        // A direction shorter than 1e-6 can't be normalised reliably. The negated comparison also
        // turns away a NaN distance. Since the direction is normalised, maxDistance is in world
        // units: (0, 0, 5) with 10 reaches 10, not 50.
        if (world == null || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        return world.Raycast(origin, Vector3.Normalize(direction), maxDistance, layerMask, HitsTriggers(triggers), out hitInfo);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, triggers);

    // ---------- overlaps ----------

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var world = ActiveWorld();
        // Refuses negative and NaN radii; zero passes and tests a single point.
        if (world == null || !(radius >= 0f)) return [];
        return world.Overlap(SupportPrimitives.CreateSphere(radius), position, Quaternion.Identity,
            new Bounds(position, new Vector3(2f * radius)), layerMask, HitsTriggers(triggers));
    }

    /// <summary>Colliders overlapping the capsule around the segment <paramref name="point0"/>–<paramref name="point1"/>.</summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var world = ActiveWorld();
        if (world == null || !(radius >= 0f)) return [];
        var axis = point1 - point0;
        float length = axis.Length();
        var center = (point0 + point1) / 2f;
        // Points (0, 0, 0) and (0, 4, 0) with radius 1 give a box from (-1, -1, -1) to (1, 5, 1).
        var box = Bounds.FromMinMax(Vector3.Min(point0, point1) - new Vector3(radius), Vector3.Max(point0, point1) + new Vector3(radius));
        // The capsule primitive stands along Y and is turned onto the segment. When the points
        // coincide there is no axis to divide out, and the shape is a ball that needs no turn.
        var turn = length < 1e-6f ? Quaternion.Identity : Rotation.FromToRotation(Vector3.UnitY, axis / length);
        return world.Overlap(SupportPrimitives.CreateCapsule(radius, length / 2f), center, turn, box, layerMask, HitsTriggers(triggers));
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion? orientation = null, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var world = ActiveWorld();
        if (world == null) return [];
        var turn = orientation ?? Quaternion.Identity;
        var half = Vector3.Abs(halfExtents);
        // Turned about the origin and only then moved to the centre, so the rotation can't swing
        // the box away. Half extents of 1 turned 45° about Y give about 2.83 by 2 by 2.83.
        var box = new Bounds(Vector3.Zero, half * 2f).Transformed(Matrix4x4.CreateFromQuaternion(turn));
        box.center = center;
        return world.Overlap(SupportPrimitives.CreateBox(half.ToJ()), center, turn, box, layerMask, HitsTriggers(triggers));
    }

    /// <summary>Every enabled collider of <paramref name="scene"/> (the active scene when none is given).</summary>
    public static Collider[] AllColliders(Scene? scene = null)
    {
        scene ??= SceneManager.activeScene;
        return scene?.FindSystem<PhysicsWorld>()?.Colliders() ?? [];
    }

    static PhysicsWorld? ActiveWorld()
    {
        var scene = SceneManager.activeScene;
        return scene == null ? null : PhysicsWorld.For(scene);
    }

    /// <summary>
    /// UseGlobal falls to the last arm, so the setting is read at each query.
    /// </summary>
    static bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => queriesHitTriggers,
    };
}
