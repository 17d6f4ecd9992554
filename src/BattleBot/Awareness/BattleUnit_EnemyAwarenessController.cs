namespace KORV.BattleBot;

/// <summary>Keeps the unit's known enemies through its awareness scheme, and carries the battle's noise event.</summary>
public class BattleUnit_EnemyAwarenessController : BattleUnit_BaseSchemeController
{
    private sealed class Noise { public Action<BattleUnit, Vector3, float>? handlers; }

    /// <summary>A noise: its maker, where, and how far it carries. Every awareness scheme hears every noise.</summary>
    public static event Action<BattleUnit, Vector3, float>? onAwarenessActivity
    {
        add => RunStatics.Get<Noise>().handlers += value;
        remove => RunStatics.Get<Noise>().handlers -= value;
    }

    public BUScheme_BaseEnemyAwareness? awarenessScheme;

    public override Type schemeType => typeof(BUScheme_BaseEnemyAwareness);
    public BUScheme_BaseEnemyAwareness? scheme => baseScheme as BUScheme_BaseEnemyAwareness;

    protected override void OnInit() => awarenessScheme = scheme;

    public static void ReportAwarenessActivity(BattleUnit source, Vector3 point, float radius) =>
        RunStatics.Peek<Noise>()?.handlers?.Invoke(source, point, radius);

    public void ReportEnemySpotted(BattleUnit? enemy)
    {
        if (enemy != null && enemy.isAlive) scheme?.AddEnemy(enemy);
    }

    public bool IsAwareOfAnyEnmey => scheme?.IsAwareOfAnyEnmey ?? false;
}
