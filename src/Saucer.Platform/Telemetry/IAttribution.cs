namespace Saucer.Platform.Telemetry;

/// <summary>The attribution service: events named by their tokens, and ad-revenue records.</summary>
public interface IAttribution
{
    void TrackEvent(AttributionEvent attributionEvent);

    void TrackAdRevenue(AdRevenue adRevenue);
}
