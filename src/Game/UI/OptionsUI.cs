using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The options panel's sound and vibration switches; the save file's load and reset call them to show
/// the stored state, and sound and vibration obey the values at once.</summary>
public class OptionsUI : Component
{
    public SceneObject? soundOn, soundOff, vibroOn, vibroOff;

    public void SetSoundState(bool state)
    {
        Show(soundOn, soundOff, state);
        MainValues.mainValues.isSoundOn = state;
    }

    public void SetVibroState(bool state)
    {
        Show(vibroOn, vibroOff, state);
        MainValues.mainValues.isVibroOn = state;
    }

    static void Show(SceneObject? on, SceneObject? off, bool state)
    {
        on?.SetActive(state);
        off?.SetActive(!state);
    }
}
