using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Content;

/// <summary>The object that carries the game manager, the progress values, the save, the analytics module and
/// the touch controls, wired to the scene objects the other builders made (found by the names below), and the
/// publisher SDK's object. Runs after the world and the interface are built.</summary>
public static class ManagersBuilder
{
    public const string ManagerName = "GameManager";
    public const string PlayerContainer = "PlayerContainer";
    public const string LevelManagerName = "Level manager";
    public const string LevelContainer = "LevelContainer";
    public const string EnvContainer = "EnvContainer";
    public const string CameraLookAt = "CameraLookAt";
    public const string CameraRig = "Camera";
    public const string Salut = "Salut";
    public const string RateUs = "RateUs";
    public const string Options = "Options";
    public const string UIManagerName = "UIManager";
    public const string AudioManagerName = "AudioManager";

    public static void Build(Scene scene, bool devMenu)
    {
        var managers = new SceneObject(ManagerName);
        var manager = managers.AddComponent<GameManager>();
        manager.devMenu = devMenu;
        manager.playerContainer = Named(scene, PlayerContainer);
        manager.levelContainer = Named(scene, LevelContainer);
        manager.envContainer = Named(scene, EnvContainer);
        manager.cameraLookAt = Named(scene, CameraLookAt);
        manager._camera = Named(scene, CameraRig);
        manager.salut = Named(scene, Salut);
        manager.rateUs = Named(scene, RateUs);
        manager.dronePowerUp = Named(scene, DroneBuilder.DroneName);
        manager.audioManager = Named(scene, AudioManagerName).GetComponent<AudioManager>()!;
        manager.promoObjectsTemplates.AddRange(Characters.PromoTemplates.All());
        var levelManager = Named(scene, LevelManagerName);
        var levelBuilder = levelManager.GetComponent<LevelManager>()!;
        levelBuilder.fallingObjContainer ??= Child(levelManager, "FallingObjects");
        Named(scene, UIManagerName);

        var values = managers.AddComponent<MainValues>();
        values.stage.AddRange(FreeNoAdsBuilder.Stages);
        // Won levels that fill each gift box in turn.
        values.levelsToFillBox.AddRange([3, 4, 5, 6]);
        managers.AddComponent<LoadSave>().options = Named(scene, Options).GetComponent<OptionsUI>()!;
        managers.AddComponent<AnalyticsModule>();
        managers.AddComponent<TouchControls>();
        managers.AddComponent<NavMashBaker>();
        PromoToolsBuilder.Connect(Named(scene, "Developer").transform, manager, manager.playerContainer.GetComponent<Player>()!);
        scene.AddRoot(managers);

        ZarvexSDK.AddOverlay(scene, HouseAds.All);
    }

    /// <summary>The scene object of that name, active or not; the builders before this one make every one.</summary>
    static SceneObject Named(Scene scene, string name)
    {
        foreach (var root in scene.rootObjects)
            if (FindIn(root.transform, name) is { } found) return found.sceneObject;
        throw new InvalidOperationException($"the game scene has no \"{name}\": a builder that makes it did not run");
    }

    static Transform? FindIn(Transform t, string name)
    {
        if (t.sceneObject.name == name) return t;
        foreach (var child in t.children)
            if (FindIn(child, name) is { } found) return found;
        return null;
    }

    static Transform Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.transform.SetParent(parent.transform, false);
        return child.transform;
    }
}
