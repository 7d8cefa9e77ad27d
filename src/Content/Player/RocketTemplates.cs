using System.Numerics;
using OrbitBlast.Content.Props;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>The 27 rocket templates with their shop records, previews and pictures.</summary>
public static class RocketTemplates
{
    public const string RocketLayerName = "Rocket";
    public const int RocketLayer = 8;
    const float UpwardsModifier = 1.5f;

    public static void Register(SceneObject explosion)
    {
        UseRocketLayer();
        foreach (var design in RocketDesign.All) Resources.Register(design.path, Build(design, explosion));
    }

    /// <summary>Names the rockets' layer and keeps rockets from setting each other off. A scene load resets the
    /// collision matrix, so every scene that flies rockets calls this.</summary>
    public static void UseRocketLayer()
    {
        Layers.SetName(RocketLayer, RocketLayerName);
        PhysicsSpace.IgnoreLayerCollision(RocketLayer, RocketLayer);
        // A rocket's flight body would shove a barrel out of its row before the blast lights it; the
        // look-ahead ray still meets barrels.
        Layers.SetName(Destructibles.BarrelLayer, Destructibles.BarrelLayerName);
        PhysicsSpace.IgnoreLayerCollision(RocketLayer, Destructibles.BarrelLayer);
    }

    public static SceneObject Build(RocketDesign d, SceneObject explosion)
    {
        var root = new SceneObject(d.name) { layer = RocketLayer };
        var rocket = root.AddComponent<Rocket>();
        rocket.explosionEffect = explosion;
        rocket.explosionRadius = d.explosionRadius;
        rocket.explosionForce = d.explosionForce;
        rocket.upwardsModifier = UpwardsModifier;
        rocket.rotationX = d.Moves(RocketMotion.SpinUp);
        rocket.rotationY = d.Moves(RocketMotion.Roll);
        rocket.rotationZ = d.Moves(RocketMotion.Tumble);
        rocket.randomPosition = d.Moves(RocketMotion.RandomRoll);

        // Exactly one of the two fields is set: a design with variants puts all its models under
        // one holder for randomBulletContainer, and any other design gives its single model to
        // meshRocket. Code that reads a rocket has to cope with either being null.
        if (d.variants is { } variants)
        {
            var holder = Child(root, "Models");
            foreach (var (v, i) in variants.Select((v, i) => (v, i))) Child(holder, Model(v, $"Model_{i + 1}"));
            rocket.randomBulletContainer = holder;
        }
        else rocket.meshRocket = Child(root, Model(d, "Model"));

        var trail = Child(root, "Trail");
        Child(trail, PlayerEffects.SmokeTrail(d.main)).transform.localPosition = new Vector3(0, 0, -0.35f);
        rocket.trailContainer = trail;

        var item = root.AddComponent<ShopItem>();
        // The preview comes first because the picture on the next line is made from it.
        item.shopPreviewItem = Preview(d);
        item.itemImage = CataloguePictures.Rocket(d.name, item.shopPreviewItem);
        item.doNotRotateInShop = d.shape == RocketShape.Saucer;

        // The trigger reports contacts without pushing anything, and the kinematic body ignores
        // gravity and forces, so physics alone never moves the rocket.
        var sensor = root.AddComponent<SphereCollider>();
        sensor.isTrigger = true;
        sensor.radius = 0.15f;
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return root;
    }

    static SceneObject Model(RocketDesign d, string name)
    {
        var model = Primitive.Create(RocketModels.Mesh(d), Material(d), name);
        model.layer = RocketLayer;
        if (d.Moves(RocketMotion.Wobble)) model.AddComponent<RocketAnimBeh>();
        return model;
    }

    /// <summary>The rocket's model alone, as pictures and ads show it.</summary>
    public static SceneObject ShowModel(RocketDesign d) => Primitive.Create(RocketModels.Mesh(d), Material(d), d.name);

    /// <summary>
    /// One material per rocket kind, made on first use and shared by flying rockets and previews,
    /// so changing one changes the whole kind.
    /// </summary>
    static readonly Dictionary<RocketKind, Material> materials = new();

    static Material Material(RocketDesign d)
    {
        // Dictionary does not survive two threads adding at once, and the lock also stops a kind
        // from getting two materials.
        lock (materials)
        {
            if (!materials.TryGetValue(d.kind, out var m))
                materials[d.kind] = m = new Material("Rocket_" + d.kind) { glossiness = d.kind == RocketKind.Legendary ? 0.8f : 0.5f };
            return m;
        }
    }

    /// <summary>The shop's 3D preview: the model three times as large, turned to show its side.</summary>
    static SceneObject Preview(RocketDesign d)
    {
        var root = new SceneObject(d.name + "_preview");
        var shopView = Child(root, "shopView");
        // Without variants the null-conditional index gives null and the design itself is used;
        // with variants the first one stands for the set, so the list must not be empty.
        var model = Primitive.Create(RocketModels.Mesh(d.variants?[0] ?? d), Material(d), "Model");
        Child(shopView, model);
        model.transform.localScale = new Vector3(3f);
        model.transform.localEulerAngles = new Vector3(-25, 70, 0);
        var powerUpView = Child(root, "powerUpView");
        powerUpView.AddComponent<PowerUpItemView>();
        powerUpView.SetActive(false);
        // Its flame is the look's own effect (PowerUpFXes), made when the look is switched on.
        var fast = Child(powerUpView, Primitive.Create(RocketModels.Mesh(d.variants?[0] ?? d), Material(d), "Model"));
        // Tripling the size also moves the tail from the trail's -0.35 to -1.05, which is where
        // PowerUpFXes starts its flame, so this scale and TailZ must change together.
        fast.transform.localScale = new Vector3(3f);
        var view = root.AddComponent<ItemView>();
        view.shopView = shopView;
        view.powerUpView = powerUpView;
        // Done last, since only children already attached can receive the layer.
        root.SetLayerInChildren(PreviewStageBuilder.PreviewLayer);
        return root;
    }

    static SceneObject Child(SceneObject parent, string name) => Child(parent, new SceneObject(name));

    static SceneObject Child(SceneObject parent, SceneObject child)
    {
        child.transform.SetParent(parent.transform, false);
        return child;
    }
}
