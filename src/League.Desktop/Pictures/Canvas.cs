using System.Numerics;

namespace League.Desktop.Pictures;

internal delegate Rgba Paint(Vector2 p);

/// <summary>
/// A square RGBA picture painted in layers of shapes (source-over). Painting is plain CPU work, so
/// pictures can be made on worker threads and only uploaded on the window's thread.
/// </summary>
internal sealed class Canvas
{
    private readonly float[] premultiplied;

    public Canvas(int size)
    {
        Size = size;
        premultiplied = new float[size * size * 4];
    }

    public int Size { get; }

    public void Fill(Shape shape, Rgba colour, float feather = 1f) => Fill(shape, _ => colour, feather);

    /// <param name="feather">edge softness in pixels; large values give soft shadows and glows.</param>
    public void Fill(Shape shape, Paint paint, float feather = 1f)
    {
        var scale = 1f / Size;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * scale, (y + 0.5f) * scale);
                var distancePixels = shape.Distance(p) * Size;
                var coverage = Math.Clamp(0.5f - distancePixels / feather, 0, 1);
                if (coverage <= 0) continue;
                Blend(y * Size + x, paint(p), coverage);
            }
        }
    }

    private void Blend(int pixel, Rgba c, float coverage)
    {
        var a = c.A * coverage;
        var i = pixel * 4;
        var keep = 1 - a;
        premultiplied[i] = c.R * a + premultiplied[i] * keep;
        premultiplied[i + 1] = c.G * a + premultiplied[i + 1] * keep;
        premultiplied[i + 2] = c.B * a + premultiplied[i + 2] * keep;
        premultiplied[i + 3] = a + premultiplied[i + 3] * keep;
    }

    /// <summary>The picture as straight-alpha RGBA bytes, row by row from the top.</summary>
    public byte[] ToRgbaBytes()
    {
        var bytes = new byte[premultiplied.Length];
        for (var i = 0; i < premultiplied.Length; i += 4)
        {
            var a = premultiplied[i + 3];
            if (a <= 0) continue;
            for (var c = 0; c < 3; c++) bytes[i + c] = ToByte(premultiplied[i + c] / a);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
