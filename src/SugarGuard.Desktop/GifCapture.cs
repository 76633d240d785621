using Raylib_cs;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace SugarGuard.Desktop;

/// <summary>
/// Gathers the game view's pictures of a fixed-frame run into an animated GIF: every third 1/60 s frame, so the
/// GIF plays at 20 pictures a second, in real time, looping.
/// </summary>
internal sealed class GifCapture : IDisposable
{
    public const int Every = 3;
    /// <summary>GIF delays are in hundredths of a second.</summary>
    private const int DelayCs = 5;

    private readonly int from;
    private Image<Rgba32>? gif;
    private int seen;

    /// <param name="from">The first frame to keep, counting from 1.</param>
    public GifCapture(int from = 1) => this.from = Math.Max(1, from);

    public int Frames => gif?.Frames.Count ?? 0;

    /// <summary>Takes the view's last picture if this frame is one to keep.</summary>
    public unsafe void Add(GameView view)
    {
        var frame0 = ++seen - from;
        if (frame0 < 0 || frame0 % Every != 0 || view.Picture is null) return;
        var img = view.LoadPicture();
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();
            // The view has no see-through parts; a GIF would show any left over as holes.
            for (int i = 3; i < bytes.Length; i += 4) bytes[i] = 255;
            var frame = SixLabors.ImageSharp.Image.LoadPixelData<Rgba32>(bytes, img.Width, img.Height);
            frame.Frames.RootFrame.Metadata.GetGifMetadata().FrameDelay = DelayCs;
            if (gif is null)
            {
                gif = frame;
                gif.Metadata.GetGifMetadata().RepeatCount = 0;
                return;
            }
            if (frame.Width != gif.Width || frame.Height != gif.Height)
            {
                frame.Dispose();
                return;
            }
            gif.Frames.AddFrame(frame.Frames.RootFrame);
            frame.Dispose();
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    public bool Save(string path, Log log)
    {
        if (gif is null)
        {
            log.Error("capture", $"{path}: no frames to write");
            return false;
        }
        var full = Path.GetFullPath(path);
        try
        {
            if (Path.GetDirectoryName(full) is { } dir) Directory.CreateDirectory(dir);
            // One palette per picture and no dithering: flat colours stay flat, and the file stays small.
            gif.SaveAsGif(full, new GifEncoder
            {
                ColorTableMode = GifColorTableMode.Local,
                Quantizer = new WuQuantizer(new QuantizerOptions { Dither = null }),
            });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ImageFormatException)
        {
            log.Error("capture", $"{full}: could not be written: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        gif?.Dispose();
        gif = null;
    }
}
