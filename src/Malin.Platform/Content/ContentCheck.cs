namespace Malin.Platform;

/// <summary>Stand-in until the content loader lands: finds nothing wrong.</summary>
public static class ContentCheck
{
    public static IReadOnlyList<ContentError> Run(string contentDir, ComponentRegistry registry) => [];
}
