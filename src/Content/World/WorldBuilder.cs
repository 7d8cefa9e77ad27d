using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Navigation;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>The game scene's references into the world, for the objects built after it.</summary>
public sealed record World(
    SceneObject playerContainer, Camera camera, SceneObject cameraLookAt, SceneObject levelContainer,
    SceneObject envContainer, SceneObject rockets, LevelManager levelManager, ChangeColorScheme colors);

/// <summary>Camera rig, lights, the player's container, the level containers and the level builder.</summary>
public static class WorldBuilder
{
    public const string PlayerContainerName = "PlayerContainer", CameraName = "Camera", CameraLookAtName = "CameraLookAt",
        LevelContainerName = "LevelContainer", EnvContainerName = "EnvContainer", FallingContainerName = "FallingObjects",
        RocketsName = "Rockets", SalutName = "Salut", LevelManagerName = "Level manager", ColorsName = "BackColorChng", NavigationName = "Navigation",
        PoolName = "Objects pool";

    public static World Build(Scene scene)
    {
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 22;
        RenderSettings.fogEndDistance = 75;
        RenderSettings.ambientLight = Color.Hex("#A2A9BD");
        var sun = AddSun(scene, "Directional Light", "#FFF3DF", 0.46f, new Vector3(58, -30, 0));

        var center = Root(scene, "Rotation center");
        var cameraLookAt = Root(scene, CameraLookAtName);
        var colors = WorldLook.Build(scene, ColorsName, out var floorTones);
        var rockets = Root(scene, RocketsName);
        var (container, camera) = AddPlayerContainer(scene, center, colors.sceneObject, links: camera => new PlayerLinks(camera, cameraLookAt, rockets, sun));

        var levelContainer = Root(scene, LevelContainerName);
        var envContainer = Root(scene, EnvContainerName);
        var falling = Root(scene, FallingContainerName);

        var managerObject = new SceneObject(LevelManagerName);
        var levels = managerObject.AddComponent<LevelManager>();
        var broken = FloorBrokenModel.Create(floorTones);
        levels.levelCubeBrkTemplate = broken;
        // A blast breaks several cubes at once: their pieces' meshes are on the GPU before the first.
        RenderRegistry.Of(scene).preloads.Add(broken);
        levels.levelFloorCubeTemplate = FloorCubeModel.Create(floorTones, broken);
        levels.levelContainer = levelContainer;
        levels.fallingObjContainer = falling.transform;
        scene.AddRoot(managerObject);

        var navigation = Root(scene, NavigationName);
        navigation.AddComponent<NavSurface>().agentRadius = 0.3f;
        navigation.AddComponent<NavManager>();
        Root(scene, PoolName).AddComponent<ObjectsPool>();
        return new World(container, camera, cameraLookAt, levelContainer, envContainer, rockets, levels, colors);
    }

    /// <summary>
    /// Adds the empty object to the scene at once, so components that callers attach afterwards
    /// land on an object already in it.
    /// </summary>
    static SceneObject Root(Scene scene, string name)
    {
        var o = new SceneObject(name);
        scene.AddRoot(o);
        return o;
    }

    /// <summary>A directional light of <paramref name="colorHex"/> at <paramref name="intensity"/>, shining down along
    /// the Euler angles given, as a root of <paramref name="scene"/>.</summary>
    public static SceneObject AddSun(Scene scene, string name, string colorHex, float intensity, Vector3 eulerDegrees)
    {
        var sun = new SceneObject(name);
        var light = sun.AddComponent<Light>();
        light.color = Color.Hex(colorHex);
        light.intensity = intensity;
        sun.transform.rotation = Rotation.Euler(eulerDegrees);
        scene.AddRoot(sun);
        return sun;
    }

    /// <summary>The container sits on the level's axis and turns there; the camera rides on it at the standard view.</summary>
    static (SceneObject, Camera) AddPlayerContainer(Scene scene, SceneObject center, SceneObject colors, Func<SceneObject, PlayerLinks> links)
    {
        var container = new SceneObject(PlayerContainerName);
        var movement = container.AddComponent<ContainerMovement>();
        movement.rotationCenter = center;
        movement.colorChangeObj = colors;

        var cameraObject = new SceneObject(CameraName) { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60;
        camera.farClipPlane = 200;
        camera.cullingMask = PreviewStageBuilder.WorldMask;
        // ViewFit rewrites the field of view in LateUpdate, so the 60 above is mostly a starting
        // value. It stays at 60 down to an aspect of about 0.84 and widens below that: at 0.5 it
        // is 2 · atan(tan 26° / 0.5), about 89°.
        cameraObject.AddComponent<ViewFit>();
        cameraObject.AddComponent<CameraShake>().shakeAmount = 0.12f;
        cameraObject.transform.SetParent(container.transform, false);
        cameraObject.transform.localPosition = LevelManager.StandardCamPosition;
        cameraObject.transform.localEulerAngles = LevelManager.StandardCamAngle;
        AddSalut(container.transform);
        // The guns hang below the camera, so the player is built once the camera rides on the container.
        PlayerBuilder.Build(container, links(cameraObject));
        scene.AddRoot(container);
        return (container, camera);
    }

    /// <summary>The win fireworks: three bursts of bright sparks above the level, riding with the container so
    /// they stay in view on a tower.</summary>
    static void AddSalut(Transform container)
    {
        var salut = new SceneObject(SalutName);
        salut.transform.SetParent(container, false);
        salut.transform.localPosition = new Vector3(0, 4, 0);
        var ps = salut.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 1.5f;
        // No steady emission, so sparks come only from the bursts: 3 × 70 = 210, the last ones at
        // 0.7 s, inside the 1.5 s duration. With lifetimes up to 1.8 s the last spark is gone by
        // 2.5 s.
        ps.rateOverTime = 0;
        ps.bursts.AddRange([new ParticleBurst(0, 70), new ParticleBurst(0.35f, 70), new ParticleBurst(0.7f, 70)]);
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.3f;
        ps.startSpeed = new ValueRange(4, 8);
        ps.startLifetime = new ValueRange(1.1f, 1.8f);
        ps.startSize = new ValueRange(0.12f, 0.24f);
        ps.gravityModifier = 0.5f;
        ps.drag = 1.5f;
        ps.randomStartColor = new Gradient((0, Color.Hex("#FF4D6D")), (0.25f, Color.Hex("#FFD23F")), (0.5f, Color.Hex("#3BCEAC")),
            (0.75f, Color.Hex("#4D9DFF")), (1, Color.Hex("#C77DFF")));
        // Stays opaque white for 70% of a spark's life, then fades out, which takes 0.33 s for the
        // shortest-lived spark and 0.54 s for the longest.
        ps.colorOverLifetime = new Gradient((0, Color.white), (0.7f, Color.white), (1, new Color(1, 1, 1, 0)));
    }
}
