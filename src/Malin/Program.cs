namespace Malin;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("malin: not ready yet");
        return 2;
    }
}
