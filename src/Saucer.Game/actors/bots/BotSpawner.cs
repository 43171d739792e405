using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Templates;
using Saucer.Game.Core;

namespace Saucer.Game.Actors.Bots;

/// <summary>
/// Brings bought bots into play at its spawn point; they stay until the world ends. They stand on their own in the
/// world rather than under the station, which grows from nothing when it appears and would squash them with it.
/// </summary>
public sealed class BotSpawner : Component
{
    private Transform? _spawnPoint;
    private Template? _template;
    private readonly HashSet<Bot> _activeBots = new(5);
    private ComponentPool<Bot>? _pool;

    public SetView<Bot> ActiveBots => new(_activeBots);

    public int Count => _activeBots.Count;

    public Template Template => Required.Of(this, _template, nameof(_template), nameof(Configure));

    public void Configure(Transform spawnPoint, Template template)
    {
        _spawnPoint = spawnPoint ?? throw new ArgumentNullException(nameof(spawnPoint));
        _template = template ?? throw new ArgumentNullException(nameof(template));
    }

    protected override void OnCreated() => TakePool();

    public Bot SpawnBot()
    {
        var point = Required.Of(this, _spawnPoint, nameof(_spawnPoint), nameof(Configure));
        var bot = TakePool().Spawn(point.Position, Quaternion.Identity);
        bot.Transform.LocalScale = Vector3.One;
        _activeBots.Add(bot);
        return bot;
    }

    private ComponentPool<Bot> TakePool()
    {
        if (_pool is not null) return _pool;
        var container = World.Container();
        bool fresh = !container.HasPool(Template);
        _pool = container.GetPool<Bot>(Template);
        if (fresh) _pool.Prewarm(Bot.PoolSize);
        return _pool;
    }
}
