using System.Globalization;
using System.Runtime;
using System.Runtime.CompilerServices;

namespace Malin;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        CompileAhead(args);
        var system = CultureInfo.CurrentUICulture;
        SameOnEveryMachine();
        return new Cli.CommandLine(Console.Out, Console.Error) { SystemCulture = system }.Run(args);
    }

    /// <summary>
    /// The game's own texts follow the language the player chose; the rest (numbers in logs and
    /// checks, the command line's help, scenario output) reads the same whatever the machine's locale.
    /// </summary>
    public static void SameOnEveryMachine()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    /// <summary>
    /// Most of the start is the compiling of the game's code: what the last start of the same
    /// command compiled is compiled again on spare cores, ahead of its use. The record of it is a
    /// cache in the user's local data; without one the game starts all the same. A build compiled
    /// to native code has nothing to compile.
    /// </summary>
    static void CompileAhead(string[] args)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local)) return;
        var command = args is ["replay" or "check" or "gallery", ..] ? args[0] : "play";
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(local, "malin")).FullName;
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile($"{command}.jit");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
