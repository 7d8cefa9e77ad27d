using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public class OptionsUI : Component
{
    public void SetSoundState(bool state) { }

    public void SetVibroState(bool state) { }
}
