/*
 * Drives navigation agents over baked floors and checks steering, arrival, and what happens when
 * the floor changes under them. Patrol is a small component that walks waypoints and records, by
 * their starting index, which it reached and which it dropped; two tests run it through
 * PatrolScene. The others give destinations to agents directly. Surface updates finish in later
 * frames, so tests step the harness until the update reports done before they expect the new
 * floor.
 */
using System.Numerics;
using OrbitBlast.Engine.Navigation;

namespace OrbitBlast.Engine.Tests.Navigation;

[Collection("Engine")]
public class AgentTests
{
    /// <summary>Walks a loop of waypoints the way the game's characters do: plan a path to the current waypoint,
    /// drop it if no complete path leads there, move on within 0.7 of it, otherwise head there.</summary>
    sealed class Patrol : Component
    {
        public List<Vector3> waypoints = new();
        /// <summary>
        /// Holds indices into the waypoint list as it was at the start, so the numbers stay
        /// meaningful after removals.
        /// </summary>
        public readonly List<int> reached = new();
        public readonly List<int> dropped = new();
        public bool standing;
        int current;

        protected override void Start() => StartSequence(Route());

        IEnumerator<Wait> Route()
        {
            var agent = GetComponent<NavAgent>()!;
            var path = new NavPath();
            // Runs parallel to waypoints and must lose the same entry at each removal, or the
            // recorded numbers would name the wrong waypoint.
            var names = Enumerable.Range(0, waypoints.Count).ToList();
            while (true)
            {
                // Plans until a complete path to a waypoint not yet reached is found. ClearCorners
                // has to take the status off Complete, otherwise reaching a waypoint would end
                // this loop without a plan for the next one.
                while (path.status != NavPathStatus.Complete && agent.isOnNavMesh)
                {
                    agent.CalculatePath(waypoints[current], path);
                    yield return Wait.PhysicsStep;
                    float distance = Vector3.Distance(transform.position, waypoints[current]);
                    bool complete = path.status == NavPathStatus.Complete;
                    // Both lists are cut at the same index before current moves on.
                    if (!complete) { dropped.Add(names[current]); waypoints.RemoveAt(current); names.RemoveAt(current); }
                    else if (distance <= 0.7f) reached.Add(names[current]);
                    if (!complete || distance <= 0.7f)
                    {
                        // After a removal, current already points at the following waypoint, so
                        // adding one skips it. An empty list is caught first, as the remainder by
                        // zero would throw.
                        current = waypoints.Count == 0 ? 0 : (current + 1) % waypoints.Count;
                        path.ClearCorners();
                        agent.Stop();
                    }
                    // With one waypoint or none there is nowhere left to patrol, so the route ends
                    // for good.
                    if (waypoints.Count <= 1) { agent.Stop(); standing = true; yield break; }
                }
                if (!agent.enabled) yield break;
                // Undoes the Stop made at the last waypoint; without it the new destination would
                // not set the agent moving.
                agent.Resume();
                agent.SetDestination(waypoints[current]);
                yield return Wait.PhysicsStep;
                // Forces a new plan on the next pass, so a path cut off in the meantime is noticed
                // while walking.
                path.ClearCorners();
            }
        }
    }

    /// <summary>
    /// Centres of cubes (1, 1), (8, 1), (8, 8) and (1, 8) on the floor that spans -5 to 5.
    /// </summary>
    static readonly Vector3[] Loop = [new(-3.5f, 0, -3.5f), new(3.5f, 0, -3.5f), new(3.5f, 0, 3.5f), new(-3.5f, 0, 3.5f)];

    static (HeadlessHarness, NavSurface, NavAgent, Patrol, BoxSource) PatrolScene(params Vector3[] waypoints)
    {
        var source = new BoxSource().Floor();
        source.Remove(BoxSource.Rect(3, 3, 6, 6)); // a hole in the middle that the diagonals cross
        var (harness, surface) = NavScene.Start(source);
        // Starting on the first waypoint means it is within 0.7 at once and counts as the first
        // one reached.
        var agent = NavScene.Agent(waypoints[0]);
        var patrol = agent.sceneObject.AddComponent<Patrol>();
        // Has to be set before the component starts, because the route numbers the waypoints when
        // it begins.
        patrol.waypoints = waypoints.ToList();
        return (harness, surface, agent, patrol, source);
    }

    [Fact]
    public void An_agent_walks_a_loop_of_waypoints_and_stays_on_the_surface()
    {
        // This order makes the legs from first to second and from third to fourth diagonals, which
        // must bend round the hole.
        var (harness, surface, agent, patrol, _) = PatrolScene([Loop[0], Loop[2], Loop[1], Loop[3]]);
        float fastest = 0f;
        for (int frame = 0; frame < 60 * 25; frame++)
        {
            harness.Step();
            Assert.True(surface.navData!.IsOnSurface(agent.transform.position), $"frame {frame}: off the surface at {agent.transform.position}");
            fastest = MathF.Max(fastest, agent.velocity.Length());
        }
        Assert.Empty(patrol.dropped);
        // Eight arrivals are two full rounds of the four waypoints.
        Assert.True(patrol.reached.Count >= 8, $"reached {string.Join(",", patrol.reached)}");
        for (int i = 0; i < patrol.reached.Count; i++) Assert.Equal(i % 4, patrol.reached[i]); // it starts on the first
        // The lower bound shows the agent gets close to its speed of 3.5; the upper one allows
        // only rounding above it.
        Assert.InRange(fastest, 3f, agent.speed + 1e-3f);
    }

