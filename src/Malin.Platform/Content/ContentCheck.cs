namespace Malin.Platform;

/// <summary>Reads and validates a whole content folder and lists every fault found, without throwing.</summary>
public static class ContentCheck
{
    public static IReadOnlyList<ContentError> Run(string contentDir, ComponentRegistry registry) =>
        Report(contentDir, registry).Errors;

    /// <summary>The faults, and one line saying what was checked, for a report of a sound folder.</summary>
    public static (IReadOnlyList<ContentError> Errors, string Checked) Report(string contentDir, ComponentRegistry registry)
    {
        var library = ContentLibrary.Read(contentDir, registry);
        return (library.Validate(withRules: true), library.CheckedLine());
    }
}
