/*
 * Draws the key count kept in MainValues as a row of lit and unlit sprites. UpdateKeys redraws the
 * row from the count, while AddNewKey lights one slot by looking at the sprites alone and leaves
 * the count unchanged.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The three keys of the lobby: collected ones lit, a new one flashing its glow.</summary>
public class KeyBar : Component
{
    public SceneObject? gameManagerObject;
    public List<Image> keyPos = new();
    public List<SceneObject> keyGlow = new();
    public Sprite keyOn = null!;
    public Sprite keyOff = null!;

    MainValues values = null!;

    protected override void Start()
    {
        values = (gameManagerObject ?? GameManager.gameManager)?.GetComponent<MainValues>() ?? MainValues.mainValues;
        UpdateKeys();
    }

    /// <summary>
    /// Falls back to the shared values when UpdateKeys or AddNewKey runs before Start.
    /// </summary>
    MainValues Values => values ?? MainValues.mainValues;

    public void UpdateKeys()
    {
        for (int i = 0; i < keyPos.Count; i++) keyPos[i].sprite = i < Values.keys ? keyOn : keyOff;
    }

    public void AddNewKey()
    {
        if (Values.keys == 3 && keyPos[2].sprite == keyOn) return;
        int next = keyPos.FindIndex(k => k.sprite == keyOff);
        if (next < 0) return;
        keyPos[next].sprite = keyOn;
        // Switching off first makes an already active glow run its enable step again.
        keyGlow[next].SetActive(false);
        keyGlow[next].SetActive(true);
    }
}
