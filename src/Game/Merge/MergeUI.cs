using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The merge screen over the merge board.</summary>
public class MergeUI : Component
{
    public static MergeUI? Instance;

    protected override void Awake() => Instance = this;

    [ResetStatics]
    static void ResetStatics() => Instance = null;
}
