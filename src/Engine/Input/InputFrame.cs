using System.Numerics;

namespace OrbitBlast.Engine;

/// <summary>The raw input state of one frame, as a backend or a script reports it.
/// Positions are screen pixels with the origin at the bottom-left.</summary>
public sealed class InputFrame
{
    public Vector2 pointerPosition;
    /// <summary>Mouse buttons held (0 left, 1 right, 2 middle).</summary>
    public readonly bool[] buttonsHeld = new bool[3];
    public readonly HashSet<KeyCode> keysHeld = new();
    public readonly List<Touch> touches = new();
    public string typed = "";
    public float scroll;

    internal void CopyTo(InputFrame other)
    {
        other.pointerPosition = pointerPosition;
        Array.Copy(buttonsHeld, other.buttonsHeld, 3);
        other.keysHeld.Clear();
        other.keysHeld.UnionWith(keysHeld);
        other.touches.Clear();
        other.touches.AddRange(touches);
        other.typed = typed;
        other.scroll = scroll;
    }
}

/// <summary>Feeds the input stage once per frame: the window backend or a script.</summary>
public interface IInputSource
{
    void Fill(InputFrame frame);
}
