/*
 * Picks the built-in player's taps from the live scene and keeps the run report's tallies on the
 * way. BeforeFrame drives it: Observe counts what changed, then a reachable wanted button is
 * tapped, and only failing that is a shot planned. Taps go out through the ScriptedInput, and
 * nothing new is planned until that is idle and the wait has run out. The shot planner tries aim
 * points around live enemies, follows the chain of barrel blasts and drops points that endanger a
 * hostage. The seen-sets and lastState live across frames, so one instance has to serve the whole
 * run.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;

namespace OrbitBlast.App.AutoPlay;

/// <summary>The built-in player. It looks at the scene the way a person looks at the screen and acts only by
/// tapping: it answers windows with their plain buttons, claims rewards, and fires at enemies where the blast
/// cannot reach a hostage.</summary>
public sealed partial class AutoPlayer(ScriptedInput input, RunReport report)
{
    // Buttons a careful player presses, most wanted first; video buttons are left alone.
    static readonly string[] Wanted = ["Yes", "Claim", "Collect", "Continue", "Restart", "NoThanks", "Later", "Close", "Ok"];

    /// <summary>
    /// Case-sensitive, unlike the search for Wanted words. "Ad" counts only where no lower-case
    /// letter follows: "ClaimAd" and "AdButton" match, "Address" does not.
    /// </summary>
    [GeneratedRegex(@"Ad(?=[A-Z_ ]|$)|Video|Shop|Merge|Options|Settings", RegexOptions.CultureInvariant)]
    private static partial Regex Avoided();

    const int FramesAfterButton = 20;
    const int FramesAfterShot = 70;
    // The blast also breaks the floor under anyone standing near its edge.
    const float HostageMargin = 1.5f;

    /// <summary>
    /// Objects stay in the scene for many frames; these sets let each rocket and each death count
    /// once.
    /// </summary>
    readonly HashSet<Rocket> rocketsSeen = new();
    readonly HashSet<Component> deadSeen = new();
    GameState? lastState;
    int waitFrames;

    /// <summary>Looks, then maybe queues a tap; call once before every frame.</summary>
    public void BeforeFrame()
    {
        Observe();
        // The wait runs down only on frames with idle input, so it starts after the queued tap has
        // played out. A wait of 20 skips 20 idle frames and acts on the next.
        if (!input.idle || waitFrames-- > 0) return;
        if (TapWantedButton()) waitFrames = FramesAfterButton;
        else if (CanShoot() && TryShoot()) waitFrames = FramesAfterShot;
    }

    void Observe()
    {
        var manager = GameManager.Instance;
        if (manager == null) return;
        var state = manager.gameState;
        // Only a change of state counts, or a win shown for 100 frames would be 100 wins.
        // lastState starts as null, so the first state seen is a change too. Coming back to the
        // lobby from the merge board starts no new level and adds no object count.
        if (state != lastState)
        {
            if (state == GameState.Win)
            {
                report.levelsWon++;
                if (manager.bossLevel != null) report.bossLevelsWon++;
            }
            else if (state == GameState.Lose) report.levelsLost++;
            else if (state == GameState.Lobby && lastState is not GameState.Merge)
                report.sceneObjectsAtLevelStart.Add(SceneManager.activeScene?.objectCount ?? 0);
            lastState = state;
        }
        foreach (var rocket in SceneObject.FindObjectsOfType<Rocket>())
            if (rocketsSeen.Add(rocket)) report.rocketsFired++;
        foreach (var enemy in SceneObject.FindObjectsOfType<BadMan>())
            if (!enemy.isAlive && deadSeen.Add(enemy)) report.enemiesKilled++;
        foreach (var hostage in SceneObject.FindObjectsOfType<GoodMan>())
            if (!hostage.isAlive && deadSeen.Add(hostage)) report.hostagesKilled++;
    }

    bool TapWantedButton()
    {
        Button? best = null;
        int bestRank = int.MaxValue;
        foreach (var button in SceneObject.FindObjectsOfType<Button>())
        {
            int rank = Rank(button.sceneObject.name);
            // An unwanted or avoided name ranks int.MaxValue, which is also the starting bestRank,
            // so this test drops it. On equal ranks the first button found stays.
            if (rank >= bestRank || !button.IsInteractable()) continue;
            if (!Reachable(button)) continue;
            best = button;
            bestRank = rank;
        }
        if (best == null) return false;
        input.Tap(best.rectTransform.GetScreenRect().center);
        return true;
    }

    static int Rank(string name)
    {
        // Avoided names are ruled out first, so "ClaimVideo" is refused although it contains
        // "Claim".
        if (Avoided().IsMatch(name)) return int.MaxValue;
        for (int i = 0; i < Wanted.Length; i++)
            if (name.Contains(Wanted[i], StringComparison.OrdinalIgnoreCase)) return i;
        return int.MaxValue;
    }

    /// <summary>Visible and not covered by another element at its centre.</summary>
    static bool Reachable(Button button)
    {
        if (CanvasGroup.Combined(button.transform).alpha < 0.5f) return false;
        // The centre is tested because that is where the tap lands. A hit on the button's own
        // label or icon still counts as the button.
        var hit = PointerEvents.HitAt(button.rectTransform.GetScreenRect().center);
        return hit != null && (hit == button.sceneObject || hit.transform.IsChildOf(button.transform));
    }

    static bool CanShoot()
    {
        var manager = GameManager.Instance;
        return manager != null && manager.gameState is GameState.Lobby or GameState.InGame
            && !manager.touchControls.blockTouchControls && manager.badMan > 0;
    }

    bool TryShoot()
    {
        var camera = Camera.main;
        if (camera == null) return false;
        float radius = BlastRadius();
        var enemies = Alive(SceneObject.FindObjectsOfType<BadMan>().Select(e => (e.isAlive, e.transform.position)));
        var hostages = Alive(SceneObject.FindObjectsOfType<GoodMan>().Select(h => (h.isAlive, h.transform.position)));
        var barrels = SceneObject.FindObjectsOfType<Barrel>().Where(b => !b.isBarrelHit).Select(b => b.transform.position).ToList();

        Vector2? bestScreen = null;
        int bestKills = 0;
        foreach (var enemy in enemies)
            foreach (var aim in AimPoints(enemy, radius))
            {
                // Each aim is judged by where its tap would really strike: projected to the
                // screen, refused behind the camera or over an interface element, then cast back
                // into the scene. The blast is centred on that hit, not on the aim.
                var screen = camera.WorldToScreenPoint(aim);
                if (screen.Z <= 0 || !OnScreen(screen)) continue;
                var point = new Vector2(screen.X, screen.Y);
                if (PointerEvents.HitAt(point) != null) continue;
                if (!Physics.Raycast(camera.ScreenPointToRay(point), out var hit, 500f)) continue;
                var blasts = Blasts(hit.point, radius, barrels);
                // The two tests lean opposite ways for caution: with radius 2 a hostage nearer
                // than 3.5 to any blast rules the point out, while an enemy counts as killed only
                // within 1.6.
                if (hostages.Any(h => blasts.Any(b => Vector3.Distance(h, b) < radius + HostageMargin))) continue;
                int kills = enemies.Count(e => blasts.Any(b => Vector3.Distance(e, b) < radius * 0.8f));
                // The strict comparison keeps the first of equal points and never picks one that
                // kills nobody.
                if (kills > bestKills) (bestKills, bestScreen) = (kills, point);
            }
        if (bestScreen is not { } tap) return false;
        input.Tap(tap);
        return true;
    }

    static List<Vector3> Alive(IEnumerable<(bool alive, Vector3 position)> characters) =>
        characters.Where(c => c.alive).Select(c => c.position).ToList();

    /// <summary>The blast centre and every barrel it would set off, barrel by barrel.</summary>
    static List<Vector3> Blasts(Vector3 centre, float radius, List<Vector3> barrels)
    {
        var blasts = new List<Vector3> { centre };
        var left = new List<Vector3>(barrels);
        // The list grows while it is walked, so each barrel set off is tried as a blast in turn:
        // with radius 2 and barrels 1.5 and 3 away in a line, the first sets off the second. The
        // inner loop runs backwards so that RemoveAt skips none, and a removed barrel cannot go
        // off twice.
        for (int i = 0; i < blasts.Count; i++)
            for (int j = left.Count - 1; j >= 0; j--)
                if (Vector3.Distance(blasts[i], left[j]) < radius)
                {
                    blasts.Add(left[j]);
                    left.RemoveAt(j);
                }
        return blasts;
    }

    /// <summary>The enemy itself, then points around it, so that one near a hostage can be hit from its far side.</summary>
    static IEnumerable<Vector3> AimPoints(Vector3 enemy, float radius)
    {
        yield return enemy;
        for (int ring = 1; ring <= 2; ring++)
            for (int k = 0; k < 8; k++)
            {
                float angle = k * MathF.PI / 4;
                // The rings lie at 0.3 and 0.6 of the radius, inside the 0.8 that TryShoot counts
                // as a kill.
                float d = radius * 0.3f * ring;
                yield return enemy + new Vector3(MathF.Cos(angle) * d, 0, MathF.Sin(angle) * d);
            }
    }

    static bool OnScreen(Vector3 screen) => screen.X > 4 && screen.Y > 4 && screen.X < Screen.width - 4 && screen.Y < Screen.height - 4;

    static float BlastRadius()
    {
        // Needs a GameManager instance, which CanShoot has checked before TryShoot runs. A bullet
        // without a Rocket gives radius 2.
        var template = GameManager.Instance.Player.GetBullet();
        return template?.GetComponent<Rocket>()?.explosionRadius ?? 2f;
    }
}
