namespace Saucer.Platform.Telemetry;

/// <summary>Keeps what it is given, for tests that read the events back without a file.</summary>
public sealed class FakeAttribution : IAttribution
{
    public List<AttributionEvent> Events { get; } = new();
    public List<AdRevenue> Revenues { get; } = new();

    public void TrackEvent(AttributionEvent attributionEvent) => Events.Add(attributionEvent);

    public void TrackAdRevenue(AdRevenue adRevenue) => Revenues.Add(adRevenue);
}
