namespace KORV.BattleBot;

/// <summary>The marker over the unit the player aims at; a dying unit takes it off.</summary>
public class PlayerTargetIndicator : Component
{
    public static PlayerTargetIndicator? instance
    {
        get => RunSingleton<PlayerTargetIndicator>.Instance;
        private set => RunSingleton<PlayerTargetIndicator>.Instance = value;
    }

    /// <summary>The unit the marker sits on, or none.</summary>
    public BattleUnit? current;

    protected override void OnWake() => instance = this;

    /// <summary>Stances report the player's target here; the marker itself is moved by the target ring.</summary>
    public static void SetTarget(BattleUnit? unit) => instance?.SetT(unit);

    public void SetT(BattleUnit? unit) { }

    public static void ClearFromTarget(BattleUnit unit) => instance?.ClearFromT(unit);

    public void ClearFromT(BattleUnit unit)
    {
        if (current != unit) return;
        Transform.SetParent(null, true);
        SceneObject.SetActive(false);
        current = null;
    }
}
