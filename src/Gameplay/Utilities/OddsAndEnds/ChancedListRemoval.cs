namespace KORV;

internal static class ChancedListRemoval
{
    /// <summary>Takes an entry out of later draws.</summary>
    public static void Withdraw<T>(this ChancedList<T> list, T item) where T : class
    {
        int i = list.items.FindIndex(x => ReferenceEquals(x, item));
        if (i < 0) return;
        list.items.RemoveAt(i);
        list.chances.RemoveAt(i);
    }
}
