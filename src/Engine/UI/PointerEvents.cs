using System.Numerics;

namespace OrbitBlast.Engine.UI;

/// <summary>Turns the sampled pointer input into interface events, once per frame right after input is read.
/// Each pointer hits the topmost graphic under it; a press goes to the first down handler from that graphic up
/// through its ancestors, a click to the element that took the press when the release comes over it again,
/// and a move beyond <see cref="dragThreshold"/> starts a drag on the first drag handler.
/// Touches are followed by finger id (the mouse button arrives as touch 0); the mouse position is also
/// tracked on its own, as pointer -1, for hovering.</summary>
public static class PointerEvents
{
    /// <summary>Screen pixels a press must move before it becomes a drag.</summary>
    public const float dragThreshold = 10;
    const int MousePointer = -1;

    static readonly Dictionary<int, PointerEventData> touches = new();
    static readonly PointerEventData mouse = new(MousePointer);
    static readonly HashSet<int> seen = new();
    static int primaryPointer = MousePointer;

    /// <summary>The input field that takes typed text, if any.</summary>
    public static InputField? focusedInput { get; private set; }

    /// <summary>What the primary pointer pressed and still holds, or null.</summary>
    public static SceneObject? pressedObject => Primary()?.pointerPress;
    /// <summary>What the primary pointer is dragging, or null.</summary>
    public static SceneObject? draggedObject => Primary() is { dragging: true } p ? p.pointerDrag : null;

    /// <summary>Whether the primary pointer (the first touch, else the mouse) is over an interface element this
    /// frame. Holds for the whole frame in which a press starts over one.</summary>
    public static bool IsPointerOverUI() => IsPointerOverUI(primaryPointer);

    /// <summary>Whether the finger with this id (or -1, the mouse) is over an interface element this frame.</summary>
    public static bool IsPointerOverUI(int pointerId) =>
        pointerId == MousePointer ? mouse.currentObject != null
        : touches.TryGetValue(pointerId, out var p) && p.currentObject != null;

    public static void Process(Scene scene)
    {
        UIDrawList.Build(scene);
        mouse.delta = Input.mousePosition - mouse.position;
        mouse.position = Input.mousePosition;
        mouse.currentObject = HitAt(mouse.position);

        seen.Clear();
        foreach (var touch in Input.touches)
        {
            seen.Add(touch.fingerId);
            ProcessTouch(touch);
        }
        // A finger that vanished without ending lets go without a click.
        if (touches.Count > seen.Count)
            foreach (var id in touches.Keys.Where(id => !seen.Contains(id)).ToList())
            {
                Release(touches[id], click: false);
                touches.Remove(id);
            }
        primaryPointer = Input.touchCount > 0 ? Input.GetTouch(0).fingerId : MousePointer;

        if (focusedInput != null)
        {
            if (focusedInput.isActiveAndEnabled && focusedInput.IsInteractable()) focusedInput.TakeKeyboard();
            else Unfocus();
        }
    }

    static PointerEventData? Primary() =>
        primaryPointer == MousePointer ? null : touches.GetValueOrDefault(primaryPointer);

    /// <summary>The topmost interface element that takes the pointer at a screen point, if any.</summary>
    public static SceneObject? HitAt(Vector2 screenPoint) => UIDrawList.Raycast(screenPoint)?.sceneObject;

    static void ProcessTouch(Touch touch)
    {
        if (touch.phase == TouchPhase.Began)
        {
            // A finger that comes down again without having lifted starts over.
            if (touches.Remove(touch.fingerId, out var stale)) Release(stale, click: false);
            var fresh = new PointerEventData(touch.fingerId) { position = touch.position };
            touches[touch.fingerId] = fresh;
            fresh.currentObject = HitAt(touch.position);
            Press(fresh);
            return;
        }
        // A touch that began before the event system was reset has nothing to finish.
        if (!touches.TryGetValue(touch.fingerId, out var p)) return;
        p.delta = touch.position - p.position;
        p.position = touch.position;
        p.currentObject = HitAt(touch.position);
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Move(p);
            Release(p, click: touch.phase == TouchPhase.Ended);
            touches.Remove(touch.fingerId);
        }
        else Move(p);
    }

    static void Press(PointerEventData p)
    {
        p.pressPosition = p.position;
        p.delta = Vector2.Zero;
        p.eligibleForClick = true;
        p.dragging = false;
        p.rawPointerPress = p.currentObject;
        var down = Send<IPointerDownHandler>(HandlerOf<IPointerDownHandler>(p.currentObject), h => h.OnPointerDown(p));
        p.pointerPress = down ?? HandlerOf<IPointerClickHandler>(p.currentObject);
        p.pointerDrag = HandlerOf<IDragHandler>(p.currentObject);
        if (focusedInput != null && p.pointerPress != focusedInput.sceneObject) Unfocus();
    }

    static void Move(PointerEventData p)
    {
        if (p.pointerDrag == null) return;
        if (!p.dragging && Vector2.Distance(p.position, p.pressPosition) >= dragThreshold)
        {
            Send<IBeginDragHandler>(p.pointerDrag, h => h.OnBeginDrag(p));
            p.dragging = true;
            // The drag takes the press over: the pressed widget lets go and will not click.
            if (p.pointerPress != p.pointerDrag)
            {
                Send<IPointerUpHandler>(p.pointerPress, h => h.OnPointerUp(p));
                p.eligibleForClick = false;
                p.pointerPress = null;
                p.rawPointerPress = null;
            }
        }
        if (p.dragging && p.delta != Vector2.Zero) Send<IDragHandler>(p.pointerDrag, h => h.OnDrag(p));
    }

    static void Release(PointerEventData p, bool click)
    {
        Send<IPointerUpHandler>(p.pointerPress, h => h.OnPointerUp(p));
        if (click && p.eligibleForClick && p.pointerPress != null && p.pointerPress == HandlerOf<IPointerClickHandler>(p.currentObject))
            Send<IPointerClickHandler>(p.pointerPress, h => h.OnPointerClick(p));
        if (p.dragging) Send<IEndDragHandler>(p.pointerDrag, h => h.OnEndDrag(p));
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
    }

    /// <summary>The object itself or its nearest ancestor with a live handler of this kind.</summary>
    static SceneObject? HandlerOf<T>(SceneObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
            foreach (var c in t.sceneObject.components)
                if (c is T && c.isActiveAndEnabled) return t.sceneObject;
        return null;
    }

    /// <summary>Calls every live handler of this kind on the object; a handler that throws is logged, as a
    /// failing Update is. Returns the object when it had a handler.</summary>
    static SceneObject? Send<T>(SceneObject? target, Action<T> call) where T : class
    {
        if (target == null) return null;
        bool any = false;
        foreach (var c in target.components.ToArray())
        {
            if (c is not T h || !c.isActiveAndEnabled) continue;
            any = true;
            try { call(h); }
            catch (Exception e) { Log.Exception(e); }
        }
        return any ? target : null;
    }

    internal static void Focus(InputField field)
    {
        if (focusedInput == field) return;
        Unfocus();
        focusedInput = field;
    }

    /// <summary>Ends editing in the focused field (its end-edit listeners run).</summary>
    internal static void Unfocus()
    {
        var field = focusedInput;
        if (field == null) return;
        focusedInput = null;
        field.EndEdit();
    }

    [ResetStatics]
    static void ResetState()
    {
        touches.Clear();
        mouse.position = mouse.delta = Vector2.Zero;
        mouse.currentObject = null;
        primaryPointer = MousePointer;
        focusedInput = null;
    }
}
