using Tessoly.Platform;

namespace KORV;

/// <summary>Generates made-up competitors, each from a country drawn by its influence, no name twice in one call.</summary>
[Serializable]
public class CompetitionSettings
{
    public int playerCountryIndex;
    public List<CompetingCountry> countries = new();
    public bool randomizeFirstAndLastNames;

    /// <summary>
    /// Up to count competitors. A country whose names are all used leaves the draw; when every country is used up the
    /// list stops short with a warning.
    /// </summary>
    public List<CompetitorInfo> Generate(int count)
    {
        var draw = new ChancedList<CompetingCountry>();
        for (int i = 0; i < countries.Count; i++)
        {
            var c = countries[i];
            c.Init();
            c.countryIndex = 1000 * i;
            if (c.nameParts.Count > 0) draw.Add(c, c.influence);
        }
        var used = new HashSet<int>();
        var result = new List<CompetitorInfo>(count);
        for (int k = 0; k < count; k++)
        {
            if (draw.IsEmpty)
            {
                Log.Warning(string.Format("Only {0} competitor names are available, {1} were asked for", result.Count, count));
                break;
            }
            var country = draw.Roll();
            var free = Enumerable.Range(0, country.nameParts.Count).Where(i => !used.Contains(country.countryIndex + i)).ToList();
            int entry = free[Rng.Range(0, free.Count)];
            used.Add(country.countryIndex + entry);
            if (free.Count == 1) draw.Withdraw(country);
            result.Add(Make(country, country.nameParts[entry]));
        }
        return result;
    }

    private static CompetitorInfo Make(CompetingCountry country, string[] parts)
    {
        var info = new CompetitorInfo { countryFlag = country.countryFlag };
        if (parts.Length > 0) info.firstName = parts[0];
        if (parts.Length >= 3) { info.nick = parts[1]; info.lastName = parts[2]; }
        else if (parts.Length == 2) info.lastName = parts[1];
        return info;
    }

    public CompetitorInfo GetPlayeInfo()
        => new() { countryFlag = playerCountryIndex >= 0 && playerCountryIndex < countries.Count ? countries[playerCountryIndex].countryFlag : null, nick = "You" };
}
