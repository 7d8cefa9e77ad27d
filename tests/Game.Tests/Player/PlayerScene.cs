using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.Storage;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

/// <summary>The real game scene, headless, over a fresh data folder, started up to its lobby with one bare
/// standard level on the floor. Rockets can be fired by tapping or launched by hand at any spot.</summary>
public sealed class PlayerScene : IDisposable
{
    readonly string dataFolder = Directory.CreateTempSubdirectory("orbitblast-player-").FullName;

    public HeadlessHarness harness { get; }
    public GameManager manager => GameManager.Instance;
    public Player player => manager.Player;
    public TouchControls touch => manager.touchControls;
    public Camera camera => Camera.main!;
    public Transform rockets => SceneObject.Find(WorldBuilder.RocketsName)!.transform;
    public Transform falling => LevelManager.Instance.fallingObjContainer;
    public Transform[] cubes => manager.levelContainer.transform.children.Where(c => c.CompareTag("NavGround") && !c.sceneObject.isDestroyed).ToArray();

    public PlayerScene()
    {
        harness = HeadlessHarness.StartScene(scene =>
        {
            GameScene.Build(scene);
            LevelManager.Instance.standardLevelsList.Add(new SceneObject("Bare level"));
        }, beforeLoad: () =>
        {
            DataFolder.Set(dataFolder);
            // A fresh SDK that asked for consent already: no consent window lies over the screen.
            ZarvexSDK.AdMode = AdMode.instant;
            ZarvexSDK.Initialize();
            if (ZarvexSDK.Privacy!.isAsking) ZarvexSDK.Privacy.Answer(true);
        });
        harness.RunUntil(() => touch is { blockTouchControls: false } && manager.gameState == GameState.Lobby, 300, "the lobby is up");
        // Hold the orbit still so that a world point stays where a test aims.
        player.GetComponent<ContainerMovement>()!.enabled = false;
    }

    public Rocket[] Flying => rockets.GetComponentsInChildren<Rocket>();

    public void TapWorld(Vector3 point) => harness.TapWorld(point);

    /// <summary>A rocket of the player's type placed by hand, flying along <paramref name="direction"/>.</summary>
    public Rocket Launch(Vector3 from, Vector3 direction, float speed = 20f)
    {
        var template = player.GetBullet()!;
        var copy = SceneObject.Instantiate(template, from, template.transform.rotation, rockets);
        var rocket = copy.GetComponent<Rocket>()!;
        rocket.Init(Vector3.Normalize(direction), speed, manager.FloorHeight);
        return rocket;
    }

    /// <summary>A static box with a tag, standing at a point.</summary>
    public static SceneObject Box(string name, string tag, Vector3 at, float size = 0.2f)
    {
        var o = new SceneObject(name) { tag = tag };
        o.AddComponent<BoxCollider>().size = new Vector3(size);
        o.transform.position = at;
        SceneManager.activeScene!.AddRoot(o);
        return o;
    }

    /// <summary>Steps until the rocket has exploded, then returns where it was.</summary>
    public Vector3 UntilExploded(Rocket rocket)
    {
        var at = Vector3.Zero;
        harness.RunUntil(() =>
        {
            if (rocket.isDestroyed) return true;
            at = rocket.transform.position;
            return rocket.isRocketHit;
        }, 600, "the rocket explodes");
        return at;
    }

    public void Dispose()
    {
        HeadlessHarness.ResetEngine();
        Directory.Delete(dataFolder, recursive: true);
    }
}

/// <summary>Records the blast's messages that reach its object.</summary>
public sealed class MessageLog : Component
{
    public readonly List<string> received = new();
    public BarrelMessage? barrel;

    void HitCharacterByRocket() => received.Add("HitCharacterByRocket");
    void RocketHitBarrel(BarrelMessage message) { received.Add("RocketHitBarrel"); barrel = message; }
    void HitByRocket() => received.Add("HitByRocket");
    void RopeHit() => received.Add("RopeHit");
}

/// <summary>Records the damage a blast does through <see cref="IBulletHit"/>.</summary>
public sealed class DamageLog : Component, IBulletHit
{
    public readonly List<string> received = new();

    public void Damage(int damage, RaycastHit hit) => received.Add($"Damage {damage} {hit.collider?.name ?? "none"}");
}
