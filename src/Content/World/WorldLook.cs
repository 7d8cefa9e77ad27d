/*
 * Builds what the colour worlds share (pillar, platform, crate model, snow) and one scheme per
 * palette, and hands all of it to a ChangeColorScheme component. Build makes the shared objects
 * first, then turns each palette row into a scheme through Scheme, which calls BandTexture,
 * Scenery and Icon for the parts that are painted or modelled. The scenery of each world hangs
 * under the component's own object, while pillar, platform and snow are scene roots that the
 * component only refers to. The floor tones go to the component and also out to the caller, which
 * builds the floor cubes from them.
 */
using System.Numerics;
using OrbitBlast.Content.Props;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>The colour worlds: the pillar the floor stands on, its platform, the scenery of each world below
/// and around the level, the snow, and the schemes that dress them.</summary>
public static class WorldLook
{
    /// <summary>One world's palette.</summary>
    sealed record Palette(string name, string skyTop, string skyCenter, string skyBottom, string fog,
        string floorA, string floorB, string pillar, string pillarBand, string accent);

    // Below the horizon the sky deepens toward its bottom colour: that is the backdrop the floor is seen against.
    static readonly Palette[] palettes =
    [
        new("Meadow", "#4DA3F7", "#CDEBFF", "#8ACBF7", "#B2DDFA", "#A3E4C4", "#7FD0AE", "#FFE1B8", "#F5C58E", "#7ED68F"),
        new("Candy", "#F27DB0", "#FFE0EC", "#F5A3C7", "#F9C2DA", "#FFE6F0", "#FFC9DE", "#D5C4FF", "#B9A3FA", "#FFA8C9"),
        new("Desert", "#47AEEB", "#FFE9C7", "#F2B36E", "#F7D1A1", "#FFEBB8", "#F8D48A", "#F2B48A", "#DE9365", "#F7C873"),
        new("Lagoon", "#2FBFE3", "#C9F4F7", "#6DD3E0", "#9BE2EA", "#C6F2EE", "#A2E3DF", "#FFC2B3", "#F59D8A", "#6ED7C9"),
        new("Lavender", "#7586F5", "#E0D9FF", "#A99BF0", "#C4BAF7", "#E2DAFF", "#CBBEFD", "#A9EBCB", "#82D8AE", "#B7A2F7"),
        new("Winter", "#5E9FD8", "#EEF5FB", "#B7D3EC", "#D2E4F3", "#F4F9FD", "#D9E9F6", "#B4D0EA", "#8FB6DC", "#FFFFFF"),
    ];

    public static ChangeColorScheme Build(Scene scene, string name, out FloorMaterials floorTones)
    {
        // The tones given to the component are the ones the caller receives, so both sides work
        // from one FloorMaterials. Creating a second one for either side would cut the floor cubes
        // off from the scheme changes.
        floorTones = new FloorMaterials();
        var holder = new SceneObject(name);
        var colors = holder.AddComponent<ChangeColorScheme>();
        colors.floorToneA = floorTones.toneA;
        colors.floorToneB = floorTones.toneB;
        colors.sky = RenderSettings.skybox;

        // The band texture holds one light-to-dark cycle, so a vertical scale of 8 puts eight
        // bands on the pillar. Position plus vertical scale comes to -0.7 here (-30.7 + 30) and
        // for the platform below (-0.85 + 0.15); change a height and its position together to keep
        // them matched.
        var pillarMaterial = new Material("Pillar") { mainTextureScale = new Vector2(1, 8) };
        var pillar = Primitive.Create(PrimitiveType.Cylinder, pillarMaterial, "Main pillar");
        pillar.transform.position = new Vector3(0, -30.7f, 0);
        pillar.transform.localScale = new Vector3(4.2f, 30, 4.2f);
        scene.AddRoot(pillar);
        colors.mainPillar = pillar;

        var platformMaterial = new Material("Platform") { glossiness = 0.2f };
        var platform = Primitive.Create(PrimitiveType.Cylinder, platformMaterial, "Platform");
        platform.transform.position = new Vector3(0, -0.85f, 0);
        platform.transform.localScale = new Vector3(6.5f, 0.15f, 6.5f);
        scene.AddRoot(platform);
        colors.platform = platform;

        // The crates' model: its material is theirs, so the world's box texture reaches every crate at once.
        colors.box = Primitive.Create(PrimitiveType.Cube, Destructibles.BoxMaterial, "Box");
        colors.snowSystem = AddSnow(scene);
        // A scheme's place in the list equals its palette's row, and the order list starts as 0,
        // 1, 2 and so on, pointing at those places. The row also seeds the scenery, so a palette
        // inserted in the middle reshuffles the clouds and islands of the worlds after it, while
        // one appended leaves them alone.
        for (int i = 0; i < palettes.Length; i++)
        {
            colors.colorSchemeList.Add(Scheme(palettes[i], i, holder.transform));
            colors.colorSchemeOrder.Add(i);
        }
        scene.AddRoot(holder);
        return colors;
    }

