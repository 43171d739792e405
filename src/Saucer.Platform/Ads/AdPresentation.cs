namespace Saucer.Platform.Ads;

/// <summary>
/// One full-screen card on the screen. It counts down in real seconds as the presenter ticks it, and only then
/// may it be closed: on the desktop a close is therefore always a watched advertisement. A card taken down
/// before it was closed (the canvas went away, the game quit) was not watched and reports a display failure.
/// </summary>
public sealed class AdPresentation
{
    private readonly Action<AdPresentation> _closed;
    private readonly Action<AdPresentation> _clicked;
    private readonly Action<AdPresentation> _abandoned;

    internal AdPresentation(string unit, string placement, string format, float countdownSeconds,
        Action<AdPresentation> closed, Action<AdPresentation> clicked, Action<AdPresentation> abandoned)
    {
        Unit = unit;
        Placement = placement;
        Format = format;
        SecondsLeft = countdownSeconds;
        _closed = closed;
        _clicked = clicked;
        _abandoned = abandoned;
    }

    public string Unit { get; }
    public string Placement { get; }

    /// <summary>"INTER" or "REWARDED".</summary>
    public string Format { get; }

    public float SecondsLeft { get; private set; }
    public bool CanClose => SecondsLeft <= 0f && !IsOver;
    public bool IsOver { get; private set; }

    /// <summary>Whole seconds still to wait, as the countdown shows them (3.2 s reads 4).</summary>
    public int ShownSeconds => (int)MathF.Ceiling(MathF.Max(0f, SecondsLeft));

    public void Tick(float realSeconds)
    {
        if (IsOver || realSeconds <= 0f) return;
        SecondsLeft = MathF.Max(0f, SecondsLeft - realSeconds);
    }

    /// <summary>The player closed the card; refused while it still counts down.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        IsOver = true;
        _closed(this);
        return true;
    }

    public void Click()
    {
        if (!IsOver) _clicked(this);
    }

    /// <summary>The card went away without being closed.</summary>
    public void Abandon()
    {
        if (IsOver) return;
        IsOver = true;
        _abandoned(this);
    }
}
