/*
 * Ties a label to one GroundDrop. Init parents it under the game HUD and subscribes to the drop's
 * onTransitioning; each late frame then places it at the drop's projected position, until that
 * event runs HideUIData and the object goes to Pool.Destroy. Init has to come first, since it sets
 * drop, rt and sc.
 */
using Tessoly.Platform.UI;

namespace KORV.BattleBot;

/// <summary>The screen label over a dropped weapon: its icon and title, kept over the drop until it is picked up.</summary>
public class GroundDropUI : Component
{
    public SceneObject? root;
    public Image? icon;
    public Label? title;
    public GroundDrop? drop;
    public RectTransform? rt;
    public RectTransform? contentRoot;
    public SpaceConverter? sc;

    public void Init(GroundDrop drop)
    {
        this.drop = drop;
        rt = RectTransform.Of(SceneObject);
        var hud = UIP_Game.Instance;
        if (hud != null)
        {
            contentRoot = RectTransform.Of(hud.SceneObject);
            var scaler = hud.Transform.GetHigherComponent<CanvasScaler>();
            // With no HUD or scaler, sc stays null and OnLateFrame leaves the label unmoved.
            if (scaler != null) sc = new SpaceConverter(scaler);
            Transform.SetParent(contentRoot.Transform, false);
        }
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
        drop.onTransitioning += HideUIData;
        ShowUIData();
    }

    public void ShowUIData()
    {
        root?.SetActive(true);
        // A drop of another type, or one without an offer, keeps the icon and title already set.
        if (drop == null || drop.type != DropType.BATTLE_ITEM) return;
        var offer = WeaponInfoManager.Instance?.GetShopItemVersion(drop.itemType, drop.data, 1);
        if (offer == null) return;
        if (icon != null) icon.Sprite = offer.icon;
        if (title != null) title.Text = offer.title;
    }

    protected override void OnLateFrame()
    {
        var cam = CamKeep.main;
        if (drop == null || rt == null || sc == null || cam == null) return;
        rt.AnchoredPosition = sc.World2UIPos(drop.Transform.Position, cam);
    }

    public void HideUIData()
    {
        // Unsubscribes while the reference still exists, so the drop keeps no handler to a
        // destroyed label.
        if (drop != null) drop.onTransitioning -= HideUIData;
        drop = null;
        Pool.Destroy(SceneObject);
    }
}
