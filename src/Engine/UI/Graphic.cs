namespace OrbitBlast.Engine.UI;

/// <summary>Something a canvas draws: an image or a text. It catches the pointer where it covers the
/// screen, unless <see cref="raycastTarget"/> is off or a canvas group above lets the pointer through.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    public RectTransform rectTransform => UIObject.RectOf(this);
    /// <summary>The canvas that draws this graphic, or null outside any canvas.</summary>
    public Canvas? canvas => Canvas.RootOf(transform);

    protected override void Awake() => UIObject.RectOf(this);
}
