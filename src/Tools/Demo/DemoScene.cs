/*
 * Assembles the whole demo scene: light and fog, a chequered cube floor, props, an orbiting
 * camera, the blaster and its interface. Build runs these steps in turn and ends by passing the
 * texture from AddPreview to DemoHud. AddProps and AddPreview both make their people with
 * AddFigure, whose figures share one animator controller. The main and preview cameras split the
 * scene by layer, so a preview object must be on PreviewLayer to be seen by one and hidden from
 * the other. The blaster depends on names and sizes set here, above all the "Floor" object and its
 * cubes.
 */
using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Tools.Demo;

/// <summary>The render benchmark's scene: a floor of cubes under an orbiting camera, a few props, a blast with
/// particles wherever the player clicks, a button and a caption.</summary>
public static class DemoScene
{
    public const int DefaultCubes = 100;
    /// <summary>The layer of the figure that only the preview camera sees.</summary>
    public const int PreviewLayer = 8;

    public static void Build(Scene scene) => Build(scene, DefaultCubes);

    /// <summary>Builds the demo with about <paramref name="cubeCount"/> floor cubes (a square grid).</summary>
    public static void Build(Scene scene, int cubeCount)
    {
        RenderSettings.skyTop = Color.Hex("#5AB0FF");
        RenderSettings.skyHorizon = Color.Hex("#DDF1FF");
        RenderSettings.skyBottom = Color.Hex("#86BFFA");
        RenderSettings.fogColor = Color.Hex("#CFE8FF");
        // The camera stands about 23.7 units from the centre, so the middle of the level already
        // lies a little way into the fog.
        RenderSettings.fogStartDistance = 17;
        RenderSettings.fogEndDistance = 50;
        RenderSettings.ambientLight = Color.Hex("#7080A8");

        WorldBuilder.AddSun(scene, "Sun", "#FFF1DC", 0.68f, new Vector3(55, -35, 0));

        // The smallest square that holds the count: 100 gives 10, while 101 gives 11 and leaves
        // the last rows partly or wholly empty. The minimum of 1 keeps the blast range computed
        // below from going negative when the count is 0.
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(cubeCount)));
        // DemoBlaster finds this object by its name and walks its direct children, so the name and
        // the flat layout must stay.
        var floor = new SceneObject("Floor");
        scene.AddRoot(floor);
        var tones = new[] { new Material("FloorA", Color.Hex("#8EE3BE")), new Material("FloorB", Color.Hex("#6CCCA6")) };
        for (int i = 0; i < cubeCount; i++)
        {
            int x = i % side, z = i / side;
            // The two materials are shared by all cubes, and the parity of x + z alternates them
            // like a chessboard.
            var cube = Primitive.Create(PrimitiveType.Cube, tones[(x + z) % 2], "Cube");
            cube.transform.SetParent(floor.transform);
            // Centres the grid on the origin: with a side of 10, x runs from -4.5 to 4.5.
            cube.transform.localPosition = new Vector3(x - (side - 1) / 2f, 0, z - (side - 1) / 2f);
        }

        AddProps(scene);

        // The rig stays at the origin and turns; the camera, as its child, is carried round the
        // level.
        var rig = new SceneObject("CameraRig");
        rig.AddComponent<DemoOrbit>();
        // The tag is what lets Camera.main find this camera, which DemoBlaster needs to turn
        // clicks into rays.
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 52;
        // Every layer except the preview's.
        camera.cullingMask = ~(1 << PreviewLayer);
        cam.transform.SetParent(rig.transform);
        cam.transform.localPosition = new Vector3(0, 16f, 17.5f);
        // The camera sits on the positive Z side, so it is turned by 180 degrees to face the
        // centre. The pitch of 40 is close to the 42 degrees at which the origin lies below it.
        cam.transform.localEulerAngles = new Vector3(40, 180, 0);
        scene.AddRoot(rig);

        var blaster = new SceneObject("Blaster");
        var blast = blaster.AddComponent<DemoBlaster>();
        // The cubes are centred at height 0, so their top faces lie half a unit up.
        blast.floorTop = 0.5f;
        // Ends at the centres of the outermost cubes, 4.5 for a side of 10, so random blasts stay
        // within the grid.
        blast.floorHalfSize = side / 2f - 0.5f;
        blaster.AddComponent<DemoOverlay>().blaster = blast;
        scene.AddRoot(blaster);

        DemoHud.Build(scene, blast, AddPreview(scene));
    }

    /// <summary>A dancing figure far below the floor, seen only by a second camera that draws into a texture.</summary>
    static RenderTexture AddPreview(Scene scene)
    {
        var stage = new SceneObject("PreviewStage");
        stage.transform.position = new Vector3(0, -60, 0);
        scene.AddRoot(stage);
        var figure = AddFigure(scene, new Vector3(0, -60, 0), new Material("PreviewEnemy", Color.Hex("#E5484D")), new Material("PreviewHelmet", Color.Hex("#2B2F3A")) { glossiness = 0.4f });
        // Here the orbit component turns the figure about its own axis, one round in 9 seconds.
        figure.AddComponent<DemoOrbit>().degreesPerSecond = 40;
        // Enters the state directly instead of through the "Cheer" trigger. No transition leads
        // out of Dance, so the figure keeps dancing.
        figure.GetComponent<Animator>()!.Play("Dance");
        // Has to follow AddFigure, because it reaches only the parts that exist by then.
        SetLayer(figure.transform, PreviewLayer);

        var texture = new RenderTexture(536, 480, "Preview");
        var eye = new SceneObject("PreviewCamera");
        var camera = eye.AddComponent<Camera>();
        camera.targetTexture = texture;
        camera.cullingMask = 1 << PreviewLayer;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.Hex("#E9F4FF");
        camera.fieldOfView = 30;
        // 1.1 above the feet and 4.2 away; tilted down by 8 degrees, the view centre meets the
        // figure about 0.6 up, at the middle of its body.
        eye.transform.position = new Vector3(0, -58.9f, -4.2f);
        eye.transform.localEulerAngles = new Vector3(8, 0, 0);
        scene.AddRoot(eye);
        return texture;
    }

    /// <summary>
    /// A child does not take its parent's layer, so each one is set in turn; a part left out would
    /// vanish from the preview and show up for the main camera.
    /// </summary>
    static void SetLayer(Transform t, int layer)
    {
        t.sceneObject.layer = layer;
        foreach (var child in t.children) SetLayer(child, layer);
    }

    static void AddProps(Scene scene)
    {
        var barrelRed = new Material("Barrel", Color.Hex("#E8413C")) { glossiness = 0.7f };
        var band = new Material("Band", Color.Hex("#FFD23F")) { glossiness = 0.5f };
        var barrel = Primitive.Create(PrimitiveType.Cylinder, barrelRed, "Barrel");
        barrel.transform.position = new Vector3(2, 1.0f, -1);
        barrel.transform.localScale = new Vector3(0.8f, 0.5f, 0.8f);
        var stripe = Primitive.Create(PrimitiveType.Cylinder, band, "Band");
        stripe.transform.SetParent(barrel.transform, false);
        // Relative to the barrel's own scale: 2% wider, so the band stands just outside the
        // barrel's side instead of coinciding with it.
        stripe.transform.localScale = new Vector3(1.02f, 0.18f, 1.02f);
        // Puts the shadow at 1.0 - 0.48 = 0.52, just above the floor top at 0.5. The key's offset
        // below gives the same height.
        barrel.AddComponent<BlobShadow>().offset = new Vector3(0, -0.48f, 0);
        scene.AddRoot(barrel);

        var enemySuit = new Material("Enemy", Color.Hex("#E5484D"));
        var helmet = new Material("Helmet", Color.Hex("#2B2F3A")) { glossiness = 0.4f };
        var hostageSuit = new Material("Hostage", Color.Hex("#F5F5F0"));
        var skin = new Material("Skin", Color.Hex("#FFC9A3"));
        AddFigure(scene, new Vector3(-2, 0.5f, 1.5f), enemySuit, helmet);
        AddFigure(scene, new Vector3(-0.5f, 0.5f, -2.5f), enemySuit, helmet);
        AddFigure(scene, new Vector3(1, 0.5f, 2.5f), hostageSuit, skin);

        var gold = new Material("Gold", Color.Hex("#FFC83D")) { glossiness = 0.9f, emissionColor = new Color(0.15f, 0.1f, 0) };
        var key = Primitive.Create(PrimitiveType.Sphere, gold, "Key");
        key.transform.position = new Vector3(3, 1.3f, 2);
        key.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        key.AddComponent<BlobShadow>().offset = new Vector3(0, -0.78f, 0);
        key.GetComponent<BlobShadow>()!.radius = 0.3f;
        scene.AddRoot(key);
    }

    /// <summary>
    /// Built once and given to every figure, so a change to its states reaches all of them.
    /// </summary>
    static readonly AnimatorController FigureMoves = MakeFigureMoves();

    /// <summary>
    /// The names passed to the clips are those of the parts made in AddFigure; rename them in both
    /// places or the clips lose their targets.
    /// </summary>
    static AnimatorController MakeFigureMoves()
    {
        var c = new AnimatorController("Figure").AddTrigger("Cheer").AddBool("Walking");
        var layer = c.baseLayer;
        var idle = layer.AddState("Idle", ProceduralClips.Idle("Body"));
        var walk = layer.AddState("Walk", ProceduralClips.Walk("LeftLeg", "RightLeg", "LeftArm", "RightArm", "Body"));
        var dance = layer.AddState("Dance", ProceduralClips.Dance("LeftArm", "RightArm", "Body"));
        layer.AddTransition(idle, walk).WhenBool("Walking");
        layer.AddTransition(walk, idle).WhenBool("Walking", false);
        layer.AddTransition(null, dance).WhenTrigger("Cheer");
        return c;
    }

    /// <summary>
    /// The figure's origin is at its feet, so the given point is where it stands and the part
    /// heights count up from there. The head material also colours the legs. The figure is already
    /// a root of the scene when it is returned.
    /// </summary>
    static SceneObject AddFigure(Scene scene, Vector3 feet, Material body, Material head)
    {
        var figure = new SceneObject("Figure");
        figure.transform.position = feet;
        Part(figure, PrimitiveType.Capsule, body, "Body", new Vector3(0, 0.62f, 0), new Vector3(0.42f, 0.3f, 0.32f));
        Part(figure, PrimitiveType.Sphere, head, "Head", new Vector3(0, 1.14f, 0), new Vector3(0.36f, 0.36f, 0.36f));
        foreach (var (name, x) in new[] { ("LeftArm", -0.27f), ("RightArm", 0.27f) })
            Part(figure, PrimitiveType.Capsule, body, name, new Vector3(x, 0.74f, 0), new Vector3(0.12f, 0.2f, 0.12f));
        foreach (var (name, x) in new[] { ("LeftLeg", -0.1f), ("RightLeg", 0.1f) })
            Part(figure, PrimitiveType.Capsule, head, name, new Vector3(x, 0.2f, 0), new Vector3(0.14f, 0.2f, 0.14f));
        figure.AddComponent<BlobShadow>().radius = 0.45f;
        figure.AddComponent<Animator>().runtimeAnimatorController = FigureMoves;
        scene.AddRoot(figure);
        return figure;
    }

    static void Part(SceneObject figure, PrimitiveType shape, Material material, string name, Vector3 at, Vector3 scale)
    {
        var part = Primitive.Create(shape, material, name);
        part.transform.SetParent(figure.transform, false);
        part.transform.localPosition = at;
        part.transform.localScale = scale;
    }
}
