/*
 * Converts a clip's float samples to 16-bit mono PCM behind a WAV header, in one block of native
 * memory. From allocates and fills the block; File then serves a reader that wants a whole file,
 * and Samples one that wants bare PCM, without a second copy. The audio layer keeps one instance
 * per clip and disposes it after the voices, since streams read the block while they play.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Saucer.Engine.Audio;

namespace Saucer.Engine.Raylib.Audio;

/// <summary>A clip as 16-bit samples in native memory, bare (for sounds) or inside a RIFF file (for looping streams).</summary>
internal sealed unsafe class WaveData : IDisposable
{
    /// <summary>
    /// 12 bytes of RIFF header, 24 of format chunk and 8 of data chunk header.
    /// </summary>
    private const int HeaderBytes = 44;

    private WaveData(byte* file, int fileBytes, int frames)
    {
        File = file;
        FileBytes = fileBytes;
        Frames = frames;
    }

    /// <summary>The whole RIFF file; the samples start <see cref="HeaderBytes"/> in.</summary>
    public byte* File { get; private set; }
    public int FileBytes { get; }
    public int Frames { get; }
    /// <summary>
    /// Points into the block File owns, so it must not be used after Dispose.
    /// </summary>
    public short* Samples => (short*)(File + HeaderBytes);

    public static WaveData From(AudioClip clip)
    {
        var samples = clip.Samples;
        int dataBytes = samples.Length * sizeof(short);
        int fileBytes = HeaderBytes + dataBytes;
        // Native memory is not moved by the collector, so the pointer stays good for native code
        // until Dispose frees it.
        var file = (byte*)NativeMemory.Alloc((nuint)fileBytes);
        var header = new Span<byte>(file, HeaderBytes);
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own tag and size field: 1000 samples give 2000 data bytes,
        // a 2044-byte file and 2036 here.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], fileBytes - 8);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);               // integer samples
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);               // mono
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        // Bytes per second: one channel of two-byte samples, so a rate of 44100 gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);

        var pcm = (short*)(file + HeaderBytes);
        // Clamping first keeps the cast within a short: 1 becomes 32767, -1 becomes -32767, and
        // 1.5 is held at 32767.
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return new WaveData(file, fileBytes, samples.Length);
    }

    public void Dispose()
    {
        // Clearing File below makes a second call do nothing instead of freeing the block twice.
        if (File is null) return;
        NativeMemory.Free(File);
        File = null;
    }
}
