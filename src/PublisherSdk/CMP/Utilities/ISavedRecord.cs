namespace Tavrin.CMP;

/// <summary>
/// A record that can tell, after loading, whether the file held all of it. JSON that parses can still leave a part
/// out or null; such a record would break whatever reads that part later, so the saving system treats it as damaged.
/// </summary>
public interface ISavedRecord
{
    /// <summary>What is missing from a loaded record, or null when it is whole.</summary>
    string? Damage();
}
