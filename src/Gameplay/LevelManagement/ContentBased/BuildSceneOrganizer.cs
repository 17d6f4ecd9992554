/*
 * Builds the ordered list of playable levels and answers lookups in it by id or by 1-based number.
 * On waking, the first copy makes itself the shared instance and survives scene loads; it then
 * trims the authored list at once in LOCAL mode, or waits three frames and replaces the list with
 * the first CSV text. Either way LoadFromCSV drops disabled levels, so numbers used before it has
 * run can point to different entries than afterwards. Path helpers convert between level ids and
 * scene paths.
 */
using System.Collections;
using System.Globalization;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// The scene list of a level-per-scene game, read from a designers' CSV table ("x" in column 0 disables a level,
/// "x" in column 2 makes it a bonus level, column 3 is its id, column 5 its objective) or kept as authored.
/// </summary>
public class BuildSceneOrganizer : Component, ILevelDataContainer
{
    private sealed class Statics
    {
        public string bridgeSceneName = "";
        public bool awaitingStart;
    }

    private static Statics S => RunStatics.Get<Statics>();

    public SequenceMode sequenceMode = SequenceMode.CSV;
    /// <summary>The tables' texts.</summary>
    public List<string?> csvList = new();
    /// <summary>
    /// Holds the authored entries, disabled ones included, until LoadFromCSV trims or replaces
    /// them.
    /// </summary>
    public List<LevelData> levels = new();

    public static BuildSceneOrganizer? Instance => RunSingleton<BuildSceneOrganizer>.Instance;
    public static string BRIDGE_SCENE_NAME { get => S.bridgeSceneName; set => S.bridgeSceneName = value; }
    public static bool awaitingStart { get => S.awaitingStart; set => S.awaitingStart = value; }

    public int levelCount => levels.Count;

    protected override void OnWake()
    {
        // A later copy leaves before it can overwrite the shared instance, the bridge name or the
        // waiting flag.
        if (Instance != null && Instance != this)
        {
            SceneObject.DestroyImmediate(this);
            return;
        }
        // Detached first so that the object kept across scene loads does not hang under a parent
        // that is unloaded with its scene.
        Transform.SetParent(null, true);
        RunSingleton<BuildSceneOrganizer>.Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        BRIDGE_SCENE_NAME = Runtime.Scenes.Registered.TryGetValue(1, out var bridge) ? bridge.name : "";
        if (sequenceMode == SequenceMode.LOCAL) LoadFromCSV();
        else awaitingStart = true;
    }

    protected override void OnFirstFrame() => StartRoutine(StartAfterThreeFrames());

    private IEnumerator StartAfterThreeFrames()
    {
        yield return null;
        yield return null;
        yield return null;
        // The flag is shared and settable, so clearing it during the wait cancels the read.
        // LoadFromCSV checks sequenceMode again, so a mode changed in those frames still counts.
        if (awaitingStart)
        {
            LoadFromCSV();
            awaitingStart = false;
        }
    }

    public void LoadFromCSV()
    {
        if (sequenceMode == SequenceMode.LOCAL)
        {
            Log.Info("CSV choice not set, Trimming inactive scenes from garden1");
            TrimDisabled();
            return;
        }
        Log.Info(string.Format("Loading CSV {0}", 0));
        // A missing table leaves an empty list rather than the authored one.
        levels = DataFromCSV(0) ?? new List<LevelData>();
        TrimDisabled();
    }

    private void TrimDisabled()
    {
        // Runs backwards so that a removal shifts only entries already checked.
        for (int i = levels.Count - 1; i >= 0; i--)
            if (!levels[i].enabled) levels.RemoveAt(i);
    }

    public List<LevelData>? DataFromCSV(int choice)
    {
        var text = choice >= 0 && choice < csvList.Count ? csvList[choice] : null;
        if (text == null) { Log.Error("csv not assigned"); return null; }
        var list = new List<LevelData>();
        foreach (var row in CSVReader.ReadCSVAsset(text, '|'))
        {
            // A table ending with a line feed leaves one empty row behind.
            if (row.fields.Length == 1 && row.fields[0].Trim().Length == 0) continue;
            // Short rows read as empty cells, which means enabled and not a bonus level. The
            // carriage return of a CRLF line end is cut, since "x\r" would not count as a mark.
            string Cell(int i) => i < row.fields.Length ? row.fields[i].TrimEnd('\r') : "";
            list.Add(new LevelData
            {
                enabled = !IsX(Cell(0)),
                isBonus = IsX(Cell(2)),
                id = Cell(3),
                objectiveText = Cell(5),
            });
        }
        return list;
    }

    private static bool IsX(string cell) => cell == "x" || cell == "X";

    public static string IDtoPath(string number) => string.Format("Assets/_Scenes/Level_{0}", number) + ".scene";

    /// <summary>The number of a "…/Level_N.ext" scene path.</summary>
    public static int PathToID(string path)
    {
        // "Assets/_Scenes/Level_12.scene" is cut at its first dot, then after "Level_", giving 12.
        // Folder names therefore must not contain a dot, and a name without a number makes the
        // parse throw.
        var stem = path.Split('.')[0];
        int at = stem.IndexOf("Level_", StringComparison.Ordinal);
        var number = at < 0 ? stem : stem[(at + "Level_".Length)..];
        return int.Parse(number, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    public static int CurrentSceneID() => PathToID("Assets/_Scenes/" + Runtime.Current.Scenes.ActiveScene.Name + ".scene");

    /// <summary>The entry for a 1-based selection number; numbers past the end wrap around.</summary>
    public static LevelData GetLevelData(int selectionNumber)
    {
        var o = Instance ?? SceneObject.FindObjectOfType<BuildSceneOrganizer>()
            ?? throw new InvalidOperationException("No scene list in the scene.");
        int c = o.levels.Count;
        // Adding c before the second remainder keeps the index from going negative: with 10
        // levels, 11 gives the first entry and 0 gives (-1 + 10) % 10 = 9, the last. The list must
        // not be empty.
        return o.levels[(((selectionNumber - 1) % c) + c) % c];
    }

    /// <summary>
    /// Returns the 1-based number that GetLevelData takes, for the first match, or -1. Check for -1
    /// before passing it on, because GetLevelData would wrap it to a real level.
    /// </summary>
    public int FindSerial(string id)
    {
        int i = levels.FindIndex(l => l.id == id);
        return i < 0 ? -1 : i + 1;
    }

    public void RemoveID(string id)
    {
        int i = levels.FindLastIndex(l => l.id == id);
        if (i >= 0) levels.RemoveAt(i);
    }

    /// <summary>
    /// Repeats a level right after its last occurrence: ids 3, 5 become 3, 3, 5 when 3 is added.
    /// The new entry has no bonus mark or objective, and an unknown id changes nothing.
    /// </summary>
    public void AddElement(string id)
    {
        int i = levels.FindLastIndex(l => l.id == id);
        if (i >= 0) levels.Insert(i + 1, new LevelData { enabled = true, id = id });
    }
}
