using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Navigation;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game;

namespace OrbitBlast.Content.Characters;

/// <summary>Builds the characters of the levels: a figure whose parts are ragdoll bones (a body, a collider
/// and a joint to the parent part each), on a root that stands, walks and takes the hits while alive.</summary>
public static class CharacterTemplates
{
    public const float WalkSpeed = 1.1f;

    /// <summary>The spot a hanging character is tied at, relative to its root, for each way of holding on.</summary>
    public static Vector3 TiePoint(Figure figure, RopeConnectPoint hold) => hold switch
    {
        RopeConnectPoint.Body => figure.Part(Figure.Chest).transform.TransformPoint(new Vector3(0, 0.36f, 0)),
        RopeConnectPoint.LeftHand => HandTip(figure, Figure.HandL),
        _ => HandTip(figure, Figure.HandR),
    } - figure.root.transform.position;

    static Vector3 HandTip(Figure figure, string hand) =>
        figure.Part(hand).transform.TransformPoint(new Vector3(0, -Figure.ForeArm + 0.04f, 0));

    public static (SceneObject root, BadMan enemy) Enemy(string name, FigureLook look)
    {
        var figure = Build(name, look);
        var enemy = figure.root.AddComponent<BadMan>();
        enemy.idleAnimatorController = FigureClips.EnemyIdle;
        enemy.walkAnimatorController = FigureClips.EnemyWalk;
        Wire(enemy, figure);
        return (figure.root, enemy);
    }

    public static (SceneObject root, GoodMan hostage) Hostage(string name)
    {
        var figure = Build(name, FigureLook.Hostage);
        var hostage = figure.root.AddComponent<GoodMan>();
        hostage.idleAnimatorController = FigureClips.HostageIdle;
        hostage.walkAnimatorController = FigureClips.HostageWalk;
        hostage.danceAnimatorController = FigureClips.HostageDance;
        Wire(hostage, figure);
        return (figure.root, hostage);
    }

    static void Wire(Walker walker, Figure figure)
    {
        walker.rifle = figure.rifle;
        walker.body = figure.Part(Figure.Chest);
        walker.leftHand = figure.Part(Figure.HandL);
        walker.rightHand = figure.Part(Figure.HandR);
    }

    /// <summary>The figure with its root parts: a box that stands on the floor and takes hits (switched on when
    /// the character starts), a navigation agent (switched on when it walks), an animator and a shadow.</summary>
    public static Figure Build(string name, FigureLook look)
    {
        var figure = Ragdoll(name, look);
        var root = figure.root;
        root.tag = SceneTags.Character;
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0, Figure.Height / 2, 0);
        box.size = new Vector3(0.5f, Figure.Height, 0.36f);
        box.enabled = false;
        var agent = root.AddComponent<NavAgent>();
        agent.speed = WalkSpeed;
        agent.acceleration = 6;
        agent.updateRotation = false;
        agent.enabled = false;
        root.AddComponent<Animator>();
        var shadow = root.AddComponent<BlobShadow>();
        shadow.radius = 0.42f;
        return figure;
    }

    /// <summary>A figure whose bones carry their bodies, colliders and joints (stiff and switched off until it dies).</summary>
    public static Figure Ragdoll(string name, FigureLook look)
    {
        var figure = new Figure(name, look);
        var hips = Bone(figure, Figure.Hips, Box(new Vector3(0.34f, 0.2f, 0.22f), Vector3.Zero));
        var chest = Bone(figure, Figure.Chest, Box(new Vector3(0.4f, 0.36f, 0.24f), new Vector3(0, 0.18f, 0)));
        Socket(chest, hips, 20, 15);
        var head = Bone(figure, Figure.Head, o =>
        {
            var ball = o.AddComponent<SphereCollider>();
            ball.center = new Vector3(0, 0.16f, 0);
            ball.radius = 0.15f;
            return ball;
        });
        Socket(head, chest, 35, 30);
        foreach (var (upper, lower, length, radius) in new[]
                 {
                     (Figure.UpperArmL, Figure.HandL, Figure.UpperArm, Figure.LimbRadius), (Figure.UpperArmR, Figure.HandR, Figure.UpperArm, Figure.LimbRadius),
                     (Figure.LegL, Figure.LowerLegL, Figure.Thigh, Figure.LimbRadius * 1.15f), (Figure.LegR, Figure.LowerLegR, Figure.Thigh, Figure.LimbRadius * 1.15f),
                 })
        {
            var top = Bone(figure, upper, Capsule(length, radius));
            Socket(top, upper.StartsWith(Figure.Chest) ? chest : hips, 70, 30);
            Hinge(Bone(figure, lower, Capsule(Figure.ForeArm, radius)), top);
        }
        if (figure.rifle is { } rifle)
        {
            rifle.AddComponent<Rigidbody>().isKinematic = true;
            var box = rifle.AddComponent<BoxCollider>();
            box.center = new Vector3(0, 0, 0.05f);
            box.size = new Vector3(0.07f, 0.14f, 0.6f);
            box.enabled = false;
        }
        foreach (var bone in figure.bones) bone.tag = SceneTags.Character;
        return figure;
    }

    static SceneObject Bone(Figure figure, string path, Func<SceneObject, Collider> collider)
    {
        var bone = figure.Part(path);
        var body = bone.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        collider(bone).enabled = false;
        return bone;
    }

    static Func<SceneObject, Collider> Box(Vector3 size, Vector3 centre) => o =>
    {
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.center = centre;
        return box;
    };

    static Func<SceneObject, Collider> Capsule(float length, float radius) => o =>
    {
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = length + radius;
        capsule.center = new Vector3(0, -length / 2, 0);
        return capsule;
    };

    /// <summary>A ball socket (shoulders, hips, neck, waist) that swings about the part's length and twists a little.</summary>
    static void Socket(SceneObject bone, SceneObject parent, float swing, float twist)
    {
        var joint = bone.AddComponent<CharacterJoint>();
        joint.connectedBody = parent.GetComponent<Rigidbody>();
        joint.axis = -Vector3.UnitY;
        joint.swingLimit = swing;
        joint.twistLimits = new JointLimits(-twist, twist);
    }

    /// <summary>Elbows and knees bend about their x axis only.</summary>
    static void Hinge(SceneObject bone, SceneObject parent)
    {
        var joint = bone.AddComponent<HingeJoint>();
        joint.connectedBody = parent.GetComponent<Rigidbody>();
        joint.axis = Vector3.UnitX;
        joint.useLimits = true;
        joint.limits = new JointLimits(-120, 5);
    }
}
