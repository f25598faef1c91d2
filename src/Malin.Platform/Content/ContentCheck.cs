namespace Malin.Platform;

/// <summary>Reads and validates a whole content folder and lists every fault found, without throwing.</summary>
public static class ContentCheck
{
    public static IReadOnlyList<ContentError> Run(string contentDir, ComponentRegistry registry) =>
        ContentLibrary.Read(contentDir, registry).Validate(withRules: true);
}
