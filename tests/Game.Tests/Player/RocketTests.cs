/*
 * Follows single rockets from launch to explosion and checks where they go off, what the blast
 * breaks, whom it tells and what it leaves behind. Most tests place a rocket by hand with
 * PlayerScene.Launch, step until it has exploded, and then look at the scene; two fire by tapping
 * instead. The parent of the "Explosion" object tells the outcomes apart: a harmless bang puts it
 * under the rockets container, a real blast under the level's envContainer. Spots around x = 20
 * lie clear of the floor, so rockets there meet only what a test has put in their way.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Audio;
using OrbitBlast.Engine.Physics;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class RocketTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test case, so each one gets
    /// its own scene and an unbroken floor.
    /// </summary>
    readonly PlayerScene game = new();

    /// <summary>
    /// Looks at direct children only, so the parent passed in decides which kind of explosion is
    /// counted.
    /// </summary>
    Transform[] Explosions(Transform parent) => parent.children.Where(c => c.name == "Explosion").ToArray();

    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 0f, -1f)]
    public void A_rocket_that_meets_nothing_goes_off_harmlessly_at_minus_30(float dx, float dy, float dz)
    {
        var rocket = game.Launch(new Vector3(20, 2, 0), new Vector3(dx, dy, dz));
        game.harness.RunUntil(() => rocket.isDestroyed, 300, "the rocket is gone");

        var effect = Assert.Single(Explosions(game.rockets));
        float reached = dy < 0 ? effect.position.Y : effect.position.Z;
        // At speed 20 and 60 steps a second a rocket moves about 0.33 a step, so the first
        // position past -30 lies within half a unit of it.
        Assert.InRange(reached, -30.5f, -30f);
        Assert.Equal(100, game.cubes.Length);
    }

    /// <summary>
    /// The third direction carries the rocket back across the level while climbing: from x = 20 it
    /// passes x = 0 at a height of about 4.2, above the floor, and has to fly on to the far side.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-0.99f, 0.11f, -0.07f)]
    public void A_rocket_that_misses_upwards_or_sideways_goes_off_once_far_from_the_level(float dx, float dy, float dz)
    {
        var rocket = game.Launch(new Vector3(20, 2, 0), Vector3.Normalize(new Vector3(dx, dy, dz)));
        game.harness.RunUntil(() => rocket.isDestroyed, 600, "the rocket is gone");

        var effect = Assert.Single(Explosions(game.rockets));
        // Distance is measured from the world origin, not from the launch point. The margin of 1
        // leaves room for the last step, about 0.33 long.
        Assert.InRange(effect.position.Length(), Rocket.FarOutOfPlay, Rocket.FarOutOfPlay + 1);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(0f, true)]
    public void On_a_tower_a_rocket_that_climbed_a_unit_bangs_without_effect(float floorHeight, bool blasts)
    {
        // Must come before the launch, because Launch hands the floor height to the rocket's Init.
        game.manager.FloorHeight = floorHeight;
        var block = PlayerScene.Box("Floor above", "NavGround", new Vector3(20, 3, 0), size: 1f);
        // Stands beside the flight path, 0.5 from its axis, so the rocket does not run into him
        // and only a blast can reach him.
        var man = PlayerScene.Box("Man", "Enemy", new Vector3(20.4f, 2.2f, 0.3f));
        var messages = man.AddComponent<MessageLog>();

        // The rocket starts at 0.5 and the block's underside is at 2.5, so it climbs more than a
        // unit before it could hit. With the floor at 3 that makes it go off harmlessly; with the
        // floor at 0 it blasts as usual.
        var rocket = game.Launch(new Vector3(20, 0.5f, 0), Vector3.UnitY);
        game.UntilExploded(rocket);
        game.harness.StepSeconds(0.2f);

        Assert.Equal(blasts, block.isDestroyed);
        Assert.Equal(blasts ? ["HitCharacterByRocket"] : [], messages.received);
        Assert.Single(Explosions(blasts ? game.manager.envContainer.transform : game.rockets));
    }

    [Fact]
    public void A_rocket_that_grazes_something_its_look_ahead_misses_goes_off_on_contact()
    {
        // The post reaches from x = 19.9 to 20.1 and the rocket flies along x = 20.2, so a ray
        // along its path passes 0.1 beside the post while the rocket's own body touches it.
        var post = PlayerScene.Box("Post", "Enemy", new Vector3(20, 2, -3));
        var messages = post.AddComponent<MessageLog>();
        var rocket = game.Launch(new Vector3(20.2f, 2, 0), -Vector3.UnitZ, speed: 6f);
        var at = game.UntilExploded(rocket);
        game.harness.Step();
        // The post spans -3.1 to -2.9; the range adds 0.3 on either side for the size of the
        // rocket and its step of 0.1.
        Assert.InRange(at.Z, -3.4f, -2.6f);
        Assert.Equal(["HitCharacterByRocket"], messages.received);
    }

    [Fact]
    public void A_blast_breaks_the_floor_cubes_within_its_radius_and_no_others()
    {
        // Positions are taken before the blast, because game.cubes leaves out cubes that have been
        // destroyed.
        var before = game.cubes.Select(c => (c, c.position)).ToList();
        var rocket = game.Launch(new Vector3(0.3f, 4, 0.8f), -Vector3.UnitY);
        float radius = rocket.explosionRadius;
        var at = game.UntilExploded(rocket);
        game.harness.Step(2);

        int broken = 0;
        foreach (var (cube, centre) in before)
        {
            // Horizontal distance from the blast's axis to the cube's square.
            var d = Vector2.Max(Vector2.Abs(new Vector2(centre.X - at.X, centre.Z - at.Z)) - new Vector2(0.5f), Vector2.Zero).Length();
            // Cubes whose edge lies almost exactly on the radius may go either way and are passed
            // over. For example, a centre 2 away in X and 0.3 in Z gives (1.5, 0) after the half
            // width is taken off, so d = 1.5; a cube under the axis gives 0.
            if (MathF.Abs(d - radius) < 0.05f) continue;
            Assert.True(cube.sceneObject.isDestroyed == d < radius, $"the cube at {centre} ({d:F2} from the blast) {(cube.sceneObject.isDestroyed ? "broke" : "held")}");
            if (d < radius) broken++;
        }
        // Guards against a pass in which nothing, or nearly the whole floor, was broken.
        Assert.InRange(broken, 4, 16);
    }

    [Fact]
    public void A_tap_on_the_floor_blows_a_hole_in_it_with_fire_smoke_a_bang_and_a_shake()
    {
        var sound = game.manager.audioManager;
        // Silent clips are enough, since the checks go by the name of the clip on each audio
        // source.
        sound.sounds = new[] { "Shoot", "explosion_1", "explosion_2" }.Select(n => new AudioManager.Sound { name = n, clip = new AudioClip(n, new float[4410]) }).ToArray();
        MainValues.mainValues.isSoundOn = true;
        game.TapWorld(new Vector3(0.5f, 0, 0.5f));
        Assert.Contains(sound.GetComponents<AudioSource>(), a => a.clip!.name == "Shoot");
        var rocket = Assert.Single(game.Flying);
        game.UntilExploded(rocket);
        game.harness.Step(3);

        Assert.True(game.cubes.Length < 100, "no floor cube broke");
        Assert.True(game.manager._camera.GetComponent<CameraShake>()!.shakeDuration > 0, "the camera does not shake");
        Assert.Contains(sound.GetComponents<AudioSource>(), a => a.clip!.name is "explosion_1" or "explosion_2");
        var effect = Assert.Single(Explosions(game.manager.envContainer.transform));
        Assert.True(effect.GetComponentsInChildren<Engine.Effects.ParticleSystem>().Sum(p => p.particleCount) > 50, "the blast shows no fire");
        game.harness.StepSeconds(2.5f);
        Assert.True(rocket.isDestroyed && effect.sceneObject.isDestroyed, "the blast left its rocket or effect behind");
        // Parts below the floor show that the hole is open and that pieces fall through it.
        Assert.Contains(game.falling.children, part => part.position.Y < -1f);
    }

    [Fact]
    public void A_blast_tells_each_thing_in_reach_what_hit_it_by_its_tag()
    {
        var near = new Dictionary<string, MessageLog>();
        // The first two tags look the same but are different strings: the first begins with a
        // Cyrillic letter, the second with a Latin C. Only the Cyrillic one gets the message, so
        // retyping either changes what is tested.
        string[] tags = ["Сharacter", "Character", "Enemy", "Barrel", "EnvElem", "Key", "Rope", "Untagged"];
        for (int i = 0; i < tags.Length; i++)
        {
            // The eight boxes stand 45 degrees apart on a circle of 0.55 around the point of
            // impact; i = 2, for instance, gives (0.5, 0.2, 1.05).
            float angle = i * MathF.Tau / tags.Length;
            var at = new Vector3(0.5f + 0.55f * MathF.Cos(angle), 0.2f, 0.5f + 0.55f * MathF.Sin(angle));
            near[tags[i]] = PlayerScene.Box("Near " + i, tags[i], at, size: 0.15f).AddComponent<MessageLog>();
        }
        var far = PlayerScene.Box("Far", "Enemy", new Vector3(4, 0.2f, 4)).AddComponent<MessageLog>();
        var owner = new SceneObject("Crate");
        // The log sits on the parent while the collider is on the child, so the blast must look up
        // the hierarchy to find the IBulletHit.
        var damage = owner.AddComponent<DamageLog>();
        SceneManager.activeScene!.AddRoot(owner);
        PlayerScene.Box("Crate part", "Untagged", new Vector3(0.5f, 0.2f, -0.2f), size: 0.15f).transform.SetParent(owner.transform, true);

        var rocket = game.Launch(new Vector3(0.5f, 4, 0.5f), -Vector3.UnitY);
        var blastAt = game.UntilExploded(rocket);
        game.harness.Step();

        Assert.Equal(["HitCharacterByRocket"], near["Сharacter"].received);
        Assert.Empty(near["Character"].received);
        Assert.Equal(["HitCharacterByRocket"], near["Enemy"].received);
        Assert.Equal(["RocketHitBarrel"], near["Barrel"].received);
        Assert.Equal(blastAt, near["Barrel"].barrel!.explosionPosition);
        Assert.Equal(["HitByRocket"], near["EnvElem"].received);
        Assert.Equal(["HitByRocket"], near["Key"].received);
        Assert.Equal(["RopeHit"], near["Rope"].received);
        Assert.Empty(near["Untagged"].received);
        Assert.Empty(far.received);
        Assert.Equal(["Damage 0 none"], damage.received);
    }

    [Fact]
    public void The_blast_throws_the_loose_parts_of_the_broken_cubes_into_the_falling_container()
    {
        var rocket = game.Launch(new Vector3(0.5f, 4, 0.5f), -Vector3.UnitY);
        game.UntilExploded(rocket);
        game.harness.Step(3);

        var parts = game.falling.children.ToArray();
        Assert.NotEmpty(parts);
        Assert.All(parts, p =>
        {
            Assert.Equal("FloorBrkParts", p.tag);
            Assert.True(p.GetComponent<Rigidbody>() is { isKinematic: false, useGravity: true }, $"{p.name} is not loose");
        });
        // ToArray matters here: a lazy query would read the positions after the wait, and every
        // distance would be zero.
        var start = parts.Select(p => p.position).ToArray();
        game.harness.StepSeconds(0.5f);
        Assert.Contains(parts.Select((p, i) => Vector3.Distance(p.position, start[i])), moved => moved > 0.3f);
        // Falling alone could account for the distance moved; a part this high shows that the
        // blast also throws pieces upwards.
        Assert.Contains(parts, p => p.position.Y > 0.3f);
    }

    [Fact]
    public void Destroying_a_rocket_in_flight_bangs_in_the_level_and_leaves_an_exploding_one_alone()
    {
        var flying = game.Launch(new Vector3(20, 2, 0), -Vector3.UnitY);
        game.harness.Step();
        flying.DestroyRocket();
        game.harness.Step();
        Assert.True(flying.isDestroyed);
        Assert.Single(Explosions(game.manager.envContainer.transform));

        var exploding = game.Launch(new Vector3(0.5f, 4, 0.5f), -Vector3.UnitY);
        game.UntilExploded(exploding);
        exploding.DestroyRocket();
        game.harness.Step();
        Assert.False(exploding.isDestroyed);
        // One effect from each rocket. A third would mean that DestroyRocket had set off a rocket
        // that was already exploding.
        Assert.Equal(2, Explosions(game.manager.envContainer.transform).Length);
        game.harness.StepSeconds(1.5f);
        Assert.True(exploding.isDestroyed);
    }

    [Theory]
    [InlineData(true, 60f)]
    [InlineData(false, 20f)]
    public void Only_while_the_speed_power_up_is_on_rockets_fly_three_times_as_fast_with_a_fire_trail(bool powerUp, float speed)
    {
        // Set before the tap, because the rocket's speed and trail are checked as soon as it has
        // been fired.
        PowerUp.powerUpOffLevel = powerUp ? MainValues.mainValues.mainLevel + 3 : 0;
        game.TapWorld(new Vector3(1.5f, 0, 0.5f));
        var rocket = Assert.Single(game.Flying);
        Assert.Equal(speed, rocket.speed);
        Assert.Equal(powerUp, rocket.trail != null && rocket.trail.transform.parent == rocket.transform);
    }

    public void Dispose() => game.Dispose();
}
