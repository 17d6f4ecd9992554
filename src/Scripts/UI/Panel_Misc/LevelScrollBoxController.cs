using Tessoly.Platform;

/// <summary>Marks the level path's scroll box; it has no behaviour of its own.</summary>
public class LevelScrollBoxController : Component { }
