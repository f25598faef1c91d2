namespace Malin;

public static class Program
{
    public static int Main(string[] args) => Cli.CommandLine.RunConsole(args);
}
