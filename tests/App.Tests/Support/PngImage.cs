/*
 * Decodes a PNG file into a flat array of bytes that tests can read pixel by pixel. Read walks the
 * chunks, taking the size and format from IHDR and gathering the IDAT data, then inflates the lot
 * and hands it to Unfilter, which rebuilds the rows from top to bottom. The order matters, since
 * each row may be predicted from the finished row above it. The indexer then reads from the
 * result, which doesn't change after construction.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace App.Tests.Support;

/// <summary>
/// Just enough of a PNG reader to look at the app's screenshots: 8-bit RGB or RGBA, not interlaced. Anything
/// else is refused with the reason, so a change in what the app writes shows up as a clear failure.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];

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

    /// <summary>
    /// Alpha is left out of the result. In an RGBA image 540 wide, pixel (2, 1) starts at byte (540
    /// + 2) * 4 = 2168. Keep x below Width, as a larger one lands in a later row.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * _channels;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }
    }

    public static PngImage Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(s_signature))
        {
            throw new InvalidDataException($"{path}: not a PNG file (bad signature).");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int at = 8;
        // A chunk takes 12 bytes besides its data: a length, a type and a trailing checksum of 4
        // bytes each. The checksum is stepped over.
        while (at + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = Encoding.ASCII.GetString(file, at + 4, 4);
            if (length < 0 || at + 12 + length > file.Length)
            {
                throw new InvalidDataException($"{path}: chunk '{type}' at byte {at} runs past the end of the file.");
            }
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    byte bitDepth = data[8], colourType = data[9], interlace = data[12];
                    if (bitDepth != 8 || (colourType != 2 && colourType != 6) || interlace != 0)
                    {
                        throw new NotSupportedException(
                            $"{path}: bit depth {bitDepth}, colour type {colourType}, interlace {interlace}; this reader takes 8-bit RGB or RGBA, not interlaced.");
                    }
                    channels = colourType == 6 ? 4 : 3;
                    break;
                // One zlib stream may be split over several IDAT chunks, so their data is joined
                // before inflating.
                case "IDAT":
                    compressed.Write(data);
                    break;
            }
            at += 12 + length;
            if (type == "IEND") break;
        }
        // Only an accepted IHDR sets channels, so zero means none was seen.
        if (channels == 0) throw new InvalidDataException($"{path}: no IHDR chunk.");

        int stride = width * channels;
        // Each row is preceded by one byte naming its filter: 540 RGB pixels take 1620 + 1 bytes.
        var filtered = new byte[(stride + 1) * height];
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using (var inflate = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            inflate.ReadExactly(filtered);
        }
        return new PngImage(width, height, channels, Unfilter(filtered, stride, height, channels, path));
    }

    private static byte[] Unfilter(byte[] filtered, int stride, int height, int channels, string path)
    {
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = filtered[y * (stride + 1)];
            ReadOnlySpan<byte> line = filtered.AsSpan(y * (stride + 1) + 1, stride);
            Span<byte> row = pixels.AsSpan(y * stride, stride);
            // The first row has nothing above it and is predicted from zeros.
            ReadOnlySpan<byte> above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // Left means the same channel of the previous pixel, so it is 3 or 4 bytes back,
                // and zero for the first pixel. It reads from row, whose earlier bytes are already
                // rebuilt.
                int left = i >= channels ? row[i - channels] : 0;
                int up = above[i];
                int upLeft = i >= channels ? above[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"{path}: unknown filter {filter} on row {y}."),
                };
                // The sum wraps at 256, as the filters require: 200 + 100 gives 44.
                row[i] = (byte)(line[i] + predicted);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks whichever neighbour is nearest to a + b - c, with ties going to a, then b. For 100, 50
    /// and 60 the estimate is 90, the distances are 10, 40 and 30, and the result is 100.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
