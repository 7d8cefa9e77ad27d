/*
 * Builds five sample figures, each as a ready object tree with its behaviour component attached.
 * The human-shaped ones start from CharacterTemplates.Build, get a Walker component and pass
 * through Dress, which hands over their controllers and body parts. The spider is put together
 * here from meshes and its own clips. WithDeath gives the robots and the spider controllers that
 * can switch to a death clip. Clip curves find their targets by object path, so object names and
 * curve paths must change together.
 */
using System.Numerics;
using OrbitBlast.Content.Props;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Navigation;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game;
using static OrbitBlast.Engine.Animation.ProceduralClips;

namespace OrbitBlast.Content.Characters;

/// <summary>The showcase figures of the promotional level tools, in the order of their drop-down: the big
/// enemy, the unkillable champion, the ragdoll robot, the walking robot and the spider.</summary>
public static class PromoTemplates
{
    public const float BigScale = 1.6f;

    /// <summary>
    /// Nothing is cached here: each call runs the builders again. The list order matters to whoever
    /// picks a figure by index.
    /// </summary>
    public static List<SceneObject> All() => [Big(), Champion(), Robot<Robot>("Robot"), Robot<RobotW>("RobotW"), Spider()];

    static SceneObject Big()
    {
        var figure = CharacterTemplates.Build("BadManBig", FigureLook.Enemy);
        var big = figure.root.AddComponent<BadManBig>();
        Dress(big, figure, FigureClips.EnemyIdle, FigureClips.EnemyWalk);
        // Scaling the root enlarges the children with it, so the parts need no sizes of their own.
        figure.root.transform.localScale = new Vector3(BigScale);
        return figure.root;
    }

    static SceneObject Champion()
    {
        var figure = CharacterTemplates.Build("Invincible", FigureLook.Champion);
        var champion = figure.root.AddComponent<Invincible>();
        Dress(champion, figure, FigureClips.EnemyIdle, FigureClips.EnemyWalk);
        champion.dontMove = true;
        return figure.root;
    }

    /// <summary>
    /// T decides only the behaviour; the look, clips and physics are the same for both robots. It
    /// must be a Walker because Dress fills in that type's fields.
    /// </summary>
    static SceneObject Robot<T>(string name) where T : Walker, new()
    {
        var figure = CharacterTemplates.Build(name, FigureLook.Robot);
        var robot = figure.root.AddComponent<T>();
        // Takes the clip out of the first state of each stock controller and wraps it in a new
        // one, leaving the stock controllers unchanged. That first state must exist and hold a
        // clip, as WithDeath reads the clip's name.
        Dress(robot, figure, WithDeath(FigureClips.EnemyIdle.baseLayer.states[0].clip!), WithDeath(FigureClips.EnemyWalk.baseLayer.states[0].clip!));
        figure.root.AddComponent<Rigidbody>().angularDrag = 9;
        return figure.root;
    }

    /// <summary>
    /// Copies references from the figure to the walker. The spider has no Figure, so it sets its
    /// two controllers itself.
    /// </summary>
    static void Dress(Walker walker, Figure figure, AnimatorController idle, AnimatorController walk)
    {
        walker.idleAnimatorController = idle;
        walker.walkAnimatorController = walk;
        walker.rifle = figure.rifle;
        walker.body = figure.Part(Figure.Chest);
        walker.leftHand = figure.Part(Figure.HandL);
        walker.rightHand = figure.Part(Figure.HandR);
    }

    /// <summary>A one-clip controller that drops into a death pose once "isDead" is set.</summary>
    static AnimatorController WithDeath(AnimationClip alive, AnimationClip? death = null)
    {
        // Written with its namespace because plain Robot would find this class's generic method
        // here.
        var c = new AnimatorController(alive.name).AddBool(Game.Robot.DeadFlag);
        var live = c.baseLayer.AddState(alive.name, alive);
        // Without a death clip of its own, a figure drops its hips by 0.45 and tips them 80
        // degrees within 0.6 seconds.
        var dead = c.baseLayer.AddState("Death", death ?? new AnimationClip("Death", 0.6f) { additive = true }
            .SetCurve(Figure.Hips, AnimatedProperty.PositionY, AnimationCurve.EaseInOut(0, 0, 0.6f, -0.45f))
            .SetCurve(Figure.Hips, AnimatedProperty.EulerX, AnimationCurve.EaseInOut(0, 0, 0.6f, 80)));
        // No transition leads back, so clearing the flag does not return the controller to the
        // live state.
        c.baseLayer.AddTransition(live, dead).WhenBool(Game.Robot.DeadFlag);
        return c;
    }

