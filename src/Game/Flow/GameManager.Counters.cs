/*
 * Counts registered enemies in total and per tower floor; emptying a floor moves the boss level on
 * while other enemies remain.
 */
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

public partial class GameManager
{

    public void BadmanPlus(int floor)
    {
        // Floor 0 enemies enter only the total, so their deaths return before the floor step.
        if (floor != 0) EnemyOnFloor[floor] = EnemyOnFloor.GetValueOrDefault(floor) + 1;
        badMan += 1;
        levelLoaded = true;
    }

    public void BadManMinus(int floor)
    {
        badMan -= 1;
        Daily.KilledEnemy();
        if (floor == 0) return;
        if (!EnemyOnFloor.TryGetValue(floor, out int left))
        {
            // Level content fault: every tower enemy must register with the floor it later reports.
            Log.Error($"An enemy died on tower floor {floor}, where none had registered");
            return;
        }
        EnemyOnFloor[floor] = left - 1;
        // badMan already excludes this enemy: floor 2 going from 1 to 0 with badMan 0 moves
        // nothing.
        if (left - 1 == 0 && badMan != 0) bossLevel?.GetComponent<BossLevel>()?.MoveToNextFloor();
    }

    public void KillGreenLose() => StartSequence(LoseSequence());
}
