using System.Numerics;
using KORV;
using KORV.BattleBot;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>
/// Runs the battle demo: the victory rule (RED cleared means Success), the HUD's shop button and labels, and, while
/// the pilot plays, the hero's stick, a visit to the shop and the picks on the rank-up cards. The pilot plays until the
/// player touches the screen, in the window and headless alike. It measures the battle as it goes and, once the
/// battle is over, prints its checks; headless it then ends the run, exit code 1 on any miss.
/// </summary>
public class BattleDirector : Component
{
    public const float TimeLimit = 180;
    public const float ShopVisitAt = 14;

    public BattleUnit? hero;
    public List<SpawnMaster> holes = new();
    public BattleFollowCamera? follow;
    public BattleScreens? screens;
    public GroundDropManager? drops;
    public bool quitWhenDone;
    /// <summary>Whether the pilot plays the battle until the player takes over; a --script run keeps the stick to itself.</summary>
    public bool piloted;
    /// <summary>Window captures: steer the battle straight to one screen ("cards", "shop", "fail") or a weapon drop ("weapon").</summary>
    public string showScreen = ScreenToShow(Environment.GetEnvironmentVariable("BATTLE_DEMO_SCREEN"));
    public static readonly string[] Screens = ["cards", "shop", "fail", "weapon"];

    /// <summary>The screen a capture asks for; a value that names none is said in one line and the battle runs as without it.</summary>
    public static string ScreenToShow(string? asked)
    {
        if (string.IsNullOrEmpty(asked) || Screens.Contains(asked)) return asked ?? "";
        Log.Warning($"BATTLE_DEMO_SCREEN '{asked}' names no screen of the battle demo (it takes {string.Join(", ", Screens)}); the battle runs as without it.");
        return "";
    }

    public readonly KitChecks checks = new();
    public bool done;
    public int killedDeaths;
    public int rankUps, cardsShown, shopOffers, shopVisits, shopBuys;
    public bool sawNaN;
    /// <summary>Damage dealt through weapons and without one (hits counted alike), and the hits that flashed their unit.</summary>
    public float weaponDamage, otherDamage;
    public int weaponHits, otherHits, flashes;
    public float heroWeaponDamage;
    /// <summary>Metres the hero walked while the stick stance drove it.</summary>
    public float stickWalk;
    public BattlePilot? pilot;
    public BattleAutoStick? autoStick => pilot?.stick;
    private bool Piloting => piloted && pilot is not { HandedOver: true };
    private readonly HashSet<BattleUnit> watched = new();
    private readonly HashSet<SpawnMaster> shieldsDown = new();
    private readonly HashSet<SpawnMaster> weaponDropped = new();
    /// <summary>The labels over the weapons that destroyed holes dropped, as each read when it came up.</summary>
    public readonly List<string> weaponLabels = new();
    /// <summary>What a destroyed hole sends the hero: the next grade of a weapon the shop sells, one kind per hole.</summary>
    private static readonly BattleItemTypes[] HoleWeapons = { BattleItemTypes.FlameThrower, BattleItemTypes.TeslaCoil };
    private Vector3 heroWas;
    private bool heroOnStick;
    public float successAt = -1;
    private float cardsOpenedAt = -1;
    private float shopOpenedAt = -1;
    private bool shopDone;
    private int errorsBefore;

