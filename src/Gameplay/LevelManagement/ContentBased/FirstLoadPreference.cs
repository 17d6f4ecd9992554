namespace KORV;

/// <summary>What the first load of a run opens.</summary>
public enum FirstLoadPreference
{
    LatestLevel = 0,
    FirstThenMeta0 = 1,
    MetaScene0 = 2,
}
