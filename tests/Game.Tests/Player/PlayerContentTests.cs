/*
 * Examines the rocket and gun templates that PlayerContent registers as resources, without
 * launching the game. The constructor resets the engine and registers the content, and the tests
 * then load templates by path and inspect their components. To prove that types differ, meshes are
 * reduced to strings by Look and the distinct ones are counted. Only the recoil test starts a
 * scene and runs frames, since it needs the animator to play.
 */
using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class PlayerContentTests
{
    static readonly string[] Kinds = ["Classic", "Epic", "Legendary"];

    /// <summary>
    /// Runs before each test. The reset comes first, so that the content is registered in the fresh
    /// engine.
    /// </summary>
    public PlayerContentTests()
    {
        HeadlessHarness.ResetEngine();
        PlayerContent.Register();
    }

    /// <summary>
    /// Three kinds of nine make 27 templates, with paths such as "Rockets/Epic/Rocket_epic_3".
    /// Loading happens while the sequence is read, so a missing template throws at that moment and
    /// names its kind and number.
    /// </summary>
    static IEnumerable<SceneObject> RocketTemplates() =>
        Kinds.SelectMany(kind => Enumerable.Range(1, 9).Select(i =>
            Resources.Load($"Vornik/ShopItems/Rockets/{kind}/Rocket_{kind.ToLowerInvariant()}_{i}")
            ?? throw new Xunit.Sdk.XunitException($"no rocket template for {kind} {i}")));

    [Fact]
    public void Every_rocket_type_is_a_flying_template_with_its_shop_record()
    {
        // An unknown layer name gives a negative number. It is ruled out first, so that the layer
        // comparison below means something.
        int rocketLayer = Layers.NameToLayer("Rocket");
        Assert.True(rocketLayer >= 0, "the layer \"Rocket\" has no number");
        foreach (var template in RocketTemplates())
        {
            var rocket = template.GetComponent<Rocket>();
            Assert.True(rocket != null, $"{template.name} has no Rocket");
            Assert.Equal(rocketLayer, template.layer);
            Assert.Equal(Quaternion.Identity, template.transform.localRotation);
            Assert.NotNull(rocket.explosionEffect);
            Assert.True(template.GetComponent<SphereCollider>() is { isTrigger: true }, $"{template.name} senses nothing");
            Assert.True(template.GetComponent<Rigidbody>() is { isKinematic: true }, $"{template.name} has no kinematic body");
            // A rocket has either one fixed model or a container of models to choose from; one of
            // the two is enough.
            Assert.True(rocket.meshRocket != null || rocket.randomBulletContainer != null, $"{template.name} has no model");

            var item = template.GetComponent<ShopItem>()!;
            Assert.NotNull(item.itemImage);
            Assert.NotNull(item.shopPreviewItem);
        }
    }

    [Fact]
    public void The_rocket_types_differ_in_look_and_some_move_on_their_own()
    {
        var templates = RocketTemplates().ToList();
        var looks = templates.Select(t => Look(ModelOf(t))).ToList();
        // All 27 must differ from each other, also across kinds. A repeated mesh with the same
        // size and colours would lower the count.
        Assert.Equal(27, looks.Distinct().Count());
        // Pictures share one atlas, a cell each.
        Assert.Equal(27, templates.Select(t => t.GetComponent<ShopItem>()!.itemImage!.rect).Distinct().Count());

        // Spinning is set on the rocket itself by axis flags, while wobbling comes from a
        // component that may sit on an inactive child, hence the search that includes those.
        var rockets = templates.Select(t => t.GetComponent<Rocket>()!).ToList();
        Assert.True(rockets.Count(r => r.rotationX || r.rotationY || r.rotationZ) >= 5, "too few rockets spin");
        Assert.True(templates.Count(t => t.GetComponentsInChildren<RocketAnimBeh>(includeInactive: true).Length > 0) >= 3, "too few rockets wobble");
        Assert.Contains(rockets, r => r.randomBulletContainer is { } holder && holder.transform.childCount > 1);
    }

    /// <summary>
    /// For a rocket with a container of models the first child stands for the whole, so two such
    /// rockets must already differ in that child.
    /// </summary>
    static Mesh ModelOf(SceneObject template)
    {
        var rocket = template.GetComponent<Rocket>()!;
        var model = rocket.meshRocket ?? rocket.randomBulletContainer!.transform.GetChild(0).sceneObject;
        return model.GetComponent<MeshFilter>()!.sharedMesh!;
    }

    /// <summary>Shape and paint of a mesh, coarse enough to compare.</summary>
    static string Look(Mesh mesh) =>
        $"{mesh.vertexCount}:{mesh.bounds.size}:" + string.Join(",", mesh.colors.Distinct().OrderBy(c => c.ToString()).Select(c => c.ToString()));

    [Fact]
    public void The_catalogue_holds_27_distinct_guns_of_two_recoiling_cannons_with_shop_model_and_picture()
    {
        var catalogue = new SceneObject("Catalogue").AddComponent<GunsTemplate>();
        GunTemplates.FillCatalogue(catalogue);
        Assert.Equal(27, catalogue.gunsList.Count);
        var looks = new HashSet<string>();
        for (int id = 0; id < 27; id++)
        {
            var gun = catalogue.gunsList[id];
            // The list position is the gun id, counted from zero, and the name counts from one: id
            // 0 is "Gun_1".
            Assert.Equal($"Gun_{id + 1}", gun.name);
            // The catalogue's paths are passed through CutPath before loading, as are those of the
            // shop model and the picture below.
            var pair = Resources.Load(GameManager.CutPath(gun.modelPath));
            Assert.True(pair != null, $"gun {id}: no model at {gun.modelPath}");
            Assert.Equal(2, pair.transform.childCount);
            foreach (var cannon in pair.transform.children)
                Assert.True(cannon.GetComponent<Animator>()?.runtimeAnimatorController?.triggers.Contains("Shoot"), $"gun {id}: {cannon.name} has no \"Shoot\" trigger");
            Assert.NotNull(Resources.Load(GameManager.CutPath(gun.shopModelPath)));
            Assert.NotNull(Resources.Load<Sprite>(GameManager.CutPath(gun.image)));
            // One cannon is enough to tell the guns apart. The looks of all its mesh parts are
            // joined, so a difference in a single part makes the gun distinct.
            var cannonLook = pair.transform.GetChild(0).GetComponentsInChildren<MeshFilter>().Select(f => Look(f.sharedMesh!));
            looks.Add(string.Join("|", cannonLook));
        }
        Assert.Equal(27, looks.Count);
    }

    [Fact]
    public void The_shoot_trigger_kicks_the_barrel_back_and_home_again()
    {
        var harness = HeadlessHarness.StartScene(_ => { });
        // The scene is cleared even when an assert fails, so the cannon does not remain for later
        // tests.
        try
        {
            var cannon = GunModels.Cannon(GunDesign.For(4), "Cannon");
            SceneManager.activeScene!.AddRoot(cannon);
            var barrel = cannon.transform.Find(GunModels.BarrelName)!;
            // One frame runs with the cannon in the scene before the trigger is set.
            harness.Step();
            cannon.GetComponent<Animator>()!.SetTrigger("Shoot");
            // Keeps the lowest z seen over 30 frames, since the recoil is over by the time the
            // loop ends. Starting at 0, it would stay there if the barrel never moved back, and
            // the first assert would fail.
            float deepest = 0;
            for (int i = 0; i < 30; i++)
            {
                harness.Step();
                deepest = MathF.Min(deepest, barrel.localPosition.Z);
            }
            Assert.True(deepest < -0.1f, $"the barrel only went back to {deepest}");
            Assert.Equal(0, barrel.localPosition.Z, 3);
        }
        finally { SceneManager.Clear(); }
    }
}
