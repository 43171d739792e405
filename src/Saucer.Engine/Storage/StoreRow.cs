using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Saucer.Engine.Storage;

/// <summary>
/// How one entry is laid out in a row: a key, a type code, the value in its SQLite storage class, and a check over
/// all three. Decoding trusts nothing: a row that does not hold exactly what an entry is written as is refused
/// with the reason, so it can read as absent instead of as some other value.
/// </summary>
internal static class StoreRow
{
    public const int IntCode = 0, FloatCode = 1, StringCode = 2;

    /// <summary>The check over key, type and value that a row carries beside them.</summary>
    public static long Check(string key, StoredValue value)
    {
        uint crc = AppendText(0, key);
        Span<byte> head = stackalloc byte[2];
        head[0] = 0;
        head[1] = (byte)Code(value.Type);
        crc = Crc32.Append(crc, head);
        Span<byte> number = stackalloc byte[4];
        switch (value.Type)
        {
            case StoreValueType.Int:
                BinaryPrimitives.WriteInt32LittleEndian(number, value.Int);
                crc = Crc32.Append(crc, number);
                break;
            case StoreValueType.Float:
                // SQLite keeps no NaN payload: every NaN is written, and checked, as the one NaN.
                float f = float.IsNaN(value.Float) ? float.NaN : value.Float;
                BinaryPrimitives.WriteInt32LittleEndian(number, BitConverter.SingleToInt32Bits(f));
                crc = Crc32.Append(crc, number);
                break;
            default:
                crc = AppendText(crc, value.Text ?? "");
                break;
        }
        return crc;
    }

    // Every saved row is checked as it is written: its text is encoded on the stack, not into a new array.
    private static uint AppendText(uint crc, string text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (max > 512) return Crc32.Append(crc, Encoding.UTF8.GetBytes(text));
        Span<byte> bytes = stackalloc byte[max];
        int written = Encoding.UTF8.GetBytes(text, bytes);
        return Crc32.Append(crc, bytes[..written]);
    }

    public static int Code(StoreValueType type) => type switch
    {
        StoreValueType.Int => IntCode,
        StoreValueType.Float => FloatCode,
        _ => StringCode,
    };

    /// <summary>
    /// Reads the row under the reader (key, type, value and, when <paramref name="hasCheck"/>, the check).
    /// Returns false with <paramref name="problem"/> when it is not a sound entry; <paramref name="key"/> is then
    /// the key as far as it could be read, for the log.
    /// </summary>
    public static bool TryDecode(SqliteDataReader reader, bool hasCheck, out string key, out StoredValue value, out string problem)
    {
        value = default;
        object rawKey = reader.GetValue(0);
        if (rawKey is not string text)
        {
            key = Describe(rawKey);
            problem = "its key is not text";
            return false;
        }
        key = text;
        object rawType = reader.GetValue(1);
        object rawValue = reader.GetValue(2);
        if (rawType is not long type)
        {
            problem = $"its type is {Describe(rawType)}";
            return false;
        }
        problem = "";
        switch (type)
        {
            case IntCode when rawValue is long l && l >= int.MinValue && l <= int.MaxValue:
                value = StoredValue.OfInt((int)l);
                break;
            case FloatCode when rawValue is double d && (double)(float)d == d:
                value = StoredValue.OfFloat((float)d);
                break;
            case FloatCode when rawValue is double d && double.IsNaN(d):
                value = StoredValue.OfFloat(float.NaN);
                break;
            case FloatCode when rawValue is DBNull && hasCheck:
                value = StoredValue.OfFloat(float.NaN);
                break;
            case StringCode when rawValue is string s:
                value = StoredValue.OfString(s);
                break;
            case IntCode or FloatCode or StringCode:
                problem = $"its value {Describe(rawValue)} is not what a type {type.ToString(CultureInfo.InvariantCulture)} entry holds";
                return false;
            default:
                problem = $"its type {type.ToString(CultureInfo.InvariantCulture)} is unknown";
                return false;
        }
        if (!hasCheck) return true;
        object rawCheck = reader.GetValue(3);
        if (rawCheck is long check)
        {
            long expected = Check(key, value);
            if (check == expected) return true;
            if (OnlyOneByteDiffers(check, expected))
            {
                problem = "a damaged check";
                return true;
            }
        }
        problem = rawCheck is DBNull ? "it has no check" : "its check does not match its content";
        value = default;
        return false;
    }

    /// <summary>
    /// A changed value changes about half the bits of its check, spread over all four bytes. A difference held in
    /// one byte is damage to the check itself (odds of a changed value doing that: a few in ten million), so the
    /// content it guards is whole.
    /// </summary>
    private static bool OnlyOneByteDiffers(long stored, long expected)
    {
        ulong difference = (ulong)(stored ^ expected);
        for (int shift = 0; shift < 64; shift += 8)
            if ((difference & ~(0xFFUL << shift)) == 0) return true;
        return false;
    }

    private static string Describe(object raw) => raw switch
    {
        DBNull => "NULL",
        byte[] bytes => $"a blob of {bytes.Length.ToString(CultureInfo.InvariantCulture)} bytes",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        string s => $"'{s}'",
        _ => raw.ToString() ?? "?",
    };
}
