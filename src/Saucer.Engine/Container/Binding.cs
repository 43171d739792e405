using Saucer.Engine.Core;

namespace Saucer.Engine.Container;

/// <summary>
/// One service type the container answers for. Each binding points at a keyed registration of its round's
/// provider, so two bindings never shadow each other inside one provider.
/// </summary>
internal sealed class Binding
{
    public Binding(Type serviceType, BindingKind kind, BindingRound round, Component? source, Type coreType, object? coreKey, bool isAlias)
    {
        ServiceType = serviceType;
        Kind = kind;
        Round = round;
        Source = source;
        CoreType = coreType;
        CoreKey = coreKey;
        IsAlias = isAlias;
    }

    public Type ServiceType { get; }
    public BindingKind Kind { get; }
    public BindingRound Round { get; }

    /// <summary>The installer that made the binding; none for bindings made in code.</summary>
    public Component? Source { get; }

    public Type CoreType { get; }

    /// <summary>Key of the registration in the round's provider; none for an instance binding that holds nothing.</summary>
    public object? CoreKey { get; }

    /// <summary>An interface or class a single or an instance is also bound under, besides the type it was bound as.</summary>
    public bool IsAlias { get; }

    public bool IsEager => !IsAlias && Kind is BindingKind.Instance or BindingKind.Single;

    /// <summary>For an ambiguous interface: every single that implements it.</summary>
    public List<Binding>? Candidates { get; private init; }

    public string DescribeSource() => Source?.ToString() ?? "code";

    public static Binding Ambiguous(Binding existing, Binding added)
    {
        var candidates = existing.Candidates is null ? new List<Binding> { existing } : new List<Binding>(existing.Candidates);
        candidates.Add(added);
        return new Binding(added.ServiceType, BindingKind.Ambiguous, added.Round, added.Source, added.CoreType, null, isAlias: true)
        {
            Candidates = candidates,
        };
    }
}
