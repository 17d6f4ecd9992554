using KORV;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>
/// Keeps the puzzle's own balances and level progress out of the battle demo: a battle spends the whole BASE balance
/// and marks levels completed, so what it would overwrite is put aside when the scene starts and handed back when it
/// ends (also after a crash: the next start finds the stash first).
/// </summary>
public class BattleSettingsScope : Component
{
    private const string Stash = "BattleDemo_Stash_";

    protected override void OnWake()
    {
        Restore();
        var s = Runtime.Settings;
        s.SetString(Stash + "BASE", Currency.Balance(CurrencyType.BASE).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        s.SetString(Stash + "CORE", Currency.Balance(CurrencyType.CORE).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        s.SetInt(Stash + "current", BaseLevelManager.CurrentLevelIndex);
        s.SetInt(Stash + "latest", BaseLevelManager.LatestLevelIndex);
        s.Save();
    }

    protected override void OnDestroyed() => Restore();

    private void Restore()
    {
        var s = Runtime.Settings;
        if (!s.HasKey(Stash + "BASE")) return;
        foreach (var t in new[] { CurrencyType.BASE, CurrencyType.CORE })
        {
            var v = double.Parse(s.GetString(Stash + t), System.Globalization.CultureInfo.InvariantCulture);
            Currency.coinMan.ChangeBy(t, v - Currency.Balance(t));
            s.DeleteKey(Stash + t);
        }
        BaseLevelManager.CurrentLevelIndex = s.GetInt(Stash + "current");
        BaseLevelManager.LatestLevelIndex = s.GetInt(Stash + "latest");
        s.DeleteKey(Stash + "current");
        s.DeleteKey(Stash + "latest");
        s.Save();
    }
}
