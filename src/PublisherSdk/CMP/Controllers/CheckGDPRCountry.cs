using Tessoly.Platform;
using Tessoly.Platform.Services;

namespace Tavrin.CMP;

/// <summary>Whether the user's country is one whose users are asked for consent: the EU member states, the UK and Switzerland.</summary>
public sealed class CheckGDPRCountry : Component
{
    /// <summary>English country name to dialling code; only the names take part in the check.</summary>
    public static readonly Dictionary<string, string> countryCodesMapping = new(StringComparer.Ordinal)
    {
        ["Austria"] = "43", ["Belgium"] = "32", ["Bulgaria"] = "359", ["Croatia"] = "385", ["Cyprus"] = "357",
        ["Czechia"] = "420", ["Denmark"] = "45", ["Estonia"] = "372", ["Finland"] = "358", ["France"] = "33",
        ["Germany"] = "49", ["Greece"] = "30", ["Hungary"] = "36", ["Ireland"] = "353", ["Italy"] = "39",
        ["Latvia"] = "371", ["Lithuania"] = "370", ["Luxembourg"] = "352", ["Malta"] = "356", ["Netherlands"] = "31",
        ["Poland"] = "48", ["Portugal"] = "351", ["Romania"] = "40", ["Slovakia"] = "421", ["Slovenia"] = "386",
        ["Spain"] = "34", ["Sweden"] = "46", ["Switzerland"] = "41", ["United Kingdom"] = "44",
    };

    public static bool CheckCountryForGDPR()
    {
        // Before any lookup has ended the answer is for "US" (not covered) until a lookup replaces it.
        RegionIdentifier.region ??= CountryRegion.FromCode("US");
        return countryCodesMapping.ContainsKey(RegionIdentifier.region.EnglishName);
    }
}
