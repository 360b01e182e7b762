/*
 * Finds the benchmarks by reflection, so a new class that implements IBenchmark and has a public
 * parameterless constructor is listed and runnable without being registered. Main returns 0 after
 * a run or the usage text and 2 for an unknown name.
 */
using System.Reflection;

namespace Bench;

/// <summary>A benchmark: a named program that prints its own figures.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(string[] args);
}

public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract)
            .Select(t => (IBenchmark)Activator.CreateInstance(t))
            .OrderBy(b => b.Name).ToList();
        if (args.Length == 0)
        {
            Console.WriteLine("usage: dotnet run -c Release --project bench/Bench -- <name|all> [options]");
            foreach (var b in all) Console.WriteLine("  " + b.Name);
            return 0;
        }
        var chosen = args[0] == "all" ? all : all.Where(b => b.Name == args[0]).ToList();
        if (chosen.Count == 0) { Console.Error.WriteLine($"no benchmark named '{args[0]}'"); return 2; }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            // The name is cut off, so a benchmark's own options start at args[0]; with "all" each
            // gets the same ones.
            b.Run(args.Skip(1).ToArray());
        }
        return 0;
    }
}
