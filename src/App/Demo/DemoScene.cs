/*
 * Fills a scene with a small playable demo: light and sky, a chequered floor, props, a camera on a
 * rig and the click blaster. Build makes each group in turn and adds its root to the scene,
 * leaving the props to AddProps, which uses AddFigure for the people. The floor's name and its
 * flat list of cubes matter, because DemoBlaster looks up Floor and throws its direct children.
 * Props are roots of their own, so a blast leaves them standing.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.App.Demo;

/// <summary>The window's stand-in until the game scene exists: a floor of cubes under an orbiting camera,
/// a few props, a blast with particles wherever the player clicks, a button and a caption.</summary>
public static class DemoScene
{
    public const int DefaultCubes = 100;

    public static void Build(Scene scene) => Build(scene, DefaultCubes);

    /// <summary>Builds the demo with about <paramref name="cubeCount"/> floor cubes (a square grid).</summary>
    public static void Build(Scene scene, int cubeCount)
    {
        RenderSettings.skyTop = Color.Hex("#4FA3FF");
        RenderSettings.skyHorizon = Color.Hex("#CFEAFF");
        RenderSettings.skyBottom = Color.Hex("#F2F7FF");
        RenderSettings.fogColor = Color.Hex("#D8EEFF");
        // The camera is about 14 units from the floor's centre and at most 19 from the corners of
        // the default floor, so fog hardly touches the cubes and mainly fades what lies beyond.
        RenderSettings.fogStartDistance = 18;
        RenderSettings.fogEndDistance = 55;
        RenderSettings.ambientLight = Color.Hex("#8C96B4");

        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = Color.Hex("#FFF4E0");
        light.intensity = 0.75f;
        sun.transform.rotation = Rotation.Euler(55, -35, 0);
        scene.AddRoot(sun);

        // The side is rounded up so that every cube fits: 100 cubes give 10 by 10, while 10 give a
        // side of 4 with rows of 4, 4 and 2. A count of zero or less leaves the floor empty.
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(cubeCount)));
        var floor = new SceneObject("Floor");
        scene.AddRoot(floor);
        var tones = new[] { new Material("FloorA", Color.Hex("#9EE6C6")), new Material("FloorB", Color.Hex("#7FD1B2")) };
        for (int i = 0; i < cubeCount; i++)
        {
            int x = i % side, z = i / side;
            // Neighbours differ by one in x + z, so the two shared materials alternate like a
            // chessboard.
            var cube = Primitive.Create(PrimitiveType.Cube, tones[(x + z) % 2], "Cube");
            cube.transform.SetParent(floor.transform);
            // Subtracting half the span centres the full square on the floor object: a side of 10
            // runs from -4.5 to 4.5. An unfilled last row stays off centre.
            cube.transform.localPosition = new Vector3(x - (side - 1) / 2f, 0, z - (side - 1) / 2f);
        }

        AddProps(scene);

        var rig = new SceneObject("CameraRig");
        rig.AddComponent<DemoOrbit>();
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.SetParent(rig.transform);
        cam.transform.localPosition = new Vector3(0, 10, 10);
        // From 10 up and 10 out, a pitch of 45 degrees would aim at the rig's origin; 41 aims
        // about 1.5 units past it. The half turn faces the camera back towards the rig, whose
        // rotation carries it round.
        cam.transform.localEulerAngles = new Vector3(41, 180, 0);
        scene.AddRoot(rig);

        var blaster = new SceneObject("Blaster");
        blaster.AddComponent<DemoBlaster>().floorTop = 0.5f;
        scene.AddRoot(blaster);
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
        // This scale multiplies the barrel's own, so the band is 2% wider than the barrel and
        // shows outside its surface, at 0.18 of its height.
        stripe.transform.localScale = new Vector3(1.02f, 0.18f, 1.02f);
        // Measured from the barrel's centre at 1.0, this puts the shadow at 0.52, just above the
        // floor top at 0.5. The key's offset gives the same height, 1.3 - 0.78; a prop moved up or
        // down needs its offset changed too.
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

    static void AddFigure(Scene scene, Vector3 feet, Material body, Material head)
    {
        var figure = new SceneObject("Figure");
        // The root stands at the feet and keeps a scale of 1, so the parts' offsets are plain
        // heights above the ground: with feet at 0.5, the head's centre is at 1.62.
        figure.transform.position = feet;
        var torso = Primitive.Create(PrimitiveType.Capsule, body, "Body");
        torso.transform.SetParent(figure.transform, false);
        torso.transform.localPosition = new Vector3(0, 0.55f, 0);
        torso.transform.localScale = new Vector3(0.45f, 0.35f, 0.35f);
        var top = Primitive.Create(PrimitiveType.Sphere, head, "Head");
        top.transform.SetParent(figure.transform, false);
        top.transform.localPosition = new Vector3(0, 1.12f, 0);
        top.transform.localScale = new Vector3(0.36f, 0.36f, 0.36f);
        figure.AddComponent<BlobShadow>().radius = 0.4f;
        scene.AddRoot(figure);
    }
}
