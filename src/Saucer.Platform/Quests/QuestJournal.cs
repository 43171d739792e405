using System.Text;
using Saucer.Engine.Core;
using Saucer.Engine.Interface.Graphics;

namespace Saucer.Platform.Quests;

/// <summary>
/// The list of quests a quester is doing, shown during play: each quest's heading and its first counter. The
/// text is written again only when a quest or a count changed.
/// </summary>
public sealed class QuestJournal : Component
{
    private Text? _label;
    private Quester? _quester;
    private readonly StringBuilder _builder = new();
    private long _shownState = long.MinValue;

    public void Configure(Text label, Quester quester)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(quester);
        _label = label;
        _quester = quester;
    }

    public Text? Label => _label;

    public void Show()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    public void Hide() => GameObject.SetActive(false);

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (_label is null || _quester is null) return;
        long state = State(_quester);
        if (state == _shownState) return;
        _shownState = state;
        _builder.Clear();
        var quests = _quester.Quests;
        for (int i = 0; i < quests.Count; i++)
        {
            if (i > 0) _builder.Append('\n');
            var quest = quests[i];
            var counter = quest.FirstCounter;
            _builder.Append(quest.Asset.Heading);
            if (counter.Definition.Mode == QuestCounterMode.Add) _builder.Append("  ").Append(counter.Value).Append('/').Append(counter.Max);
            else if (quest.IsDone) _builder.Append("  \u2713");
        }
        _label.Content = _builder.ToString();
    }

    // A fingerprint of what the text shows, so an unchanged journal costs no string.
    private static long State(Quester quester)
    {
        long state = quester.Quests.Count;
        for (int i = 0; i < quester.Quests.Count; i++)
        {
            var quest = quester.Quests[i];
            state = state * 31 + quest.Id.GetHashCode(StringComparison.Ordinal);
            state = state * 31 + quest.FirstCounter.Value;
        }
        return state;
    }
}
