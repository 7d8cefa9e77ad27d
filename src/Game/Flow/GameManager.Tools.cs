/*
 * Lets a tester win, switch, reset or rebuild the level and place a showcase object in it. The
 * rebuilding methods share one path: hold off the win check, empty the scene through ClearLevel,
 * then call StartGame, whose sequence loads the level a moment later. The showcase choice and its
 * local placement stay in fields, so they outlive the object that ClearLevel destroys.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

public partial class GameManager
{

    public void DevWinLevel()
    {
        badMan = 0;
        StartSequence(WinSequence());
    }

    /// <summary>Builds the level that the (already changed) level counters name.</summary>
    public void DevsGotoLevel()
    {
        // Comes before ClearLevel, which zeroes badMan: Update takes zero in a loaded, running
        // level as a win.
        levelLoaded = false;
        ClearLevel();
        StartGame();
    }

    /// <summary>Rebuilds the level, and the next launch reports itself as an installation.</summary>
    public void DevsResetGameDate()
    {
        // Outside InGame, Update does not read the zeroed badMan as a win; the start sequence
        // later sets Lobby.
        gameState = GameState.Win;
        ClearLevel();
        firstStart = true;
        loadSave.SaveGame();
        StartGame();
    }

    /// <summary>Places the chosen showcase object at the "PromoElem" marker.</summary>
    public void ChangePromoObject(Dropdown dropdown)
    {
        var marker = SceneObject.Find(PromoMarker);
        if (marker == null) return;
        DestroyPromoObjects();
        spawnObjId = dropdown.value;
        var promo = SpawnPromo(marker.transform.position, marker.transform.rotation);
        spawnPosition = promo.transform.localPosition;
        spawnRotation = promo.transform.localEulerAngles;
    }

    public void ShowSpawnPoint(Toggle toggle)
    {
        var renderer = SceneObject.Find(PromoMarker)?.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.enabled = toggle.isOn;
    }

    /// <summary>Rebuilds the level around the placed showcase object, without saving.</summary>
    public void RestartPromoLevel()
    {
        DestroyPromoObjects();
        gameState = GameState.Win;
        ClearLevel();
        StartGame();
        // Zero counts as "nothing placed", so the level then comes back without a showcase object.
        if (spawnPosition == Vector3.Zero) return;
        var promo = SpawnPromo(Vector3.Zero, Quaternion.Identity);
        promo.transform.localPosition = spawnPosition;
        promo.transform.localEulerAngles = spawnRotation;
    }

    const string PromoMarker = "PromoElem", PromoObject = "PromoObject";

    void ClearLevel()
    {
        ClearCounts();
        uIManager.ClearUI();
        DestroyObjects();
        brokenPartsList.Clear();
    }

    SceneObject SpawnPromo(Vector3 position, Quaternion rotation)
    {
        // spawnObjId must be a valid index here. As a child of envContainer the object goes when
        // the level is cleared; DestroyPromoObjects finds it by the name set below.
        var promo = SceneObject.Instantiate(promoObjectsTemplates[spawnObjId], position, rotation, envContainer.transform);
        promo.name = PromoObject;
        return promo;
    }

    static void DestroyPromoObjects()
    {
        foreach (var t in SceneObject.FindObjectsOfType<Transform>())
            if (t.sceneObject.name == PromoObject) SceneObject.Destroy(t.sceneObject);
    }
}
