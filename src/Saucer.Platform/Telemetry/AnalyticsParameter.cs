namespace Saucer.Platform.Telemetry;

/// <summary>A named value of an app analytics event: text or a number, never both.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        Name = name;
        Text = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Number = value;
    }

    public string Name { get; }
    public string? Text { get; }
    public double Number { get; }
    public bool IsText => Text is not null;
}
