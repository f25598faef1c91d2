namespace Malin.Platform;

/// <summary>A fault in a content file: where it is and what is wrong; line 0 is the file as a whole.</summary>
public sealed record ContentError(string File, int Line, string Reason)
{
    public override string ToString() => Line == 0 ? $"{File}: {Reason}" : $"{File}:{Line}: {Reason}";
}

/// <summary>Content that cannot be used; carries every fault found, not only the first.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(errors.Count == 1 ? errors[0].ToString() : $"{errors.Count} content errors:\n" + string.Join("\n", errors))
        => Errors = errors;

    public IReadOnlyList<ContentError> Errors { get; }
}
