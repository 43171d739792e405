using Saucer.Engine.Storage;
using Saucer.Game.Core;

namespace Saucer.Game.Progression;

/// <summary>A quest giver's progress in the save store, under keys made of a prefix and the giver's object name.</summary>
public static class QuestSaver
{
    private static KeyValueStore Store => GameContext.Store;

    public static string IndexKey(string name) => SaveKeys.Of(SaveConstants.QuestActiveIndex, name);
    public static string StateKey(string name) => SaveKeys.Of(SaveConstants.QuestState, name);
    public static string CounterKey(string name) => SaveKeys.Of(SaveConstants.QuestCounter, name);

    public static int GetActiveIndex(string name) => Store.GetInt(IndexKey(name), 0);
    public static QuestState GetState(string name) => Store.GetInt(StateKey(name), 0) == (int)QuestState.Active ? QuestState.Active : QuestState.Offerable;
    public static int GetCounter(string name) => Store.GetInt(CounterKey(name), 0);

    /// <summary>All three together, so the store never holds an index of one moment and a counter of another.</summary>
    public static void Save(string name, int index, QuestState state, int counter)
    {
        var store = Store;
        store.SetInt(IndexKey(name), index);
        store.SetInt(StateKey(name), (int)state);
        store.SetInt(CounterKey(name), counter);
        GameContext.World.RequestSave();
    }
}
