using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public class Player : Component
{
    public void ChangeGuns() { }

    public void SetLightState(bool state) { }

    public void ChangeBullets(SceneObject template) { }
}
