// The JSON shapes below are filled by the serializer, which the compiler cannot see.
#pragma warning disable CS0649

using Tessoly.Platform.UI;

/// <summary>The shapes of the content files as written, before any check.</summary>
public static partial class LevelContentLoader
{
    /// <summary>
    /// Context.NoNulls walks the public instance fields of these shapes by reflection, so data
    /// added as a property or a private field would miss the null check. A field the file leaves
    /// out keeps the value of its initializer.
    /// </summary>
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
        /// <summary>
        /// The three defaults apply when the field is left out. A written null is reported and
        /// replaced by an array of length 0, so code that indexes this must not count on three
        /// elements.
        /// </summary>
        public float[] gausianInterval_mean_std = { 5, 1, 0 };
        public List<string> patterns = new();
    }

    private sealed class ObstacleSetsJson
    {
        public List<ObstacleSetJson> sets = new();
    }

    private sealed class ObstacleSetJson
    {
        public string name = "";
        /// <summary>
        /// Read straight into the game's own ObstacleBoxData; LoadObstacleSets checks the boxes and
        /// hands this same list to the ObstacleSetData.
        /// </summary>
        public List<ObstacleBoxData> boxes = new();
    }

    private sealed class PlansJson
    {
        public List<PlanJson> plans = new();
    }

    private sealed class PlanJson
    {
        public string name = "";
        public int levelSetupIndex;
        /// <summary>
        /// The question mark has an effect at run time: NoNulls reads it and lets null through, and
        /// BuildPlan then leaves the plan's bank unset. Without it a null would become an error.
        /// </summary>
        public string? preferedColorBank;
        public string? preferedPatternBank;
        public bool loadColorsSequentially;
        /// <summary>
        /// Nullable so that a missing count can be told from a written 0: the first is reported as
        /// missing, the second as below 1.
        /// </summary>
        public int? ColorCount;
        public List<ObjectiveJson> allObjectives = new();
        /// <summary>
        /// Keys are ring counts written as text, such as "3". BuildPlan accepts an empty table
        /// here, while shapeProbabilities needs at least one entry.
        /// </summary>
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
        /// <summary>
        /// One character per ring, each a digit for a local colour: "012" is three rings in colours
        /// 0, 1 and 2.
        /// </summary>
        public string pattern = "";
        public bool shield;
        public bool isPositional;
        /// <summary>
        /// Holds x, y and rotation. BuildPlan checks the length, since the file may give more or
        /// fewer numbers.
        /// </summary>
        public float[] pos_rotz = { 0, 0, 0 };
    }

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
        /// <summary>
        /// The default fails LoadCatalogue's check for a level number from 1, so each group has to
        /// state this field.
        /// </summary>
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
        /// <summary>
        /// Left out, this is 0, which ReadKeeps refuses; an entry therefore has to name its first
        /// level.
        /// </summary>
        public int startLevel;
        public string bank = "";
    }

    private sealed class RemoteGroupsJson
    {
        public string frozen = "";
        public string obstacle = "";
        public string threeColor = "";
    }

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
}
