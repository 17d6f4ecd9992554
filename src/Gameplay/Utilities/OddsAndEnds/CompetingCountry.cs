namespace KORV;

/// <summary>A country of made-up competitors: its weight in the draw, its flag and its names ("First Nick Last", "First Last" or "First").</summary>
[Serializable]
public class CompetingCountry
{
    public float influence = 1;
    public int countryIndex;
    public Tessoly.Platform.UI.Sprite? countryFlag;
    public List<string> names = new();
    public List<string[]> nameParts = new();
    public bool isInitialized;

    public void Init()
    {
        if (isInitialized) return;
        nameParts = names.Select(n => n.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
        isInitialized = true;
    }
}
