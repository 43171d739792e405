using System.Text.Json;
using Saucer.Engine.Time;

namespace Saucer.Platform.Telemetry;

/// <summary>
/// The attribution service of the desktop: every event and revenue record becomes one JSON line in its file, so
/// a person can read what would have been sent. Tokens never reach the file: an event is written under its name
/// and a parameter that carries a token shows which token it was.
/// </summary>
public sealed class AttributionFile : IAttribution
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesFile _file;
    private readonly AttributionTokens _tokens;
    private readonly IClock _clock;

    public AttributionFile(JsonLinesFile file, AttributionTokens tokens, IClock clock)
    {
        _file = file ?? throw new ArgumentNullException(nameof(file));
        _tokens = tokens ?? throw new ArgumentNullException(nameof(tokens));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        _file.Append(Line(w =>
        {
            w.WriteString("kind", "event");
            w.WriteString("event", _tokens.NameOf(attributionEvent.EventToken) ?? "unknown");
            w.WriteStartObject("parameters");
            foreach (var (key, value) in attributionEvent.CallbackParameters) w.WriteString(key, Shown(value));
            w.WriteEndObject();
        }));
    }

    public void TrackAdRevenue(AdRevenue adRevenue)
    {
        ArgumentNullException.ThrowIfNull(adRevenue);
        _file.Append(Line(w =>
        {
            w.WriteString("kind", "ad_revenue");
            w.WriteString("source", adRevenue.Source);
            JsonLine.WriteNumber(w, "revenue", adRevenue.Revenue);
            w.WriteString("currency", adRevenue.Currency);
            w.WriteString("network", adRevenue.Network);
            w.WriteString("ad_unit", adRevenue.AdUnit);
            w.WriteString("placement", adRevenue.Placement);
        }));
    }

    private string Shown(string value) => _tokens.NameOf(value) is { } name ? $"[token of {name}]" : value;

    private string Line(Action<Utf8JsonWriter> body) => JsonLine.Write(_clock, body);
}
