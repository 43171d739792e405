using Saucer.Engine.Core;

namespace Saucer.Game.Progression;

/// <summary>
/// Tells who listens to givers of a giver that came into play after they looked for givers: the levels load one
/// after another, so a listener of the first level would otherwise never hear the givers of the later ones.
/// </summary>
public sealed class QuestGiverRoll : WorldSystem
{
    public event Action<QuestsSetter>? GiverEnabled;

    internal void Enabled(QuestsSetter giver) => GiverEnabled?.Invoke(giver);
}
