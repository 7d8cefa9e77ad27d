namespace OrbitBlast.Engine.UI;

/// <summary>Calls <see cref="onClick"/> when pressed and released on it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsUsable()) onClick.Invoke();
    }
}
