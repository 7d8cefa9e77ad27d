using OrbitBlast.Engine;
using OrbitBlast.Game;

namespace OrbitBlast.Tools.AutoPlay;

/// <summary>The built-in player. It looks at the scene the way a person looks at the screen and acts only by
/// tapping: it answers windows with their plain buttons, claims rewards, and fires where the blast kills
/// enemies and cannot reach a hostage. Between levels it spends like a thrifty player (<see cref="LobbyPlayer"/>).</summary>
public sealed class AutoPlayer(ScriptedInput input, bool takeFreeOffers = false) : IPlayer
{
    // A window fades in and out; a second tap before it settles would land on what lies behind.
    const int FramesAfterButton = 30;
    // The touch controls fire once a second; the bot also lets the blast settle before it looks again.
    const int FramesAfterShot = 66;
    const int SteadyFramesToShoot = 10;
    // Looking for a shot is costly; between looks the scene barely changes.
    const int FramesBetweenLooks = 3;
    // How long a near shot waits for patrols to walk away from the hostages.
    const int Patience = 300;
    // How long (in frames counted while it looks, about a minute and a quarter) the bot waits with no safe shot at all (an enemy that stopped beside a hostage) before it takes
    // the least risky one, as a player would: a loss rebuilds the level.
    const int StallLimit = 3600;

    readonly MotionTracker motion = new();
    readonly LobbyPlayer lobby = new(input, takeFreeOffers);
    int waitFrames;
    float lastHeight;
    int patience;
    int stalled;
    int steadyFrames;

    /// <summary>Looks, then maybe queues a tap; call once before every frame.</summary>
    public void BeforeFrame()
    {
        if (GameManager.Instance == null) return;
        motion.Observe();
        WatchContainer();
        if (!input.idle || waitFrames-- > 0) return;
        if (lobby.Act()) waitFrames = FramesAfterButton;
        else if (ScreenButtons.Pick() is { } button)
        {
            input.Tap(button);
            waitFrames = FramesAfterButton;
        }
        else if (steadyFrames >= SteadyFramesToShoot && CanShoot()) Shoot();
    }

    /// <summary>Fires the best safe shot; a shot near a hostage waits a while for patrolling enemies to walk clear.</summary>
    void Shoot()
    {
        var planner = new ShotPlanner(motion);
        var choice = planner.Plan();
        if (choice == null && stalled >= StallLimit && !planner.AnyEnemyMoving()) choice = planner.Plan(careful: false);
        if (choice == null)
        {
            stalled += FramesBetweenLooks;
            waitFrames = FramesBetweenLooks;
            return;
        }
        stalled = 0;
        if (!choice.score.calm && patience < Patience && planner.AnyEnemyMoving())
        {
            patience += FramesBetweenLooks;
            waitFrames = FramesBetweenLooks;
            return;
        }
        patience = 0;
        input.Tap(choice.screen);
        waitFrames = FramesAfterShot;
    }

    /// <summary>While the guns rise or sink the view changes under the aim: the bot waits until they stand still.</summary>
    void WatchContainer()
    {
        float height = GameManager.Instance.Player.shotPoint.transform.position.Y;
        steadyFrames = MathF.Abs(height - lastHeight) < 1e-4f ? steadyFrames + 1 : 0;
        lastHeight = height;
    }

    static bool CanShoot()
    {
        var game = GameManager.Instance;
        return game.gameState is GameState.Lobby or GameState.InGame && game.gameType == GameType.Standart
            && game.touchControls is { blockTouchControls: false } controls && controls.nextFire <= GameTime.time
            && game.badMan > 0;
    }
}
