namespace KORV;

/// <summary>An authored (weight, entry) pair.</summary>
[Serializable]
public class ChancedElement<T>
{
    public float chance;
    public T element = default!;
}