    protected override void OnFirstFrame()
    {
        if (follow != null && hero != null) follow.follow = hero.Transform;
        var teams = ITeamManager.Instance?.AllTeams;
        if (teams != null)
            foreach (var t in teams)
                t.onUnitRemoved += u => { if (u.healthCon != null && u.Health <= 0) killedDeaths++; };
        screens!.shopButton.OnClick.AddListener(() => { if (UIStateManager_Base.inGame) GameStateManager<UIState>.QueueStateSwitch(UIState.Shop); });
        var access = GameStateManager<UIState>.Instance!.stateAccess;
        access.AddStateEntryCallback(UIState.LevelUp_UpgradeSelect, () => { cardsOpenedAt = Time.RealtimeSinceStartup; rankUps++; cardsShown = screens.cards.upgradeUIItems.Count; });
        access.AddStateEntryCallback(UIState.Shop, () => { shopOpenedAt = Time.RealtimeSinceStartup; shopVisits++; });
        access.AddStateEntryCallback(UIState.Success, () => successAt = Time.GameTime);
        errorsBefore = Runtime.Logger.Lines.Count(l => l.Level == LogLevel.Error);
        // a hole takes no blows while it still has fighters to send: a shield soaks them until the last one is out
        foreach (var h in holes) h.unit.shieldCon?.UpdateShieldValue(1_000_000);
        if (hero != null) heroWas = hero.Transform.Position;
        // a little pilot plays the stick on top of the player's input (a --script run headless keeps its own input)
        if (piloted && hero != null && Runtime.Input.Source is not ScriptedInput)
            Runtime.Input.Source = pilot = new BattlePilot(hero, Runtime.Input.Source);
    }

    /// <summary>Counts every hit of a unit: through a weapon (the unit keeps the weapon's hit) or not, and whether it flashed.</summary>
    private void Watch(BattleUnit u)
    {
        if (!watched.Add(u)) return;
        DamageTimings? last = null;
        var health = u.Health;
        var flashed = u.visualCon?.hitEffects ?? 0;
        u.onDamageTaken += () =>
        {
            var lost = Math.Max(0, health - u.Health);
            health = u.Health;
            var t = u.damageTimings.Count > 0 ? u.damageTimings[^1] : null;
            if (t != null && t != last)
            {
                weaponDamage += t.damage;
                weaponHits++;
                if (t.dmgdealer?.unit == hero) heroWeaponDamage += t.damage;
                last = t;
            }
            else { otherDamage += lost; otherHits++; }
            var f = u.visualCon?.hitEffects ?? 0;
            if (f > flashed) flashes++;
            flashed = f;
        };
        u.onInitialize += () => { health = u.Health; flashed = u.visualCon?.hitEffects ?? 0; };
    }

    /// <summary>The weapon falls just ahead of the hero, where the camera shows it.</summary>
    private void DropWeapon(BattleItemTypes type)
    {
        var at = hero != null ? hero.Transform.Position + new Vector3(0, 0, 3) : Vector3.Zero;
        var d = drops!.DropWeapon(at with { Y = 0 }, type, 1);
        var label = d == null ? null : SceneObject.FindObjectsOfType<GroundDropUI>().FirstOrDefault(l => l.drop == d);
        weaponLabels.Add(label?.title?.Text ?? "none");
    }

    private void Measure()
    {
        for (int i = 0; i < holes.Count; i++)
        {
            var h = holes[i];
            if (h.gate.IsOutOfSpawn && shieldsDown.Add(h)) h.unit.shieldCon?.DepleteShield();
            if (!h.unit.isAlive && drops != null && weaponDropped.Add(h))
            {
                Log.Info($"battle demo: hole {i + 1} is down at {KitChecks.F(Time.GameTime)} s; a weapon falls next to the hero");
                DropWeapon(HoleWeapons[i % HoleWeapons.Length]);
            }
        }
        if (hero == null) return;
        var p = hero.Transform.Position;
        if (heroOnStick) stickWalk += Vector3.Distance(Flat.Of(p), Flat.Of(heroWas));
        heroWas = p;
        heroOnStick = hero.isAlive && hero.currentStance is MoveByInput { isRunning: true };
    }

