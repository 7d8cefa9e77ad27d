using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Game;

public partial class GameManager
{

    /// <summary>A key reached the key bar: one per level, never more than three held.</summary>
    public void AddNewKey()
    {
        var mv = mainValues;
        if (mv.getKeyOnLevel != 0) return;
        mv.GainKeys(1, "level key");
        uIManager.AddNewKey();
        // Counted from 1, so that the first level's key (mainLevel 0) also reads as taken.
        mv.getKeyOnLevel = mv.mainLevel + 1;
        loadSave.SaveGame();
    }

    /// <summary>The player shot the flying drone: the game pauses for its rewarded video.</summary>
    public void DronePowerUpTap()
    {
        if (dronePowerUp.GetComponent<DronePowerUp>() is not { droneFlying: true }) return;
        dronePowerUp.SetActive(false);
        GameTime.timeScale = 0f;
        if (!AnalyticsAndAdsZarvex.IsRewardedVideoAvailable())
        {
            GameTime.timeScale = 1f;
            return;
        }
        AnalyticsAndAdsZarvex.ShowRewardedVideo(watched =>
        {
            GameTime.timeScale = 1f;
            if (watched) Log.Info("reward");
        });
    }

    public void TapVibrate()
    {
        if (mainValues.isVibroOn) Vibration.VibratePop();
    }

    public void ShakeCamera() => cameraShake.shakeDuration = 0.5f;

    /// <summary>The touch controls switch the tap hint; every shot also takes the cross-promotion square away.</summary>
    public void TutorOn(bool state)
    {
        uIManager.SetTutorState(state);
        if (!state) UISquareManager.uISquare.RemoveSquare();
    }

    /// <summary>Lets the whole floor fall: every part of the level container gets a body of its own.</summary>
    public void DropLevelDown()
    {
        foreach (var child in levelContainer.transform.children)
            if (child.GetComponent<Rigidbody>() == null) child.sceneObject.AddComponent<Rigidbody>();
    }

    /// <summary>Destroys what the level left behind: floor, characters and scenery, loose pieces.</summary>
    public void DestroyObjects()
    {
        DestroyChildren(levelContainer.transform);
        DestroyChildren(envContainer.transform);
        DestroyChildren(levelManager.fallingObjContainer);
    }

    static void DestroyChildren(Transform parent)
    {
        foreach (var child in parent.children.ToArray()) SceneObject.Destroy(child.sceneObject);
    }

    /// <summary>Turns an asset path of the gun catalogue into a resource path.</summary>
    public static string CutPath(string path) =>
        path.Replace("Assets/Resources/", "")
            .Replace(TemplateExtension, "")
            .Replace(".anim", "")
            .Replace(".png", "");
}
