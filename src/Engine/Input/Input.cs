using System.Numerics;

namespace OrbitBlast.Engine;

/// <summary>Input as the game reads it, sampled once per frame. Without real touches the left mouse
/// button also appears as touch 0, so tap-driven code works with a mouse.</summary>
public static class Input
{
    static readonly InputFrame current = new(), previous = new();
    static readonly List<Touch> touchList = new();
    static Vector2 lastPointer;
    static bool hadPointer;

    public static IInputSource? source { get; set; }

    public static Vector2 mousePosition => current.pointerPosition;
    public static float mouseScroll => current.scroll;
    public static string inputString => current.typed;

    public static bool GetMouseButton(int button) => current.buttonsHeld[button];
    public static bool GetMouseButtonDown(int button) => current.buttonsHeld[button] && !previous.buttonsHeld[button];
    public static bool GetMouseButtonUp(int button) => !current.buttonsHeld[button] && previous.buttonsHeld[button];

    public static bool GetKey(KeyCode k) => current.keysHeld.Contains(k);
    public static bool GetKeyDown(KeyCode k) => current.keysHeld.Contains(k) && !previous.keysHeld.Contains(k);
    public static bool GetKeyUp(KeyCode k) => !current.keysHeld.Contains(k) && previous.keysHeld.Contains(k);
    public static bool anyKeyDown
    {
        get
        {
            foreach (var k in current.keysHeld) if (!previous.keysHeld.Contains(k)) return true;
            return GetMouseButtonDown(0) || GetMouseButtonDown(1) || GetMouseButtonDown(2);
        }
    }

    public static int touchCount => touchList.Count;
    public static Touch GetTouch(int index) => touchList[index];
    public static IReadOnlyList<Touch> touches => touchList;

    /// <summary>Takes this frame's state from the source (called by the frame loop).</summary>
    public static void Sample()
    {
        current.CopyTo(previous);
        current.typed = "";
        current.scroll = 0;
        source?.Fill(current);
        touchList.Clear();
        if (current.touches.Count > 0) touchList.AddRange(current.touches);
        else EmulateTouch();
        lastPointer = current.pointerPosition;
        hadPointer = current.buttonsHeld[0];
    }

    static void EmulateTouch()
    {
        bool held = current.buttonsHeld[0];
        if (!held && !hadPointer) return;
        var phase = !hadPointer ? TouchPhase.Began
            : !held ? TouchPhase.Ended
            : current.pointerPosition != lastPointer ? TouchPhase.Moved : TouchPhase.Stationary;
        touchList.Add(new Touch
        {
            fingerId = 0,
            position = current.pointerPosition,
            phase = phase,
            deltaPosition = phase == TouchPhase.Began ? Vector2.Zero : current.pointerPosition - lastPointer,
        });
    }

    /// <summary>Forgets all state (scene tests start with nothing held).</summary>
    public static void Reset()
    {
        new InputFrame().CopyTo(current);
        new InputFrame().CopyTo(previous);
        touchList.Clear();
        hadPointer = false;
        lastPointer = default;
        source = null;
    }
}
