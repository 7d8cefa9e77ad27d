using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Marks a level template; designers flag bonus levels with it.</summary>
public class LevelInfo : Component
{
    public bool isLevelBonus;

    public bool IsLevelBonus => isLevelBonus;
}