    protected override void OnFrame()
    {
        var now = Time.GameTime;
        var state = GameStateManager<UIState>.Instance!.State;
        foreach (var t in ITeamManager.Instance!.AllTeams)
            foreach (var u in t.units)
            {
                Watch(u);
                var p = u.Transform.Position;
                if (float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z)) { sawNaN = true; continue; }
                // the walls hold: a push (the rank-up knock-back moves rooted units straight) never carries a unit out
                const float lim = BattleScene.ArenaHalf - 0.7f;
                if (MathF.Abs(p.X) > lim || MathF.Abs(p.Z) > lim)
                    u.Transform.Position = new Vector3(Math.Clamp(p.X, -lim, lim), p.Y, Math.Clamp(p.Z, -lim, lim));
            }
        Measure();
        Labels(state);
        var red = ITeamManager.Instance.GetTeam(TeamID.RED)!;
        // the kit has no victory rule of its own: this battle is won when both holes and all they sent are gone
        if (state == UIState.Game && now > 3 && red.units.Count == 0) GameStateManager<UIState>.QueueStateSwitch(UIState.Success);
        if (Piloting) Script(state, now);
        else if (!piloted) Steer(state, now);
        if (!done && (state == UIState.Success || now > TimeLimit)) Report();
    }

    private void Labels(UIState state)
    {
        if (screens == null) return;
        screens.coins.Text = "$ " + ((int)Currency.Balance(CurrencyType.BASE)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var spawned = holes.Sum(h => h.gate.SpawnCounter);
        var alive = holes.Count(h => h.unit.isAlive);
        if (state == UIState.Game && screens.hud.XPBar is { } b && b.valueVisible < b.valueMax)
            screens.status.Text = $"Holes left {alive}   spawned {spawned}/10   kills {BlueKills}";
        else screens.status.Text = "";
    }

    private static int BlueKills => (ITeamManager.Instance as BattleTeamManager)?.GetKillCount(TeamID.BLUE) ?? 0;

    /// <summary>The pilot's own moves off the stick: one shop visit, and a pick on every card screen.</summary>
    private void Script(UIState state, float now)
    {
        var real = Time.RealtimeSinceStartup;
        if (state == UIState.LevelUp_UpgradeSelect && cardsOpenedAt >= 0 && real > cardsOpenedAt + 1.2f)
        {
            cardsOpenedAt = -1;
            screens!.cards.upgradeUIItems.FirstOrDefault()?.purchaseButton?.Press();
        }
        if (!shopDone && state == UIState.Game && now > ShopVisitAt && !TimeManager.IsTimeScaled)
        {
            shopDone = true;
            Currency.Earn(CurrencyType.BASE, 40);    // the script brings pocket money so that something is affordable
            GameStateManager<UIState>.QueueStateSwitch(UIState.Shop);
        }
        if (state == UIState.Shop && shopOpenedAt >= 0 && real > shopOpenedAt + 1)
        {
            shopOpenedAt = -1;
            var section = screens!.shop.shop!.CurrentSection;
            shopOffers = section?.items.Count ?? 0;
            var view = section?.uIShopItems.FirstOrDefault(v => v.buyButton != null && v.buyButton.Interactable);
            if (view != null) { view.buyButton!.Press(); shopBuys++; }
            screens.shop.closeButton?.Press();
        }
    }

    /// <summary>In the window: optionally steer to one screen for a capture.</summary>
    private void Steer(UIState state, float now)
    {
        if (showScreen == "" || now < 1.5f || state != UIState.Game) return;
        var which = showScreen;
        showScreen = "";
        Log.Info("battle demo: steering to the " + which + " screen");
        if (which == "shop") { Currency.Earn(CurrencyType.BASE, 60); GameStateManager<UIState>.QueueStateSwitch(UIState.Shop); }
        else if (which == "cards") hero?.experienceCon?.IntakeXP(12);
        else if (which == "weapon" && drops != null) DropWeapon(BattleItemTypes.FlameThrower);
        else if (which == "fail")
        {
            // the battle is lost once every blue unit is down, not only the hero
            Currency.Earn(CurrencyType.BASE, 250);
            foreach (var u in ITeamManager.Instance!.GetTeam(TeamID.BLUE)!.units.ToArray()) u.TakeDamage(null, null, 100000, false, true);
        }
    }

    private void Report()
    {
        done = true;
        var tm = (BattleTeamManager)ITeamManager.Instance!;
        var red = ((ITeamManager)tm).GetTeam(TeamID.RED)!;
        checks.Within("RED cleared by", successAt < 0 ? TimeLimit + 1 : successAt, 3, TimeLimit);
        checks.Equal("state at the end", GameStateManager<UIState>.Instance!.State, UIState.Success);
        checks.Equal("RED units left", red.units.Count, 0);
        int kills = tm.GetKillCount(TeamID.BLUE) + tm.GetKillCount(TeamID.RED) + tm.GetKillCount(TeamID.GREY_0);
        checks.Equal("kills of BLUE and RED against deaths with an attacker", kills, killedDeaths);
        for (int i = 0; i < holes.Count; i++) checks.Equal($"hole {i + 1} spawn counter", holes[i].gate.SpawnCounter, 5);
        checks.Add("rank-ups through the cards", rankUps.ToString(System.Globalization.CultureInfo.InvariantCulture), "at least 1", rankUps >= 1);
        checks.Equal("cards on a rank-up screen", cardsShown, 2);
        checks.Equal("shop offers (budget 5)", shopOffers, 5);
        // the holes fall in either order, each dropping its own kind
        checks.Equal("labels over the weapons the holes dropped", string.Join(", ", weaponLabels.Order(StringComparer.Ordinal)), "Flame Thrower, Tesla Coil");
        checks.Equal("shop purchases", shopBuys, 1);
        checks.Add("damage dealt through weapons", $"{weaponDamage:0} in {weaponHits} hits", "at least 600", weaponDamage >= 600);
        checks.Add("damage dealt through the hero's weapon", $"{heroWeaponDamage:0}", "at least 100", heroWeaponDamage >= 100);
        checks.Add("damage dealt without a weapon", $"{otherDamage:0} in {otherHits} hits", "under a tenth of all", otherDamage < 0.1f * (weaponDamage + otherDamage));
        checks.Add("hits that flashed their unit", flashes.ToString(System.Globalization.CultureInfo.InvariantCulture), "at least 100", flashes >= 100);
        checks.Within("metres the hero walked on the stick", stickWalk, 10, 1000);
        if (pilot is { HandedOver: false }) checks.Add("stick drags", pilot.stick.drags.ToString(System.Globalization.CultureInfo.InvariantCulture), "at least 3", pilot.stick.drags >= 3);
        checks.Equal("time scale after the battle", Time.TimeScale, 1f);
        checks.Equal("NaN positions", sawNaN ? "seen" : "none", "none");
        int errors = Runtime.Logger.Lines.Count(l => l.Level == LogLevel.Error && !l.Plain.StartsWith("check ", StringComparison.Ordinal)) - errorsBefore;
        checks.Equal("errors and exceptions logged", errors, 0);
        Log.Print($"battle: {checks.All.Count} checks, {checks.Misses} missed");
        Runtime.GetService<KitRun>()?.Report(checks);
        if (quitWhenDone) Runtime.RequestQuit();
    }
}

