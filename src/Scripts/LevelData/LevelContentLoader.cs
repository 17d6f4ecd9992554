// The JSON shapes below are filled by the serializer, which the compiler cannot see.
#pragma warning disable CS0649

using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// Reads the puzzle's level data from the content folder and checks it whole before the game uses any of it.
/// Every problem is collected with the file, the entry and the field it concerns, so one run lists them all.
/// </summary>
public static class LevelContentLoader
{
    public const string ColorBanksFile = "banks/colors.json";
    public const string PatternBanksFile = "banks/patterns.json";
    public const string ObstacleSetsFile = "levels/obstacles.json";
    public const string PlansFolder = "levels/plans";
    public const string CatalogueFile = "levels/catalogue.json";
    public const string BoostersFile = "boosters.json";
    public const string RewardsFile = "rewards.json";

    /// <summary>Longest block: a ring stack holds at most this many rings.</summary>
    public const int MaxRings = 10;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>Loads and checks everything; throws <see cref="ContentException"/> listing every error found.</summary>
    public static LevelContent Load(string contentRoot)
    {
        var errors = new List<string>();
        var content = new LevelContent();
        var ctx = new Context(contentRoot, errors);

        LoadColorBanks(ctx, content);
        LoadPatternBanks(ctx, content);
        LoadObstacleSets(ctx, content);
        LoadPlans(ctx, content);
        LoadCatalogue(ctx, content);
        LoadBoosters(ctx, content);
        LoadRewards(ctx, content);
        if (errors.Count == 0) CheckColorCoverage(ctx, content);

        if (errors.Count > 0) throw new ContentException(errors);
        return content;
    }

    private sealed class Context(string root, List<string> errors)
    {
        public string Root { get; } = root;
        public List<string> Errors { get; } = errors;
        public void Error(string file, string where, string message) => Errors.Add($"{file}: {where}: {message}");

        public T? Read<T>(string relative) where T : class
        {
            var path = Path.Combine(Root, relative);
            if (!File.Exists(path))
            {
                Errors.Add($"{relative}: file is missing");
                return null;
            }
            try
            {
                var value = JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options);
                if (value == null) Errors.Add($"{relative}: file holds no data");
                return value;
            }
            catch (JsonException ex)
            {
                Errors.Add($"{relative}: {ex.Path ?? "$"}: {FirstLine(ex.Message)}");
                return null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Errors.Add($"{relative}: cannot be read: {ex.Message}");
                return null;
            }
        }

