/// <summary>How a level ended (or that it started); its name is sent as the level result.</summary>
public enum LevelResult { start = 0, win = 1, fail = 2 }
