using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.Tests.Core.Save;

/// <summary>Gathers every save-key owner of a world and reports each key that two of them, or a fixed key, would share.</summary>
internal static class SaveKeyAudit
{
    public sealed record Owner(string Description, ISaveKeyOwner Keys);

    /// <summary>
    /// The components of every loaded scene that own keys, then the plain services of the game that do, as the
    /// container holds them (found by type, so a new service owner needs no entry here).
    /// </summary>
    public static List<Owner> Owners(World world)
    {
        var owners = world.FindAll<ISaveKeyOwner>()
            .Select(o => new Owner(Describe((Component)o), o))
            .ToList();
        var container = world.Container();
        var serviceTypes = typeof(ISaveKeyOwner).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && typeof(ISaveKeyOwner).IsAssignableFrom(t) && !typeof(Component).IsAssignableFrom(t));
        foreach (var type in serviceTypes)
            if (container.IsBound(type) && container.TryResolve(type) is ISaveKeyOwner service)
                owners.Add(new Owner($"{type.Name} (service)", service));
        return owners;
    }

    public static string Describe(Component owner) => $"{owner.Name} ({owner.GetType().Name}) in {owner.GameObject.Scene.Name}";

    /// <summary>One line per fault; empty when every key has one owner and no object-built key is a fixed one.</summary>
    public static List<string> Problems(IEnumerable<Owner> owners)
    {
        var problems = new List<string>();
        var fixedKeys = SaveConstants.FixedKeys.ToHashSet(StringComparer.Ordinal);
        var keptBy = new Dictionary<string, Owner>(StringComparer.Ordinal);

        void Claim(string key, Owner owner)
        {
            if (!keptBy.TryGetValue(key, out var first)) keptBy[key] = owner;
            else if (ReferenceEquals(first, owner)) problems.Add($"\"{key}\" is listed twice by {owner.Description}");
            else problems.Add($"\"{key}\" is kept by both {first.Description} and {owner.Description}");
        }

        foreach (var owner in owners)
        {
            foreach (var key in owner.Keys.SaveKeys)
            {
                if (fixedKeys.Contains(key))
                    problems.Add($"\"{key}\" of {owner.Description} is a fixed key of the game");
                Claim(key, owner);
            }
            foreach (var key in owner.Keys.FixedSaveKeys)
            {
                if (!fixedKeys.Contains(key))
                    problems.Add($"\"{key}\" of {owner.Description} is written as a fixed key but is not one of SaveConstants.FixedKeys");
                Claim(key, owner);
            }
        }
        return problems;
    }

    /// <summary>Every key the owners say they write.</summary>
    public static SortedSet<string> Reported(IEnumerable<Owner> owners) =>
        new(owners.SelectMany(o => o.Keys.SaveKeys.Concat(o.Keys.FixedSaveKeys)), StringComparer.Ordinal);
}