    /// <summary>
    /// Besides returning the scheme, this adds scenery under the parent, so a second call for the
    /// same palette would leave a second set there.
    /// </summary>
    static ChangeColorScheme.ColorScheme Scheme(Palette p, int index, Transform parent) => new()
    {
        name = p.name,
        stolbTexture = BandTexture(p),
        platformMaterial = new Material(p.name + " platform") { mainTexture = Texture2D.Filled(Color.Hex(p.pillarBand), p.name + " platform") },
        // A touch of the world's accent over the crates' wood.
        boxMaterial = new Material(p.name + " box") { mainTexture = Texture2D.Filled(Color.Lerp(Color.white, Color.Hex(p.accent), 0.3f), p.name + " box") },
        fogColor = Color.Hex(p.fog),
        skyGradientTop = Color.Hex(p.skyTop),
        skyGradientCenter = Color.Hex(p.skyCenter),
        skyGradientBottom = Color.Hex(p.skyBottom),
        floorToneA = Color.Hex(p.floorA),
        floorToneB = Color.Hex(p.floorB),
        back = Scenery(p, index, parent),
        worldIcon = Icon(p),
    };

    /// <summary>The world's badge for the level bar: its sky in a white ring with a two-tone floor tile.</summary>
    static Sprite Icon(Palette p)
    {
        // Painted back to front, each shape covering the last. With the centre at 48, circles of
        // 46 and 41 leave a ring 5 texels wide. The larger of the two distances in Fill keeps only
        // what is both inside the inner circle and above y = 44, which is the upper sky. The tile
        // is a diamond from x 20 to 76 and y 28 to 56; the two smaller diamonds cover its top and
        // bottom quarters, leaving the left and right ones in the first tone.
        const int size = 96;
        var c = new Vector2(size / 2f);
        var painter = new TexturePainter(size, size, p.name + " icon")
            .FillCircle(c, 46, Color.white)
            .FillCircle(c, 41, Color.Hex(p.skyBottom))
            .Fill(q => MathF.Max(Vector2.Distance(q, c) - 41, c.Y - 4 - q.Y), Color.Hex(p.skyTop))
            .FillPolygon(Color.Hex(p.floorA), new(c.X - 28, c.Y - 6), new(c.X, c.Y + 8), new(c.X + 28, c.Y - 6), new(c.X, c.Y - 20))
            .FillPolygon(Color.Hex(p.floorB), new(c.X - 14, c.Y + 1), new(c.X, c.Y + 8), new(c.X + 14, c.Y + 1), new(c.X, c.Y - 6))
            .FillPolygon(Color.Hex(p.floorB), new(c.X - 14, c.Y - 13), new(c.X, c.Y - 6), new(c.X + 14, c.Y - 13), new(c.X, c.Y - 20));
        painter.texture.Apply();
        return new Sprite(p.name + " icon", painter.texture);
    }

