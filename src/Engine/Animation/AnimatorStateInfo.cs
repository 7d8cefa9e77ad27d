namespace OrbitBlast.Engine.Animation;

/// <summary>Where a layer of an animator is: its state and how far through it (1 = one full play).</summary>
public readonly record struct AnimatorStateInfo(string layerName, string stateName, float normalizedTime, float length, bool loop)
{
    /// <summary>Accepts "State" or "Layer Name.State".</summary>
    public bool IsName(string name) => name == stateName || name == layerName + "." + stateName;
}
