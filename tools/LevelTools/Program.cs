namespace Snoot.LevelTools;

/// <summary>The command line: see README.md beside this file.</summary>
public static class Program
{
    public static int Main(string[] args) => Commands.Run(args, Console.Out, Console.Error);
}
