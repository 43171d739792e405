/*
 * Holds one key with its typed value; Type picks which value field ToString reads.
 */
namespace Saucer.Engine.Storage;

public enum StoreValueType { Int, Float, String }

public readonly record struct StoreEntry(string Key, StoreValueType Type, int IntValue, float FloatValue, string? StringValue)
{
    /// <summary>
    /// Invariant culture keeps 1.5 from printing as "1,5" under some locales; a null string gives
    /// empty text.
    /// </summary>
    public override string ToString() => Type switch
    {
        StoreValueType.Int => IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        StoreValueType.Float => FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => StringValue ?? "",
    };
}
