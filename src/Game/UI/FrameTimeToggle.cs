using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Shows and hides the frame-time counter with a key (or the developer menu's FPS button), so a player
/// can see the frame rate.</summary>
public class FrameTimeToggle : Component
{
    public KeyCode toggleKey = KeyCode.F3;
    public SceneObject display = null!;

    protected override void Update()
    {
        if (Input.GetKeyDown(toggleKey)) Toggle();
    }

    public void Toggle() => display.SetActive(!display.activeSelf);
}
