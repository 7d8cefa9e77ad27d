using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Marks a waypoint container: its children, in order, are a patrol loop.</summary>
public class Waypoints : Component;
