using System.Numerics;
using KORV;
using KORV.BattleBot;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Scenes;

/// <summary>
/// Health bars over every fighter of the battle demo, drawn on the HUD canvas at the unit's head: team-coloured fill
/// on a dark back, with the unit's rank beside it.
/// </summary>
public class BattleDemoBars : Component
{
    public RectTransform? layer;
    public float headHeight = 2.2f;
    private static readonly Color Shielded = Color.FromBytes(170, 180, 200);
    private readonly Dictionary<BattleUnit, (RectTransform root, Image fill, Label rank)> bars = new();
    private SpaceConverter? sc;

    protected override void OnLateFrame()
    {
        var cam = CamKeep.main;
        if (layer == null || cam == null) return;
        sc ??= layer.Transform.GetHigherComponent<CanvasScaler>() is { } s ? new SpaceConverter(s) : null;
        if (sc == null) return;
        var teams = ITeamManager.Instance?.AllTeams;
        if (teams == null) return;
        var seen = new HashSet<BattleUnit>();
        foreach (var t in teams)
        {
            if (t == null) continue;
            foreach (var u in t.units)
            {
                if (!u.isAlive || u.healthCon == null) continue;
                seen.Add(u);
                if (!bars.TryGetValue(u, out var bar)) bars[u] = bar = Make(t.hpBarColor, u.isStructure ? 190 : u.isHero ? 170 : 120);
                var head = u.Transform.Position + Vector3.UnitY * (u.isStructure ? 3.2f : headHeight);
                bar.root.AnchoredPosition = sc.World2UIPos(head, cam);
                bar.fill.FillAmount = u.healthCon.HPRatio;
                // a unit behind a shield (a hole still sending fighters) shows its bar steel-grey: blows do it no harm
                bar.fill.Color = (u.shieldCon?.scheme?.shieldHealth ?? 0) > 0 ? Shielded : t.hpBarColor;
                bar.rank.Text = (u.experienceCon?.CurrentRank ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                bar.root.SceneObject.SetActive(true);
            }
        }
        foreach (var (u, bar) in bars) if (!seen.Contains(u)) bar.root.SceneObject.SetActive(false);
    }

    private (RectTransform, Image, Label) Make(Color color, float width)
    {
        var root = BattleUi.Box(layer!.SceneObject, "bar", new Vector2(width + 8, 26), Vector2.Zero, new Color(0.08f, 0.08f, 0.1f, 0.85f));
        var fill = BattleUi.Box(root.SceneObject, "fill", new Vector2(width, 18), Vector2.Zero, color).SceneObject.GetComponent<Image>()!;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var rank = BattleUi.Text(root.SceneObject, "rank", "1", 30, new Vector2(-(width / 2) - 22, 0), Color.White, 40);
        return (root, fill, rank);
    }
}
