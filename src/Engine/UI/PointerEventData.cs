using System.Numerics;

namespace OrbitBlast.Engine.UI;

/// <summary>One pointer (the mouse, or a finger by its id) as the event system follows it.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger id of a touch; -1 for the mouse hovering.</summary>
    public int pointerId { get; internal set; }
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    /// <summary>The topmost element under the pointer this frame.</summary>
    public SceneObject? currentObject { get; internal set; }
    /// <summary>The element hit when the press began.</summary>
    public SceneObject? rawPointerPress { get; internal set; }
    /// <summary>The object that took the press (the first down or click handler from the hit upward).</summary>
    public SceneObject? pointerPress { get; internal set; }
    /// <summary>The object that drags with this pointer (the first drag handler from the hit upward).</summary>
    public SceneObject? pointerDrag { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>False once a drag took the press over: the release then clicks nothing.</summary>
    public bool eligibleForClick { get; internal set; }

    internal PointerEventData(int pointerId) => this.pointerId = pointerId;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
