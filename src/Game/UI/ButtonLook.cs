using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>Paints a button in its own colour while it can be pressed and grey while it cannot.</summary>
public class ButtonLook : Component
{
    public Color color = Color.white;
    public Color disabled = Color.Hex("#A7ADBD");

    [NonCopied] Button button = null!;
    [NonCopied] Image image = null!;

    protected override void Awake()
    {
        button = GetComponent<Button>()!;
        image = GetComponent<Image>()!;
    }

    protected override void LateUpdate() => image.color = button.IsInteractable() ? color : disabled;
}