    [Fact]
    public void Waypoints_cut_off_by_a_blast_are_dropped_and_the_agent_ends_standing()
    {
        var (harness, surface, agent, patrol, source) = PatrolScene(Loop);
        harness.StepSeconds(0.3f);
        // Every cube outside the agent's own corner goes: no other waypoint stays reachable.
        source.Remove(BoxSource.Rect(0, 0, 9, 9).Where(c => !(c.i <= 3 && c.j <= 2)).Where(c => !(c.i is >= 3 and <= 6 && c.j is >= 3 and <= 6)));
        // The cubes kept span x from -5 to -1 and z from -5 to -2. The agent has to be inside that
        // corner, or it would lose its own floor too.
        var start = agent.transform.position;
        Assert.True(start.X is > -3.5f and < -1.5f && start.Z < -3f, $"on its way to the second waypoint: {start}");
        var update = surface.UpdateNavMesh();
        harness.RunUntil(() => patrol.standing, 120, "the agent stands");
        Assert.True(update.isDone);
        // Dropping 1 leaves 0, 2, 3 and the index goes to 2, which is waypoint 3; dropping that
        // leaves 0, 2 and the index wraps to 1, which is waypoint 2.
        Assert.Equal([1, 3, 2], patrol.dropped); // the index moves on past the waypoint that took the dropped one's place
        Assert.True(agent.isOnNavMesh);
    }

    [Fact]
    public void After_cubes_are_removed_and_the_surface_updated_an_agent_there_is_off_the_surface()
    {
        var source = new BoxSource().Floor();
        var (harness, surface) = NavScene.Start(source);
        var standing = NavScene.Agent(new Vector3(0.2f, 0f, 0.3f));
        var walking = NavScene.Agent(new Vector3(-4f, 0f, 0.3f));
        harness.Step();
        Assert.True(walking.SetDestination(new Vector3(4f, 0f, 0.3f)));
        Assert.True(standing.isOnNavMesh);
        // These four cubes cover -1 to 1 in x and z: they lie under the standing agent and across
        // the walker's line at z = 0.3.
        source.Remove(BoxSource.Rect(4, 4, 5, 5));
        var update = surface.UpdateNavMesh();
        Assert.True(standing.isOnNavMesh, "the old data holds until the update is done");
        harness.RunUntil(() => update.isDone, 10, "update");
        Assert.False(standing.isOnNavMesh);
        Assert.False(standing.SetDestination(new Vector3(-4f, 0f, 0f)));
        // With no floor and a refused destination, the agent must stay exactly where it is,
        // neither falling nor snapping to the rim.
        var before = standing.transform.position;
        harness.Step(30);
        Assert.Equal(before, standing.transform.position);

        // The walker's path crossed the new hole: it plans anew and goes round it.
        harness.RunUntil(() => !walking.hasPath, 60 * 6, "the walker arrives");
        // Having no path could also mean it was lost, so the position proves the arrival.
        Assert.True(Vector3.Distance(walking.transform.position, new Vector3(4f, 0f, 0.3f)) < 0.01f);
    }

    [Fact]
    public void Stop_brakes_resume_goes_on_and_the_agent_halts_at_its_stopping_distance()
    {
        var (harness, _) = NavScene.Start(new BoxSource().Floor());
        // Its origin sits a little above the floor's top: it keeps that height and measures distances flat.
        var agent = NavScene.Agent(new Vector3(-4f, 0.2f, 0f), speed: 2f);
        agent.acceleration = 4f;
        agent.stoppingDistance = 1f;
        // Quick enough to make the quarter turn from +Z to +X within the first 0.25 seconds.
        agent.angularSpeed = 720f;
        harness.Step();
        var goal = new Vector3(4f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);
        // From x = -4 to 4; the 0.2 difference in height adds nothing.
        Assert.Equal(8f, agent.remainingDistance, 3);
        harness.StepSeconds(0.25f);
        Assert.InRange(agent.velocity.Length(), 0.9f, 1.1f); // accelerates, 4 per second
        Assert.Equal(Vector3.UnitX, Vector3.Normalize(agent.desiredVelocity));
        Assert.Equal(goal, agent.steeringTarget);
        Assert.True(Vector3.Dot(agent.transform.forward, Vector3.UnitX) > 0.99f, "turns to where it walks");

        agent.Stop();
        harness.StepSeconds(0.5f);
        // The wish to move ends at once, while the real velocity brakes: from about 1 at 4 per
        // second it needs some 0.25 seconds.
        Assert.Equal(Vector3.Zero, agent.desiredVelocity);
        Assert.Equal(0f, agent.velocity.Length(), 3);
        var stoppedAt = agent.transform.position;
        harness.StepSeconds(0.5f);
        Assert.Equal(stoppedAt, agent.transform.position);

        agent.Resume();
        // About 7 units at speed 2 take some 3.5 seconds plus speeding up and braking, so 6
        // seconds leave time to come to rest.
        harness.StepSeconds(6f);
        Assert.True(agent.hasPath, "it stops short of the end, the path stays");
        Assert.InRange(agent.remainingDistance, 0.9f, 1.05f);
        Assert.Equal(0f, agent.velocity.Length(), 2);
        Assert.Equal(0.2f, agent.transform.position.Y);
    }
}
