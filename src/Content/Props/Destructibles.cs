/*
 * Assembles the level's destructible scene objects and its key in code, joining primitives into
 * meshes and adding the colliders, bodies and behaviours that gameplay uses. Meshes and the brick
 * and box materials are made on first use and kept in static fields, so later objects share them
 * until ResetStatics drops them. Break-up itself belongs to the attached components: a crate only
 * holds a reference to its broken version, so a caller makes BrokenCrate first and hands it to
 * Crate. Placing the returned objects is left to the caller.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game;

namespace OrbitBlast.Content.Props;

/// <summary>Barrels, brick walls, crates that break into planks, and the level's key.</summary>
public static class Destructibles
{
    /// <summary>
    /// Both the mesh and the collider are derived from these, so a change here keeps look and hit
    /// box together; the blob shadow's radius is set separately.
    /// </summary>
    public const float BarrelHeight = 0.9f, BarrelRadius = 0.3f;
    // Its own layer: 9 is the preview stage's, which the world camera leaves out.
    public const int BarrelLayer = 11;
    /// <summary>
    /// RocketTemplates.UseRocketLayer gives the layer this name and switches off its collisions
    /// with the rockets' layer, which has to be repeated after a scene load.
    /// </summary>
    public const string BarrelLayerName = "Barrel";

    /// <summary>
    /// Filled by ??= in the factory methods. Because the objects share one instance, altering a
    /// mesh or material through one object changes the others too. A new cached field must also be
    /// cleared in ResetStatics.
    /// </summary>
    static Mesh? barrelMesh, keyMesh, crateMesh, plankMesh;
    static Material? brick, box;

    /// <summary>Shared by every crate and plank: the world's colours give it their box texture.</summary>
    public static Material BoxMaterial => box ??= new Material("Box", Color.white) { glossiness = 0.15f };

    // Built once per process; a fresh process (the engine reset between tests) builds them again.
    [ResetStatics(onSceneLoad = false)]
    static void ResetStatics()
    {
        barrelMesh = keyMesh = crateMesh = plankMesh = null;
        brick = box = null;
    }

    /// <summary>A glossy red barrel with a yellow-and-black hazard band, standing on its foot.</summary>
    public static SceneObject Barrel(float timeFactor, float radius, float force, SceneObject? explosion)
    {
        // The mesh's origin is at the barrel's foot, which is why the collider's centre is lifted
        // by half the height below.
        var root = Primitive.Create(barrelMesh ??= BarrelMesh(), Palette.Glossy, "Barrel");
        root.tag = SceneTags.Barrel;
        root.layer = BarrelLayer;
        var barrel = root.AddComponent<Barrel>();
        barrel.timeFactor = timeFactor;
        barrel.explosionRadius = radius;
        barrel.explosionForce = force;
        barrel.explosionEffect = explosion;
        root.AddComponent<Rigidbody>().mass = 2;
        // This local hides the static material field of the same name.
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0, BarrelHeight / 2, 0);
        box.size = new Vector3(BarrelRadius * 2, BarrelHeight, BarrelRadius * 2);
        root.AddComponent<BlobShadow>().radius = 0.4f;
        return root;
    }

    static Mesh BarrelMesh()
    {
        // A cylinder primitive is one unit across and two high, so its Y scale is half the height
        // wanted: 0.45 gives the 0.9 body, and 0.09 gives a band 0.18 high. The hoops and the band
        // are slightly wider than the body so that their surfaces don't coincide with it and
        // flicker.
        var d = BarrelRadius * 2;
        var parts = new MeshParts()
            .Add(PrimitiveType.Cylinder, new Vector3(d, BarrelHeight / 2, d), new Vector3(0, BarrelHeight / 2, 0), Palette.BarrelRed)
            .Add(PrimitiveType.Cylinder, new Vector3(d + 0.03f, 0.03f, d + 0.03f), new Vector3(0, 0.12f, 0), Palette.HazardDark)
            .Add(PrimitiveType.Cylinder, new Vector3(d + 0.03f, 0.03f, d + 0.03f), new Vector3(0, BarrelHeight - 0.12f, 0), Palette.HazardDark)
            .Add(PrimitiveType.Cylinder, new Vector3(d + 0.02f, 0.09f, d + 0.02f), new Vector3(0, BarrelHeight / 2, 0), Palette.Hazard)
            .Add(PrimitiveType.Cylinder, new Vector3(0.12f, 0.02f, 0.12f), new Vector3(0.13f, BarrelHeight + 0.01f, 0.05f), Palette.HazardDark);
        // Black chevrons on the band, all the way round.
        for (int i = 0; i < 10; i++)
        {
            // Sine on X and cosine on Z match a yaw of the same angle, so each block's thin side
            // faces outwards. At i = 0 it sits on +Z, and ten steps of 36° close the circle. The
            // blocks' outer faces reach 0.317 from the axis, just proud of the band's 0.31.
            float a = i * 36f * GameMath.Deg2Rad;
            var at = new Vector3(MathF.Sin(a) * (BarrelRadius + 0.012f), BarrelHeight / 2, MathF.Cos(a) * (BarrelRadius + 0.012f));
            parts.Add(PrimitiveType.Cube, new Vector3(0.05f, 0.2f, 0.01f), at, Palette.HazardDark, new Vector3(0, i * 36f, 35));
        }
        return parts.ToMesh("Barrel");
    }

    /// <summary>A wall of bricks standing on <paramref name="foot"/>: one box (its scale is its size) with the
    /// mortar lines drawn on, which the first rocket turns into loose bricks.</summary>
    public static SceneObject Wall(Vector3 size, int rows, int columns)
    {
        // The box is centred on its origin, so a caller wanting it on a floor must raise it by
        // half of size.Y. The collider keeps its default size and grows with the root's scale.
        var root = Primitive.Create(MeshPrimitives.cube, brick ??= BrickMaterial(), "Wall");
        root.tag = SceneTags.EnvElem;
        root.transform.localScale = size;
        var wall = root.AddComponent<Wall>();
        wall.rows = rows;
        wall.column = columns;
        root.AddComponent<BoxCollider>();
        AddMortar(root, size, rows, columns);
        return root;
    }

    static Material BrickMaterial()
    {
        // Order matters: the mortar fills the tile first, then the brick covers all but a
        // two-pixel rim and the rounded corners.
        var painter = new TexturePainter(64, 32, "Brick");
        painter.FillRoundedRect(new Rect(0, 0, 64, 32), 0, Palette.Mortar);
        painter.FillRoundedRect(new Rect(2, 2, 60, 28), 3, Palette.Brick);
        painter.ShadeVertically(new Color(0.92f, 0.92f, 0.92f), Color.white);
        painter.texture.Apply();
        return new Material("Brick", Color.white) { mainTexture = painter.texture, glossiness = 0.05f };
    }

    /// <summary>Light lines where the bricks will part: between the rows, and the staggered joints in each row.</summary>
    static void AddMortar(SceneObject wall, Vector3 size, int rows, int columns)
    {
        // The lines are children of the scaled wall, so world thicknesses are divided by its size;
        // no component of size may be zero. With size.Z = 0.4 the depth is 1.1, or 0.44 in the
        // world: 0.02 proud of the front and of the back.
        const float line = 0.025f;
        var mortar = new Material("Mortar", Palette.Mortar);
        float depth = 1 + 0.04f / size.Z;
        for (int r = 1; r < rows; r++) Line(wall, mortar, new Vector3(0, -0.5f + (float)r / rows, 0), new Vector3(1, line / size.Y, depth));
        for (int r = 0; r < rows; r++)
        {
            float y = -0.5f + (r + 0.5f) / rows, shift = r % 2 == 0 ? 0 : 0.5f;
            for (int i = 1; i <= columns; i++)
            {
                // Odd rows shift by half a brick. With four columns an even row gets joints at
                // -0.25, 0 and 0.25, its fourth falling on the wall's end at 0.5 and being
                // skipped; an odd row gets -0.375, -0.125, 0.125 and 0.375, leaving half bricks at
                // both ends.
                float x = -0.5f + (i - shift) / columns;
                if (x > -0.49f && x < 0.49f) Line(wall, mortar, new Vector3(x, y, 0), new Vector3(line / size.X, 1f / rows, depth));
            }
        }
    }

    static void Line(SceneObject wall, Material material, Vector3 at, Vector3 scale)
    {
        var o = Primitive.Create(PrimitiveType.Cube, material, "Mortar");
        o.transform.SetParent(wall.transform, false);
        o.transform.localPosition = at;
        o.transform.localScale = scale;
    }

    /// <summary>A wooden crate that a rocket swaps for its loose planks.</summary>
    public static SceneObject Crate(SceneObject brokenCrate)
    {
        var root = Primitive.Create(crateMesh ??= CrateMesh(), BoxMaterial, "Crate");
        root.tag = SceneTags.EnvElem;
        root.AddComponent<ObjectFracture>().brokenVersion = brokenCrate;
        root.AddComponent<Rigidbody>().mass = 3;
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.35f, 0);
        box.size = new Vector3(0.7f, 0.7f, 0.7f);
        root.AddComponent<BlobShadow>().radius = 0.45f;
        return root;
    }

    static Mesh CrateMesh()
    {
        // One pass per sign adds a bottom or top slab, a left or right panel, and a back or front
        // diagonal. The diagonal, 0.9 by 0.09 turned 45°, spans about 0.7 and so just fits the
        // face.
        var parts = new MeshParts().Add(PrimitiveType.Cube, new Vector3(0.7f), new Vector3(0, 0.35f, 0), Palette.Wood);
        foreach (var side in new[] { -1f, 1f })
        {
            parts.Add(PrimitiveType.Cube, new Vector3(0.72f, 0.08f, 0.72f), new Vector3(0, side < 0 ? 0.04f : 0.66f, 0), Palette.WoodDark)
                .Add(PrimitiveType.Cube, new Vector3(0.08f, 0.72f, 0.72f), new Vector3(0.32f * side, 0.35f, 0), Palette.WoodDark)
                .Add(PrimitiveType.Cube, new Vector3(0.09f, 0.9f, 0.02f), new Vector3(0, 0.35f, 0.355f * side), Palette.WoodDark, new Vector3(0, 0, 45));
        }
        return parts.ToMesh("Crate");
    }

    /// <summary>The crate's broken version: six planks that tumble apart.</summary>
    public static SceneObject BrokenCrate()
    {
        var root = new SceneObject("Crate broken");
        var mesh = plankMesh ??= new MeshParts()
            .Add(PrimitiveType.Cube, new Vector3(0.7f, 0.7f, 0.07f), Vector3.Zero, Palette.Wood)
            .Add(PrimitiveType.Cube, new Vector3(0.72f, 0.1f, 0.08f), new Vector3(0, 0.3f, 0), Palette.WoodDark)
            .ToMesh("Plank");
        // The planks take the places of the whole crate's faces around the same foot origin, so
        // the swap keeps its outline.
        var faces = new (Vector3 at, Vector3 euler)[]
        {
            (new(0, 0.35f, 0.32f), Vector3.Zero), (new(0, 0.35f, -0.32f), new(0, 180, 0)), (new(0.32f, 0.35f, 0), new(0, 90, 0)),
            (new(-0.32f, 0.35f, 0), new(0, -90, 0)), (new(0, 0.68f, 0), new(90, 0, 0)), (new(0, 0.03f, 0), new(-90, 0, 0)),
        };
        foreach (var (at, euler) in faces)
        {
            var plank = Primitive.Create(mesh, BoxMaterial, "Plank");
            plank.tag = SceneTags.EnvElem;
            plank.transform.SetParent(root.transform, false);
            plank.transform.localPosition = at;
            plank.transform.localEulerAngles = euler;
            // Six planks of 0.5 add up to the whole crate's mass of 3.
            plank.AddComponent<Rigidbody>().mass = 0.5f;
            plank.AddComponent<BoxCollider>().size = new Vector3(0.7f, 0.7f, 0.07f);
        }
        return root;
    }

    /// <summary>The golden key "Key_main", spinning and bobbing where it waits to be shot.</summary>
    public static SceneObject Key()
    {
        // Game.Key is spelled out because plain Key means this method here. Tag, collider and
        // shadow sit on the root while only the child model spins and bobs, so the hit box stays
        // still.
        var root = new SceneObject(Game.Key.MainName) { tag = SceneTags.Key };
        root.AddComponent<Game.Key>();
        root.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.7f, 0.3f);
        var model = Primitive.Create(keyMesh ??= KeyMesh(), Palette.Glossy, "Key model");
        model.transform.SetParent(root.transform, false);
        model.AddComponent<RotationBehaviour>().speed = new Vector3(0, 120, 0);
        var bob = model.AddComponent<SineFloatingBehaviour>();
        bob.axis = Vector3.UnitY;
        bob.amplitude = 0.12f;
        bob.freq = 2.5f;
        var shadow = root.AddComponent<BlobShadow>();
        shadow.radius = 0.3f;
        shadow.offset = new Vector3(0, -0.6f, 0);
        return root;
    }

    static Mesh KeyMesh()
    {
        var gold = Palette.Gold;
        var parts = new MeshParts();
        // The bow: a ring of small blocks around an open eye.
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f * GameMath.Deg2Rad;
            // Each block turns by minus its angle to lie along the ring. Being 0.09 long but only
            // about 0.067 apart, the blocks overlap and close the ring.
            parts.Add(PrimitiveType.Cube, new Vector3(0.09f, 0.07f, 0.06f), new Vector3(MathF.Sin(a) * 0.13f, 0.2f + MathF.Cos(a) * 0.13f, 0), gold, new Vector3(0, 0, -i * 30f));
        }
        // The shaft runs from -0.32 to 0.12, far enough up to join the ring's lower edge; both
        // teeth start at its axis and jut towards +X.
        parts.Add(PrimitiveType.Cylinder, new Vector3(0.07f, 0.22f, 0.07f), new Vector3(0, -0.1f, 0), gold)
            .Add(PrimitiveType.Cube, new Vector3(0.12f, 0.05f, 0.05f), new Vector3(0.06f, -0.24f, 0), gold)
            .Add(PrimitiveType.Cube, new Vector3(0.09f, 0.05f, 0.05f), new Vector3(0.045f, -0.14f, 0), gold)
            .Add(PrimitiveType.Sphere, new Vector3(0.06f), new Vector3(0, 0.2f, 0.035f), Palette.BarrelRed);
        return parts.ToMesh("Key");
    }
}
