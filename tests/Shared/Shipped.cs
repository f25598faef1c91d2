using Malin.Platform;

namespace Malin.Testing;

/// <summary>The content the game ships with, loaded once for every test or benchmark of a run.</summary>
public static class Shipped
{
    static readonly Lazy<ContentLibrary> Loaded = new(() => ContentLibrary.Load(Repo.Content, GameSetup.Registry(), new GameLog()));

    public static ContentLibrary Content => Loaded.Value;
}
