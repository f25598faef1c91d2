using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Malin.Testing;
using Xunit.v3;

[assembly: Malin.Tests.RemoveScratch]

namespace Malin.Tests;

/// <summary>
/// The tests' temporary files and the caches of the games they start go to a folder of the run's
/// own, removed when the test process ends, however the tests are run (a run that selects no test
/// included): nothing is left in the temporary folder, nothing written under the user's home.
/// </summary>
static class TestRun
{
    static string _folder = "";

    [ModuleInitializer]
    internal static void Redirect()
    {
        _folder = Directory.CreateTempSubdirectory("malin-tests-").FullName;
        var temp = Directory.CreateDirectory(Path.Combine(_folder, "tmp")).FullName;
        Environment.SetEnvironmentVariable("TMPDIR", temp);
        foreach (var (name, sub) in new[] { ("XDG_DATA_HOME", "data"), ("XDG_CONFIG_HOME", "config"), ("XDG_CACHE_HOME", "cache") })
            Environment.SetEnvironmentVariable(name, Directory.CreateDirectory(Path.Combine(_folder, sub)).FullName);
        Scratch.Made = RemoveScratch.Own;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove();
    }

    static void Remove()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Removes the scratch folders a test made once it is over.</summary>
public sealed class RemoveScratch : BeforeAfterTestAttribute
{
    static readonly ConcurrentDictionary<string, ConcurrentBag<string>> Made = new();

    internal static void Own(string folder)
    {
        if (TestContext.Current.Test?.UniqueID is { } test) Made.GetOrAdd(test, _ => new()).Add(folder);
    }

    public override void After(MethodInfo methodUnderTest, IXunitTest test)
    {
        if (!Made.TryRemove(test.UniqueID, out var folders)) return;
        foreach (var folder in folders)
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
