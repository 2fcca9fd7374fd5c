/*
 * Decodes a PNG in one pass over its chunks, then three steps on the pixel data. Read takes the
 * size and format from the header chunk, joins the IDAT chunks, inflates them, undoes each row's
 * filter and widens the result to four bytes per pixel. Rows must be unfiltered from the top down,
 * since each may depend on the finished row above. A wrong signature, an unsupported format, short
 * image data or an unknown filter raises InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Veldt.Tests.Window;

/// <summary>Reads 8-bit RGB and RGBA PNG files into RGBA pixels, enough to look at the program's screenshots.</summary>
public static class PngReader
{
    public sealed record Image(int Width, int Height, byte[] Rgba)
    {
        /// <summary>
        /// Rows run from the top with four bytes per pixel: in an image 10 wide, (2, 1) starts at
        /// byte (10 + 2) × 4 = 48. Both coordinates must lie within the image, as x equal to Width
        /// would land on the next row.
        /// </summary>
        public (byte r, byte g, byte b, byte a) Pixel(int x, int y)
        {
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static Image Read(string path) => Read(File.ReadAllBytes(path));

    public static Image Read(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        // The zero size stands until a header chunk is read, which is how a missing header is
        // noticed after the loop.
        int pos = 8, width = 0, height = 0, colourType = -1;
        // The IDAT chunks are pieces of one zlib stream and may be cut anywhere, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                int depth = data[8];
                colourType = data[9];
                // The row code below relies on whole bytes per channel, three or four channels,
                // and rows stored in a single pass, so anything else is refused here.
                if (depth != 8 || (colourType != 2 && colourType != 6) || data[12] != 0)
                    throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colourType}, interlace {data[12]}");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // The 12 bytes are the chunk's length, type and checksum, four each; the checksum is
            // stepped over unread.
            pos += 12 + len;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG without a header");
        int bpp = colourType == 6 ? 4 : 3;
        int stride = width * bpp;
        // Each row is preceded by one filter byte: a 2 × 2 RGB image inflates to (6 + 1) × 2 = 14
        // bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                // A stream may return fewer bytes than asked for, so reading goes on until the
                // buffer is full; 0 before that means the data ran out.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("PNG image data ends early");
                read += n;
            }
        }
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var dst = pixels.AsSpan(y * stride, stride);
            // The format treats the row above the first one as zeros.
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new Span<byte>(new byte[stride]);
            for (int i = 0; i < stride; i++)
            {
                // The same channel of the left, upper and upper-left pixels, already unfiltered;
                // to the left of the first pixel they count as 0.
                int a = i >= bpp ? dst[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
                int p = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 gives 4.
                dst[i] = (byte)(src[i] + p);
            }
        }
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[4 * i] = pixels[bpp * i];
            rgba[4 * i + 1] = pixels[bpp * i + 1];
            rgba[4 * i + 2] = pixels[bpp * i + 2];
            rgba[4 * i + 3] = bpp == 4 ? pixels[bpp * i + 3] : (byte)255;
        }
        return new Image(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For 10, 20 and 12 that is 18, so b wins at
    /// distance 2. Ties go to a, then b, and this order must stay or decoded pixels would differ
    /// from the encoded ones.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
