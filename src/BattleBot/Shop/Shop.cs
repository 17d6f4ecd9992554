/*
 * Holds a shop's sections and shows one of them at a time. Sections are filled through
 * AddToSection, then Init builds their views, hides them and loads the chosen one; buttons are
 * bound separately through the bind methods. A completed purchase comes back from the view through
 * ReportChoice and is passed on as onShopChoice. Reset empties the offers but keeps the sections
 * and their views for the next filling.
 */
using Tessoly.Platform.UI;

namespace KORV.Shop;

/// <summary>A sectioned shop: shows the offers of one section at a time as views with buy buttons.</summary>
public class Shop : Component
{
    public enum Sections
    {
        Shop = 1,
        Upgrade = 2,
        Ability_New = 3,
    }

    public bool isSingleChoiceType;
    public TemplateRef<UIShopItem> uiItemTemplate = new();
    public RectTransform? contentroot;
    public List<ShopSection> sections = new();
    public Dictionary<Sections, ShopSection> sectionDic = new();
    public event Action<ShopItemData>? onShopChoice;
    public bool IsInitialized;
    public int currentSectionIndex = -1;

    /// <summary>
    /// Null until a section has been loaded, which makes the calls on the current section do
    /// nothing before that.
    /// </summary>
    public ShopSection? CurrentSection => currentSectionIndex >= 0 && currentSectionIndex < sections.Count ? sections[currentSectionIndex] : null;

    public void Init(int loadIndex)
    {
        if (sections.Count == 0) { Log.Error("No sections added to shop"); return; }
        foreach (var s in sections) { s.SyncItems(); s.Unload(); }
        Load(loadIndex);
        IsInitialized = true;
    }

    public void Load(int sectionIndex)
    {
        // A negative index means reload the current section; an index outside the list leaves the
        // shown section as it is.
        if (sectionIndex < 0) sectionIndex = currentSectionIndex;
        if (sectionIndex < 0 || sectionIndex >= sections.Count) return;
        // Sections can share one content root, so the others are hidden before the new one is
        // shown.
        foreach (var s in sections) s.Unload();
        sections[sectionIndex].Load();
        currentSectionIndex = sectionIndex;
    }

    public void Unload() => CurrentSection?.Unload();

    public void Reset()
    {
        IsInitialized = false;
        // Stale views remain until SyncItems runs in the next Init or Load.
        foreach (var s in sections) s.Clear();
    }

    public void AddToSection(Sections section, List<ShopItemData> items)
    {
        if (sectionDic.TryGetValue(section, out var s)) s.AddItems(items);
        else AddSection(section, items);
    }

    /// <summary>
    /// Returns the new section's index, which can be passed to Load.
    /// </summary>
    public int AddSection(Sections section, List<ShopItemData> items)
    {
        var s = new ShopSection { shop = this, name = section, contentRoot = contentroot?.Transform };
        s.AddItems(items);
        sections.Add(s);
        sectionDic[section] = s;
        return sections.Count - 1;
    }

    public int GetItemCountForSection(Sections section) => sectionDic.TryGetValue(section, out var s) ? s.items.Count : 0;

    public void ReportChoice(ShopItemData item) => onShopChoice?.Invoke(item);

    public void RefreshAndRebindCurrentSection()
    {
        // Refresh redraws the purchase locks; the rebind then recalculates which offers the new
        // balance can pay for.
        CurrentSection?.Refresh();
        CurrentSection?.SetButtonBind(true);
    }

    public void SetButtonBindsForCurrentSection(bool bind) => CurrentSection?.SetButtonBind(bind);
}
