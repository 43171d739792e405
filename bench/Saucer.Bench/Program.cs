using System.Reflection;
using Saucer.Bench;

// Every benchmark class in this assembly registers itself by implementing IBenchmark.
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Group).ThenBy(b => b.Name)
    .ToList();

var groups = all.Select(b => b.Group).Distinct().ToList();
if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: Saucer.Bench GROUP [NAME-FILTER]   groups: " + string.Join(", ", groups) + ", all");
    return args.Length == 0 ? 2 : 0;
}

string group = args[0];
string? filter = args.Length > 1 ? args[1] : null;
var chosen = all.Where(b => (group == "all" || b.Group == group)
    && (filter is null || b.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"no benchmark matches '{string.Join(' ', args)}'; groups: {string.Join(", ", groups)}");
    return 2;
}

// Hold one display connection for the whole run: a bare X server resets when its last client leaves, and the
// next benchmark's window would then find no display.
Saucer.Engine.Raylib.Host.DisplayProbe.TryOpen(out _);

var report = new BenchReport();
foreach (var bench in chosen)
{
    Console.WriteLine($"{bench.Group} / {bench.Name}");
    bench.Run(report);
}
Console.WriteLine(report.MissedGoals == 0 ? "all goals met" : $"{report.MissedGoals} goal(s) missed");
return 0;
