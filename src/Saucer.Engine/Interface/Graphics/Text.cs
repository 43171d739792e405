using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Saucer.Engine.Interface.Typography;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Interface.Graphics;

/// <summary>
/// A text label laid out in its rectangle: size, colour, alignment, wrapping, colour tags and a count of visible
/// characters for typewriter effects. Tags are parsed only when the text changes and lines are laid out again
/// only when something that moves them changes; colour and visible characters never cost a layout.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextRun> _runs = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<TextSpan> _spans = new();
    private StringBuilder? _scratch;
    private string _content = "";
    private string _display = "";
    private bool _richText = true;
    private bool _parsed = true;
    private int _layoutSettings;
    private int _seenLayoutSettings = -1;
    private Rect _laidOutRect = new(float.NaN, 0, 0, 0);
    private ITextMeasurer? _seenMeasurer;
    private float _fontSize = 24f;
    private FontWeight _weight;
    private HorizontalAlignment _horizontal = HorizontalAlignment.Center;
    private VerticalAlignment _vertical = VerticalAlignment.Middle;
    private bool _wrap;
    private float _lineSpacing = 1.1f;
    private bool _autoShrink;
    private float _minFontSize = 10f;

    public Text() => RaycastTarget = false;

    /// <summary>The text as written, tags included.</summary>
    public string Content
    {
        get => _content;
        set
        {
            value ??= "";
            if (string.Equals(value, _content, StringComparison.Ordinal)) return;
            _content = value;
            _parsed = false;
            _layoutSettings++;
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get => _fontSize; set => Change(ref _fontSize, MathF.Max(0f, value)); }

    public FontWeight Weight { get => _weight; set { if (_weight != value) { _weight = value; _layoutSettings++; } } }

    public HorizontalAlignment Horizontal { get => _horizontal; set { if (_horizontal != value) { _horizontal = value; _layoutSettings++; } } }

    public VerticalAlignment Vertical { get => _vertical; set { if (_vertical != value) { _vertical = value; _layoutSettings++; } } }

    /// <summary>Breaks lines to the rectangle's width; otherwise only newlines break them.</summary>
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; _layoutSettings++; } } }

    /// <summary>Whether colour tags are read; when false they show as written.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            _parsed = false;
            _layoutSettings++;
        }
    }

    /// <summary>Distance between line tops in line heights.</summary>
    public float LineSpacing { get => _lineSpacing; set => Change(ref _lineSpacing, MathF.Max(0f, value)); }

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool AutoShrink { get => _autoShrink; set { if (_autoShrink != value) { _autoShrink = value; _layoutSettings++; } } }

    public float MinFontSize { get => _minFontSize; set => Change(ref _minFontSize, MathF.Max(1f, value)); }

    /// <summary>How many characters of the display text are drawn; negative draws all.</summary>
    public int VisibleCharacters { get; set; } = -1;

    /// <summary>A copy drawn beneath the text at <see cref="ShadowOffset"/>; fully clear draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (x right, y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(1.5f, -1.5f);

    // ---- results ----------------------------------------------------------------------------------------

    /// <summary>The text without its tags: what is drawn, and what visible characters count.</summary>
    public string DisplayText
    {
        get
        {
            EnsureParsed();
            return _display;
        }
    }

    public int CharacterCount => DisplayText.Length;

    public ReadOnlySpan<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return CollectionsMarshal.AsSpan(_runs);
        }
    }

    /// <summary>The placed pieces, from the last layout (the interface pass lays out; this getter does too).</summary>
    public ReadOnlySpan<TextSpan> Spans
    {
        get
        {
            EnsureLayout();
            return CollectionsMarshal.AsSpan(_spans);
        }
    }

    /// <summary>The spans from the last layout, without laying out again (cheap; for drawing after the pass).</summary>
    public ReadOnlySpan<TextSpan> LastSpans => CollectionsMarshal.AsSpan(_spans);

    public ReadOnlySpan<TextLine> Lines
    {
        get
        {
            EnsureLayout();
            return CollectionsMarshal.AsSpan(_lines);
        }
    }

    /// <summary>The font size the layout used (smaller than <see cref="FontSize"/> after shrinking).</summary>
    public float RenderedFontSize { get; private set; }

    /// <summary>Width of the widest line and height of all lines, canvas units.</summary>
    public Vector2 TextSize { get; private set; }

    /// <summary>Bumped each time the spans are rebuilt, so drawing caches know when to refresh.</summary>
    public int LayoutVersion { get; private set; }

    public bool IsCharacterVisible(int index) => VisibleCharacters < 0 || index < VisibleCharacters;

    /// <summary>The measurer this label's layout used (the one its world's interface provides).</summary>
    public ITextMeasurer Measurer => _seenMeasurer ?? World.Interface().Measurer;

    // ---- work -------------------------------------------------------------------------------------------

    private void Change(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        _layoutSettings++;
    }

    private void EnsureParsed()
    {
        if (_parsed) return;
        _parsed = true;
        if (_richText)
        {
            _scratch ??= new StringBuilder();
            _display = Typography.RichText.Parse(_content, _runs, _scratch);
        }
        else
        {
            _display = _content;
            _runs.Clear();
            if (_content.Length > 0) _runs.Add(new TextRun(0, _content.Length, default, false));
        }
    }

    private void EnsureLayout() => UpdateLayout(World.Interface().Measurer);

    /// <summary>Lays the text out again if its text, settings, rectangle size or measurer changed.</summary>
    public void UpdateLayout(ITextMeasurer measurer) => UpdateLayout(measurer, RectTransform.Rect);

    internal void UpdateLayout(ITextMeasurer measurer, Rect rect)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        if (_seenLayoutSettings == _layoutSettings && rect == _laidOutRect && ReferenceEquals(_seenMeasurer, measurer)) return;
        _seenLayoutSettings = _layoutSettings;
        _seenMeasurer = measurer;
        _laidOutRect = rect;
        EnsureParsed();

        float size = _fontSize;
        var block = Arrange(measurer, size, rect);
        if (_autoShrink)
        {
            for (int attempt = 0; attempt < 8 && size > _minFontSize && !Fits(block, rect); attempt++)
            {
                float ratio = MathF.Min(block.X > rect.Width && block.X > 0 ? rect.Width / block.X : 1f,
                    block.Y > rect.Height && block.Y > 0 ? MathF.Sqrt(rect.Height / block.Y) : 1f);
                size = MathF.Max(_minFontSize, MathF.Min(size * ratio, size * 0.95f));
                block = Arrange(measurer, size, rect);
            }
        }
        RenderedFontSize = size;
        TextSize = block;
        LayoutVersion++;
    }

    private static bool Fits(Vector2 block, Rect rect) => block.X <= rect.Width + 0.01f && block.Y <= rect.Height + 0.01f;

    private Vector2 Arrange(ITextMeasurer measurer, float size, Rect rect) =>
        TextLayout.Arrange(_display, _runs, measurer, size, _weight, rect, _wrap, _horizontal, _vertical, _lineSpacing, _lines, _spans);
}