        private static string FirstLine(string s)
        {
            int i = s.IndexOf(". Path:", StringComparison.Ordinal);
            return i > 0 ? s[..i] : s;
        }
    }

    // ---- colour banks ----

    private sealed class ColorBanksJson
    {
        public string @default = "";
        public List<ColorBankJson> banks = new();
    }

    private sealed class ColorBankJson
    {
        public string name = "";
        public List<ColorJson> colors = new();
    }

    private sealed class ColorJson
    {
        public string name = "";
        public string color = "";
        public string icon = "ring";
    }

    private static void LoadColorBanks(Context ctx, LevelContent content)
    {
        const string file = ColorBanksFile;
        var json = ctx.Read<ColorBanksJson>(file);
        if (json == null) return;
        for (int b = 0; b < json.banks.Count; b++)
        {
            var bj = json.banks[b];
            var where = $"banks[{b}] '{bj.name}'";
            if (!CheckName(ctx, file, where, bj.name, content.ColorBanks.ContainsKey)) continue;
            var bank = new RollColorBank_SO { name = bj.name };
            if (bj.colors.Count == 0) ctx.Error(file, where, "field colors: a colour bank needs at least one colour");
            for (int c = 0; c < bj.colors.Count; c++)
            {
                var cj = bj.colors[c];
                var cw = $"{where} colors[{c}] '{cj.name}'";
                if (string.IsNullOrWhiteSpace(cj.name)) ctx.Error(file, cw, "field name: must not be empty");
                var rgba = Color.White;
                if (cj.color is not { Length: 7 or 9 } || cj.color[0] != '#' || !Color.TryParseHex(cj.color, out rgba)) ctx.Error(file, cw, $"field color: '{cj.color}' is not a colour like #RRGGBB or #RRGGBBAA");
                if (Sprites.Generate(cj.icon) == null) ctx.Error(file, cw, $"field icon: '{cj.icon}' is not a built-in shape ({string.Join(", ", Sprites.BuiltinNames)})");
                var material = new Material($"Ring {bank.name}/{cj.name}", ShaderKind.Lit) { Color = rgba };
                var icon = Sprites.Generate(cj.icon) == null ? null : ObjectiveIcons.ForColor($"objective/{bank.name}/{cj.name}", cj.icon, rgba);
                bank.colors.Add(new RollColor { name = cj.name, rollMaterial = material, color = rgba, objectiveIcon = icon, objectiveIconShape = cj.icon });
            }
            content.ColorBanks[bank.name] = bank;
        }
        if (!content.ColorBanks.TryGetValue(json.@default, out var def))
            ctx.Error(file, "default", $"no colour bank named '{json.@default}'");
        else content.DefaultColorBank = def;
    }

    // ---- pattern banks ----

    private sealed class PatternBanksJson
    {
        public List<PatternBankJson> banks = new();
    }

    private sealed class PatternBankJson
    {
        public string name = "";
        public int difficultyEvaluation;
        public List<string> basic_patterns = new();
        public List<SpecialSetJson> specialPatternSets = new();
    }

    private sealed class SpecialSetJson
    {
        public SpecialPatternType type;
        public float[] gausianInterval_mean_std = { 5, 1, 0 };
        public List<string> patterns = new();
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
            if (!bank.basic_patterns.Any(p => p.chance > 0))
                ctx.Error(file, where, "field basic_patterns: needs at least one pattern with a chance above 0");
            for (int s = 0; s < bj.specialPatternSets.Count; s++)
            {
                var sj = bj.specialPatternSets[s];
                var sw = $"{where} specialPatternSets[{s}]";
                var v = sj.gausianInterval_mean_std;
                if (v.Length != 3) ctx.Error(file, sw, "field gausianInterval_mean_std: needs three numbers (mean, deviation, unused)");
                else if (!(v[0] > 0) || !float.IsFinite(v[0])) ctx.Error(file, sw, "field gausianInterval_mean_std: the mean gap must be above 0");
                else if (!(v[1] >= 0) || !float.IsFinite(v[1])) ctx.Error(file, sw, "field gausianInterval_mean_std: the deviation must not be negative");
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
            if (TryParsePattern(texts[i], out var p, out var problem)) list.Add(p);
            else ctx.Error(file, $"{where}[{i}]", problem);
        }
        return list;
    }

    // ---- obstacle sets ----

    private sealed class ObstacleSetsJson
    {
        public List<ObstacleSetJson> sets = new();
    }

    private sealed class ObstacleSetJson
    {
        public string name = "";
        public List<ObstacleBoxData> boxes = new();
    }

    private static void LoadObstacleSets(Context ctx, LevelContent content)
    {
        const string file = ObstacleSetsFile;
        var json = ctx.Read<ObstacleSetsJson>(file);
        if (json == null) return;
        for (int s = 0; s < json.sets.Count; s++)
        {
            var sj = json.sets[s];
            var where = $"sets[{s}] '{sj.name}'";
            if (!CheckName(ctx, file, where, sj.name, content.ObstacleSets.ContainsKey)) continue;
            if (sj.boxes.Count == 0) ctx.Error(file, where, "field boxes: an obstacle set needs at least one box");
            for (int b = 0; b < sj.boxes.Count; b++)
            {
                var box = sj.boxes[b];
                var bw = $"{where} boxes[{b}]";
                if (!float.IsFinite(box.x) || !float.IsFinite(box.y)) ctx.Error(file, bw, "fields x, y: must be numbers");
                if (!(box.health >= 1) || !float.IsFinite(box.health)) ctx.Error(file, bw, "field health: must be at least 1");
                if (!(box.popRadius > 0) || !float.IsFinite(box.popRadius)) ctx.Error(file, bw, "field popRadius: must be above 0");
            }
            content.ObstacleSets[sj.name] = new ObstacleSetData { name = sj.name, boxes = sj.boxes };
        }
    }

    // ---- plans ----

    private sealed class PlansJson
    {
        public List<PlanJson> plans = new();
    }

    private sealed class PlanJson
    {
        public string name = "";
        public int levelSetupIndex;
        public string? preferedColorBank;
        public string? preferedPatternBank;
        public bool loadColorsSequentially;
        public int ColorCount = 5;
        public List<ObjectiveJson> allObjectives = new();
        public Dictionary<string, float> ringcountProbabilities = new();
        public Dictionary<string, float> shapeProbabilities = new();
        public string? levelObstacles;
        public int predeterminedSpawnSequence = 5;
        public int keepPrederminedBlocksSpecificToLevelNumber = -1;
        public List<PresetJson> prederminedBlocks = new();
    }

    private sealed class ObjectiveJson
    {
        public TessolyObjectiveType type;
        public int typeIndex = -1;
        public int target;
    }

    private sealed class PresetJson
    {
        public TemplateType shape;
        public string pattern = "";
        public bool shield;
        public bool isPositional;
        public float[] pos_rotz = { 0, 0, 0 };
    }

    private static void LoadPlans(Context ctx, LevelContent content)
    {
        var folder = Path.Combine(ctx.Root, PlansFolder);
        if (!Directory.Exists(folder))
        {
            ctx.Errors.Add($"{PlansFolder}: folder is missing");
            return;
        }
        var files = Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToList();
        if (files.Count == 0) ctx.Errors.Add($"{PlansFolder}: holds no plan files");
        foreach (var full in files)
        {
            var file = PlansFolder + "/" + Path.GetFileName(full);
            var json = ctx.Read<PlansJson>(file);
            if (json == null) continue;
            for (int i = 0; i < json.plans.Count; i++)
            {
                var pj = json.plans[i];
                var where = $"plans[{i}] '{pj.name}'";
                if (!CheckName(ctx, file, where, pj.name, content.Plans.ContainsKey)) continue;
                content.Plans[pj.name] = BuildPlan(ctx, file, where, pj, content);
            }
        }
    }

    private static SpawnBlueprintPlan_SO BuildPlan(Context ctx, string file, string where, PlanJson pj, LevelContent content)
    {
        void Err(string field, string message) => ctx.Error(file, where, $"field {field}: {message}");
        var plan = new SpawnBlueprintPlan_SO
        {
            name = pj.name,
            levelSetupIndex = pj.levelSetupIndex,
            loadColorsSequentially = pj.loadColorsSequentially,
            ColorCount = pj.ColorCount,
            predeterminedSpawnSequence = pj.predeterminedSpawnSequence,
            keepPrederminedBlocksSpecificToLevelNumber = pj.keepPrederminedBlocksSpecificToLevelNumber,
        };
        if (pj.levelSetupIndex < 0) Err("levelSetupIndex", "must not be negative");
        if (pj.ColorCount < 1) Err("ColorCount", "must be at least 1");
        if (pj.predeterminedSpawnSequence < 0) Err("predeterminedSpawnSequence", "must not be negative");
        if (pj.preferedColorBank != null)
        {
            if (content.ColorBanks.TryGetValue(pj.preferedColorBank, out var cb)) plan.preferedColorBank = cb;
            else Err("preferedColorBank", $"no colour bank named '{pj.preferedColorBank}'");
        }
        if (pj.preferedPatternBank != null)
        {
            if (content.PatternBanks.TryGetValue(pj.preferedPatternBank, out var pb)) plan.preferedPatternBank = pb;
            else Err("preferedPatternBank", $"no pattern bank named '{pj.preferedPatternBank}'");
        }
        if (pj.levelObstacles != null)
        {
            if (content.ObstacleSets.TryGetValue(pj.levelObstacles, out var os)) plan.levelObstaclesData = os;
            else Err("levelObstacles", $"no obstacle set named '{pj.levelObstacles}'");
        }

        if (pj.shapeProbabilities.Count == 0) Err("shapeProbabilities", "needs at least one shape");
        foreach (var (key, weight) in pj.shapeProbabilities)
        {
            if (!Enum.TryParse<TemplateType>(key, false, out var shape) || !Enum.IsDefined(shape) || int.TryParse(key, out _))
                Err("shapeProbabilities", $"'{key}' is not a shape (Circle, Triangle, Rectangle)");
            else if (!(weight >= 0) || !float.IsFinite(weight)) Err("shapeProbabilities", $"weight of {key} must be a number from 0");
            else plan.shapeProbabilities.Add(new ShapeProbability { shape = shape, probability = weight });
        }
        if (pj.shapeProbabilities.Count > 0 && !plan.shapeProbabilities.Any(s => s.probability > 0))
            Err("shapeProbabilities", "needs a shape with a weight above 0");
        foreach (var (key, weight) in pj.ringcountProbabilities)
        {
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var rings) || rings < 1 || rings > MaxRings)
                Err("ringcountProbabilities", $"'{key}' is not a ring count from 1 to {MaxRings}");
            else if (!(weight >= 0) || !float.IsFinite(weight)) Err("ringcountProbabilities", $"weight of {key} must be a number from 0");
            else plan.ringcountProbabilities.Add(new RingcountProbability { rings = rings, probability = weight });
        }

        if (pj.allObjectives.Count == 0) Err("allObjectives", "a level needs at least one objective");
        for (int o = 0; o < pj.allObjectives.Count; o++)
        {
            var oj = pj.allObjectives[o];
            var field = $"allObjectives[{o}]";
            if (oj.target < 1) Err(field, "target must be at least 1");
            if (oj.type == TessolyObjectiveType.Color && (oj.typeIndex < -1 || oj.typeIndex >= pj.ColorCount))
                Err(field, $"typeIndex {oj.typeIndex} is not -1 (any colour) or a local colour below ColorCount {pj.ColorCount}");
            if (oj.type == TessolyObjectiveType.Obstacle)
            {
                if (oj.typeIndex is not (0 or -1)) Err(field, "typeIndex of an obstacle objective must be 0 or -1");
                int boxes = plan.levelObstaclesData?.boxes.Count ?? 0;
                if (oj.target > boxes) Err(field, $"target {oj.target} is more than the {boxes} boxes of the level's obstacle set");
            }
            plan.allObjectives.Add(new TessolyObjective(oj.type, oj.typeIndex, oj.target));
        }

        for (int b = 0; b < pj.prederminedBlocks.Count; b++)
        {
            var bj = pj.prederminedBlocks[b];
            var field = $"prederminedBlocks[{b}]";
            if (!Enum.IsDefined(bj.shape)) Err(field, $"shape {bj.shape} is not a shape");
            int room = bj.shield ? MaxRings - 1 : MaxRings;
            if (bj.pattern.Length == 0 || bj.pattern.Length > room)
                Err(field, $"pattern '{bj.pattern}' must have 1 to {room} rings{(bj.shield ? " with ice" : "")}");
            if (bj.pattern.Any(c => c < '0' || c - '0' >= pj.ColorCount))
                Err(field, $"pattern '{bj.pattern}' may only use local colours 0 to {pj.ColorCount - 1}");
            if (bj.pos_rotz.Length != 3 || bj.pos_rotz.Any(v => !float.IsFinite(v))) Err(field, "pos_rotz needs three numbers (x, y, rotation)");
            var pos = bj.pos_rotz.Length == 3 ? new Vector3(bj.pos_rotz[0], bj.pos_rotz[1], bj.pos_rotz[2]) : Vector3.Zero;
            plan.prederminedBlocks.Add(new PresetBlock { shape = bj.shape, pattern = bj.pattern, shield = bj.shield, isPositional = bj.isPositional, pos_rotz = pos });
        }
        return plan;
    }

    // ---- catalogue ----

    private sealed class CatalogueJson
    {
        public int listIndex;
        public AB_LevelOrder levelOrderDefault;
        public int earlyLinear_PatternBank_LevelCount = 40;
        public int randomLevelLooping_PatternBank_LoopLength = 10;
        public int levelDataToRemember = 5;
        public List<GroupJson> groups = new();
        public List<ListJson> listData = new();
        public List<LoopLogicSetup> logicSetups = new();
        public List<KeepJson> earlyGame_PatternBank = new();
        public List<KeepJson> randomPool_PatternBank = new();
        public List<KeepJson> additionalSpecial_PatternBank = new();
        public RemoteGroupsJson remoteGroups = new();
    }

    private sealed class GroupJson
    {
        public string name = "";
        public LevelType type;
        public int firstOccurenceLevelNo = -1;
        public List<GroupLevelJson> levels = new();
    }

    private sealed class GroupLevelJson
    {
        public string plan = "";
        public bool canJoinRandomPool;
    }

    private sealed class ListJson
    {
        public string name = "";
        public List<string> groups = new();
    }

    private sealed class KeepJson
    {
        public int startLevel;
        public string bank = "";
    }

    private sealed class RemoteGroupsJson
    {
        public string frozen = "";
        public string obstacle = "";
        public string threeColor = "";
    }

    private static void LoadCatalogue(Context ctx, LevelContent content)
    {
        const string file = CatalogueFile;
        var json = ctx.Read<CatalogueJson>(file);
        if (json == null) return;
        var cat = new LevelControlData_SO
        {
            name = "catalogue",
            earlyLinear_PatternBank_LevelCount = json.earlyLinear_PatternBank_LevelCount,
            randomLevelLooping_PatternBank_LoopLength = json.randomLevelLooping_PatternBank_LoopLength,
            levelDataToRemember = json.levelDataToRemember,
        };
        if (json.earlyLinear_PatternBank_LevelCount < 0) ctx.Error(file, "earlyLinear_PatternBank_LevelCount", "must not be negative");
        if (json.randomLevelLooping_PatternBank_LoopLength < 1) ctx.Error(file, "randomLevelLooping_PatternBank_LoopLength", "must be at least 1");
        if (!Enum.IsDefined(json.levelOrderDefault)) ctx.Error(file, "levelOrderDefault", "must be A, B or C");
        content.LevelOrderDefault = json.levelOrderDefault;

        for (int g = 0; g < json.groups.Count; g++)
        {
            var gj = json.groups[g];
            var where = $"groups[{g}] '{gj.name}'";
            if (!CheckName(ctx, file, where, gj.name, content.Groups.ContainsKey)) continue;
            if (!Enum.IsDefined(gj.type)) ctx.Error(file, where, $"field type: {gj.type} is not a level type");
            if (gj.firstOccurenceLevelNo < 1) ctx.Error(file, where, "field firstOccurenceLevelNo: must be a level number from 1");
            if (gj.levels.Count == 0) ctx.Error(file, where, "field levels: a group needs at least one level");
            var group = new LevelListGroup { name = gj.name, type = gj.type, firstOccurenceLevelNo = gj.firstOccurenceLevelNo };
            for (int i = 0; i < gj.levels.Count; i++)
            {
                if (content.Plans.TryGetValue(gj.levels[i].plan, out var plan))
                    group.levels.Add(new LevelDataKeep { canJoinRandomPool = gj.levels[i].canJoinRandomPool, data = plan });
                else ctx.Error(file, $"{where} levels[{i}]", $"field plan: no plan named '{gj.levels[i].plan}'");
            }
            content.Groups[group.name] = group;
        }

        if (json.listData.Count == 0) ctx.Error(file, "listData", "needs at least one level list");
        for (int l = 0; l < json.listData.Count; l++)
        {
            var lj = json.listData[l];
            var list = new LevelListData { name = lj.name };
            if (lj.groups.Count == 0) ctx.Error(file, $"listData[{l}] '{lj.name}'", "field groups: a level list needs at least one group");
            for (int g = 0; g < lj.groups.Count; g++)
            {
                if (content.Groups.TryGetValue(lj.groups[g], out var group)) list.groups.Add(group);
                else ctx.Error(file, $"listData[{l}] '{lj.name}' groups[{g}]", $"no group named '{lj.groups[g]}'");
            }
            cat.listData.Add(list);
        }
        if (json.listIndex < 0 || json.listIndex >= Math.Max(1, json.listData.Count)) ctx.Error(file, "listIndex", "is not the index of a level list");
        cat.listIndex = json.listIndex;

        for (int s = 0; s < json.logicSetups.Count; s++)
        {
            var setup = json.logicSetups[s];
            if (!Enum.IsDefined(setup.type)) ctx.Error(file, $"logicSetups[{s}]", "field type: must be A, B or C");
            if (setup.hardLevelInterval < -1) ctx.Error(file, $"logicSetups[{s}]", "field hardLevelInterval: must be -1, 0 or a positive interval");
            cat.logicSetups.Add(setup);
        }
        foreach (var arm in Enum.GetValues<AB_LevelOrder>())
            if (!cat.logicSetups.Any(s => s.type == arm)) ctx.Error(file, "logicSetups", $"no hard-level setup for level order {arm}");

        cat.earlyGame_PatternBank = ReadKeeps(ctx, file, "earlyGame_PatternBank", json.earlyGame_PatternBank, content, required: 1);
        cat.randomPool_PatternBank = ReadKeeps(ctx, file, "randomPool_PatternBank", json.randomPool_PatternBank, content, required: 1);
        // The remote level configuration moves the first three special banks: frozen blocks, three colours, and both.
        cat.additionalSpecial_PatternBank = ReadKeeps(ctx, file, "additionalSpecial_PatternBank", json.additionalSpecial_PatternBank, content, required: 3);

        content.FrozenGroup = RemoteGroup(ctx, file, "frozen", json.remoteGroups.frozen, content);
        content.ObstacleGroup = RemoteGroup(ctx, file, "obstacle", json.remoteGroups.obstacle, content);
        content.ThreeColorGroup = RemoteGroup(ctx, file, "threeColor", json.remoteGroups.threeColor, content);
        content.Catalogue = cat;
    }

    private static List<PatternBankKeep> ReadKeeps(Context ctx, string file, string field, List<KeepJson> keeps, LevelContent content, int required)
    {
        var list = new List<PatternBankKeep>();
        if (keeps.Count < required) ctx.Error(file, field, $"needs at least {required} entr{(required == 1 ? "y" : "ies")}");
        for (int i = 0; i < keeps.Count; i++)
        {
            if (keeps[i].startLevel < 1) ctx.Error(file, $"{field}[{i}]", "field startLevel: must be a level number from 1");
            if (content.PatternBanks.TryGetValue(keeps[i].bank, out var bank))
                list.Add(new PatternBankKeep { startLevel = keeps[i].startLevel, bank = bank });
            else ctx.Error(file, $"{field}[{i}]", $"field bank: no pattern bank named '{keeps[i].bank}'");
        }
        return list;
    }

    private static LevelListGroup? RemoteGroup(Context ctx, string file, string field, string name, LevelContent content)
    {
        if (content.Groups.TryGetValue(name, out var group)) return group;
        ctx.Error(file, $"remoteGroups.{field}", $"no group named '{name}'");
        return null;
    }

    // ---- boosters and rewards ----

    private sealed class BoostersJson
    {
        public int giftingLevelInterval = 4;
        public List<BoosterJson> tools = new();
        public BoosterJson freeReward = new();
    }

    private sealed class BoosterJson
    {
        public string title = "";
        public BoosterToolType boosterToolType;
        public bool isObsolete;
        public int availableFromLevel;
        public int initialCount = 2;
        public float price;
        public string toolImageBg = Sprites.Circle;
        public string toolImageFill = Sprites.Circle;
        public string buttonImage = Sprites.RoundedPanel;
    }

    private static void LoadBoosters(Context ctx, LevelContent content)
    {
        const string file = BoostersFile;
        var json = ctx.Read<BoostersJson>(file);
        if (json == null) return;
        // An interval of 0 would divide by zero in the gift progress; -1 means no gifts.
        if (json.giftingLevelInterval == 0 || json.giftingLevelInterval < -1)
            ctx.Error(file, "giftingLevelInterval", "must be a number of levels from 1, or -1 for no gifts");
        var values = new BoosterToolsValues_SO { name = "boosters", giftingLevelInterval = json.giftingLevelInterval };
        var titles = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < json.tools.Count; i++)
        {
            var tj = json.tools[i];
            var where = $"tools[{i}] '{tj.title}'";
            if (!CheckName(ctx, file, where, tj.title, t => !titles.Add(t), "title")) continue;
            CheckBooster(ctx, file, where, tj);
            CheckImages(ctx, file, where, tj);
            if (values.tools.Any(t => t.boosterToolType == tj.boosterToolType))
                ctx.Error(file, where, $"field boosterToolType: {tj.boosterToolType} is listed twice");
            values.tools.Add(ToTool(tj));
        }
        foreach (var needed in new[] { BoosterToolType.hammer, BoosterToolType.shuffle, BoosterToolType.wind })
            if (!values.tools.Any(t => t.boosterToolType == needed && !t.isObsolete)) ctx.Error(file, "tools", $"no usable {needed} booster");
        if (string.IsNullOrWhiteSpace(json.freeReward.title)) ctx.Error(file, "freeReward", "field title: must not be empty");
        CheckImages(ctx, file, "freeReward", json.freeReward);
        values.freeReward = ToTool(json.freeReward);
        content.Boosters = values;
    }

    private static void CheckBooster(Context ctx, string file, string where, BoosterJson tj)
    {
        if (!Enum.IsDefined(tj.boosterToolType) || tj.boosterToolType == BoosterToolType.none)
            ctx.Error(file, where, "field boosterToolType: must be hammer, color_spray, shuffle or wind");
        if (tj.availableFromLevel < 1) ctx.Error(file, where, "field availableFromLevel: must be a level number from 1");
        if (tj.initialCount < 0) ctx.Error(file, where, "field initialCount: must not be negative");
        if (!(tj.price >= 0) || !float.IsFinite(tj.price)) ctx.Error(file, where, "field price: must be a number from 0");
    }

    private static void CheckImages(Context ctx, string file, string where, BoosterJson tj)
    {
        bool Png(string name) => !Path.IsPathRooted(name) && !name.Contains("..", StringComparison.Ordinal) && File.Exists(Path.Combine(ctx.Root, name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png"));
        foreach (var (field, name) in new[] { ("toolImageBg", tj.toolImageBg), ("toolImageFill", tj.toolImageFill), ("buttonImage", tj.buttonImage) })
            if (string.IsNullOrWhiteSpace(name) || !BoosterIcons.IsKnown(name, Png))
                ctx.Error(file, where, $"field {field}: '{name}' is neither a booster picture, a built-in shape nor a PNG in the content folder");
    }

    private static BoosterTool ToTool(BoosterJson tj) => new()
    {
        title = tj.title, boosterToolType = tj.boosterToolType, isObsolete = tj.isObsolete,
        availableFromLevel = tj.availableFromLevel, initialCount = tj.initialCount, price = tj.price,
        toolImageBg = BoosterIcons.Get(tj.toolImageBg), toolImageFill = BoosterIcons.Get(tj.toolImageFill),
        buttonImage = BoosterIcons.Get(tj.buttonImage),
    };

    private static void LoadRewards(Context ctx, LevelContent content)
    {
        const string file = RewardsFile;
        var json = ctx.Read<CurrencyCashValuesPreDefined_SO>(file);
        if (json == null) return;
        json.name = "rewards";
        void NonNegative(string field, float v) { if (!(v >= 0) || !float.IsFinite(v)) ctx.Error(file, field, "must be a number from 0"); }
        NonNegative("levelSuccessReward_Cash", json.levelSuccessReward_Cash);
        NonNegative("levelSuccessReward_star", json.levelSuccessReward_star);
        NonNegative("reviveCostOutOfMoves", json.reviveCostOutOfMoves);
        NonNegative("reviveCostOutOfSpace", json.reviveCostOutOfSpace);
        NonNegative("addedMoveCountDueToRevive", json.addedMoveCountDueToRevive);
        if (json.destroyedRollCountDueToRevive < 1) ctx.Error(file, "destroyedRollCountDueToRevive", "a revive must clear at least one block");
        content.Rewards = json;
    }

    // ---- cross-file checks ----

    /// <summary>
    /// A level plays with its colour count, one more on a hard level, raised to what its pattern bank needs; the
    /// default colour bank must hold that many distinct colours for every level.
    /// </summary>
    private static void CheckColorCoverage(Context ctx, LevelContent content)
    {
        int specialNeed = content.Catalogue.additionalSpecial_PatternBank
            .SelectMany(k => k.bank.specialPatternSets).SelectMany(s => s.patterns)
            .Select(p => p.CountColors()).DefaultIfEmpty(0).Max();
        int bankSize = content.DefaultColorBank.Count;
        foreach (var bank in content.PatternBanks.Values)
        {
            int need = Math.Max(specialNeed, bank.basic_patterns.Concat(bank.specialPatternSets.SelectMany(s => s.patterns))
                .Select(p => p.CountColors()).DefaultIfEmpty(0).Max());
            if (need > bankSize)
                ctx.Error(PatternBanksFile, $"bank '{bank.name}'", $"its patterns need {need} colours; the default colour bank holds {bankSize}");
        }
        foreach (var plan in content.Plans.Values)
        {
            if (plan.ColorCount + 1 > bankSize)
                ctx.Error(PlansFolder, $"plan '{plan.name}'", $"field ColorCount: {plan.ColorCount} colours, {plan.ColorCount + 1} on a hard level, but the default colour bank holds {bankSize}");
        }
    }

    private static bool CheckName(Context ctx, string file, string where, string name, Func<string, bool> taken, string field = "name")
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            ctx.Error(file, where, $"field {field}: must not be empty");
            return false;
        }
        if (taken(name))
        {
            ctx.Error(file, where, $"field {field}: '{name}' is used twice");
            return false;
        }
        return true;
    }
}
