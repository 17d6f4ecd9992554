namespace KORV;

/// <summary>A made-up competitor: flag and name parts.</summary>
[Serializable]
public class CompetitorInfo
{
    public Tessoly.Platform.UI.Sprite? countryFlag;
    public string firstName = "";
    public string nick = "";
    public string lastName = "";
}
