using System.Globalization;
using KORV;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>
/// Earlier builds ran the battle demo on the player's own settings: before a battle spent the balances, they were put
/// aside in the player's file under <see cref="Prefix"/> keys, and handed back only when the scene closed, which a
/// program that exits never does. A stash still in the file is handed back once, at the next start, and each value is
/// taken only when it is one the game can keep; the stash keys go either way.
/// </summary>
public static class KitStash
{
    public const string Prefix = "BattleDemo_Stash_";

    /// <summary>
    /// Above this a balance's stored form (fifteen digits) no longer keeps it to the coin, and no play earns that much:
    /// a stash beyond it is damage.
    /// </summary>
    public const double MostBalance = 1e15;

    private static readonly CurrencyType[] Balances = [CurrencyType.BASE, CurrencyType.CORE];
    // the battle demo put aside the level indices of the framework's level manager, kept under these keys
    private static readonly (string stash, string key)[] Indices = [("current", "currentLevelIndex"), ("latest", "latestLevelIndex")];

    /// <summary>Hands a stash in <paramref name="player"/> back and saves; a store without one is left untouched. Returns whether there was one.</summary>
    public static bool HandBack(SettingsStore player, Logger log)
    {
        if (!player.Keys.Any(k => k.StartsWith(Prefix, StringComparison.Ordinal))) return false;
        var file = player.FilePath ?? "(in memory)";
        var taken = new List<string>();
        foreach (var type in Balances)
        {
            var stash = Prefix + type;
            if (!player.HasKey(stash)) continue;
            var text = player.GetString(stash);
            var key = BalanceKey(type);
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v >= 0 && v <= MostBalance)
            {
                player.SetString(key, v.ToString("G15", CultureInfo.InvariantCulture));
                taken.Add(type + " " + v.ToString("G15", CultureInfo.InvariantCulture));
            }
            else log.Warning($"Settings file {file}: the battle demo's stash '{stash}' holds \"{OutsideText.Quote(text)}\", which is no balance; '{key}' is left as it is.");
        }
        foreach (var (name, key) in Indices)
        {
            var stash = Prefix + name;
            if (!player.HasKey(stash)) continue;
            int index = player.GetInt(stash, -1);
            if (index >= 0)
            {
                player.SetInt(key, index);
                taken.Add(key + " " + index.ToString(CultureInfo.InvariantCulture));
            }
            else log.Warning($"Settings file {file}: the battle demo's stash '{stash}' holds no level index; '{key}' is left as it is.");
        }
        foreach (var k in player.Keys.Where(k => k.StartsWith(Prefix, StringComparison.Ordinal)).ToList()) player.DeleteKey(k);
        player.Save();
        log.Info($"Settings file {file}: the battle demo's stash is handed back ({(taken.Count == 0 ? "nothing taken" : string.Join(", ", taken))}).");
        return true;
    }

    /// <summary>The store key of a balance, as the balances themselves name it.</summary>
    public static string BalanceKey(CurrencyType type) => new CurrencyManager<CurrencyType>.CurrencyNatural(type, 0, _ => { }).hardDataID;
}
