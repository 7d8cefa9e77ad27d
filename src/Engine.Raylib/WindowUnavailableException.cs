namespace OrbitBlast.Engine.Raylib;

/// <summary>No window could open: no display, or no usable OpenGL.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
