/*
 * Tags a value with its type; each factory fills only the slot that Type names and leaves the
 * others zero or null, so record equality compares just the real value.
 */
namespace Saucer.Engine.Storage;

/// <summary>One value as the store holds it in memory.</summary>
internal readonly record struct StoredValue(StoreValueType Type, int Int, float Float, string? Text)
{
    public static StoredValue OfInt(int value) => new(StoreValueType.Int, value, 0f, null);
    public static StoredValue OfFloat(float value) => new(StoreValueType.Float, 0, value, null);
    public static StoredValue OfString(string value) => new(StoreValueType.String, 0, 0f, value);

    public StoreEntry ToEntry(string key) => new(key, Type, Int, Float, Text);
}
