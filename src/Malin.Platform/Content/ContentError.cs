namespace Malin.Platform;

/// <summary>A fault in a content file.</summary>
public sealed record ContentError(string File, int Line, string Reason)
{
    public override string ToString() => $"{File}:{Line}: {Reason}";
}
