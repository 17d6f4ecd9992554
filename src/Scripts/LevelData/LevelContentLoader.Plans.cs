/*
 * Turns the obstacle-set file and the plan files into game data, checking values and resolving
 * names on the way. LoadObstacleSets has to run before LoadPlans, because BuildPlan looks up
 * obstacle sets by name in content, just as it does colour banks and pattern banks. LoadPlans
 * passes each named plan to BuildPlan, stores the result in content.Plans and notes its source
 * file in ctx.PlanFiles, which CheckTargets uses for its messages. Problems are collected in
 * ctx.Errors instead of thrown, so a stored plan or set may still be faulty and the error list
 * decides whether the content is usable.
 */
using System.Globalization;
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>Obstacle sets and level plans.</summary>
public static partial class LevelContentLoader
{
    /// <summary>Board layouts a plan's levelSetupIndex can pick: 0 standard, 1 roomier, 2 tall.</summary>
    public const int LevelSetupCount = 3;
    /// <summary>Half the size of the largest layout's box, around its centre: a preset block placed beyond it starts outside the walls.</summary>
    public const float BoxHalfWidth = 6f, BoxHalfHeight = 9f;
    /// <summary>The box's inside, wall to wall and floor to wall top; every layout shows it at the same scale.</summary>
    public const float BoxInsideWidth = 11.6f, BoxInsideHeight = 14.2f;

    /// <summary>The area of the box's inside at a layout, in square world units.</summary>
    public static double BoxArea(int levelSetupIndex) => (double)BoxInsideWidth * BoxInsideHeight;

