using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// One level's plan: the designer's preset blocks, then generated blocks drawn from the level's pattern bank,
/// with the local colours of patterns and objectives mapped to colours of the level's colour bank.
/// </summary>
public class SpawnBlueprintPlan_SO
{
    /// <summary>Asset name: what analytics and logs call the level.</summary>
    public string name = "";
    public string levelUniqueID = "";
    /// <summary>Board layout preset applied at level start.</summary>
    public int levelSetupIndex;
    public RollColorBank_SO? preferedColorBank;
    public PatternBank_SO? preferedPatternBank;
    public bool loadColorsSequentially;
    public int ColorCount = 5;
    public List<TessolyObjective> allObjectives = new();
    public BlockPatternKeeper patternKeeper = new();
    public List<RingcountProbability> ringcountProbabilities = new();
    public List<ShapeProbability> shapeProbabilities = new();
    /// <summary>The level's wooden boxes as authored; the obstacle manager builds the set from it.</summary>
    public ObstacleSetData? levelObstaclesData;
    public int predeterminedSpawnSequence = 5;
    public int keepPrederminedBlocksSpecificToLevelNumber = -1;
    public List<PresetBlock> prederminedBlocks = new();
    public List<Vector3> autoLoadPositions = new();

    public bool isInitialized;
    public ChancedList<int> ringCountChance = new();
    public ChancedList<TemplateType> shapeChance = new();
    /// <summary>Bank colour index per local colour index.</summary>
    public List<int> totalColor = new();
    public RollColorBank_SO? colorBank;
    public PatternBank_SO? patternBank;
    public int colorCountBonus;

    public int ColorCountApplied => ColorCount + colorCountBonus;

    private static RollColorBank_SO? DefaultColorBank => ReferenceMaster.instance?.commonValues_SO.defaultColorBank;

    public void OnNewLevelStart(PatternBank_SO bank, bool isHardLevel, bool isFeatureFirstPlay)
    {
        totalColor.Clear();
        colorCountBonus = isHardLevel ? 1 : 0;
        patternBank = preferedPatternBank != null && isFeatureFirstPlay ? preferedPatternBank : bank;
        colorBank = preferedColorBank ?? DefaultColorBank;

        patternBank.OnNewLevelStart();
        if (ColorCountApplied < patternBank.minimumColorCount)
        {
            Log.Error($"Color count for this level {name} is less than pattern bank {patternBank.name} requirement");
            colorCountBonus = patternBank.minimumColorCount - ColorCount;
        }
        if (colorBank == null || colorBank.Count < ColorCountApplied)
        {
            Log.Error("Not enough color in this color bank, reverting to default color bank");
            colorBank = DefaultColorBank;
        }
        int bankCount = colorBank?.Count ?? 0;
        if (bankCount < ColorCountApplied)
        {
            // Naming colours the bank does not have would paint rings with nothing; play with fewer colours instead.
            Log.Error($"Color bank {colorBank?.name ?? "(none)"} holds {bankCount} colors, level {name} needs {ColorCountApplied}; playing with {bankCount}");
            colorCountBonus = bankCount - ColorCount;
        }

        if (loadColorsSequentially)
        {
            for (int i = 0; i < ColorCountApplied; i++) totalColor.Add(i);
        }
        else
        {
            var pool = Enumerable.Range(0, bankCount).ToList();
            for (int i = 0; i < ColorCountApplied; i++) totalColor.Add(Chaos.DepleteRandomly(pool));
        }
        EnsureInit();
    }

    public void EnsureInit()
    {
        if (isInitialized) return;
        PrepForBlockGen();
    }

    public void PrepForBlockGen()
    {
        ringCountChance.Clear();
        foreach (var r in ringcountProbabilities) ringCountChance.Add(r.rings, r.probability);
        shapeChance.Clear();
        foreach (var s in shapeProbabilities) shapeChance.Add(s.shape, s.probability);
        isInitialized = true;
    }

    /// <summary>The block of the serial-th spawn of the level and its rings' bank colours, innermost first.</summary>
    public (PresetBlock block, List<int> bankColors) GetNextSpawn(int serialIndex)
    {
        EnsureInit();
        var block = serialIndex >= 0 && serialIndex < prederminedBlocks.Count ? prederminedBlocks[serialIndex] : GetBlock();
        var colors = new List<int>(block.pattern.Length);
        foreach (var c in block.pattern) colors.Add(BankIndexFromLocalColorIndex(c - 48));
        return (block, colors);
    }

    private PresetBlock GetBlock()
    {
        var pattern = patternBank!.GetPatternSetup();
        return new PresetBlock
        {
            shape = shapeChance.Roll(),
            pattern = pattern.GetAppliedPattern(ColorCountApplied),
            shield = pattern.shield,
        };
    }

    public int BankIndexFromLocalColorIndex(int localIndex)
    {
        if (localIndex >= 0 && localIndex < totalColor.Count) return totalColor[localIndex];
        Log.Error($"Local color {localIndex} is outside the {totalColor.Count} colors of level {name}");
        return totalColor.Count > 0 ? totalColor[0] : 0;
    }

    public Material? GetMaterialForBankIndex(int bankIndex)
    {
        var bank = colorBank ?? DefaultColorBank;
        if (bank != null && bankIndex >= 0 && bankIndex < bank.Count) return bank.colors[bankIndex].rollMaterial;
        Log.Error($"No color {bankIndex} in color bank {bank?.name ?? "(none)"}");
        return null;
    }

    public Color GetColorForBankIndex(int bankIndex)
    {
        var bank = colorBank ?? DefaultColorBank;
        if (bank != null && bankIndex >= 0 && bankIndex < bank.Count) return bank.colors[bankIndex].color;
        Log.Error($"No color {bankIndex} in color bank {bank?.name ?? "(none)"}");
        return Color.White;
    }

    /// <summary>
    /// The objective row's icon: the any-colour or any-obstacle icon for a type index below 0, else the bank colour's
    /// icon for a colour goal and the obstacle's icon for an obstacle goal.
    /// </summary>
    public Sprite? GetObjectiveSprite(TessolyObjectiveType type, int typeIndex)
    {
        var common = ReferenceMaster.instance?.commonValues_SO;
        if (typeIndex < 0) return Pick(common?.combinedIndex, (int)type);
        if (type == TessolyObjectiveType.Color)
        {
            var bank = colorBank ?? DefaultColorBank;
            if (bank != null && typeIndex < bank.Count) return bank.colors[typeIndex].objectiveIcon;
            Log.Error($"No color {typeIndex} in color bank {bank?.name ?? "(none)"}");
            return null;
        }
        return Pick(common?.uiSpriteAccordingToObstacleIndex, typeIndex);
    }

    private static Sprite? Pick(Sprite[]? sprites, int index)
    {
        if (sprites != null && index >= 0 && index < sprites.Length) return sprites[index];
        Log.Error($"No objective icon {index}");
        return null;
    }

    /// <summary>Editor action: writes <see cref="predeterminedSpawnSequence"/> generated blocks as the presets.</summary>
    public void GeneratePrederminedBlocks()
    {
        PrepForBlockGen();
        prederminedBlocks.Clear();
        for (int i = 0; i < predeterminedSpawnSequence; i++) prederminedBlocks.Add(GetBlock());
    }

    public void ValidateSomeData() { }

    public override string ToString() => name;
}
