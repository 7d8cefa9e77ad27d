using OrbitBlast.Engine;
using OrbitBlast.Engine.Audio;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game;

/// <summary>The options gear and its panel: sound and vibration switches that act at once (they reach the save
/// file with the next save) and, where the country has a privacy policy, the privacy form. The panel closes
/// by itself <see cref="openTime"/> seconds after it opened. The save file's load and reset call the setters to
/// show the stored state.</summary>
public class OptionsUI : Component
{
    public SceneObject? gameManager;
    public SceneObject? options;
    public SceneObject? soundOn, soundOff, vibroOn, vibroOff;
    public SceneObject? gdprButton;
    public float openTime = 5f;
    public float lastOpen;
    public bool isOpen;
    public MainValues? mainValues;

    MainValues values => mainValues ?? MainValues.mainValues;

    protected override void Start() => mainValues = (gameManager ?? GameManager.gameManager)?.GetComponent<MainValues>();

    protected override void Update()
    {
        if (GameTime.time < lastOpen + openTime) return;
        options?.SetActive(false);
        isOpen = false;
    }

    public void OpenCloseOptions()
    {
        if (isOpen)
        {
            options?.SetActive(false);
            isOpen = false;
            return;
        }
        gdprButton?.SetActive(ZarvexSDK.Privacy?.CountryHasPolicy() == true);
        lastOpen = GameTime.time;
        options?.SetActive(true);
        isOpen = true;
    }

    public void SetSoundState(bool state)
    {
        Show(soundOn, soundOff, state);
        values.isSoundOn = state;
    }

    public void SetVibroState(bool state)
    {
        Show(vibroOn, vibroOff, state);
        values.isVibroOn = state;
    }

    /// <summary>The switch buttons: a sound still playing stops with the switch, and the choice is saved at
    /// once, so that it outlives a quit before the next level.</summary>
    public void ToggleSound()
    {
        SetSoundState(!values.isSoundOn);
        if (!values.isSoundOn && AudioManager.sound != null)
            foreach (var source in AudioManager.sound.GetComponents<AudioSource>()) source.Stop();
        LoadSave.ls.SaveGame();
    }

    public void ToggleVibro()
    {
        SetVibroState(!values.isVibroOn);
        LoadSave.ls.SaveGame();
    }

    public void OpenGdpr() => ZarvexSDK.Privacy?.ShowPrivacyForm(null);

    static void Show(SceneObject? on, SceneObject? off, bool state)
    {
        on?.SetActive(state);
        off?.SetActive(!state);
    }
}
