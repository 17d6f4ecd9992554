using System.Reflection;

namespace KORV.BattleBot;

/// <summary>The kit's scheme classes by full name, so that an editor string can pick a unit's rules.</summary>
public static class SchemeRegistry
{
    public const string Namespace = "KORV.BattleBot.";

    private static readonly Dictionary<string, Type> byName = Build();

    private static Dictionary<string, Type> Build()
    {
        var d = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var t in typeof(BUScheme_Base).Assembly.GetTypes())
            if (!t.IsAbstract && typeof(BUScheme_Base).IsAssignableFrom(t) && t.FullName != null && t.GetConstructor(Type.EmptyTypes) != null)
                d[t.FullName] = t;
        return d;
    }

    public static IReadOnlyCollection<string> Names => byName.Keys;

    /// <summary>The scheme class of that full name, or null.</summary>
    public static Type? Find(string fullName) => byName.GetValueOrDefault(fullName);

    /// <summary>A new scheme of the class named as typed in the editor ("BUScheme_PlayerHPScheme").</summary>
    public static BUScheme_Base? Create(string className) =>
        Find(Namespace + className) is { } t ? (BUScheme_Base?)Activator.CreateInstance(t) : null;
}
