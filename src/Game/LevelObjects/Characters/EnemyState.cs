namespace OrbitBlast.Game;

/// <summary>Declared with the characters for the animation sets; no behaviour reads or writes it.</summary>
public enum EnemyState { Idle = 0, Reloading = 1, Aiming = 2, Shoot = 3, Hit = 4, Dead = 5, Dance = 6 }