    /// <summary>Soft horizontal bands up the pillar.</summary>
    static Texture2D BandTexture(Palette p)
    {
        // Repeat wrapping is needed because the pillar's material tiles this texture upward.
        var tex = new Texture2D(4, 32, p.name + " pillar") { wrapMode = TextureWrapMode.Repeat };
        Color a = Color.Hex(p.pillar), b = Color.Hex(p.pillarBand);
        for (int y = 0; y < 32; y++)
        {
            // One whole sine period over the 32 rows makes the last row run into the first without
            // a seam. Squaring t favours the base colour: row 0 has t = 0.5 and takes a quarter of
            // the band colour, row 8 takes all of it, row 24 none.
            float t = 0.5f + 0.5f * MathF.Sin(y / 32f * MathF.PI * 2);
            for (int x = 0; x < 4; x++) tex.SetPixel(x, y, Color.Lerp(a, b, t * t));
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Clouds drifting below the level and small floating islands in the world's accent colour.</summary>
    static SceneObject Scenery(Palette p, int index, Transform parent)
    {
        var back = new SceneObject(p.name + " scenery");
        back.transform.SetParent(parent, false);
        // A fixed seed per world gives the same layout on each run. Clouds, their puffs and the
        // islands draw from this one generator in turn, so an added or removed draw moves
        // everything placed after it.
        var random = new Random(100 + index);
        var cloud = new Material(p.name + " cloud", Color.Hex("#FFFFFF")) { emissionColor = new Color(0.25f, 0.25f, 0.25f) };
        var rock = new Material(p.name + " rock", Color.Hex(p.pillarBand));
        var grass = new Material(p.name + " grass", Color.Hex(p.accent)) { glossiness = 0.1f };
        for (int i = 0; i < 14; i++)
        {
            // Steps of about 0.45 radians with at most 0.3 of jitter keep the clouds spread round
            // the circle and in order.
            float angle = i / 14f * MathF.PI * 2 + (float)random.NextDouble() * 0.3f;
            float distance = 16 + (float)random.NextDouble() * 24;
            var at = new Vector3(MathF.Cos(angle) * distance, -7 - (float)random.NextDouble() * 12, MathF.Sin(angle) * distance);
            AddCloud(back.transform, cloud, at, 1.5f + (float)random.NextDouble() * 2, random);
        }
        for (int i = 0; i < 6; i++)
        {
            // The half step sets the islands at 30, 90, 150 degrees and so on; only distance,
            // height and size vary.
            float angle = (i + 0.5f) / 6f * MathF.PI * 2;
            float distance = 20 + (float)random.NextDouble() * 14;
            var at = new Vector3(MathF.Cos(angle) * distance, -4 - (float)random.NextDouble() * 8, MathF.Sin(angle) * distance);
            AddIsland(back.transform, rock, grass, at, 1.2f + (float)random.NextDouble() * 1.5f);
        }
        return back;
    }

    /// <summary>A puff has no true outline to keep: its facets may stray a few pixels (a cloud's shading stays
    /// smooth, being lit per pixel), and the dozens of puffs around a level cost half its triangles at the finest cut.</summary>
    const float PuffTolerance = 4;

    static void AddCloud(Transform parent, Material material, Vector3 at, float size, Random random)
    {
        // Four puffs in a row along x, centred on the given point: for size 2 they sit at -2.4,
        // -0.8, 0.8 and 2.4.
        for (int k = 0; k < 4; k++)
        {
            float s = size * (0.7f + 0.5f * (float)random.NextDouble());
            var position = at + new Vector3((k - 1.5f) * size * 0.8f, (float)random.NextDouble() * size * 0.3f, (float)random.NextDouble() * size * 0.6f);
            var scale = new Vector3(s * 1.6f, s, s * 1.3f);
            // The scenery sits on the level's axis, so its local position is where the cameras orbit it.
            float nearest = MathF.Max(1, PartDetail.NearestLevelView(position) - scale.X / 2);
            // The mesh is cut for this scale and for the nearest view of the puff's surface, so
            // the same scale must be set on the transform below. The floor of 1 on the distance
            // keeps a wide, close puff from yielding zero or less.
            var puff = Primitive.Create(MeshPrimitives.Fitted(PrimitiveType.Sphere, scale, PartDetail.ToleranceAt(nearest) * PuffTolerance), material, "Cloud");
            puff.transform.SetParent(parent, false);
            puff.transform.localPosition = position;
            puff.transform.localScale = scale;
        }
    }

    /// <summary>
    /// The cone is turned over to taper downward under a slightly wider cap. Stone sizes and offset
    /// grow with the island, whereas the cap's thickness stays fixed.
    /// </summary>
    static void AddIsland(Transform parent, Material rock, Material grass, Vector3 at, float size)
    {
        var stone = Primitive.Create(PrimitiveType.Cone, rock, "Island");
        stone.transform.SetParent(parent, false);
        stone.transform.localPosition = at - new Vector3(0, size * 0.85f, 0);
        stone.transform.localRotation = Rotation.Euler(180, 0, 0);
        stone.transform.localScale = new Vector3(size * 2, size * 1.6f, size * 2);
        var top = Primitive.Create(PrimitiveType.Cylinder, grass, "Island top");
        top.transform.SetParent(parent, false);
        top.transform.localPosition = at + new Vector3(0, 0.12f, 0);
        top.transform.localScale = new Vector3(size * 2.05f, 0.12f, size * 2.05f);
    }

    /// <summary>
    /// The quarter turn about x lays the 30 by 30 face of the emitter flat, overhead. At 1.5 units
    /// a second for 9 seconds a flake covers 13.5 of the 14 units of height before gravity adds its
    /// share. About 60 × 9 = 540 flakes live at once, under the cap of 700; raising rate or
    /// lifetime needs a higher cap.
    /// </summary>
    static SceneObject AddSnow(Scene scene)
    {
        var snow = new SceneObject("Snow");
        snow.transform.position = new Vector3(0, 14, 0);
        snow.transform.rotation = Rotation.Euler(90, 0, 0);
        var ps = snow.AddComponent<ParticleSystem>();
        ps.shape = ParticleShape.Box;
        ps.shapeBoxSize = new Vector3(30, 30, 1);
        ps.startSpeed = 1.5f;
        ps.startLifetime = 9f;
        ps.startSize = 0.12f;
        ps.rateOverTime = 60;
        ps.gravityModifier = 0.02f;
        ps.maxParticles = 700;
        // Snow enters the scene switched off, and the returned object is what the component keeps
        // to switch it on.
        snow.SetActive(false);
        scene.AddRoot(snow);
        return snow;
    }
}