/// <summary>
/// The pilot: plays the hero's stick with a <see cref="BattleAutoStick"/> over the player's own input until the player
/// presses, then hands the stick over for good. Keys always come from the player. A stick the pilot holds at the hand-over
/// is let go for one frame, so the player's press starts a drag of its own.
/// </summary>
public sealed class BattlePilot(BattleUnit hero, IInputSource? player) : IInputSource
{
    public readonly BattleAutoStick stick = new(hero);
    public bool HandedOver { get; private set; }
    private readonly InputFrame theirs = new();
    private readonly InputFrame ours = new();

    public void Fill(InputFrame frame, Runtime rt)
    {
        theirs.TypedText = ""; theirs.Scroll = 0;
        player?.Fill(theirs, rt);
        if (!HandedOver && theirs.ButtonsHeld[0])
        {
            HandedOver = true;
            Log.Info("battle demo: the player has the stick");
            if (ours.ButtonsHeld[0]) { Copy(theirs, frame); frame.ButtonsHeld[0] = false; return; }
        }
        if (HandedOver) { Copy(theirs, frame); return; }
        stick.Fill(ours, rt);
        Copy(theirs, frame);
        frame.Pointer = ours.Pointer;
        for (int i = 0; i < frame.ButtonsHeld.Length; i++) frame.ButtonsHeld[i] = ours.ButtonsHeld[i];
    }

