/*
 * Builds a tag by drawing one of five layouts and appending its parts, left to right, to one
 * StringBuilder. Each word is drawn from its list and passed through the letter swap before it is
 * appended, while numbers go in unchanged. The finished tag is logged and returned; it is not
 * checked for uniqueness.
 */
using System.Globalization;
using System.Text;
using Tessoly.Platform;

namespace KORV;

/// <summary>Made-up player tags from two word lists, a number and playful letter-to-digit swaps.</summary>
public static class GamerTagGenerator
{
    public static readonly List<string> adjectives = new()
    {
        "Sneaky", "Epic", "Fierce", "Legendary", "Savage", "Swift", "Terrific", "Grim", "Electric", "Mighty", "Funky",
        "Radiant", "Cosmic", "Phenomenal", "Brutal", "Glitchy", "Intense", "Futuristic", "Nimble", "Vengeful", "Wise",
        "Ethereal", "Loud", "Shocking", "Gleaming", "Spirited", "Sassy", "Benevolent", "Haunting",
    };

    public static readonly List<string> nouns = new()
    {
        "Gamer", "Ninja", "Warrior", "Assassin", "Champion", "Dragon", "Penguin", "Knight", "Samurai", "Pirate", "Wizard",
        "Viking", "Zombie", "Robot", "Alien", "Phoenix", "Jester", "Hero", "Bandit", "Shark", "Jaguar", "Mantis",
        "Octopus", "Wolf", "Falcon", "Eagle", "Rhino", "Scorpion", "Panther",
    };

    /// <summary>
    /// Paired by index with numbersToReplace, so both lists must keep the same order and length:
    /// 'e' at index 1 becomes '3'.
    /// </summary>
    public static readonly List<char> lettersToReplace = new() { 'a', 'e', 'i', 'o', 's' };
    public static readonly List<char> numbersToReplace = new() { '4', '3', '1', '0', '5' };

    public static string GenerateGamerTag()
    {
        var sb = new StringBuilder();
        // The upper bound is exclusive, as the list draws below also rely on, so this yields 1 to
        // 5 and default stands for 5. Its two nouns are drawn independently and may be the same
        // word.
        switch (Rng.Range(1, 6))
        {
            case 1: AddAdjective(sb); AddNoun(sb); AddNumber(sb); break;
            case 2: AddNoun(sb); AddNumber(sb); break;
            case 3: AddAdjective(sb); AddNumber(sb); break;
            case 4: AddAdjective(sb); AddNoun(sb); break;
            default: AddNoun(sb); AddNoun(sb); break;
        }
        var tag = sb.ToString();
        Log.Info("Generated Gamer Tag: " + tag);
        return tag;
    }

    private static void AddAdjective(StringBuilder sb) => sb.Append(ReplaceLettersWithNumbers(adjectives[Rng.Range(0, adjectives.Count)]));
    private static void AddNoun(StringBuilder sb) => sb.Append(ReplaceLettersWithNumbers(nouns[Rng.Range(0, nouns.Count)]));
    /// <summary>
    /// From 0 to 99 without padding, so 7 is appended as "7".
    /// </summary>
    private static void AddNumber(StringBuilder sb) => sb.Append(Rng.Range(0, 100).ToString(CultureInfo.InvariantCulture));

    /// <summary>Each lower-case a, e, i, o, s becomes its digit on a fair coin; capitals are never swapped.</summary>
    private static string ReplaceLettersWithNumbers(string input)
    {
        var chars = input.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            int k = lettersToReplace.IndexOf(chars[i]);
            // The coin is tossed only for letters found in the list. In "Epic" only the 'i'
            // qualifies, giving "Epic" or "Ep1c".
            if (k >= 0 && Rng.Range(0, 2) == 1) chars[i] = numbersToReplace[k];
        }
        return new string(chars);
    }
}
