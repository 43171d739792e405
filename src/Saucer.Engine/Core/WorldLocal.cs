namespace Saucer.Engine.Core;

/// <summary>
/// A value kept once per world, as a thread-local is kept once per thread. Static facades and static events hold
/// their state in one, so each world starts fresh and nothing a replaced world left behind reaches the next.
/// </summary>
public sealed class WorldLocal<T>
{
    private readonly Func<T> _initial;

    /// <summary>A slot whose value starts as the type's default in every world.</summary>
    public WorldLocal() : this(static () => default!) { }

    /// <param name="initial">Makes a world's first value, on its first read there.</param>
    public WorldLocal(Func<T> initial) => _initial = initial ?? throw new ArgumentNullException(nameof(initial));

    /// <summary>The world's value, made from the initial value on the first read in that world.</summary>
    public T Get(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Locals.TryGetValue(this, out var value)) return (T)value!;
        var made = _initial();
        world.Locals[this] = made;
        return made;
    }

    public void Set(World world, T value)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Locals[this] = value;
    }

    /// <summary>The world's value when it has one; never makes one.</summary>
    public bool TryGet(World world, out T value)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Locals.TryGetValue(this, out var stored))
        {
            value = (T)stored!;
            return true;
        }
        value = default!;
        return false;
    }
}
