using System.Numerics;

namespace OrbitBlast.Engine;

/// <summary>Input as the game reads it, once per frame. The held state comes from the source's presses and
/// releases, applied in order; a button or key changes at most once a frame, so a press and release that fell
/// between two frames are a press in one frame and a release in the next, and two clicks in a frame are two.
/// What waits keeps its order. Without real touches the left mouse button also appears as touch 0, so
/// tap-driven code works with a mouse.</summary>
public static class Input
{
    const int Buttons = 3;
    static readonly InputFrame filled = new();
    static readonly Queue<InputEvent> waiting = new();
    static readonly bool[] held = new bool[Buttons], heldBefore = new bool[Buttons];
    static readonly HashSet<KeyCode> keys = new(), keysBefore = new();
    static readonly HashSet<int> changedThisFrame = new();
    static readonly List<Touch> touchList = new();
    static Vector2 pointer, lastPointer;

    public static IInputSource? source { get; set; }

    public static Vector2 mousePosition => pointer;
    public static float mouseScroll => filled.scroll;
    public static string inputString => filled.typed;

    public static bool GetMouseButton(int button) => held[button];
    public static bool GetMouseButtonDown(int button) => held[button] && !heldBefore[button];
    public static bool GetMouseButtonUp(int button) => !held[button] && heldBefore[button];

    public static bool GetKey(KeyCode k) => keys.Contains(k);
    public static bool GetKeyDown(KeyCode k) => keys.Contains(k) && !keysBefore.Contains(k);
    public static bool GetKeyUp(KeyCode k) => !keys.Contains(k) && keysBefore.Contains(k);
    public static bool anyKeyDown
    {
        get
        {
            foreach (var k in keys) if (!keysBefore.Contains(k)) return true;
            return GetMouseButtonDown(0) || GetMouseButtonDown(1) || GetMouseButtonDown(2);
        }
    }

    public static int touchCount => touchList.Count;
    public static Touch GetTouch(int index) => touchList[index];
    public static IReadOnlyList<Touch> touches => touchList;

    /// <summary>Takes this frame's input from the source (called by the frame loop).</summary>
    public static void Sample()
    {
        Array.Copy(held, heldBefore, Buttons);
        keysBefore.Clear();
        keysBefore.UnionWith(keys);
        lastPointer = pointer;
        filled.Clear();
        source?.Fill(filled);
        foreach (var e in filled.events) waiting.Enqueue(e);
        pointer = ApplyWaiting() ?? filled.pointerPosition;
        touchList.Clear();
        if (filled.touches.Count > 0) touchList.AddRange(filled.touches);
        else EmulateTouch();
    }

    /// <summary>Applies the waiting presses and releases up to the first one that would change an input a second
    /// time this frame. Returns where the last applied button press or release happened: in its frame the pointer
    /// is there, so a click that waited lands where it was made.</summary>
    static Vector2? ApplyWaiting()
    {
        changedThisFrame.Clear();
        Vector2? clickedAt = null;
        while (waiting.TryPeek(out var e))
        {
            int input = e.isButton ? -1 - e.code : e.code;
            if (!changedThisFrame.Add(input)) break;
            waiting.Dequeue();
            if (e.isButton)
            {
                if ((uint)e.code >= Buttons) continue;
                held[e.code] = e.isDown;
                clickedAt = e.position;
            }
            else if (e.isDown) keys.Add((KeyCode)e.code);
            else keys.Remove((KeyCode)e.code);
        }
        return clickedAt;
    }

    static void EmulateTouch()
    {
        bool down = held[0], wasDown = heldBefore[0];
        if (!down && !wasDown) return;
        var phase = !wasDown ? TouchPhase.Began
            : !down ? TouchPhase.Ended
            : pointer != lastPointer ? TouchPhase.Moved : TouchPhase.Stationary;
        touchList.Add(new Touch
        {
            fingerId = 0,
            position = pointer,
            phase = phase,
            deltaPosition = phase == TouchPhase.Began ? Vector2.Zero : pointer - lastPointer,
        });
    }

    /// <summary>Forgets all state (scene tests start with nothing held).</summary>
    public static void Reset()
    {
        filled.Clear();
        filled.pointerPosition = default;
        waiting.Clear();
        Array.Clear(held);
        Array.Clear(heldBefore);
        keys.Clear();
        keysBefore.Clear();
        touchList.Clear();
        pointer = lastPointer = default;
        source = null;
    }
}
