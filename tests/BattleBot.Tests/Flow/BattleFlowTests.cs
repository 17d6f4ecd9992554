/*
 * Checks what a battle does around its fights: what waking the manager resets, how the player's
 * death ends the game or is undone, and how the camera shake, target ring and bullet tint behave.
 * BattleKit.Manager(f) wakes the manager inside a fixture, so currency and stat levels that it
 * should reset have to exist before that call. Frames then pass through f.Step and f.Advance, and
 * the shake, the ring and the switch to Fail are read after them.
 */
using KORV.BattleBot;

namespace Tessoly.BattleBot.Tests.Flow;

public class BattleFlowTests
{
    [Theory]
    [InlineData(120)]
    [InlineData(0)]
    public void WakingABattleSpendsTheWholeBaseBalance(double balance)
    {
        using var f = new BattleFixture();
        Currency.Earn(CurrencyType.BASE, balance);
        BattleKit.Manager(f);
        Assert.Equal(0, Currency.Balance(CurrencyType.BASE));
    }

    /// <summary>
    /// The levels are raised before the manager wakes, so the reset has something to clear. The
    /// saved settings are read as well, since a reset held in memory alone would bring the
    /// single-run level back on the next load.
    /// </summary>
    [Fact]
    public void ABattleWakingResetsSingleRunLevelsAndKeepsPermanentOnes()
    {
        using var f = new BattleFixture();
        var stats = BattleKit.Stats(f);
        // the manager's start is told at error level
        Assert.Single(f.Host.Logs, l => l.Plain == "initialized" && l.Level == LogLevel.Error);
        stats.LevelUp(StatType.Damage, StatGainTrack.PERMA);
        stats.LevelUp(StatType.Damage, StatGainTrack.SINGLE);
        stats.LevelUp(StatType.Health, StatGainTrack.SINGLE);
        BattleKit.Manager(f);
        Assert.Equal(1, stats.GetStat(StatType.Damage)!.GetTrack(StatGainTrack.PERMA)!.CurrentLevel);
        Assert.Equal(0, stats.GetStat(StatType.Damage)!.GetSingleRunLevel);
        Assert.Equal(0, stats.GetStat(StatType.Health)!.GetSingleRunLevel);
        Assert.Equal(1, f.Runtime.Settings.GetInt("KORV_STAT_Damage_PERMA_LEVEL"));
        Assert.Equal(0, f.Runtime.Settings.GetInt("KORV_STAT_Damage_SINGLE_LEVEL"));
    }

    [Fact]
    public void TheManagerFindsThePlayerAndEndsInFailOnlyWhenBlueRunsOut()
    {
        using var f = new BattleFixture();
        var m = BattleKit.Manager(f);
        var player = f.Unit(new Vector3(0, 0, 0), before: o => { o.Tag = "Player"; o.AddComponent<TeamTag>().SetTeam(TeamID.BLUE); });
        var enemy = f.Unit(new Vector3(5, 0, 0), before: o => o.AddComponent<TeamTag>().SetTeam(TeamID.RED));
        f.Step();
        Assert.Same(player, BattleManager.Player);
        Assert.True(f.Host.LogContains("FoundPlayer"));

        // Killing the last red unit shakes the camera but leaves the state at Game.
        enemy.TakeDamage(player, null, 1000, false, true);
        f.Step();
        Assert.Equal(1, m.shakeCount);
        Assert.Equal(UIState.Game, f.States.State);

        // Slow motion is set first to show that the player's death restores the time scale and the
        // fixed step within the TakeDamage call; the switch to Fail is checked two frames later.
        Time.TimeScale = 0.35f;
        player.TakeDamage(null, null, 1000, false, true);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
        f.Step(2);
        Assert.Equal(UIState.Fail, f.States.State);
    }

    /// <summary>
    /// The span is 0.65 s times timeFactor. A frame lasts 1/50 s, so last holds the time of the
    /// final frame on which the routine still ran, and the range lets it stop up to two frames
    /// early. The 500-frame cap turns a shake that does not end into a failed range check instead
    /// of a hang.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.65f)]
    [InlineData(2f, 1.3f)]
    public void AShakeLastsItsSpanAndItsRollEndsAtExactlyZero(float timeFactor, float span)
    {
        using var f = new BattleFixture();
        var m = BattleKit.Manager(f);
        m.recomposer = m.AddComponent<CameraRecomposer>();
        m.DoShake(0.5f, timeFactor);
        float peak = 0, last = -1;
        int frames = 0;
        while (m.shakeRoutine != null && frames < 500)
        {
            f.Step();
            frames++;
            peak = MathF.Max(peak, MathF.Abs(m.recomposer.roll));
            if (m.shakeRoutine != null) last = frames / 50f;
        }
        Assert.InRange(last, span - 0.04f, span + 0.001f);
        Assert.Equal(0f, m.recomposer.roll);
        Assert.InRange(peak, 1.5f, 3.35f);
    }

