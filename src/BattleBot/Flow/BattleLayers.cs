namespace KORV.BattleBot;

/// <summary>The physics layers and tag a battle scene relies on, and the one call that sets them up.</summary>
public static class BattleLayers
{
    public const string Blue = "Blue";
    public const string Red = "Red";
    public const string Environment = "Environment";
    public const string PlayerTag = "Player";

    public const int BlueLayer = 8;
    public const int RedLayer = 9;
    public const int EnvironmentLayer = 10;

    /// <summary>Puts the runtime on spatial physics and names the battle's layers (safe to call again).</summary>
    public static PhysicsWorld Setup(Runtime runtime)
    {
        var w = PhysicsWorld.Use(runtime, PhysicsBackendKind.Spatial);
        w.DefineLayer(BlueLayer, Blue);
        w.DefineLayer(RedLayer, Red);
        w.DefineLayer(EnvironmentLayer, Environment);
        return w;
    }
}
