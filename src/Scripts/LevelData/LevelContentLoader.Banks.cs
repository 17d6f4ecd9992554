/*
 * Turns the colour-bank and pattern-bank files into the objects the level data uses. Both loaders
 * read a file, check each entry and store finished banks by name in the LevelContent. Problems go
 * to ctx.Error with file, entry and field, and the loop then carries on, so one load can report
 * many mistakes. Pattern texts pass through ParsePatterns, which keeps the entries TryParsePattern
 * accepts.
 */
using System.Globalization;
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>Colour banks and pattern banks, with the pattern notation.</summary>
public static partial class LevelContentLoader
{
    private static void LoadColorBanks(Context ctx, LevelContent content)
    {
        const string file = ColorBanksFile;
        var json = ctx.Read<ColorBanksJson>(file);
        if (json == null) return;
        for (int b = 0; b < json.banks.Count; b++)
        {
            var bj = json.banks[b];
            var where = $"banks[{b}] '{bj.name}'";
            // ContainsKey tells CheckName which names are taken; a refused bank is skipped, so an
            // earlier bank of that name is not overwritten.
            if (!CheckName(ctx, file, where, bj.name, content.ColorBanks.ContainsKey)) continue;
            var bank = new RollColorBank_SO { name = bj.name };
            if (bj.colors.Count == 0) ctx.Error(file, where, "field colors: a colour bank needs at least one colour");
            for (int c = 0; c < bj.colors.Count; c++)
            {
                var cj = bj.colors[c];
                var cw = $"{where} colors[{c}] '{cj.name}'";
                if (string.IsNullOrWhiteSpace(cj.name)) ctx.Error(file, cw, "field name: must not be empty");
                // White stays in place when the text fails the length or '#' test, because the
                // parser is then not called. The colour is still built, which lets the remaining
                // fields and colours be checked.
                var rgba = Color.White;
                // Seven characters are '#' plus six hex digits, nine add two for alpha. A null
                // text fails the length pattern, so the index after it is not reached.
                if (cj.color is not { Length: 7 or 9 } || cj.color[0] != '#' || !Color.TryParseHex(cj.color, out rgba)) ctx.Error(file, cw, $"field color: '{cj.color}' is not a colour like #RRGGBB or #RRGGBBAA");
                if (Sprites.Generate(cj.icon) == null) ctx.Error(file, cw, $"field icon: '{cj.icon}' is not a built-in shape ({string.Join(", ", Sprites.BuiltinNames)})");
                var material = new Material($"Ring {bank.name}/{cj.name}", ShaderKind.Lit) { Color = rgba };
                var icon = Sprites.Generate(cj.icon) == null ? null : ObjectiveIcons.ForColor($"objective/{bank.name}/{cj.name}", cj.icon, rgba);
                bank.colors.Add(new RollColor { name = cj.name, rollMaterial = material, color = rgba, objectiveIcon = icon, objectiveIconShape = cj.icon });
            }
            content.ColorBanks[bank.name] = bank;
        }
        // Looked up after the loop so that the default can name any bank in the file, whatever its
        // position.
        if (!content.ColorBanks.TryGetValue(json.@default, out var def))
            ctx.Error(file, "default", $"no colour bank named '{json.@default}'");
        else content.DefaultColorBank = def;
    }