    /// <summary>
    /// The second shake starts at 0.5 s. After 30 more frames (0.6 s) it still runs, whereas the
    /// first would have ended 0.15 s in; at 0.7 s it has passed its own 0.65 s span and is gone.
    /// </summary>
    [Fact]
    public void ASecondShakeRestartsFromFullAmplitude()
    {
        using var f = new BattleFixture();
        var m = BattleKit.Manager(f);
        m.DoShake(1, 1);
        f.Step(25);
        m.DoShake(1, 1);
        f.Step(30);
        Assert.NotNull(m.shakeRoutine);
        f.Step(5);
        Assert.Null(m.shakeRoutine);
        Assert.Equal(0f, m.ShakeRoll);
    }

    /// <summary>
    /// Reviving a living player is refused. The player gets a HeroController because hero bodies
    /// are destroyed after the disposal delay, so waiting one second past that delay shows that the
    /// revival called the disposal off.
    /// </summary>
    [Fact]
    public void RevivingTheFallenPlayerBringsItBackOnBlueAtHalfHealthAndKeepsItsBody()
    {
        using var f = new BattleFixture();
        var m = BattleKit.Manager(f);
        var player = BattleKit.Player(f, Vector3.Zero);
        player.heroCon = player.AddComponent<HeroController>();
        Assert.False(m.RevivePlayer(50));
        player.TakeDamage(null, null, 1000, false, true);
        Assert.False(player.isAlive);
        Assert.True(m.RevivePlayer(50));
        Assert.True(player.isAlive);
        Assert.Contains(player, f.Blue.units);
        Assert.Equal(player.healthCon!.MaxHealth / 2, player.Health, 3);
        f.Advance(player.profile.bodyDisplosalDelay + 1);
        Assert.False(player.SceneObject.IsDestroyed);
    }
}

public class TargetRingTests
{
    [Fact]
    public void WithoutAnAutoAttackTheRingSitsOnTheNearestKnownEnemyAndHidesWhenItDies()
    {
        using var f = new BattleFixture();
        BattleKit.Manager(f);
        var player = BattleKit.Player(f, Vector3.Zero);
        var near = f.Add(f.Unit(new Vector3(3, 0, 0)), TeamID.RED);
        f.Add(f.Unit(new Vector3(8, 0, 0)), TeamID.RED);
        // The ring picks from enemies the player knows of, so the near one is reported by hand.
        player.awarenessCon!.ReportEnemySpotted(near);
        var ringObj = new SceneObject("ring");
        var ring = new SceneObject("indicator").AddComponent<TargetIndicaterVantrelStyle>();
        ring.inidcatorRoot = ringObj.Transform;
        ring.Init();
        f.Step();
        Assert.Same(near, ring.currentTarget);
        Assert.Equal(near.Transform.Position + Vector3.UnitY * 0.15f, ringObj.Transform.Position);
        near.TakeDamage(null, null, 1000, false, true);
        f.Step();
        Assert.NotSame(near, ring.currentTarget);
    }
}

public class BulletTintTests
{
    [Fact]
    public void AProjectileReadyBeforeItsTintWakesIsTintedAtWakeInTheEnemyColourWhenNoPlayerFiredIt()
    {
        using var f = new BattleFixture();
        var p = WeaponKit.Projectile<Proj_LinearTrigger>();
        var o = SceneObject.Instantiate(p.SceneObject);
        o.SetActive(true);
        var proj = o.GetComponent<Proj_LinearTrigger>()!;
        proj.initialized = true;
        var mat = new Material("bullet");
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = mat;
        // The object is switched off while the tint is added, so the tint wakes with its renderer
        // already set and the projectile already initialized.
        o.SetActive(false);
        var tint = o.AddComponent<BulletIdentifier>();
        tint.bulletRenderer = r;
        o.SetActive(true);
        Assert.False(tint.isPlayerBullet);
        Assert.Equal(tint.enemyBulletColor, r.Material.GetColor("_Base_Color"));
    }
}
