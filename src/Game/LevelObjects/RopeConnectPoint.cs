namespace OrbitBlast.Game;

/// <summary>Which bone of a hanging character is tied to the rope.</summary>
public enum RopeConnectPoint { LeftHand = 0, RightHand = 1, Body = 2 }
