using OrbitBlast.Engine;

namespace OrbitBlast.Game;

// Stand-in until the player's guns land: the sequences end at once.
public class Player : Component
{
    public void ChangeGuns() { }

    public void ChangeBullets(SceneObject template) { }

    public void ShowGuns() { }

    public void HideGuns() { }

    public void ResetGunsRotation() { }

    public IEnumerator<Wait> GetPlayerPositionUp() { yield break; }

    public IEnumerator<Wait> ReturnPlayerPosition() { yield break; }
}
