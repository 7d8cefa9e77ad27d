namespace OrbitBlast.Engine.UI;

/// <summary>The tints a widget lays over its target graphic in each state.</summary>
public struct ColorBlock
{
    public Color normalColor, pressedColor, disabledColor;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        pressedColor = new Color(0.784f, 0.784f, 0.784f),
        disabledColor = new Color(0.784f, 0.784f, 0.784f, 0.5f),
    };
}

/// <summary>Base of the widgets a player uses: they can be switched off (<see cref="interactable"/>, or a
/// canvas group above), and tint their <see cref="targetGraphic"/> normal, pressed or disabled.
/// A widget that is not interactable still takes the pointer, so a press on it reaches nothing below.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    Graphic? target;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    [NonCopied] bool pointerDown;

    /// <summary>The graphic the state tint is laid over; the object's own graphic when none is set.</summary>
    public Graphic? targetGraphic { get => target ?? GetComponent<Graphic>(); set => target = value; }

    public RectTransform rectTransform => UIObject.RectOf(this);

    public bool IsInteractable() => interactable && CanvasGroup.Combined(transform).interactable;

    internal Color TintIn(GroupState groups) =>
        !(interactable && groups.interactable) ? colors.disabledColor : pointerDown ? colors.pressedColor : colors.normalColor;

    /// <summary>Held down by a pointer that pressed on this widget.</summary>
    public bool isPressed => pointerDown && IsInteractable();

    /// <summary>The tint of the current state, which the renderer multiplies into the target graphic's colour.</summary>
    public Color currentTint => TintIn(CanvasGroup.Combined(transform));

    /// <summary>True while the widget can be used now: on a live object, enabled and interactable.</summary>
    protected bool IsUsable() => isActiveAndEnabled && IsInteractable();

    protected override void OnDisable() => pointerDown = false;

    public virtual void OnPointerDown(PointerEventData eventData) => pointerDown = true;
    public virtual void OnPointerUp(PointerEventData eventData) => pointerDown = false;
}
