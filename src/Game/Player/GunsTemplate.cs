using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public class GunsTemplate : Component
{
    public static GunsTemplate Instance = null!;

    public List<Gun> gunsList = new();

    protected override void Awake() => Instance = this;

    public class Gun { }
}
