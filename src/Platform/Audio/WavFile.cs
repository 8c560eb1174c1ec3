/*
 * Turns a clip into a WAV stream: a 44-byte header built in memory, then the samples in blocks.
 * The path overload creates the file and passes its stream to the stream overload, which writes
 * forward only and leaves the stream open for its caller.
 */
using System.Buffers.Binary;

namespace Platform.Audio;

/// <summary>Writes clips as 16-bit PCM WAV files, for listening to made sounds outside the game.</summary>
public static class WavFile
{
    /// <summary>Writes <paramref name="clip"/> to <paramref name="path"/>.</summary>
    public static void Write(AudioClip clip, string path)
    {
        // Checked before File.Create, which would empty an existing file even when there is no
        // clip to write.
        ArgumentNullException.ThrowIfNull(clip);
        using var stream = File.Create(path);
        Write(clip, stream);
    }

    /// <summary>Writes a clip to a stream as a WAV file.</summary>
    public static void Write(AudioClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);
        var data = clip.Pcm;
        int dataBytes = data.Length * 2;
        var header = new byte[44];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes, so the header counts as 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.Frequency);
        // Bytes per second: 44100 Hz stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        stream.Write(header);

        var block = new byte[8192];
        int at = 0;
        while (at < data.Length)
        {
            // The last block may be short: 10000 samples go out as 4096, 4096 and 1808.
            int n = Math.Min(block.Length / 2, data.Length - at);
            for (int i = 0; i < n; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(block.AsSpan(i * 2), data[at + i]);
            }

            stream.Write(block, 0, n * 2);
            at += n;
        }
    }
}
