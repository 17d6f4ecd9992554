using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

/// <summary>The board's shared tuning values, one asset for the whole game.</summary>
public class CommonValues_SO
{
    public string name = "";
    /// <summary>Wait before a passed ring leaves the giver.</summary>
    public float preTransitionStartGap = 0.1f;
    /// <summary>One passed ring's flight, and the receiver's collider growth.</summary>
    public float transferFillDuration = 0.4f;
    /// <summary>Sets the bridge between the two loops: (fly / fill) x the mean loop length.</summary>
    public float transferFlyDuration = 0.25f;
    /// <summary>Delay before the giver's collider shrinks after a ring has left.</summary>
    public float collidierResizeDelay = 0.4f;
    /// <summary>Roll-out of a passed layer in the rolling-set prototype: progress 0 to 1 over the roll.</summary>
    public Curve transferACOut = Curve.Linear(0, 0, 1, 1);
    /// <summary>Roll-in of a passed layer in the rolling-set prototype: progress 0 to 1 over the roll.</summary>
    public Curve transferACIn = Curve.Linear(0, 0, 1, 1);
    /// <summary>A run of at least this many same-coloured outer rings pops.</summary>
    public int popLayersCount = 5;
    /// <summary>Time over which one run pops.</summary>
    public float popLayersDuration = 0.5f;
    /// <summary>Used when a level's own colour bank is missing or too small.</summary>
    public RollColorBank_SO? defaultColorBank;
    /// <summary>Material of the any-colour spike obstacle of the prototype.</summary>
    public Material? rainBowMat;
    /// <summary>Objective icon of an obstacle objective by its type index.</summary>
    public Sprite[] uiSpriteAccordingToObstacleIndex = Array.Empty<Sprite>();
    /// <summary>Objective icon of a goal of any colour or any obstacle, by objective type.</summary>
    public Sprite[] combinedIndex = Array.Empty<Sprite>();
    /// <summary>Ring thickness, the unit of the radius rule.</summary>
    public float thickness = 0.2f;
    public List<SpawnBlueprintPlan_SO> spawnBlueprintPlan_SO_List = new();

    public float TransferTotalDuration => transferFillDuration + transferFlyDuration;
}
