using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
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
        RocketsName = "Rockets", LevelManagerName = "Level manager", ColorsName = "BackColorChng", NavigationName = "Navigation",
        PoolName = "Objects pool";

    public static World Build(Scene scene)
    {
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 22;
        RenderSettings.fogEndDistance = 75;
        RenderSettings.ambientLight = Color.Hex("#8A93AE");
        var sun = AddSun(scene);

        var center = Root(scene, "Rotation center");
        var cameraLookAt = Root(scene, CameraLookAtName);
        var colors = WorldLook.Build(scene, ColorsName, out var floorTones);
        var (container, camera) = AddPlayerContainer(scene, center, colors.sceneObject);

        var levelContainer = Root(scene, LevelContainerName);
        var envContainer = Root(scene, EnvContainerName);
        var falling = Root(scene, FallingContainerName);
        var rockets = Root(scene, RocketsName);
        PlayerBuilder.Build(container, new PlayerLinks(camera.sceneObject, cameraLookAt, rockets, sun));

        var managerObject = new SceneObject(LevelManagerName);
        var levels = managerObject.AddComponent<LevelManager>();
        var broken = FloorBrokenModel.Create(floorTones);
        levels.levelCubeBrkTemplate = broken;
        levels.levelFloorCubeTemplate = FloorCubeModel.Create(floorTones, broken);
        levels.levelContainer = levelContainer;
        levels.fallingObjContainer = falling.transform;
        scene.AddRoot(managerObject);

        Root(scene, NavigationName).AddComponent<NavManager>();
        Root(scene, PoolName).AddComponent<ObjectsPool>();
        return new World(container, camera, cameraLookAt, levelContainer, envContainer, rockets, levels, colors);
    }

    static SceneObject Root(Scene scene, string name)
    {
        var o = new SceneObject(name);
        scene.AddRoot(o);
        return o;
    }

    static SceneObject AddSun(Scene scene)
    {
        var sun = new SceneObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.color = Color.Hex("#FFF3DF");
        light.intensity = 0.7f;
        sun.transform.rotation = Rotation.Euler(52, -30, 0);
        scene.AddRoot(sun);
        return sun;
    }

    /// <summary>The container sits on the level's axis and turns there; the camera rides on it at the standard view.</summary>
    static (SceneObject, Camera) AddPlayerContainer(Scene scene, SceneObject center, SceneObject colors)
    {
        var container = new SceneObject(PlayerContainerName);
        var movement = container.AddComponent<ContainerMovement>();
        movement.rotationCenter = center;
        movement.colorChangeObj = colors;

        var cameraObject = new SceneObject(CameraName) { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60;
        camera.farClipPlane = 200;
        cameraObject.AddComponent<ViewFit>();
        cameraObject.AddComponent<CameraShake>().shakeAmount = 0.12f;
        cameraObject.transform.SetParent(container.transform, false);
        cameraObject.transform.localPosition = LevelManager.StandardCamPosition;
        cameraObject.transform.localEulerAngles = LevelManager.StandardCamAngle;
        scene.AddRoot(container);
        return (container, camera);
    }
}
