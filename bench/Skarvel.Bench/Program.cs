namespace Skarvel.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "";
        switch (mode)
        {
            case "physics": return PhysicsBench.Run(args[1..]);
            default:
                Console.WriteLine("usage: Skarvel.Bench <mode>   modes: physics");
                return mode.Length == 0 ? 0 : 2;
        }
    }
}
