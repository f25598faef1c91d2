using Malin.Platform;

namespace Malin.Game;

/// <summary>Content rules shared by the play scene's singletons.</summary>
static class SceneRules
{
    public const string GamePlay = "GamePlay";
    /// <summary>The scene the game starts in; it must hold the sound manager that lives on.</summary>
    public const string FirstScene = "Menu";
    /// <summary>The scene after the last level.</summary>
    public const string Finale = "Finale";

    /// <summary>A file of the scene that holds none of T.</summary>
    public static void Needs<T>(ContentFileContext ctx, string scene) where T : class
    {
        if (ctx.SceneName == scene && ctx.FindAll<T>().Count == 0)
            ctx.Error(1, $"scene {scene} holds no {typeof(T).Name}");
    }

    /// <summary>Every instance of T in the scene after the first one.</summary>
    public static void OnlyOne<T>(ContentCheckContext ctx, string scene) where T : class
    {
        if (ctx.SceneName != scene) return;
        var all = ctx.FindAll<T>();
        if (all.Count > 1 && !ReferenceEquals(all[0], ctx.Component))
            ctx.Error($"a second {typeof(T).Name} in scene {scene}: only the first one would be used");
    }
}
