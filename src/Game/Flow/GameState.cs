namespace OrbitBlast.Game;

public enum GameState { Lobby = 0, Settings = 1, InGame = 2, Win = 3, Lose = 4, NextLevel = 5, Pause = 6, FreeKeys = 7, Merge = 8 }
