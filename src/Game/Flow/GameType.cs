namespace OrbitBlast.Game;

public enum GameType { Standart = 0, Сreative4 = 1 }