    /// <summary>A round body on eight legs; it walks by rippling its legs and curls them up when it dies.</summary>
    static SceneObject Spider()
    {
        var root = new SceneObject("Spider") { tag = SceneTags.Character };
        var body = Primitive.Create(new MeshParts()
            .Add(PrimitiveType.Sphere, new Vector3(0.6f, 0.4f, 0.7f), new Vector3(0, 0, -0.1f), Palette.Helmet)
            .Add(PrimitiveType.Sphere, new Vector3(0.32f, 0.28f, 0.32f), new Vector3(0, 0.02f, 0.33f), Palette.GunMetal)
            .Add(PrimitiveType.Sphere, new Vector3(0.07f), new Vector3(-0.07f, 0.08f, 0.47f), Palette.BarrelRed)
            .Add(PrimitiveType.Sphere, new Vector3(0.07f), new Vector3(0.07f, 0.08f, 0.47f), Palette.BarrelRed)
            .ToMesh("Spider body"), Palette.Glossy, "Body");
        body.transform.SetParent(root.transform, false);
        body.transform.localPosition = new Vector3(0, 0.45f, 0);
        // One mesh serves all eight legs. It reaches out along +x, so turning a leg about y is
        // enough to aim it.
        var leg = new MeshParts()
            .Add(PrimitiveType.Cylinder, new Vector3(0.05f, 0.2f, 0.05f), new Vector3(0.18f, 0.08f, 0), Palette.Helmet, new Vector3(0, 0, -60))
            .Add(PrimitiveType.Cylinder, new Vector3(0.04f, 0.25f, 0.04f), new Vector3(0.42f, -0.1f, 0), Palette.Helmet, new Vector3(0, 0, 30))
            .ToMesh("Spider leg");
        // Additive curves are offsets from the rest pose. With plain values the body height curves
        // would replace the 0.45 set above.
        var walk = new AnimationClip("Walk", 0.5f, loop: true) { additive = true };
        var death = new AnimationClip("Death", 0.5f) { additive = true };
        for (int i = 0; i < 8; i++)
        {
            // Legs 0 to 3 get yaws of -45, -15, 15 and 45 degrees. Legs 4 to 7 mirror them through
            // 180 - yaw: 225, 195, 165 and 135.
            float side = i < 4 ? 1 : -1, yaw = (i % 4 - 1.5f) * 30f;
            var l = Primitive.Create(leg, Palette.Figure, $"Leg_{i}");
            l.transform.SetParent(body.transform, false);
            l.transform.localEulerAngles = new Vector3(0, side > 0 ? yaw : 180 - yaw, 0);
            // Must match the names given to the body and the leg, as seen from the root that
            // carries the Animator.
            string path = $"Body/Leg_{i}";
            // Neighbouring legs swing in opposite directions, which makes the ripple.
            walk.SetCurve(path, AnimatedProperty.EulerZ, Wave(0.5f, i % 2 == 0 ? 12 : -12, 0));
            death.SetCurve(path, AnimatedProperty.EulerZ, AnimationCurve.EaseInOut(0, 0, 0.5f, 70));
        }
        // Lowers the body from 0.45 to 0.15 while the legs curl.
        death.SetCurve("Body", AnimatedProperty.PositionY, AnimationCurve.EaseInOut(0, 0, 0.5f, -0.3f));
        var box = root.AddComponent<BoxCollider>();
        // Half the height of 0.7, so the box's underside lies at the root's origin.
        box.center = new Vector3(0, 0.35f, 0);
        box.size = new Vector3(1f, 0.7f, 1f);
        var agent = root.AddComponent<NavAgent>();
        agent.speed = CharacterTemplates.WalkSpeed;
        agent.updateRotation = false;
        // The agent starts disabled and does not steer the spider until it is enabled.
        agent.enabled = false;
        root.AddComponent<Animator>();
        root.AddComponent<Rigidbody>().angularDrag = 9;
        root.AddComponent<BlobShadow>().radius = 0.6f;
        var spider = root.AddComponent<Spider>();
        // Both controllers share the spider's own death clip, since the default one bends the hips
        // of a Figure.
        spider.idleAnimatorController = WithDeath(new AnimationClip("Idle", 1f, loop: true) { additive = true }
            .SetCurve("Body", AnimatedProperty.PositionY, Wave(1f, 0.02f, 0)), death);
        spider.walkAnimatorController = WithDeath(walk, death);
        return root;
    }
}
