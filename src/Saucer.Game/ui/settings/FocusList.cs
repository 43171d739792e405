using Saucer.Engine.Core;
using Saucer.Engine.Input;
using Saucer.Engine.Interface;
using Saucer.Game.Core;

namespace Saucer.Game.UI;

/// <summary>
/// Moves a frame over the controls of one panel with the arrow keys, Tab and the d-pad, and presses or changes the
/// framed control. It listens only while its panel is the top one, so a panel opened over it takes the keys.
/// </summary>
public sealed class FocusList : Component
{
    private readonly List<IFocusable> _items = new();
    private BaseCanvas? _panel;
    private RectTransform? _frame;
    private float _framePadding = 8f;
    private ButtonFeel? _raised;

    public int Index { get; private set; }
    public IReadOnlyList<IFocusable> Items => _items;
    public IFocusable? Focused => _items.Count > 0 ? _items[Index] : null;

    public void Configure(BaseCanvas? panel, RectTransform frame, IEnumerable<IFocusable> items, float framePadding = 8f)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(items);
        _panel = panel;
        _frame = frame;
        _framePadding = framePadding;
        _items.Clear();
        _items.AddRange(items);
        Index = 0;
    }

    public void Add(IFocusable item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _items.Add(item);
    }

    protected override void OnEnabled()
    {
        Index = 0;
        PlaceFrame();
    }

    protected override void OnDisabled() => Raise(null);

    protected override void OnFrame()
    {
        if (_items.Count == 0 || !Listening()) return;
        var input = World.Input;
        if (input.WasPressed(Key.Down) || (input.WasPressed(Key.Tab) && !input.IsHeld(Key.Backspace))) Move(+1);
        else if (input.WasPressed(Key.Up)) Move(-1);
        else if (input.WasPressed(Key.Left)) _items[Index].Adjust(-1);
        else if (input.WasPressed(Key.Right)) _items[Index].Adjust(+1);
        else if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space)) _items[Index].Activate();
        PlaceFrame();
    }

    public void Move(int step)
    {
        if (_items.Count == 0) return;
        Index = ((Index + step) % _items.Count + _items.Count) % _items.Count;
        PlaceFrame();
    }

    public void FocusOn(IFocusable item)
    {
        int i = _items.IndexOf(item);
        if (i >= 0) Index = i;
        PlaceFrame();
    }

    private bool Listening() => _panel is null || World.GetSystem<PanelStack>().Top == _panel;

    // The framed control also shows the look it has under the pointer, so keys and pointer read alike.
    private void Raise(ButtonFeel? feel)
    {
        if (ReferenceEquals(feel, _raised)) return;
        _raised?.SetFocused(false);
        _raised = feel;
        _raised?.SetFocused(true);
    }

    private static ButtonFeel? FeelOf(IFocusable item) => (item as Component)?.GetComponent<ButtonFeel>();

    // The frame rides on the framed control as its last child, so it draws over it and follows it wherever it is laid out.
    private void PlaceFrame()
    {
        if (_frame is null || _items.Count == 0) return;
        if (IsActiveAndEnabled) Raise(FeelOf(_items[Index]));
        var target = _items[Index].FocusRect;
        if (_frame.Transform.Parent != target.Transform) _frame.Transform.SetParent(target.Transform, keepWorldPose: false);
        _frame.Stretch(-_framePadding, -_framePadding, -_framePadding, -_framePadding);
    }
}
