/*
 * Builds a small battle scene for tests and moves it forward by hand. The constructor creates the
 * host, sets up layers, ground, state manager and teams inside the host's build callback, and then
 * initialises the team manager. A test makes a unit with Unit, hands it to a team with Add, and
 * runs the clock with Step or Advance. Errors that a test provokes on purpose have to be declared
 * through ExpectError before disposal, because Dispose compares the logged error lines with that
 * list and fails on the rest.
 */
using System.Numerics;
using KORV;
using KORV.BattleBot;
using Tessoly.Platform;
using Tessoly.Platform.Navigation;
using Tessoly.Platform.Testing;

namespace Tessoly.BattleBot.Tests;

/// <summary>
/// A battle scene on the manual clock: spatial physics with the battle's layers, the battle's state manager (in Game),
/// flat walkable ground, a registry with BLUE, RED and GREY_0 teams (BLUE fights RED and GREY_0), and a unit builder.
/// Disposing fails the test on any error line it did not declare with <see cref="ExpectError"/>.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    /// <summary>
    /// Matched as substrings when the fixture is disposed, so one fragment excuses every error line
    /// that contains it. Keep fragments specific, or they will hide other errors.
    /// </summary>
    private readonly List<string> expectedErrors = new();

    public TestHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    /// <summary>
    /// The null-forgiving initialisers on these properties hold only until the build callback has
    /// run; the constructor fills them all before it returns.
    /// </summary>
    public BattleTeamManager Teams { get; private set; } = null!;
    public BattleUIStateManager States { get; private set; } = null!;
    public TeamController Blue { get; private set; } = null!;
    public TeamController Red { get; private set; } = null!;
    public TeamController Grey { get; private set; } = null!;

    public BattleFixture(WalkableArea? ground = null, bool popTexts = false)
    {
        Host = new TestHost();
        Host.Build(_ =>
        {
            if (popTexts)
            {
                // floating numbers need the pop canvas and a camera to place them
                KorvUiResources.RegisterDefaults(Runtime);
                var cam = new SceneObject("camera");
                cam.Transform.Position = new Vector3(0, 10, -10);
                // The view direction (0, -1, 1) from (0, 10, -10) passes through the origin after
                // ten steps, so the camera faces the middle of the ground.
                cam.Transform.Rotation = MathUtil.LookRotation(new Vector3(0, -1, 1), Vector3.UnitY);
                cam.AddComponent<Camera>();
                cam.AddComponent<CamKeep>();
            }
            BattleLayers.Setup(Runtime);
            // Tests that pass no ground get a rectangle around the origin, large enough for the
            // positions used in the battle tests.
            NavSurface.Of(Runtime).Add(ground ?? WalkableArea.Rectangle(Vector3.Zero, new Vector2(200, 200)));
            States = new SceneObject("states").AddComponent<BattleUIStateManager>();
            var reg = new SceneObject("teams");
            Teams = reg.AddComponent<BattleTeamManager>();
            Blue = Team(reg, TeamID.BLUE);
            Red = Team(reg, TeamID.RED);
            Grey = Team(reg, TeamID.GREY_0);
            // Hostility is stored separately on each team, so both directions are entered by hand.
            // RED and GREY_0 do not list each other and are therefore not set up as enemies.
            Blue.enemyTeams.AddRange(new[] { Red, Grey });
            Red.enemyTeams.Add(Blue);
            Grey.enemyTeams.Add(Blue);
            Teams.allTeams.AddRange(new[] { Blue, Red, Grey });
        });
        // Runs after the build callback, when the team list and the enemy lists are already
        // filled.
        Teams.Init();
    }

    private static TeamController Team(SceneObject parent, TeamID id)
    {
        var o = new SceneObject(id.ToString());
        o.Transform.SetParent(parent.Transform, false);
        var t = o.AddComponent<TeamController>();
        t.teamID = id;
        return t;
    }

    /// <summary>A stat-upgrade scheme answering fixed bonuses, put on a unit after it joined.</summary>
    public static void SetBonuses(BattleUnit u, params (StatType stat, float bonus)[] bonuses) =>
        u.upgradeCon!.UseScheme(new FixedBonusScheme(bonuses.ToDictionary(b => b.stat, b => b.bonus)));

    /// <summary>
    /// The fragment is registered twice: in the local list that Dispose checks, and with the host's
    /// own log expectations.
    /// </summary>
    public void ExpectError(string fragment) { expectedErrors.Add(fragment); Host.ExpectLog(fragment); }

    public float Now => Runtime.Time.GameTime;

    /// <summary>A unit with every scheme controller, a size collider, a visual controller and the given stances.</summary>
    public BattleUnit Unit(Vector3 position, float size = 0.5f, UnitProfile? profile = null, bool controllers = true,
        Action<SceneObject>? before = null, params Stance[] stanceTemplates)
    {
        var o = new SceneObject("unit");
        o.Transform.Position = position;
        // The hook runs before any component is added, so a tag or extra component set here is
        // already in place when the unit's own components arrive.
        before?.Invoke(o);
        var col = o.AddComponent<CapsuleCollider>();
        col.Radius = size;
        var u = o.AddComponent<BattleUnit>();
        u.sizeCollider = col;
        u.profile = profile ?? new UnitProfile { unitCategory = UnitCategory.Minion };
        var vis = new SceneObject("visual");
        vis.Transform.SetParent(o.Transform, false);
        u.visualCon = vis.AddComponent<UnitVisualController>();
        var target = new SceneObject("target");
        target.Transform.SetParent(o.Transform, false);
        target.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        // The target point is a child of the unit, half a unit above its origin, so it follows the
        // unit as it moves.
        u.visualCon.projectileTargetPoint = target.Transform;
        // With controllers set to false the unit gets none of these components, so a test must not
        // rely on health, movement or awareness.
        if (controllers)
        {
            o.AddComponent<BattleUnit_HealthController>();
            o.AddComponent<BattleUnit_ShieldController>();
            o.AddComponent<BattleUnit_ExperienceController>();
            o.AddComponent<BattleUnit_StatUpgradeController>();
            o.AddComponent<BattleUnit_EnemyAwarenessController>();
            o.AddComponent<BattleUnit_MovementController>();
            o.AddComponent<BattleUnit_BountyDistributor>();
        }
        var keeper = new SceneObject("commands");
        keeper.Transform.SetParent(o.Transform, false);
        u.commandsKeeper = keeper.Transform;
        foreach (var s in stanceTemplates) AttachStance(keeper, s);
        return u;
    }

    /// <summary>
    /// The template is a plain carrier of type and settings and is not attached itself. A new
    /// component of the same type receives its field values, so run-time results such as an arrival
    /// time must be read from the unit's stance. Reference fields point to the same object in both,
    /// which is how a test keeps reading a log it passed in.
    /// </summary>
    private static void AttachStance(SceneObject keeper, Stance template)
    {
        var s = (Stance)keeper.AddComponent(template.GetType());
        // Public fields inherited from Stance are copied too, while private fields and properties
        // are not. Fields declared by Component are skipped so the new component keeps its own.
        foreach (var f in template.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
            if (f.DeclaringType != typeof(Component)) f.SetValue(s, f.GetValue(template));
    }

    public BattleUnit Add(BattleUnit u, TeamID team, bool deploy = true)
    {
        Teams.AddUnit(u, team, deploy);
        return u;
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void Advance(double seconds) => Host.Advance(seconds);

    public void Dispose()
    {
        // The finally block releases the host even when the assertion throws, so a failing test
        // does not leave its scene behind.
        try
        {
            var unexpected = Host.Logs.Where(l => l.Level == LogLevel.Error && !expectedErrors.Any(e => l.Plain.Contains(e))).ToList();
            Assert.True(unexpected.Count == 0, "Unexpected error lines:\n" + string.Join("\n", unexpected.Select(l => l.Plain + "\n" + l.StackTrace)));
        }
        finally { Host.Dispose(); }
    }
}

/// <summary>Bonuses fixed by a test instead of grown with rank.</summary>
public sealed class FixedBonusScheme(Dictionary<StatType, float> bonuses) : StatUpgradeScheme
{
    /// <summary>
    /// A stat missing from the dictionary gets a bonus of 0.
    /// </summary>
    public override float GetStatFractionBonus(StatType stat) => bonuses.GetValueOrDefault(stat);
}
