/*
 * Decodes a whole PNG into one flat byte array so that tests can ask for a pixel's colour. Load
 * checks the signature, walks the chunks for the size, the colour type and the compressed data,
 * then inflates that data and undoes the row filters from the top down, since a row may be
 * predicted from the one above it. The private constructor makes Load the way to get an image, and
 * the indexer then reads from the finished array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace EndToEnd.Tests;

/// <summary>Reads the 8-bit RGB and RGBA PNG files the game writes, enough to look at their pixels.</summary>
internal sealed class PngImage
{
    private readonly byte[] _pixels;
    private readonly int _channels;

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows lie end to end without padding. In an RGB image 540 wide, pixel (2, 1) starts
            // at (540 + 2) * 3 = 1626. Alpha, when present, is stepped over and not returned.
            int i = ((y * Width) + x) * _channels;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file");
        }

        int width = 0, height = 0, channels = 0, pos = 8;
        // The compressed data may be split over several IDAT chunks that form one zlib stream, so
        // they are joined here before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var chunk = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(chunk);
                height = BinaryPrimitives.ReadInt32BigEndian(chunk[4..]);
                // Byte 8 is the bit depth, 9 the colour type (2 is RGB, 6 is RGBA) and 12 the
                // interlace method. The unfiltering below relies on whole-byte samples and plain
                // top-to-bottom rows.
                if (chunk[8] != 8 || (chunk[9] != 2 && chunk[9] != 6) || chunk[12] != 0)
                {
                    throw new InvalidDataException($"{path}: only 8-bit RGB or RGBA without interlacing is read here");
                }

                channels = chunk[9] == 2 ? 3 : 4;
            }
            else if (type == "IDAT")
            {
                idat.Write(chunk);
            }

            // The 12 bytes are the length, type and checksum, four each, which the length field
            // leaves out: a 13-byte IHDR at 8 puts the next chunk at 33.
            pos += 12 + length;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is preceded by one byte naming its filter, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var outLine = pixels.AsSpan(y * stride, stride);
            // The row above the first counts as all zeros.
            ReadOnlySpan<byte> prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c), taken from bytes already decoded; left of the first pixel they
                // are 0.
                int a = x >= channels ? outLine[x - channels] : 0;
                int b = prev[x];
                int c = x >= channels ? prev[x - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"{path}: unknown row filter {filter}"),
                };
                // The sum wraps to a byte, as the filters require: 250 + 10 gives 4.
                outLine[x] = (byte)(line[x] + predictor);
            }
        }

        return new PngImage(width, height, channels, pixels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. With a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
