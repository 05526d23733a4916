using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Grivlax.Engine.Audio;

/// <summary>
/// Reads and writes 16-bit PCM WAV files, the one clip format of the game. The header alone gives a clip's
/// length, so a clip is known (and checked) without a sound device or its samples in memory.
/// </summary>
public static class WavFile
{
    /// <summary>What a WAV header says: the sample layout and the number of frames.</summary>
    public readonly record struct Header(int Frequency, int Channels, int Frames, long DataOffset);

    /// <summary>The header of the file, or a one-line reason why it is not a clip the game can play.</summary>
    public static (Header? Header, string? Problem) ReadHeader(string path)
    {
        try
        {
            using FileStream stream = File.OpenRead(path);
            return ReadHeader(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    public static (Header? Header, string? Problem) ReadHeader(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        if (stream.Read(head) != 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            return (null, "not a RIFF/WAVE file");
        int channels = 0, frequency = 0, bits = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (stream.Read(chunk) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.Read(fmt) != 16) return (null, "a short format chunk");
                if (BinaryPrimitives.ReadUInt16LittleEndian(fmt) != 1) return (null, "not PCM");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                frequency = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (bits != 16) return (null, "not 16-bit samples");
                if (channels is < 1 or > 2 || frequency is < 1000 or > 192000) return (null, "an unplayable layout");
                long frames = Math.Min(size, stream.Length - stream.Position) / (2 * channels);
                return (new Header(frequency, channels, (int)frames, stream.Position), null);
            }
            else
            {
                stream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        return (null, "no data chunk");
    }

    /// <summary>The interleaved samples of a file whose header was read.</summary>
    public static short[] ReadSamples(string path, Header header)
    {
        using FileStream stream = File.OpenRead(path);
        stream.Position = header.DataOffset;
        // Read straight into the samples: a level loads its long clips while it opens, and a copy would double that.
        var samples = new short[header.Frames * header.Channels];
        stream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples, samples);
        return samples;
    }

    /// <summary>Bytes of a complete WAV file of that many samples.</summary>
    public static int EncodedLength(int sampleCount) => 44 + sampleCount * 2;

    /// <summary>A complete WAV file in memory.</summary>
    public static byte[] Encode(ReadOnlySpan<short> samples, int frequency, int channels)
    {
        var bytes = new byte[EncodedLength(samples.Length)];
        Encode(samples, frequency, channels, bytes);
        return bytes;
    }

    /// <summary>A complete WAV file written into <paramref name="b"/>, which holds <see cref="EncodedLength"/> bytes.</summary>
    public static void Encode(ReadOnlySpan<short> samples, int frequency, int channels, Span<byte> b)
    {
        int length = EncodedLength(samples.Length);
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], length - 8);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b[(44 + i * 2)..], samples[i]);
    }
}
