/*
 * Checks the balances kept by Currency and the BuildSpecManager values that go with them. Each
 * test makes its TestHost before touching Currency, because balances are stored in that host's
 * settings; the restart test uses a persistent host so that they outlive it. The QA test joins the
 * two subjects: a manager in the scene changes what spending does and what a fresh CORE balance
 * is.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Gameplay.Tests.Economy;

public class CurrencyTests
{
    [Fact]
    public void FreshStoreStartingBalances()
    {
        using var host = new TestHost(persistent: false);
        Assert.Equal(0, Currency.Balance(CurrencyType.BASE));
        Assert.Equal(10, Currency.Balance(CurrencyType.TOKEN));
        Assert.Equal(100, Currency.Balance(CurrencyType.CORE)); // no build-type manager yet
        Assert.Equal(0, Currency.Balance(CurrencyType.STAR));
    }

    [Fact]
    public void SpendingAndTransactionsNeverGoBelowZero()
    {
        using var host = new TestHost(persistent: false);
        var changes = new List<double>();
        // The listener receives the signed change, not the new balance.
        Currency.coinMan.AddListner_BalanceChanged(CurrencyType.BASE, changes.Add);
        Currency.Earn(49);
        Assert.False(Currency.Spend(50));
        Assert.Equal(49, Currency.Balance());
        Currency.Earn(1);
        Assert.True(Currency.Spend(50));
        Assert.Equal(0, Currency.Balance());
        // Taking 20 from an empty balance leaves it at 0 and raises no event.
        Currency.Transaction(CurrencyType.BASE, -20);
        Assert.Equal(0, Currency.Balance());
        // A negative spend succeeds and adds its amount, here 5.
        Assert.True(Currency.Spend(-5));
        Assert.Equal(5, Currency.Balance());
        // The refused spend of 50 and the blocked transaction of -20 are absent: listeners hear of
        // a change only when the balance moved.
        Assert.Equal(new double[] { 49, 1, -50, 5 }, changes);
    }

    [Fact]
    public void BalancePersistsExactlyAcrossARestart()
    {
        using var host = new TestHost();
        Currency.Earn(CurrencyType.STAR, 2.5);
        // The key is built from the enum's full type name and the member name, so renaming either
        // would orphan saved balances.
        Assert.Equal("2.5", host.Runtime.Settings.GetString("BALANCE_KORV.CurrencyType_STAR"));
        using var next = host.Restart();
        Assert.Equal(2.5, Currency.Balance(CurrencyType.STAR));
    }

    [Fact]
    public void UnnamedKindIsStoredUnderItsNumber()
    {
        using var host = new TestHost(persistent: false);
        // An enum value without a name formats as its number, so the key ends in 7.
        Currency.Earn((CurrencyType)7, 3);
        Assert.Equal("3", host.Runtime.Settings.GetString("BALANCE_KORV.CurrencyType_7"));
    }

    [Fact]
    public void RequestMoreReachesSubscribers()
    {
        using var host = new TestHost(persistent: false);
        CurrencyType? asked = null;
        Currency.onResourceRequested += t => asked = t;
        Currency.RequestMore(CurrencyType.STAR);
        Assert.Equal(CurrencyType.STAR, asked);
    }

    [Fact]
    public void QaBuildSpendsFreelyAndStartsWithABonus()
    {
        using var host = new TestHost(persistent: false);
        host.Build(_ => new SceneObject("build").AddComponent<BuildSpecManager>().buildType = BuildSpecManager.BuildType.QA);
        Currency.Earn(10);
        // In a QA build a spend beyond the balance succeeds and costs nothing, and a negative
        // transaction is ignored as well; a negative Earn still subtracts, taking 10 to 6.
        Assert.True(Currency.Spend(500));
        Currency.Transaction(CurrencyType.BASE, -5);
        Assert.Equal(10, Currency.Balance());
        Currency.Earn(-4);
        Assert.Equal(6, Currency.Balance());
        Assert.Equal(5000, Currency.Balance(CurrencyType.CORE));
    }
}

public class BuildSpecTests
{
    /// <summary>
    /// Type and screen both count: at 1080x1350 PRODUCTION is creative but QA is not, and
    /// CREATIVE_1 is not creative at 1080x1920.
    /// </summary>
    [Theory]
    [InlineData(BuildSpecManager.BuildType.PRODUCTION, 1080, 1350, true, 5000)]
    [InlineData(BuildSpecManager.BuildType.CREATIVE_1, 1080, 1920, false, 0)]
    [InlineData(BuildSpecManager.BuildType.QA, 1080, 1350, false, 5000)]
    public void BuildTypeFollowsTheScreen(BuildSpecManager.BuildType type, int w, int h, bool creative, int bonus)
    {
        using var host = new TestHost(persistent: false);
        // The screen gets its size before the manager is built, so the manager never sees another
        // one.
        host.Runtime.Screen.Resize(w, h);
        host.Build(_ => new SceneObject("build").AddComponent<BuildSpecManager>().buildType = type);
        Assert.Equal(creative, BuildSpecManager.isCreative);
        Assert.Equal(!creative, BuildSpecManager.isGameplay);
        Assert.Equal(bonus, BuildSpecManager.initialCoinBonus);
    }

    [Fact]
    public void WithoutAManagerTheDefaultsHold()
    {
        using var host = new TestHost(persistent: false);
        Assert.Equal(100, BuildSpecManager.initialCoinBonus);
        Assert.True(BuildSpecManager.enableFPSReporter);
        Assert.False(BuildSpecManager.isCreative);
    }
}
