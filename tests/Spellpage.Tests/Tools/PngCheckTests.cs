/*
 * Tests the PNG decoder and the drawn-or-flat measure against files built in memory. Gradient
 * makes repeatable pixels, Encode filters, compresses and wraps them with Chunk, and
 * PngImage.Decode must give the same pixels back. Encode has its own copy of the Paeth predictor,
 * so the round trip checks the decoder's arithmetic against separate code.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Spellpage.Tools.PngCheck;

namespace Spellpage.Tests.Tools;

public class PngCheckTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Decode_UndoesEveryRowFilter_ToTheOriginalPixels(int channels)
    {
        // Five rows give each filter from 0 to 4 one row; a shorter image would leave some
        // untested.
        byte[] pixels = Gradient(7, 5, channels);

        PngImage image = PngImage.Decode(Encode(7, 5, channels, pixels));

        Assert.Equal(7, image.Width);
        Assert.Equal(5, image.Height);
        for (int i = 0; i < 7 * 5; i++)
        {
            for (int c = 0; c < 3; c++)
            {
                Assert.Equal(pixels[i * channels + c], image.Rgba[i * 4 + c]);
            }
            // A three-channel source has no alpha, so the decoder must fill in 255.
            Assert.Equal(channels == 4 ? pixels[i * channels + 3] : 255, image.Rgba[i * 4 + 3]);
        }
    }

    [Fact]
    public void Variety_CallsAFlatFillNotDrawn_AndAGradientDrawn()
    {
        byte[] flat = new byte[64 * 64 * 3];
        Array.Fill(flat, (byte)40);

        Assert.False(ImageVariety.Of(PngImage.Decode(Encode(64, 64, 3, flat))).LooksDrawn);
        // Steps of 37 modulo the prime 251 give 251 distinct pixel colours here, well over the 64
        // that LooksDrawn needs.
        Assert.True(ImageVariety.Of(PngImage.Decode(Encode(64, 64, 3, Gradient(64, 64, 3)))).LooksDrawn);
    }

    [Fact]
    public void Decode_NamesTheFault_InATruncatedFile()
    {
        byte[] png = Encode(8, 8, 3, Gradient(8, 8, 3));

        // IEND takes the last 12 bytes, so cutting 20 also removes the IDAT CRC and four bytes of
        // its body. The IDAT length then points beyond the data; cutting only 12 would raise the
        // missing-IEND error instead.
        var error = Assert.Throws<InvalidDataException>(() => PngImage.Decode(png.AsSpan(0, png.Length - 20)));
        Assert.Contains("past the end", error.Message);
        Assert.Throws<InvalidDataException>(() => PngImage.Decode("GIF89a-not-a-png"u8));
    }

    private static byte[] Gradient(int w, int h, int channels)
    {
        byte[] p = new byte[w * h * channels];
        for (int i = 0; i < p.Length; i++)
        {
            p[i] = (byte)(i * 37 % 251);
        }
        return p;
    }

    /// <summary>A minimal PNG writer that uses filter (row mod 5) so every filter is exercised.</summary>
    private static byte[] Encode(int w, int h, int channels, byte[] pixels)
    {
        int stride = w * channels;
        using var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            int filter = y % 5;
            raw.WriteByte((byte)filter);
            for (int i = 0; i < stride; i++)
            {
                int x = pixels[y * stride + i];
                int a = i >= channels ? pixels[y * stride + i - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= channels && y > 0 ? pixels[(y - 1) * stride + i - channels] : 0;
                int predictor = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
                // The cast wraps modulo 256: x 10 with predictor 37 stores 229, and the decoder's
                // 229 + 37 = 266 wraps back to 10.
                raw.WriteByte((byte)(x - predictor));
            }
        }
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(raw.ToArray());
        }
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;
        header[9] = (byte)(channels == 4 ? 6 : 2);
        Chunk(png, "IHDR", header);
        // Disposing the zlib stream above writes its last bytes, so the body is complete only
        // here.
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        s.Write(length);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(body);
        s.Write([0, 0, 0, 0]); // the reader does not check CRCs
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
