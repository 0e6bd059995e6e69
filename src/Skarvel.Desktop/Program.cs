namespace Skarvel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("The window comes next.");
        return 0;
    }
}
