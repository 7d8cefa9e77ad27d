using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The six points of the current stage: won levels, the current one, the ones ahead and the boss.</summary>
public class LevelBar : Component
{
    /// <summary>Index 5 is the stage's boss level.</summary>
    public const int BossPoint = 5;

    public List<Image> points = new();
    public Sprite winLevel = null!;
    public Sprite currentLevel = null!;
    public Sprite nextLevel = null!;
    public Sprite bossLevel = null!;

    public void SetCurrentPoint(int position)
    {
        for (int i = 0; i < points.Count; i++)
        {
            points[i].sprite = i < position ? winLevel
                : i == BossPoint ? bossLevel
                : i == position ? currentLevel
                : nextLevel;
        }
    }
}
