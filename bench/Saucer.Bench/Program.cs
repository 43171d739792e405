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
    Console.WriteLine("usage: Saucer.Bench GROUP [NAME-FILTER] [--seconds N | --minutes N]   groups: " + string.Join(", ", groups) + ", all");
    return args.Length == 0 ? 2 : 0;
}

BenchOptions options;
List<string> words;
try { options = BenchOptions.Parse(args, out words); }
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
if (words.Count == 0)
{
    Console.Error.WriteLine("name a group: " + string.Join(", ", groups) + ", all");
    return 2;
}
string group = words[0];
string? filter = words.Count > 1 ? words[1] : null;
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

var report = new BenchReport { Options = options };
foreach (var bench in chosen)
{
    Console.WriteLine($"{bench.Group} / {bench.Name}");
    try { bench.Run(report); }
    catch (ArgumentException e) when (options.Names.Any())
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}
Console.WriteLine(report.MissedGoals == 0 ? "all goals met" : $"{report.MissedGoals} goal(s) missed");
return 0;
