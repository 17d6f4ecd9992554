using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// Shows and hides the shop: as the home screen's Shop tab, or as a pop-up with its bars over the game when coins
/// run short. A caller may leave an action that runs once when the shop next closes.
/// </summary>
public class ShopManager : Component
{
    private sealed class Statics
    {
        public Action? onShoppingDone;
    }

    private static Statics S => RunStatics.Get<Statics>();

    public Transform? shopPanel;
    public List<Transition> mainTransitions = new();
    public Transition? bottomPanelTransition, topPanelTransition;
    public SceneObject? backPanel;
    public Button? backButton;
    /// <summary>Sorts the shop on its own while it is a pop-up, above panels of other canvases it opens over.</summary>
    public Canvas? popUpCanvas;

    public static ShopManager? instance
    {
        get => RunSingleton<ShopManager>.Instance;
        private set => RunSingleton<ShopManager>.Instance = value;
    }

    public static event Action? onShoppingDone
    {
        add => S.onShoppingDone += value;
        remove => S.onShoppingDone -= value;
    }

    public bool ShopIsOpen { get; private set; }

    protected override void OnWake() => instance = this;

    protected override void OnFirstFrame()
    {
        mainTransitions.ForceActive(false);
        bottomPanelTransition?.ForceDissapear();
        topPanelTransition?.ForceDissapear();
        Currency.onResourceRequested += FetchCoinShopByContext;
    }

    protected override void OnDestroyed() => Currency.onResourceRequested -= FetchCoinShopByContext;

    protected override void OnEnable() => backButton?.OnClick.AddListener(CloseShop);

    protected override void OnDisable() => backButton?.OnClick.RemoveListener(CloseShop);

    /// <summary>Opens the shop; the action given replaces any stored one (none clears it).</summary>
    public static void OpenShop(bool enableBottomPanel, Action? onShoppingDone)
    {
        S.onShoppingDone = onShoppingDone;
        instance?.OpenShop_Internal(enableBottomPanel);
    }

    public static void CloseShop()
    {
        instance?.CloseShop_Internal();
        var done = S.onShoppingDone;
        S.onShoppingDone = null;
        done?.Invoke();
    }

    /// <summary>Someone wants more of a currency: the Shop tab on the home screen, else the shop as a pop-up.</summary>
    public static void FetchCoinShopByContext(CurrencyType type)
    {
        var shop = instance;
        if (shop == null || shop.ShopIsOpen) return;
        if (GameStateManager<UIState>.Instance?.State == UIState.ReadyUp && UIStatePanel.CurrentPanel is HomePanel home)
            home.ChangeTabTo(HomeTab.Shop, false);
        else
            OpenShop(true, null);
    }

    public void OpenShop_Internal(bool enableBottomPanel)
    {
        mainTransitions.TransitionActive(true);
        // The back control closes a pop-up shop; in the Shop tab the tabs themselves leave it.
        backPanel?.SetActive(enableBottomPanel);
        // In the Shop tab it keeps its place among the home screen's, so pop-ups opened there stay above it.
        if (popUpCanvas != null) popUpCanvas.OverrideSorting = enableBottomPanel;
        if (enableBottomPanel)
        {
            bottomPanelTransition?.Appear();
            topPanelTransition?.Appear();
        }
        ShopIsOpen = true;
    }

    public void CloseShop_Internal()
    {
        mainTransitions.TransitionActive(false);
        if (bottomPanelTransition != null && bottomPanelTransition.SceneObject.ActiveInHierarchy) bottomPanelTransition.Dissapear();
        if (topPanelTransition != null && topPanelTransition.SceneObject.ActiveInHierarchy) topPanelTransition.Dissapear();
        ShopIsOpen = false;
    }
}
