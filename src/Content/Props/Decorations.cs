/*
 * Assembles scenery objects from primitive shapes, each method returning a finished root with its
 * behaviour components, colliders and shadow already attached. Colours are baked into the meshes,
 * so most models can share the Palette materials. Several meshes are kept in static fields and
 * reused by later calls, while snowmen and gift boxes build theirs anew each time. Objects that
 * break carry their later state from the start, as disabled colliders or inactive children, and
 * the component on the root is what acts on it. Standing objects have their origin at ground
 * level.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game;

namespace OrbitBlast.Content.Props;

/// <summary>Scenery that moves or breaks: snowmen, trees, balloons, windmills, surprise boxes, shelves of pots and signs.</summary>
public static class Decorations
{
    /// <summary>
    /// Filled on first use with ??= and then shared by every copy, so a mesh must not be edited
    /// through one object. A new cached mesh also has to be added to ResetStatics.
    /// </summary>
    static Mesh? pine, windmillPost, blades, shelf, pot, sign, signPiece, balloon;

    // Built once per process; a fresh process (the engine reset between tests) builds them again.
    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics() => pine = windmillPost = blades = shelf = pot = sign = signPiece = balloon = null;

    /// <summary>Three snowballs, a carrot, coal eyes and stick hands; it falls apart into its balls.</summary>
    public static SceneObject SnowMan()
    {
        var root = new SceneObject("SnowMan");
        root.AddComponent<SnowMan>();
        root.AddComponent<Rigidbody>().mass = 3;
        // While the snowman is whole this single box stands for it; centred at 0.62 and 1.24 high,
        // it runs from the ground to just under the top of the head at 1.29.
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.62f, 0);
        box.size = new Vector3(0.62f, 1.24f, 0.62f);
        root.AddComponent<BlobShadow>().radius = 0.42f;
        // Each ball sinks a little into the one below so no gap shows: the bottom ends at 0.31 +
        // 0.31 = 0.62, and the middle starts at 0.78 - 0.23 = 0.55.
        Ball(root, "Bottom", 0.31f, new Vector3(0, 0.31f, 0), Palette.Snow);
        Ball(root, "Middle", 0.23f, new Vector3(0, 0.78f, 0), Palette.Snow);
        Ball(root, "Head", 0.17f, new Vector3(0, 1.12f, 0), Palette.Snow);
        Ball(root, "Eye_L", 0.03f, new Vector3(-0.06f, 1.17f, 0.15f), Palette.Eye);
        Ball(root, "Eye_R", 0.03f, new Vector3(0.06f, 1.17f, 0.15f), Palette.Eye);
        Ball(root, "Button", 0.03f, new Vector3(0, 0.82f, 0.22f), Palette.Eye);
        // The quarter turn about X lays the cone along Z, so it sticks out of the face on the same
        // side as the eyes.
        var nose = Primitive.Create(new MeshParts().Add(PrimitiveType.Cone, new Vector3(0.06f, 0.18f, 0.06f), Vector3.Zero, Palette.Carrot, new Vector3(90, 0, 0)).ToMesh("Carrot"), Palette.Figure, "Nose");
        Place(root, nose, new Vector3(0, 1.11f, 0.24f));
        SmallBall(nose, 0.04f);
        foreach (var side in new[] { -1f, 1f })
        {
            var hand = Primitive.Create(new MeshParts()
                .Add(PrimitiveType.Cylinder, new Vector3(0.025f, 0.2f, 0.025f), Vector3.Zero, Palette.WoodDark, new Vector3(0, 0, 90))
                .Add(PrimitiveType.Cylinder, new Vector3(0.02f, 0.06f, 0.02f), new Vector3(0.15f, 0.04f, 0), Palette.WoodDark, new Vector3(0, 0, 40))
                .ToMesh("Stick"), Palette.Figure, side < 0 ? "Hand_L" : "Hand_R");
            // The stick has its twig at the +X end. The half turn for the left hand swings that
            // end to -X, so both twigs point outwards from one shape.
            Place(root, hand, new Vector3(0.38f * side, 0.86f, 0));
            hand.transform.localEulerAngles = new Vector3(0, side < 0 ? 180 : 0, 20);
        }
        return root;
    }

    /// <summary>
    /// The radius sizes both the mesh and the collider, so they stay matched; the mesh takes the
    /// doubled value because a sphere's scale is its diameter.
    /// </summary>
    static void Ball(SceneObject root, string name, float radius, Vector3 at, Color color)
    {
        var ball = Primitive.Create(new MeshParts().Add(PrimitiveType.Sphere, new Vector3(radius * 2), Vector3.Zero, color).ToMesh(name), Palette.Figure, name);
        Place(root, ball, at);
        SmallBall(ball, radius);
    }

    /// <summary>
    /// The collider starts disabled, because active ones on every part would add to the root's box
    /// while the snowman stands. It is there to be switched on once the part comes loose.
    /// </summary>
    static void SmallBall(SceneObject o, float radius)
    {
        var c = o.AddComponent<SphereCollider>();
        c.radius = radius;
        c.enabled = false;
    }

    /// <summary>
    /// Parents first, without keeping the world position, so that the offset is then read in the
    /// parent's space. Returns the child so that calls can be nested.
    /// </summary>
    static SceneObject Place(SceneObject parent, SceneObject child, Vector3 at)
    {
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = at;
        return child;
    }

    /// <summary>
    /// The mesh sits on the root itself, not on a child, so the tree moves as one piece with its
    /// collider.
    /// </summary>
    public static SceneObject Pine()
    {
        var root = Primitive.Create(pine ??= new MeshParts()
            .Add(PrimitiveType.Cylinder, new Vector3(0.16f, 0.25f, 0.16f), new Vector3(0, 0.25f, 0), Palette.WoodDark)
            .Add(PrimitiveType.Cone, new Vector3(0.9f, 0.7f, 0.9f), new Vector3(0, 0.75f, 0), Palette.PineDark)
            .Add(PrimitiveType.Cone, new Vector3(0.7f, 0.6f, 0.7f), new Vector3(0, 1.15f, 0), Palette.PineGreen)
            .Add(PrimitiveType.Cone, new Vector3(0.48f, 0.5f, 0.48f), new Vector3(0, 1.5f, 0), Palette.PineGreen)
            .ToMesh("Pine"), Palette.Figure, "Pine");
        root.AddComponent<PineTree>();
        // A capsule from 0 to 1.8, as 0.9 plus or minus half the height. At 0.6 across it is
        // narrower than the lowest branches, so a rocket can brush through their edges without a
        // hit.
        var trunk = root.AddComponent<CapsuleCollider>();
        trunk.center = new Vector3(0, 0.9f, 0);
        trunk.height = 1.8f;
        trunk.radius = 0.3f;
        root.AddComponent<BlobShadow>().radius = 0.5f;
        return root;
    }

    /// <summary>A balloon on a string, drifting over its spot (no collider: rockets fly through).</summary>
    public static SceneObject Balloon()
    {
        var root = new SceneObject("Balloon");
        var model = Primitive.Create(balloon ??= new MeshParts()
            .Add(PrimitiveType.Sphere, new Vector3(0.5f, 0.6f, 0.5f), Vector3.Zero, Color.Hex("#FF5FA2"))
            .Add(PrimitiveType.Cone, new Vector3(0.08f, 0.08f, 0.08f), new Vector3(0, -0.32f, 0), Color.Hex("#FF5FA2"), new Vector3(180, 0, 0))
            .Add(PrimitiveType.Cylinder, new Vector3(0.01f, 0.4f, 0.01f), new Vector3(0, -0.75f, 0), Palette.Rope)
            .ToMesh("Balloon"), Palette.Glossy, "Balloon model");
        // The floating component goes on the model, not on the root, so the root keeps marking the
        // spot. The origin is the middle of the balloon and the string hangs below it, so whoever
        // places it chooses the height.
        Place(root, model, Vector3.Zero);
        model.AddComponent<FloatingBehaviour>().amplitude = 0.15f;
        return root;
    }

    public static SceneObject Windmill()
    {
        var root = Primitive.Create(windmillPost ??= new MeshParts()
            .Add(PrimitiveType.Cylinder, new Vector3(0.12f, 0.75f, 0.12f), new Vector3(0, 0.75f, 0), Palette.Steel)
            .Add(PrimitiveType.Cube, new Vector3(0.2f, 0.2f, 0.3f), new Vector3(0, 1.5f, 0), Palette.BarrelRed)
            .ToMesh("Windmill"), Palette.Figure, "Windmill");
        // Covers the post and its head only. The blades get no collider here, so they do not block
        // rockets.
        var post = root.AddComponent<CapsuleCollider>();
        post.center = new Vector3(0, 0.75f, 0);
        post.height = 1.6f;
        post.radius = 0.12f;
        // The rotor is an object of its own so that it can spin while the post stays still. The
        // head is 0.3 deep and ends at z 0.15, so 0.17 holds the blades just clear of it.
        var rotor = Primitive.Create(blades ??= Blades(), Palette.Figure, "Blades");
        Place(root, rotor, new Vector3(0, 1.5f, 0.17f));
        rotor.AddComponent<RotationBehaviour>().speed = new Vector3(0, 0, 90);
        root.AddComponent<BlobShadow>().radius = 0.3f;
        return root;
    }

    /// <summary>
    /// One mesh holds the hub and four blades, alternating in colour, with the hub at the origin so
    /// that the rotor spins about its middle.
    /// </summary>
    static Mesh Blades()
    {
        var parts = new MeshParts().Add(PrimitiveType.Sphere, new Vector3(0.1f), Vector3.Zero, Palette.Hazard);
        for (int i = 0; i < 4; i++)
        {
            // Sine for X and cosine for Y count the angle clockwise from the top, while a positive
            // turn about Z runs anticlockwise, hence the minus sign in the rotation. For i = 1 the
            // blade sits at (0.3, 0) and is turned by -90, so its long side points away from the
            // hub.
            float a = i * 90f * GameMath.Deg2Rad;
            parts.Add(PrimitiveType.Cube, new Vector3(0.1f, 0.55f, 0.02f), new Vector3(MathF.Sin(a) * 0.3f, MathF.Cos(a) * 0.3f, 0), i % 2 == 0 ? Palette.Snow : Palette.BarrelRed, new Vector3(0, 0, -i * 90f));
        }
        return parts.ToMesh("Blades");
    }

    /// <summary>One of three gift boxes, chosen at random, that bursts into confetti when a blast reaches it.</summary>
    public static SceneObject SurpriseBox()
    {
        var root = new SceneObject("Surprise");
        // All three boxes are built as children at the same spot, and this component is left to
        // pick among them, so the returned object holds more than is meant to be seen.
        root.AddComponent<RandomObjAndPartcls>();
        foreach (var (wrap, ribbon) in new[] { ("#3FA9F5", "#FFD21F"), ("#9B59FF", "#FFFFFF"), ("#2ECC71", "#FF5FA2") })
        {
            // The ribbons are 0.57 wide against the box's 0.55, so they stand 0.01 proud on each
            // side; faces at equal depth would flicker.
            var box = Primitive.Create(new MeshParts()
                .Add(PrimitiveType.Cube, new Vector3(0.55f), new Vector3(0, 0.275f, 0), Color.Hex(wrap))
                .Add(PrimitiveType.Cube, new Vector3(0.57f, 0.57f, 0.1f), new Vector3(0, 0.275f, 0), Color.Hex(ribbon))
                .Add(PrimitiveType.Cube, new Vector3(0.1f, 0.57f, 0.57f), new Vector3(0, 0.275f, 0), Color.Hex(ribbon))
                .Add(PrimitiveType.Sphere, new Vector3(0.18f, 0.1f, 0.18f), new Vector3(0, 0.58f, 0), Color.Hex(ribbon))
                .ToMesh("Gift"), Palette.Glossy, "Gift");
            Place(root, box, Vector3.Zero);
            var c = box.AddComponent<BoxCollider>();
            c.center = new Vector3(0, 0.3f, 0);
            c.size = new Vector3(0.55f, 0.6f, 0.55f);
            // Each box owns its confetti, kept inactive so that the burst does not play when the
            // box is created. It lies under the box, so it can only show while that box is active.
            var confetti = Place(box, Confetti(), new Vector3(0, 0.3f, 0));
            confetti.SetActive(false);
        }
        return root;
    }

    static SceneObject Confetti()
    {
        var o = new SceneObject("Confetti");
        var ps = o.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.2f;
        // No steady rate and no loop: the 60 pieces all come from the single burst at time 0. They
        // live for 0.8 to 1.6 seconds, well beyond the emitter's own 0.2.
        ps.rateOverTime = 0;
        ps.bursts.Add(new ParticleBurst(0, 60));
        ps.startLifetime = new ValueRange(0.8f, 1.6f);
        ps.startSpeed = new ValueRange(3f, 6f);
        ps.startSize = new ValueRange(0.06f, 0.12f);
        ps.randomStartColor = new Gradient((0, Color.Hex("#FF5FA2")), (0.33f, Color.Hex("#FFD21F")), (0.66f, Color.Hex("#3FA9F5")), (1, Color.Hex("#2ECC71")));
        ps.gravityModifier = 1f;
        ps.drag = 1.2f;
        ps.renderMode = ParticleRenderMode.Cube;
        ps.angularVelocity = new ValueRange(-400, 400);
        ps.shape = ParticleShape.Hemisphere;
        ps.shapeRadius = 0.2f;
        return o;
    }

    /// <summary>A shelf with three pots that fall off the first time a blast reaches it.</summary>
    public static SceneObject Shelf()
    {
        var root = Primitive.Create(shelf ??= new MeshParts()
            .Add(PrimitiveType.Cube, new Vector3(1.1f, 0.06f, 0.35f), new Vector3(0, 0.8f, 0), Palette.Wood)
            .Add(PrimitiveType.Cube, new Vector3(1.1f, 0.06f, 0.35f), new Vector3(0, 0.4f, 0), Palette.Wood)
            .Add(PrimitiveType.Cube, new Vector3(0.06f, 0.83f, 0.35f), new Vector3(-0.52f, 0.415f, 0), Palette.WoodDark)
            .Add(PrimitiveType.Cube, new Vector3(0.06f, 0.83f, 0.35f), new Vector3(0.52f, 0.415f, 0), Palette.WoodDark)
            .ToMesh("Shelf"), Palette.Figure, "Shelf");
        // One solid block fills the whole outline, so the open space between the boards also stops
        // rockets.
        var frame = root.AddComponent<BoxCollider>();
        frame.center = new Vector3(0, 0.42f, 0);
        frame.size = new Vector3(1.1f, 0.84f, 0.35f);
        var drop = root.AddComponent<DropChildrens>();
        pot ??= new MeshParts()
            .Add(PrimitiveType.Cylinder, new Vector3(0.2f, 0.1f, 0.2f), new Vector3(0, 0.1f, 0), Color.Hex("#D9774A"))
            .Add(PrimitiveType.Sphere, new Vector3(0.26f, 0.2f, 0.26f), new Vector3(0, 0.27f, 0), Palette.PineGreen)
            .ToMesh("Pot");
        // The upper board is centred at 0.8 and 0.06 thick, so its top is at 0.83, where the pots
        // stand. They get a collider but no rigid body here, so gravity does not move them, and
        // the drop list tells the component which objects to let go.
        foreach (var x in new[] { -0.35f, 0f, 0.35f })
        {
            var p = Place(root, Primitive.Create(pot, Palette.Figure, "Pot"), new Vector3(x, 0.83f, 0));
            var c = p.AddComponent<BoxCollider>();
            c.center = new Vector3(0, 0.17f, 0);
            c.size = new Vector3(0.24f, 0.34f, 0.24f);
            drop.dropList.Add(p);
        }
        root.AddComponent<BlobShadow>().radius = 0.6f;
        return root;
    }

    /// <summary>A warning sign whose board breaks into its hidden pieces when a blast reaches it.</summary>
    public static SceneObject Sign()
    {
        var root = Primitive.Create(sign ??= new MeshParts()
            .Add(PrimitiveType.Cylinder, new Vector3(0.07f, 0.5f, 0.07f), new Vector3(0, 0.5f, 0), Palette.Steel)
            .Add(PrimitiveType.Cube, new Vector3(0.6f, 0.4f, 0.04f), new Vector3(0, 1.05f, 0.04f), Palette.Hazard)
            .Add(PrimitiveType.Cube, new Vector3(0.08f, 0.2f, 0.02f), new Vector3(0, 1.08f, 0.065f), Palette.HazardDark)
            .Add(PrimitiveType.Cube, new Vector3(0.08f, 0.06f, 0.02f), new Vector3(0, 0.93f, 0.065f), Palette.HazardDark)
            .ToMesh("Sign"), Palette.Figure, "Sign");
        // A single box as wide as the board runs the full height, so the empty space beside the
        // pole counts as a hit too.
        var c = root.AddComponent<BoxCollider>();
        c.center = new Vector3(0, 0.62f, 0);
        c.size = new Vector3(0.6f, 1.25f, 0.15f);
        root.AddComponent<ChangeOnHit>();
        signPiece ??= new MeshParts().Add(PrimitiveType.Cube, new Vector3(0.3f, 0.2f, 0.04f), Vector3.Zero, Palette.Hazard).ToMesh("Sign piece");
        // The broken sign is prepared in place under the intact one, ready to be shown in its
        // stead.
        var pieces = new SceneObject("Broken");
        Place(root, pieces, Vector3.Zero);
        // Four quarters of 0.3 by 0.2 cover exactly the 0.6 by 0.4 board: their centres lie 0.15
        // to each side and 0.1 above and below its centre at 1.05. If the board changes size,
        // these and the piece mesh must follow.
        foreach (var at in new[] { new Vector3(-0.15f, 1.15f, 0.04f), new Vector3(0.15f, 1.15f, 0.04f), new Vector3(-0.15f, 0.95f, 0.04f), new Vector3(0.15f, 0.95f, 0.04f) })
        {
            var piece = Place(pieces, Primitive.Create(signPiece, Palette.Figure, "Piece"), at);
            piece.AddComponent<Rigidbody>().mass = 0.3f;
            piece.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.2f, 0.04f);
        }
        // The pole has no rigid body, so it stays standing while the pieces fall.
        var pole = Place(pieces, Primitive.Create(PrimitiveType.Cylinder, new Material("Pole", Palette.Steel), "Pole"), new Vector3(0, 0.5f, 0));
        pole.transform.localScale = new Vector3(0.07f, 0.5f, 0.07f);
        // Inactive until the sign is hit; otherwise the pieces would drop at once and show through
        // the whole board.
        pieces.SetActive(false);
        return root;
    }
}
