using Saucer.Engine.Container;
using Saucer.Engine.Core;

namespace Saucer.Engine.Tests.Container;

public sealed class Journal
{
    public List<string> Lines { get; } = new();
    public void Add(string line) => Lines.Add(line);
}

public interface IUnitRegistry { }
public interface ITrashRegistry { }

/// <summary>A single: one shared object, bound under its class and both interfaces.</summary>
public sealed class Registry : IUnitRegistry, ITrashRegistry
{
    public Registry(Journal journal) => journal.Add("registry made");
}

/// <summary>Handed out per request: every consumer gets its own.</summary>
public sealed class LabelMaker { }

public sealed class MissingService { }

/// <summary>Binds whatever its test hands it, and notes that it ran.</summary>
public sealed class TestInstaller : Installer
{
    public Action<ContainerBindings> Bind { get; set; } = _ => { };
    public Journal? Journal { get; set; }

    public override void InstallBindings(ContainerBindings bindings)
    {
        Journal?.Add($"{Name}.bind");
        Bind(bindings);
    }
}

/// <summary>Receives the journal and a single through a private Construct and records its lifecycle.</summary>
public sealed class JournalConsumer : Component
{
    private Journal _journal = null!;

    private void Construct(Journal journal)
    {
        _journal = journal;
        journal.Add($"{Name}.construct");
    }

    protected internal override void OnCreated() => _journal.Add($"{Name}.created");
    protected internal override void OnEnabled() => _journal.Add($"{Name}.enabled");
}

public sealed class ServiceConsumer : Component
{
    public LabelMaker? Labels { get; private set; }
    public IUnitRegistry? Units { get; private set; }
    public ITrashRegistry? Trash { get; private set; }
    public Registry? Registry { get; private set; }

    private void Construct(LabelMaker labels, IUnitRegistry units, ITrashRegistry trash, Registry registry)
    {
        Labels = labels;
        Units = units;
        Trash = trash;
        Registry = registry;
    }
}

public sealed class NeedsMissing : Component
{
    private void Construct(MissingService service) => _ = service;
}

public abstract class BaseSpawner : Component
{
    public List<string> Calls { get; } = new();
    public DiContainer? Container { get; private set; }

    private void Construct(DiContainer container)
    {
        Calls.Add("base");
        Container = container;
    }
}

/// <summary>Both classes of the hierarchy declare their own private Construct.</summary>
public sealed class DerivedSpawner : BaseSpawner
{
    public Journal? Journal { get; private set; }

    private void Construct(Journal journal)
    {
        Calls.Add("derived");
        Journal = journal;
    }
}

public static class Build
{
    /// <summary>Makes objects with components in one build, as a scene or template would.</summary>
    public static void Objects(World world, Action make)
    {
        using (world.BeginBuild()) make();
    }

    public static TestInstaller Installer(World world, string name, Action<ContainerBindings> bind, Journal? journal = null)
    {
        var installer = world.CreateObject(name).AddComponent<TestInstaller>();
        installer.Bind = bind;
        installer.Journal = journal;
        return installer;
    }
}

public class Vehicle : Component
{
    public int Injections { get; protected set; }
    protected virtual void Construct(Journal journal) => Injections++;
}

/// <summary>Overrides its base's Construct: one injection, through the override.</summary>
public sealed class Tank : Vehicle
{
    public bool ThroughOverride { get; private set; }

    protected override void Construct(Journal journal)
    {
        base.Construct(journal);
        ThroughOverride = true;
    }
}