    private static void Copy(InputFrame from, InputFrame to)
    {
        to.Pointer = from.Pointer;
        Array.Copy(from.ButtonsHeld, to.ButtonsHeld, to.ButtonsHeld.Length);
        to.KeysHeld.Clear();
        to.KeysHeld.UnionWith(from.KeysHeld);
        to.TypedText = from.TypedText;
        to.Scroll = from.Scroll;
    }
}

/// <summary>
/// The pilot's hand on the hero's stick: while nothing is in the hero's reach and sight it drags toward the
/// closest enemy worth hitting (a hole still behind its shield only when nothing else is left), and lets go once
/// something is, so the auto attack fires; hurt below a third it backs off until healed past half. Each press lasts
/// at least a quarter second, as does each pause between presses.
/// </summary>
public sealed class BattleAutoStick(BattleUnit hero) : IInputSource
{
    public const float MinHold = 0.25f;
    public int drags;
    private bool held, retreating;
    private double changedAt = -1;
    private Vector2 start;

    public void Fill(InputFrame frame, Runtime rt)
    {
        var now = rt.Time.UnscaledTimeD;
        var dir = Wanted();
        var settled = now - changedAt >= MinHold;
        if (!held)
        {
            if (dir == null || !settled) return;
            start = new Vector2(rt.Screen.Width / 2f, rt.Screen.Height * 0.3f);
            frame.Pointer = start;
            frame.ButtonsHeld[0] = true;
            held = true;
            changedAt = now;
            drags++;
            return;
        }
        if (dir == null)
        {
            if (!settled) return;
            frame.ButtonsHeld[0] = false;
            held = false;
            changedAt = now;
            return;
        }
        // the stick's world directions, turned back into a screen offset: up the screen is the camera's flat forward
        var cam = CamKeep.main;
        var f = Flat.Unit(Flat.Of(cam != null ? cam.Transform.Forward : Vector3.UnitZ));
        var right = new Vector3(f.Z, 0, -f.X);
        var radius = PlayerHeroInput.Instance?.StickRadius ?? PlayerHeroInput.StickPixels;
        frame.Pointer = start + new Vector2(Vector3.Dot(dir.Value, right), Vector3.Dot(dir.Value, f)) * radius;
    }

    private Vector3? Wanted()
    {
        if (!hero.isAlive || !UIStateManager_Base.inGame) return null;
        var enemies = hero.awarenessCon?.scheme?.knownEnemies.Where(e => e != null && e.isAlive).ToList() ?? new List<BattleUnit>();
        if (enemies.Count == 0) return null;
        var at = hero.Transform.Position;
        var ratio = hero.healthCon?.HPRatio ?? 1;
        retreating = retreating ? ratio < 0.5f : ratio < 0.34f;
        var nearest = enemies.MinBy(e => Vector3.Distance(at, e.Transform.Position));
        if (retreating)
        {
            var away = Flat.Unit(Flat.Of(at - nearest!.Transform.Position));
            // along the walls rather than into them: back toward the middle of the own half
            var home = Flat.Unit(Flat.Of(new Vector3(0, 0, -10) - at));
            return Flat.Unit(away + home * 0.6f);
        }
        var wc = hero.weaponController;
        if (wc != null && enemies.Any(e => wc.IsTargetInRangeAndSight(e, false) && !Shielded(e))) return null;
        var open = enemies.Where(e => !Shielded(e)).ToList();
        var goal = (open.Count > 0 ? open : enemies).MinBy(e => Vector3.Distance(at, e.Transform.Position))!;
        var d = Flat.Of(goal.Transform.Position - at);
        return d.Length() < 1e-3f ? null : Flat.Unit(d);
    }

    private static bool Shielded(BattleUnit u) => (u.shieldCon?.scheme?.shieldHealth ?? 0) > 0;
}

/// <summary>Ground-plane helpers of the battle demo.</summary>
internal static class Flat
{
    public static Vector3 Of(Vector3 v) => new(v.X, 0, v.Z);
    public static Vector3 Unit(Vector3 v) => v.Length() > 1e-5f ? Vector3.Normalize(v) : Vector3.Zero;
}
