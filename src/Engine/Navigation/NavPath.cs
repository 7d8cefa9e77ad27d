using System.Numerics;

namespace OrbitBlast.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path ends at the requested point.</summary>
    Complete,
    /// <summary>The point cannot be reached: the path ends at the reachable cell nearest to it.</summary>
    Partial,
    /// <summary>No path: the start is off the surface, or the path was cleared.</summary>
    Invalid,
}

/// <summary>A computed path: its corners from start to end and how far it gets.</summary>
public sealed class NavPath
{
    internal readonly List<Vector3> cornerList = new();

    /// <summary>A new or cleared path is invalid.</summary>
    public NavPathStatus status { get; internal set; } = NavPathStatus.Invalid;

    public Vector3[] corners => cornerList.ToArray();
    public int cornerCount => cornerList.Count;
    public Vector3 GetCorner(int index) => cornerList[index];

    public void ClearCorners()
    {
        cornerList.Clear();
        status = NavPathStatus.Invalid;
    }

    /// <summary>Length along the corners.</summary>
    public float length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < cornerList.Count; i++) sum += Vector3.Distance(cornerList[i - 1], cornerList[i]);
            return sum;
        }
    }

    public override string ToString() => $"{status} ({cornerList.Count} corners)";
}
