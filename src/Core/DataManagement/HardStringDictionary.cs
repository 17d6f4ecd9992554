using Tessoly.Platform;

namespace KORV;

/// <summary>
/// A persisted text-keyed map: one <see cref="HardData{T}"/> per entry under main key + "_" + entry key, and the
/// entry keys joined by "," under the main key.
/// </summary>
public class HardStringDictionary<T>
{
    private readonly string mainKey;
    private readonly HardData<string> keysHD;
    private readonly List<string> klist = new();
    private readonly Dictionary<string, HardData<T>> datas = new();
    private readonly T defaultV;

    public HardStringDictionary(string mainKey, T defaultValue)
    {
        defaultV = defaultValue;
        this.mainKey = mainKey;
        keysHD = new HardData<string>(mainKey, "");
        foreach (var p in keysHD.value.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            datas.Add(p, new HardData<T>(mainKey + "_" + p, defaultValue));
            klist.Add(p);
        }
    }

    /// <summary>The entry keys in the order they were added.</summary>
    public IReadOnlyList<string> Keys => klist;

    public T this[string key]
    {
        get
        {
            if (!klist.Contains(key)) Add(key, defaultV);
            return datas[key].value;
        }
        set
        {
            if (!klist.Contains(key)) Add(key, defaultV);
            datas[key].value = value;
        }
    }

    private void Add(string key, T initialValue)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("key is null orempty");
            return;
        }
        // The key list is stored joined by commas: a key holding one would come back as two keys.
        if (key.Contains(','))
        {
            Log.Error($"key \"{key}\" contains ',' and cannot be stored");
            return;
        }
        if (klist.Contains(key))
        {
            Log.Error($"key \"{key}\" alreay exists");
            return;
        }
        datas.Add(key, new HardData<T>(mainKey + "_" + key, initialValue));
        klist.Add(key);
        keysHD.value = keysHD.value.Length == 0 ? key : keysHD.value + "," + key;
    }
}
