using System.Reflection;

namespace Saucer.Game.AutoPlay;

/// <summary>
/// Finds the goals a subsystem contributes: every goal type with a public parameterless constructor, so adding a
/// goal is adding its file. Ordered by full type name so every run plans the same way.
/// </summary>
public static class AutopilotGoals
{
    public static IReadOnlyList<IAutopilotGoal> Find(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && typeof(IAutopilotGoal).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (IAutopilotGoal)Activator.CreateInstance(t)!)
            .ToArray();
}
