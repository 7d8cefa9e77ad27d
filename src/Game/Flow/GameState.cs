namespace OrbitBlast.Game;

/// <summary>What the screen is doing; the UI manager lays the screen out for it.</summary>
public enum GameState
{
    Lobby = 0,
    Settings = 1,
    InGame = 2,
    Win = 3,
    Lose = 4,
    NextLevel = 5,
    Pause = 6,
    FreeKeys = 7,
    Merge = 8,
}
