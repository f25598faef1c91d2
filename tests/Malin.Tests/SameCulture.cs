using System.Runtime.CompilerServices;

namespace Malin.Tests;

static class SameCulture
{
    // The tests run as the program does, whatever the machine's locale: see Program.SameOnEveryMachine.
    [ModuleInitializer]
    internal static void Pin() => Program.SameOnEveryMachine();
}
