/*
 * Compares the engine's physics step with a plain Jitter2 step on the same scene. Run throws away
 * one warm-up Measure, keeps the fastest time of each step over the next three and prints
 * percentiles as one JSON line. Each Measure builds a Tower of static cubes and kinematic Figures
 * in a new scene, mirrors it in a PhysicsBaseline and steps the two in turn. Tower.Blast changes
 * the engine's scene only, so the bodies it returns must go through the baseline's Sync before the
 * next timed step, or the two worlds would no longer do the same work.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Game;

namespace OrbitBlast.Tools.Bench;

/// <summary>The worst case a boss tower meets: five floors of 10 × 10 cubes with eight jointed figures each, and
/// a blast on every floor, top first, half a second apart: the cubes it reaches break into 300 loose parts in all,
/// every figure turns ragdoll, and everything near is thrown. Each physics step is timed in our engine and in a bare
/// Jitter2 world holding a copy of the same bodies, stepped alternately in the same run. The run is deterministic,
/// so it is repeated and each step keeps its fastest time, which takes out what other processes cost.</summary>
static class PhysicsBench
{
    /// <summary>
    /// PartsPerCube counts along each side, so a whole cube gives 3 × 3 = 9 chunks. The tower has 5
    /// × 10 × 10 = 500 cubes and 5 × 8 = 40 figures. LooseParts is shared out by integer division,
    /// 60 to a floor, so it should stay a multiple of Floors.
    /// </summary>
    const int Floors = 5, Side = 10, FiguresPerFloor = 8, LooseParts = 300, PartsPerCube = 3;
    const float FloorSpacing = 3f, CubeHeight = 0.5f;
    // The rocket's default blast: it reaches the whole tower and throws mostly upwards.
    const float BlastForce = 100f, BlastRadius = 20f, BlastLift = 40f;
    /// <summary>
    /// Blasts fall on steps 0, 25, 50, 75 and 100, which leaves the rest of the 400 steps for the
    /// wreckage to fall and settle. MeasuredSteps must exceed (Floors - 1) × BlastInterval for the
    /// lowest floor to be blasted at all.
    /// </summary>
    const int BlastInterval = 25, MeasuredSteps = 400, Runs = 3;

    public static int Run()
    {
        float dt = GameTime.fixedDeltaTime;
        // A first run compiles every path the measured ones take.
        Measure(dt);
        var ours = new double[MeasuredSteps];
        var bare = new double[MeasuredSteps];
        // Starting from the largest double lets the first run's times replace every entry through
        // Math.Min.
        Array.Fill(ours, double.MaxValue);
        Array.Fill(bare, double.MaxValue);
        Counts counts = default;
        for (int r = 0; r < Runs; r++)
        {
            (var o, var b, counts) = Measure(dt);
            for (int i = 0; i < MeasuredSteps; i++)
            {
                // Taking the minimum per index is sound only because step i does the same work in
                // each run; anything random in the tower or the blasts would mix times of
                // different work.
                ours[i] = Math.Min(ours[i], o[i]);
                bare[i] = Math.Min(bare[i], b[i]);
            }
        }
        // After sorting, an index is a rank and no longer a step. The ratios printed below
        // therefore divide one percentile by another; they are not percentiles of step-by-step
        // ratios.
        Array.Sort(ours);
        Array.Sort(bare);
        var figures = new Dictionary<string, object>
        {
            ["bench"] = "physics",
            ["steps"] = MeasuredSteps,
            ["runs"] = Runs,
            ["step_s"] = dt,
            ["threads"] = 1,
            ["static_cubes_left"] = counts.cubes,
            ["ragdoll_bodies"] = counts.bones,
            ["loose_parts"] = counts.parts,
            ["joints"] = counts.joints,
            ["engine_median_ms"] = Round(Percentile(ours, 0.5)),
            ["engine_p99_ms"] = Round(Percentile(ours, 0.99)),
            ["bare_jitter2_median_ms"] = Round(Percentile(bare, 0.5)),
            ["bare_jitter2_p99_ms"] = Round(Percentile(bare, 0.99)),
            ["engine_vs_bare_median"] = Round(Percentile(ours, 0.5) / Percentile(bare, 0.5)),
            ["engine_vs_bare_p99"] = Round(Percentile(ours, 0.99) / Percentile(bare, 0.99)),
        };
        Console.WriteLine(JsonSerializer.Serialize(figures, ToolsJson.Default.DictionaryStringObject));
        return 0;
    }

    readonly record struct Counts(int cubes, int bones, int parts, int joints);

    static (double[] ours, double[] bare, Counts counts) Measure(float dt)
    {
        // Measure is called repeatedly in one process, so each run starts from a reset engine and
        // ends with the scenes cleared.
        HeadlessHarness.ResetEngine();
        SceneManager.Register("PhysicsBench", _ => { });
        // The scene is registered with an empty builder and loaded by the last build index, which
        // relies on registration appending to the list.
        var scene = SceneManager.LoadNow(SceneManager.sceneCountInBuild - 1);
        var tower = new Tower(scene);
        // One untimed step comes before the copy is made, so the baseline starts from the poses
        // and velocities this step leaves.
        PhysicsSystem.Step(scene, dt);
        var ours = new double[MeasuredSteps];
        var bare = new double[MeasuredSteps];
        Counts counts;
        using (var baseline = new PhysicsBaseline(scene))
        {
            for (int i = 0; i < MeasuredSteps; i++)
            {
                // i / BlastInterval counts the blasts so far, so step 0 hits floor 4 and step 100
                // hits floor 0. Both the blast and the sync run before the first timestamp, so
                // neither is counted in a step's time.
                if (i % BlastInterval == 0 && i / BlastInterval < Floors) baseline.Sync(tower.Blast(Floors - 1 - i / BlastInterval));
                long t0 = Stopwatch.GetTimestamp();
                PhysicsSystem.Step(scene, dt);
                // This one reading ends the engine's time and starts the baseline's, so nothing
                // runs untimed between the two steps.
                long t1 = Stopwatch.GetTimestamp();
                baseline.Step(dt);
                long t2 = Stopwatch.GetTimestamp();
                ours[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                bare[i] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            }
            // Taken before the scene is cleared, since a cube counts as left only while it is
            // alive. The bone and part lists only grow, so they give the numbers created.
            counts = new Counts(tower.cubes.Count(c => c.IsAlive()), tower.bones.Count, tower.parts.Count, baseline.jointCount);
        }
        SceneManager.Clear();
        return (ours, bare, counts);
    }

    /// <summary>
    /// Nearest rank on an ascending, non-empty array: with 400 entries, 0.5 gives index 199 and
    /// 0.99 gives index 395, the fifth slowest. The clamp keeps q = 0 from giving index -1.
    /// </summary>
    static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    static double Round(double v) => Math.Round(v, 3, MidpointRounding.AwayFromZero);

    /// <summary>The tower with its figures, built through the engine as the game builds its levels.</summary>
    sealed class Tower
    {
        /// <summary>
        /// Broken cubes stay in this list, so its readers filter with IsAlive.
        /// </summary>
        public readonly List<SceneObject> cubes = new();
        public readonly List<Rigidbody> bones = new();
        public readonly List<Rigidbody> parts = new();
        readonly Scene scene;
        readonly Transform falling;
        readonly Vector3[] blastCentres = new Vector3[Floors];
        /// <summary>
        /// Bones grouped by floor, so that a blast releases only its own floor's figures.
        /// </summary>
        readonly List<Rigidbody>[] figureBones = new List<Rigidbody>[Floors];

        public Tower(Scene scene)
        {
            this.scene = scene;
            var floors = Root("Floors");
            falling = Root("FallingObjects");
            for (int f = 0; f < Floors; f++)
            {
                float y = f * FloorSpacing;
                for (int x = 0; x < Side; x++)
                    for (int z = 0; z < Side; z++)
                    {
                        var cube = new SceneObject($"Cube {f}.{x}.{z}") { tag = SceneTags.NavGround };
                        cube.transform.SetParent(floors, false);
                        // Centres run from -4.5 to 4.5, so the floor spans -5 to 5 around the
                        // origin. The cubes get no Rigidbody, which keeps them static and lets
                        // Blast skip them.
                        cube.transform.localPosition = new Vector3(x - Side / 2f + 0.5f, y, z - Side / 2f + 0.5f);
                        cube.AddComponent<BoxCollider>().size = new Vector3(1f, CubeHeight, 1f);
                        cubes.Add(cube);
                    }
                // The blast on each floor lands a little off its middle, among the figures.
                blastCentres[f] = new Vector3(f % 2 == 0 ? 1.2f : -1.4f, y + CubeHeight / 2, f % 3 == 0 ? -0.8f : 1.1f);
                figureBones[f] = new List<Rigidbody>();
                for (int i = 0; i < FiguresPerFloor; i++)
                {
                    float angle = i * MathF.Tau / FiguresPerFloor;
                    // The blast centre lies on the cubes' top face, so it also gives the height of
                    // the feet. Eight figures stand 45 degrees apart on a circle of radius 2.5
                    // around it; the clamp keeps feet half a unit inside the floor's edge.
                    var at = blastCentres[f] + new Vector3(MathF.Cos(angle) * 2.5f, 0, MathF.Sin(angle) * 2.5f);
                    at = Vector3.Clamp(at, new Vector3(-4.5f, at.Y, -4.5f), new Vector3(4.5f, at.Y, 4.5f));
                    new Figure(at, Root($"Figure {f}.{i}"), figureBones[f]);
                }
                bones.AddRange(figureBones[f]);
            }
        }

        Transform Root(string name)
        {
            var o = new SceneObject(name);
            scene.AddRoot(o);
            return o.transform;
        }

        /// <summary>The blast on one floor: the cubes nearest it break into kinematic chunks (as a broken cube's
        /// copy holds them), then the chunks and the floor's figures go dynamic and everything near is thrown.
        /// Returns the bodies it changed.</summary>
        public List<Rigidbody> Blast(int floor)
        {
            var centre = blastCentres[floor];
            float height = floor * FloorSpacing;
            // Floors are 3 units apart, so a tolerance of 0.1 picks out exactly one floor's cubes.
            var nearest = cubes.Where(c => c.IsAlive() && MathF.Abs(c.transform.position.Y - height) < 0.1f)
                .OrderBy(c => Vector3.DistanceSquared(c.transform.position, centre)).ToList();
            var touched = new List<Rigidbody>();
            // With 60 chunks to a floor, six cubes break into 9 each (54) and the seventh gives
            // the last 6, so a blast removes seven cubes.
            int budget = LooseParts / Floors;
            foreach (var cube in nearest)
            {
                if (budget == 0) break;
                budget -= Break(cube, budget, touched);
            }
            // At this point the list holds only the new chunks; the bones are added further down.
            foreach (var part in touched)
            {
                part.isKinematic = false;
                part.useGravity = true;
            }
            foreach (var bone in figureBones[floor])
            {
                bone.maxDepenetrationVelocity = 1f;
                bone.useGravity = true;
                bone.isKinematic = false;
                touched.Add(bone);
            }
            // The query comes after the chunks and bones have gone dynamic, because a kinematic
            // body does not answer to forces. Its radius also takes in bodies of other floors,
            // including debris from earlier blasts.
            foreach (var c in PhysicsSpace.OverlapSphere(centre, BlastRadius))
            {
                if (c.attachedRigidbody is not { } body) continue;
                body.AddExplosionForce(BlastForce, centre, BlastRadius, BlastLift);
                // A chunk or bone released above can be listed a second time here. Sync reads the
                // body's current state on each pass, so the repeat copies the same values.
                touched.Add(body);
            }
            return touched;
        }

        /// <summary>
        /// Replaces a cube with at most budget chunks, adds them to both parts and made, and
        /// returns how many it made so that the caller can lower its budget.
        /// </summary>
        int Break(SceneObject cube, int budget, List<Rigidbody> made)
        {
            var at = cube.transform.position;
            // The position is read first because the cube goes at once; left in place, its box
            // would overlap the chunks that fill the same space.
            SceneObject.DestroyImmediate(cube);
            int count = 0;
            float cell = 1f / PartsPerCube;
            for (int i = 0; i < PartsPerCube && count < budget; i++)
                for (int j = 0; j < PartsPerCube && count < budget; j++, count++)
                {
                    // Uneven depths, as the broken cube's chunks have.
                    float depth = CubeHeight * (0.7f + 0.1f * ((i + 2 * j) % 4));
                    var part = new SceneObject("Floor part") { tag = SceneTags.FloorBrkParts };
                    part.transform.SetParent(falling, false);
                    // Depths run from 0.35 to 0.5, and raising the centre by half the missing
                    // depth keeps each top flush with the cube's: a depth of 0.35 lifts it by
                    // 0.075, so only the undersides are uneven.
                    part.transform.position = at + new Vector3((i + 0.5f) * cell - 0.5f, (CubeHeight - depth) / 2, (j + 0.5f) * cell - 0.5f);
                    // Each chunk is 0.025 narrower than its cell, so neighbours start with a gap
                    // instead of touching.
                    part.AddComponent<BoxCollider>().size = new Vector3(cell - 0.025f, depth, cell - 0.025f);
                    var body = part.AddComponent<Rigidbody>();
                    body.isKinematic = true;
                    parts.Add(body);
                    made.Add(body);
                }
            return count;
        }
    }

    /// <summary>A standing figure of eleven parts: pelvis, chest and head, upper and lower arms and legs; balls for
    /// the hips, shoulders, waist and neck, hinges for knees and elbows. Its bones start kinematic.</summary>
    sealed class Figure
    {
        /// <summary>
        /// The floor's shared list, handed in by Tower: all eight figures of a floor append their
        /// bones to it.
        /// </summary>
        readonly List<Rigidbody> bones;

        public Figure(Vector3 feet, Transform root, List<Rigidbody> bones)
        {
            this.bones = bones;
            root.position = feet;
            // Heights are world offsets from the feet, chosen so that parts meet at the joints:
            // the pelvis top and the chest bottom are both at 1.06.
            var pelvis = Bone("Pelvis", root, feet + new Vector3(0, 0.95f, 0), new Vector3(0.36f, 0.22f, 0.22f), 3f);
            var chest = Bone("Chest", pelvis, feet + new Vector3(0, 1.3f, 0), new Vector3(0.42f, 0.48f, 0.24f), 4f);
            Ball(chest, pelvis, new Vector3(0, -0.24f, 0), Vector3.UnitY, 30f);
            var head = Bone("Head", chest, feet + new Vector3(0, 1.68f, 0), 0.13f, 1.5f);
            Ball(head, chest, new Vector3(0, -0.13f, 0), Vector3.UnitY, 40f);
            foreach (float side in new[] { -1f, 1f })
            {
                var thigh = Bone("Thigh", pelvis, feet + new Vector3(0.11f * side, 0.62f, 0), 0.08f, 0.46f, 2f);
                Ball(thigh, pelvis, new Vector3(0, 0.23f, 0), -Vector3.UnitY, 50f);
                var shin = Bone("Shin", thigh, feet + new Vector3(0.11f * side, 0.22f, 0), 0.07f, 0.44f, 1.5f);
                // Knee and elbow turn about the same X axis, so their opposite ranges, 0 to 120
                // and -120 to 0, make them fold in opposite directions.
                Hinge(shin, thigh, new Vector3(0, 0.22f, 0), 0f, 120f);
                var upperArm = Bone("UpperArm", chest, feet + new Vector3(0.3f * side, 1.35f, 0), 0.06f, 0.34f, 1f);
                Ball(upperArm, chest, new Vector3(0, 0.17f, 0), -Vector3.UnitY, 70f);
                var forearm = Bone("Forearm", upperArm, feet + new Vector3(0.3f * side, 1.0f, 0), 0.05f, 0.34f, 0.8f);
                Hinge(forearm, upperArm, new Vector3(0, 0.17f, 0), -120f, 0f);
            }
        }

        Rigidbody Bone(string name, Component parent, Vector3 at, Vector3 box, float mass) =>
            Body(name, parent, at, o => o.AddComponent<BoxCollider>().size = box, mass);

        Rigidbody Bone(string name, Component parent, Vector3 at, float radius, float mass) =>
            Body(name, parent, at, o => o.AddComponent<SphereCollider>().radius = radius, mass);

        Rigidbody Bone(string name, Component parent, Vector3 at, float radius, float length, float mass) =>
            Body(name, parent, at, o => { var c = o.AddComponent<CapsuleCollider>(); c.radius = radius; c.height = length; }, mass);

        Rigidbody Body(string name, Component parent, Vector3 at, Action<SceneObject> shape, float mass)
        {
            var o = new SceneObject(name) { tag = SceneTags.Character };
            o.transform.SetParent(parent.transform, false);
            // Set in world space after parenting, so the parent bone's own offset does not add to
            // it.
            o.transform.position = at;
            shape(o);
            var body = o.AddComponent<Rigidbody>();
            body.mass = mass;
            // Kinematic and without gravity, the figure holds its pose until Blast releases its
            // floor.
            body.isKinematic = true;
            body.useGravity = false;
            bones.Add(body);
            return body;
        }

        /// <summary>
        /// The anchor and axis are in the bone's own space: the anchor is the end that meets the
        /// other body, and the axis runs along the bone, so twist is held to 20 degrees either way
        /// while swing varies by joint.
        /// </summary>
        static void Ball(Rigidbody bone, Rigidbody to, Vector3 anchor, Vector3 axis, float swing)
        {
            var j = bone.sceneObject.AddComponent<CharacterJoint>();
            j.connectedBody = to;
            j.anchor = anchor;
            j.axis = axis;
            j.swingLimit = swing;
            j.twistLimits = new JointLimits(-20f, 20f);
        }

        static void Hinge(Rigidbody bone, Rigidbody to, Vector3 anchor, float min, float max)
        {
            var j = bone.sceneObject.AddComponent<HingeJoint>();
            j.connectedBody = to;
            j.anchor = anchor;
            j.axis = Vector3.UnitX;
            j.useLimits = true;
            j.limits = new JointLimits(min, max);
        }
    }
}