    private static void LoadPatternBanks(Context ctx, LevelContent content)
    {
        const string file = PatternBanksFile;
        var json = ctx.Read<PatternBanksJson>(file);
        if (json == null) return;
        for (int b = 0; b < json.banks.Count; b++)
        {
            var bj = json.banks[b];
            var where = $"banks[{b}] '{bj.name}'";
            if (!CheckName(ctx, file, where, bj.name, content.PatternBanks.ContainsKey)) continue;
            var bank = new PatternBank_SO { name = bj.name, difficultyEvaluation = bj.difficultyEvaluation };
            bank.basic_patterns = ParsePatterns(ctx, file, $"{where} field basic_patterns", bj.basic_patterns);
            // Weights of 0 are allowed singly, but a list with nothing above 0 leaves nothing to
            // draw. Malformed texts were dropped during parsing, so a bank with only bad entries
            // is reported here too.
            if (!bank.basic_patterns.Any(p => p.chance > 0))
                ctx.Error(file, where, "field basic_patterns: needs at least one pattern with a chance above 0");
            for (int s = 0; s < bj.specialPatternSets.Count; s++)
            {
                var sj = bj.specialPatternSets[s];
                var sw = $"{where} specialPatternSets[{s}]";
                var v = sj.gausianInterval_mean_std;
                // The length test comes first so that the indexing below cannot run off the array.
                // The comparisons are negated because NaN fails each comparison: !(NaN > 0)
                // reports it, while NaN <= 0 would let it pass.
                if (v.Length != 3) ctx.Error(file, sw, "field gausianInterval_mean_std: needs three numbers (mean, deviation, unused)");
                else if (!(v[0] > 0) || !float.IsFinite(v[0])) ctx.Error(file, sw, "field gausianInterval_mean_std: the mean gap must be above 0");
                else if (!(v[1] >= 0) || !float.IsFinite(v[1])) ctx.Error(file, sw, "field gausianInterval_mean_std: the deviation must not be negative");
                // The 5, 1, 0 interval only fills in for an array of the wrong length, which has
                // already been reported.
                var set = new SpecialPatternSet
                {
                    type = sj.type,
                    gausianInterval_mean_std = v.Length == 3 ? new Vector3(v[0], v[1], v[2]) : new Vector3(5, 1, 0),
                    patterns = ParsePatterns(ctx, file, $"{sw} field patterns", sj.patterns),
                };
                if (!set.patterns.Any(p => p.chance > 0)) ctx.Error(file, sw, "field patterns: needs at least one pattern with a chance above 0");
                bank.specialPatternSets.Add(set);
            }
            content.PatternBanks[bank.name] = bank;
        }
    }

    /// <summary>
    /// Patterns are written "LETTERS[:chance][:ice]": capital letters innermost ring first, an optional weight
    /// (default 1) and an optional ice shield.
    /// </summary>
    public static bool TryParsePattern(string text, out PatternObj pattern, out string problem)
    {
        // The out pattern is set even on failure and may be half filled, so callers must use it
        // only when the result is true.
        pattern = new PatternObj();
        problem = "";
        var parts = (text ?? "").Split(':');
        var letters = parts[0];
        if (letters.Length == 0 || letters.Any(c => c < 'A' || c > 'Z'))
        {
            problem = $"'{text}' must start with capital letters A-Z";
            return false;
        }
        pattern.pattern = letters;
        for (int i = 1; i < parts.Length; i++)
        {
            // The chance counts only directly after the letters, while 'ice' may stand in any
            // later part. "AAB:2.5:ice" gives weight 2.5 and a shield; "AAB:ice:2" fails because
            // the 2 comes third. The invariant culture keeps the dot as decimal sign on every
            // machine.
            if (parts[i] == "ice") pattern.shield = true;
            else if (i == 1 && float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var chance) && float.IsFinite(chance) && chance >= 0)
                pattern.chance = chance;
            else
            {
                problem = $"'{text}': '{parts[i]}' is neither a chance (a number from 0) nor 'ice'";
                return false;
            }
        }
        // A shielded block's collider is one ring larger, so it must leave room for that ring.
        int room = pattern.shield ? MaxRings - 1 : MaxRings;
        // Each letter is one ring. This waits until all parts are read because 'ice' lowers the
        // limit: "ABC:ice" needs MaxRings to be at least 4, plain "ABC" only 3.
        if (letters.Length > room)
        {
            problem = $"'{text}' has {letters.Length} rings; at most {room} fit{(pattern.shield ? " with ice" : "")}";
            return false;
        }
        return true;
    }

    private static List<PatternObj> ParsePatterns(Context ctx, string file, string where, List<string> texts)
    {
        var list = new List<PatternObj>();
        for (int i = 0; i < texts.Count; i++)
        {
            // Rejected texts leave no gap, so positions in the returned list can differ from those
            // in the file; the error carries the file's index.
            if (TryParsePattern(texts[i], out var p, out var problem)) list.Add(p);
            else ctx.Error(file, $"{where}[{i}]", problem);
        }
        return list;
    }
}
