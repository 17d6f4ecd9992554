/*
 * Checks what Currency does with stored balances that are not usable amounts, and with changes
 * that are not finite numbers. The first test damages the saved text through one of the Damages
 * actions, uses the balance, then restarts the host to see what was saved. The second leaves
 * storage alone and sends the bad numbers through each way of changing a balance.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Gameplay.Tests.Economy;

/// <summary>Stored balances a player could leave behind: none of them buys anything or survives the next save.</summary>
public class DamagedBalanceTests
{
    private const string Coins = "BALANCE_KORV.CurrencyType_BASE";

    /// <summary>
    /// Each row pairs a label for failure messages with the edit to make; 1e400 lies beyond the
    /// largest double, about 1.8e308.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>> Damages => new()
    {
        { "text", s => s.SetString(Coins, "lots") },
        { "NaN", s => s.SetString(Coins, "NaN") },
        { "Infinity", s => s.SetString(Coins, "Infinity") },
        { "-Infinity", s => s.SetString(Coins, "-Infinity") },
        { "below zero", s => s.SetString(Coins, "-500") },
        { "beyond a double", s => s.SetString(Coins, "1e400") },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedBalanceIsZeroBuysNothingAndIsRepairedAtTheNextSave(string damage, Action<SettingsStore> damageIt)
    {
        using var host = new TestHost();
        // The damage is done before Currency is first used, so the first read meets it.
        damageIt(host.Runtime.Settings);

        Assert.Equal(0, Currency.Balance());
        // One warning is expected, naming both the settings file and the key, so that a bad entry
        // can be found.
        var warning = Assert.Single(host.Logs, l => l.Level == LogLevel.Warning);
        Assert.Contains(host.Runtime.Settings.FilePath!, warning.Message);
        Assert.Contains(Coins, warning.Message);
        Assert.False(Currency.Spend(1), damage);
        Currency.Earn(30);
        Assert.True(Currency.Spend(20));
        Assert.Equal(10, Currency.Balance());

        // The restarted host reads 10 without a warning, so the save replaced the damaged text.
        using var next = host.Restart();
        Assert.Equal(10, Currency.Balance());
        Assert.DoesNotContain(next.Logs, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void AChangeThatIsNotANumberIsRefused(double change)
    {
        using var host = new TestHost(persistent: false);
        Currency.Earn(100);
        Assert.False(Currency.coinMan.ChangeBy(CurrencyType.BASE, change));
        Currency.Earn(change);
        Currency.Transaction(CurrencyType.BASE, change);
        Assert.False(Currency.Spend(change));
        Assert.Equal(100, Currency.Balance());
        // Each amount is finite, but their sum would overflow to infinity; the balance has to stay
        // finite.
        Currency.Earn(double.MaxValue);
        Currency.Earn(double.MaxValue);
        Assert.True(double.IsFinite(Currency.Balance()));
    }
}
