using System.Globalization;
using System.Text;
using System.Text.Json;
using Saucer.Engine.Time;

namespace Saucer.Platform.Telemetry;

/// <summary>One compact JSON object on one line, stamped with the local time it was made.</summary>
internal static class JsonLine
{
    public static string Write(IClock clock, Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", new DateTime(clock.NowTicks).ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture));
            body(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A number, or null for one JSON cannot hold (a reported revenue of NaN must not lose the line).</summary>
    public static void WriteNumber(Utf8JsonWriter writer, string name, double value)
    {
        if (double.IsFinite(value)) writer.WriteNumber(name, value);
        else writer.WriteNull(name);
    }
}
