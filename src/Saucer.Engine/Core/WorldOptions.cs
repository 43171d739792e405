/*
 * Holds init-only settings, fixed once the object is built; an omitted clock or logger stays null.
 */
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Time;

namespace Saucer.Engine.Core;

public sealed class WorldOptions
{
    public int Seed { get; init; } = 1;
    public IClock? Clock { get; init; }
    public Logger? Logger { get; init; }
    public ErrorPolicy ErrorPolicy { get; init; } = ErrorPolicy.Throw;
}