    /// <summary>
    /// A set with a blank or repeated name is skipped; one with bad boxes is reported but still
    /// stored, so plans that name it do not also fail with an unknown-set error.
    /// </summary>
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
                // The negated comparison also catches NaN, for which every ordering test is false;
                // a plain "health < 1" would let it by. IsFinite adds infinity, which does pass
                // "at least 1".
                if (!(box.health >= 1) || !float.IsFinite(box.health)) ctx.Error(file, bw, "field health: must be at least 1");
                if (!(box.popRadius > 0) || !float.IsFinite(box.popRadius)) ctx.Error(file, bw, "field popRadius: must be above 0");
            }
            content.ObstacleSets[sj.name] = new ObstacleSetData { name = sj.name, boxes = sj.boxes };
        }
    }

    private static void LoadPlans(Context ctx, LevelContent content)
    {
        var folder = Path.Combine(ctx.Root, PlansFolder);
        if (!Directory.Exists(folder))
        {
            ctx.Errors.Add($"{PlansFolder}: folder is missing");
            return;
        }
        // Directory.GetFiles promises no order. Sorting by ordinal keeps the order of the error
        // lines, and which of two plans with the same name is kept, equal on every machine.
        var files = Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToList();
        if (files.Count == 0) ctx.Errors.Add($"{PlansFolder}: holds no plan files");
        foreach (var full in files)
        {
            var file = PlansFolder + "/" + Path.GetFileName(full);
            var json = ctx.Read<PlansJson>(file);
            // Read has already added the error line, so the remaining plan files are still loaded
            // and reported in the same run.
            if (json == null) continue;
            for (int i = 0; i < json.plans.Count; i++)
            {
                var pj = json.plans[i];
                var where = $"plans[{i}] '{pj.name}'";
                // Checked against the plans of all files read so far, so a name must be unique
                // across the whole folder and not just within its file.
                if (!CheckName(ctx, file, where, pj.name, content.Plans.ContainsKey)) continue;
                content.Plans[pj.name] = BuildPlan(ctx, file, where, pj, content);
                ctx.PlanFiles[pj.name] = file;
            }
        }
    }

    /// <summary>
    /// Always returns a plan, even a faulty one; what is wrong goes to ctx through Err. A bank or
    /// obstacle set whose name is not found stays unset on the plan.
    /// </summary>
    private static SpawnBlueprintPlan_SO BuildPlan(Context ctx, string file, string where, PlanJson pj, LevelContent content)
    {
        void Err(string field, string message) => ctx.Error(file, where, $"field {field}: {message}");
        // Without its colour count nothing else about the colours can be checked; say so once.
        int colorCount = pj.ColorCount ?? int.MaxValue;
        // A missing ColorCount is stored as 0 here, while the checks below use the local
        // colorCount, which is then int.MaxValue. Mixing the two up would refuse every colour
        // index of such a plan.
        var plan = new SpawnBlueprintPlan_SO
        {
            name = pj.name,
            levelSetupIndex = pj.levelSetupIndex,
            loadColorsSequentially = pj.loadColorsSequentially,
            ColorCount = pj.ColorCount ?? 0,
            predeterminedSpawnSequence = pj.predeterminedSpawnSequence,
            keepPrederminedBlocksSpecificToLevelNumber = pj.keepPrederminedBlocksSpecificToLevelNumber,
        };
        if (pj.levelSetupIndex < 0 || pj.levelSetupIndex >= LevelSetupCount)
            Err("levelSetupIndex", $"{pj.levelSetupIndex} is not a board layout (0 standard, 1 roomier, 2 tall)");
        if (pj.ColorCount == null) Err("ColorCount", "is missing: how many colours the level plays");
        else if (colorCount < 1) Err("ColorCount", "must be at least 1");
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
            // Enum.TryParse also accepts numbers, so two more tests are needed: IsDefined refuses
            // a number that matches no member, and int.TryParse refuses one that does, leaving
            // names only. Case counts, so "circle" is refused.
            if (!Enum.TryParse<TemplateType>(key, false, out var shape) || !Enum.IsDefined(shape) || int.TryParse(key, out _))
                Err("shapeProbabilities", $"'{key}' is not a shape (Circle, Triangle, Rectangle)");
            else if (!(weight >= 0) || !float.IsFinite(weight)) Err("shapeProbabilities", $"weight of {key} must be a number from 0");
            else plan.shapeProbabilities.Add(new ShapeProbability { shape = shape, probability = weight });
        }
        // Looks at the accepted entries only: a table with just Circle at 0 fails, since no shape
        // could be drawn from it. The Count test avoids a second error line for an empty table,
        // reported above.
        if (pj.shapeProbabilities.Count > 0 && !plan.shapeProbabilities.Any(s => s.probability > 0))
            Err("shapeProbabilities", "needs a shape with a weight above 0");
        foreach (var (key, weight) in pj.ringcountProbabilities)
        {
            // NumberStyles.None allows digits only, so "3" parses while "+3", " 3" and "-1" do
            // not.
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
            // With a ColorCount of 4, the values -1 to 3 pass and 4 is refused.
            if (oj.type == TessolyObjectiveType.Color && (oj.typeIndex < -1 || oj.typeIndex >= colorCount))
                Err(field, $"typeIndex {oj.typeIndex} is not -1 (any colour) or a local colour below ColorCount {colorCount}");
            if (oj.type == TessolyObjectiveType.Obstacle)
            {
                if (oj.typeIndex is not (0 or -1)) Err(field, "typeIndex of an obstacle objective must be 0 or -1");
                // Relies on the obstacle set having been resolved above. Without one the count is
                // 0, so an obstacle objective with a target of 1 or more is refused.
                int boxes = plan.levelObstaclesData?.boxes.Count ?? 0;
                if (oj.target > boxes) Err(field, $"target {oj.target} is more than the {boxes} boxes of the level's obstacle set");
            }
            plan.allObjectives.Add(new TessolyObjective(oj.type, oj.typeIndex, oj.target));
        }

        // A level with more designer blocks than fit is refused before any of them is looked at: thousands of blocks
        // would each be checked, built and dropped into the box at the level's start.
        if (pj.prederminedBlocks.Count > MaxPresetBlocks)
        {
            Err("prederminedBlocks", $"{pj.prederminedBlocks.Count} blocks; a level places at most {MaxPresetBlocks}");
            // The plan goes back without preset blocks, and the footprint check is skipped;
            // everything before this point has been checked.
            return plan;
        }
        for (int b = 0; b < pj.prederminedBlocks.Count; b++)
        {
            var bj = pj.prederminedBlocks[b];
            var field = $"prederminedBlocks[{b}]";
            if (!Enum.IsDefined(bj.shape)) Err(field, $"shape {bj.shape} is not a shape");
            // Ice takes up one ring, so a shielded block has room for one ring less in its
            // pattern. The footprint sum below counts that ring too.
            int room = bj.shield ? MaxRings - 1 : MaxRings;
            if (bj.pattern.Length == 0 || bj.pattern.Length > room)
                Err(field, $"pattern '{bj.pattern}' must have 1 to {room} rings{(bj.shield ? " with ice" : "")}");
            // Subtracting '0' turns the digit into its colour index: with three colours '2' passes
            // and '3' is refused.
            if (bj.pattern.Any(c => c < '0' || c - '0' >= colorCount))
                Err(field, $"pattern '{bj.pattern}' may only use local colours 0 to {colorCount - 1}");
            // The length is tested first, so the branch after it can index x and y. The box limits
            // concern positional blocks only and include the edge: x 6 passes, 6.5 does not.
            if (bj.pos_rotz.Length != 3 || bj.pos_rotz.Any(v => !float.IsFinite(v))) Err(field, "pos_rotz needs three numbers (x, y, rotation)");
            else if (bj.isPositional && (Math.Abs(bj.pos_rotz[0]) > BoxHalfWidth || Math.Abs(bj.pos_rotz[1]) > BoxHalfHeight))
                Err(field, $"pos_rotz x {bj.pos_rotz[0]}, y {bj.pos_rotz[1]} is outside the box (x within ±{BoxHalfWidth}, y within ±{BoxHalfHeight})");
            // An array of the wrong length has been reported but would break the indexing here, so
            // such a block gets a zero position.
            var pos = bj.pos_rotz.Length == 3 ? new Vector3(bj.pos_rotz[0], bj.pos_rotz[1], bj.pos_rotz[2]) : Vector3.Zero;
            plan.prederminedBlocks.Add(new PresetBlock { shape = bj.shape, pattern = bj.pattern, shield = bj.shield, isPositional = bj.isPositional, pos_rotz = pos });
        }
        // Adds up the area by ring count, ice included: pattern "012" with a shield counts as 4
        // rings. Overlaps and gaps play no part, so this is a bound on area and no proof that the
        // blocks can be placed.
        double footprint = plan.prederminedBlocks.Sum(b => FootprintOf(b.shape, b.pattern.Length + (b.shield ? 1 : 0)));
        // About 164.7 square units (11.6 by 14.2), the same for every layout index, so an index
        // refused above does no harm here.
        double box = BoxArea(plan.levelSetupIndex);
        if (footprint > box)
            ctx.Error(file, $"plan '{plan.name}' prederminedBlocks", $"{plan.prederminedBlocks.Count} blocks cover {footprint:0.#} square units, more than the box's {box:0.#}");
        return plan;
    }
}
