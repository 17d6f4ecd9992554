/*
 * Builds a drawable weighted list from authored pairs, keeping their order and duplicates.
 */
namespace KORV;

public static class ChanceListExtender
{
    public static ChancedList<T> GetList<T>(this List<ChancedElement<T>> list)
    {
        var cl = new ChancedList<T>();
        foreach (var e in list) cl.Add(e.element, e.chance);
        return cl;
    }
}
