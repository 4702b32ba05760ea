/*
 * Discovers the benchmarks by reflection, so a new IBenchmark class needs only a public
 * parameterless constructor to be picked up. The first argument chooses one by exact name, "all",
 * or "list" by default. The exit code is 0 on success, 1 when a benchmark throws
 * InvalidOperationException and 2 when no name matches.
 */
using System.Reflection;
using Bench;

var benchmarks = new List<IBenchmark>();
foreach (var type in Assembly.GetExecutingAssembly().GetTypes())
    if (typeof(IBenchmark).IsAssignableFrom(type) && type is { IsAbstract: false, IsInterface: false })
        benchmarks.Add((IBenchmark)Activator.CreateInstance(type)!);
benchmarks.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));

var what = args.Length > 0 ? args[0] : "list";
if (what == "list")
{
    foreach (var b in benchmarks) Console.WriteLine(b.Name);
    return 0;
}

var figures = new Figures();
var ran = 0;
foreach (var b in benchmarks)
{
    if (what != "all" && b.Name != what) continue;
    try
    {
        b.Run(figures);
    }
    catch (InvalidOperationException e)
    {
        // A benchmark that cannot measure (no display, a scene without what it needs) fails the run.
        Console.Error.WriteLine($"error: {b.Name}: {e.Message}");
        return 1;
    }
    ran++;
}
if (ran == 0)
{
    Console.Error.WriteLine($"No benchmark named '{what}'. Try 'list'.");
    return 2;
}
return 0;
