/// <summary>Content files that cannot be used; every error names the file, the entry and the field.</summary>
public class ContentException : Exception
{
    public ContentException(IReadOnlyList<string> errors)
        : base(errors.Count == 1 ? errors[0] : $"{errors.Count} content errors:\n" + string.Join("\n", errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<string> Errors { get; }
}
