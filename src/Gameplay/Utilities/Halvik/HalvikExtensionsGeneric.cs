using System.Numerics;
using Tessoly.Platform;

namespace KORV;

public static class HalvikExtensionsGeneric<T> where T : class
{
    /// <summary>The first T of every descendant that has one, in the order of <see cref="HalvikExtensions.GetGoRecursively"/>.</summary>
    public static List<T> GetGoRecursivelyInChildrenOrAType(SceneObject obj)
    {
        var list = new List<T>();
        foreach (var o in obj.GetChildsList())
            if (o.GetComponent<T>() is { } c) list.Add(c);
        return list;
    }
}
