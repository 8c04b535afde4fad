using System.Reflection;
using Raylib_cs;

namespace Gloopfield.Desktop;

/// <summary>
/// The two faces the game writes with, carried inside the program and rasterised into glyph atlases:
/// the rounded Quicksand, and DejaVu Sans for the glyphs Quicksand lacks (arrows, superscript letters),
/// so no character of the game ever draws as a blank and every system draws the same text. Nothing
/// is looked up on the machine: a player's fonts, or a system without fontconfig, change nothing.
/// Each face comes in atlases of a few glyph heights; text is drawn from the smallest atlas at least
/// as tall as the text is in pixels, so glyphs are only ever shrunk (smoothly, by mipmaps), never
/// blown up into blur on a high-density screen or a large window.
/// </summary>
internal sealed unsafe class GameFonts : IDisposable
{
    /// <summary>
    /// Glyph heights of the atlases, in pixels. Text is drawn from 20 to 90 logical pixels, at a quarter
    /// to twice the logical size: up to 45 pixels at the default window, up to 180 on a window
    /// twice as dense or as large. The first is made before the first frame, the others when text is
    /// first drawn at that many pixels (until it is ready the next smaller one stands in).
    /// </summary>
    public static readonly int[] AtlasSizes = [64, 128, 192];

    public const int GlyphPadding = 4;

    /// <summary>The files inside the program, and for each drawn face the one its missing glyphs come from.</summary>
    public static readonly (string Face, string Fallback)[] Faces =
    [
        ("Quicksand-Bold.ttf", "DejaVuSans-Bold.ttf"),
        ("Quicksand-Regular.ttf", "DejaVuSans.ttf"),
    ];

    private static readonly int[] CodepointList = BuildCodepoints();

    /// <summary>Every character the atlases hold; any other draws as raylib's question mark.</summary>
    public static IReadOnlyList<int> Codepoints => CodepointList;

    public static int GlyphCount => CodepointList.Length;

    private readonly FaceAtlases? bold;
    private readonly FaceAtlases? regular;
    private readonly Font builtIn;
    private readonly Platform.IDebugLog log;

    private GameFonts(FaceAtlases? bold, FaceAtlases? regular, Platform.IDebugLog log)
    {
        this.bold = bold;
        this.regular = regular ?? bold;
        this.bold ??= regular;
        this.log = log;
        if (this.bold is null)
        {
            builtIn = Raylib.GetFontDefault();
        }
    }

    /// <summary>The smallest atlas of each weight, as made before the first frame.</summary>
    public Font Bold => bold?.Smallest ?? builtIn;

    public Font Regular => regular?.Smallest ?? builtIn;

    /// <summary>The font to draw text of a weight with at a height in pixels of the texture drawn into.</summary>
    public Font For(bool isBold, float pixels)
    {
        var face = isBold ? bold : regular;
        return face is null ? builtIn : face.For(pixels, log);
    }

    /// <summary>One of the files the program carries, as bytes.</summary>
    public static byte[] ReadFace(string file)
    {
        using var stream = typeof(GameFonts).Assembly.GetManifestResourceStream("fonts/" + file)
            ?? throw new FileNotFoundException($"The program carries no font {file}", file);
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return data;
    }

    /// <summary>
    /// Reads the faces and rasterises their smallest atlases. This needs no graphics context, so it
    /// runs while the window opens; <see cref="Upload"/> finishes the job on the window's thread.
    /// </summary>
    public static PreparedFonts Prepare(Platform.IDebugLog log)
    {
        var bold = FaceFiles.Read(Faces[0], log);
        var regular = FaceFiles.Read(Faces[1], log);
        var fonts = new PreparedFonts(bold, bold is null ? null : Rasterise(bold, AtlasSizes[0], log),
            regular, regular is null ? null : Rasterise(regular, AtlasSizes[0], log));
        if (fonts.Bold is not null || fonts.Regular is not null)
        {
            log.Write($"Fonts: {Faces[0].Face} and {Faces[1].Face} from inside the program; glyphs they lack from {Faces[0].Fallback} and {Faces[1].Fallback}.");
        }
        return fonts;
    }

    /// <summary>Turns the prepared atlases into textures; the built-in font only when the program's own fonts could not be read at all.</summary>
    public static GameFonts Upload(PreparedFonts prepared, Platform.IDebugLog log)
    {
        var bold = prepared.Bold is { } b ? new FaceAtlases(prepared.BoldFiles!, b.ToFont()) : null;
        var regular = prepared.Regular is { } r ? new FaceAtlases(prepared.RegularFiles!, r.ToFont()) : null;
        if (bold is null && regular is null)
        {
            Console.WriteLine("The program's fonts could not be read: drawing text with raylib's built-in font");
            log.Write("The program's fonts could not be read; using raylib's built-in font.");
        }
        return new GameFonts(bold, regular, log);
    }

    public void Dispose()
    {
        bold?.Dispose();
        if (!ReferenceEquals(regular, bold))
        {
            regular?.Dispose();
        }
    }

    /// <summary>A face's glyphs at one height, gaps filled from its fallback, packed into an atlas image with its mipmaps.</summary>
    internal static PreparedFace? Rasterise(FaceFiles files, int size, Platform.IDebugLog log)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = files.Data)
        fixed (int* codepoints = CodepointList)
        {
            glyphs = Raylib.LoadFontData(file, files.Data.Length, size, codepoints, CodepointList.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            log.Error($"Font {files.Name} is not a TrueType font raylib can read.");
            return null;
        }
        if (files.Fallback is not null)
        {
            FillGaps(glyphs, files.Fallback, size);
        }
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, CodepointList.Length, size, GlyphPadding, 0);
        return new PreparedFace(glyphs, recs, WithMipmaps(atlas), size);
    }

    /// <summary>
    /// The atlas with its smaller levels down to one texel, each texel the rounded mean of the four it
    /// covers, as the graphics driver makes them (text comes out within 3 of 255 of the driver's). Made
    /// here, while the window opens, rather than by the driver on the window's thread: a software
    /// renderer first compiles a pipeline for that, which held the first frame back by 0.1 to 0.2 s.
    /// </summary>
    private static Image WithMipmaps(Image atlas)
    {
        const int channels = 2;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1 || atlas.Width <= 0 || atlas.Height <= 0)
        {
            return atlas;
        }
        long total = 0;
        int levels = 0;
        for (int w = atlas.Width, h = atlas.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * channels;
            levels++;
            if (w == 1 && h == 1)
            {
                break;
            }
        }
        byte* data = (byte*)Raylib.MemAlloc((uint)total);
        long first = (long)atlas.Width * atlas.Height * channels;
        Buffer.MemoryCopy(atlas.Data, data, total, first);
        byte* source = data;
        byte* level = data + first;
        for (int sw = atlas.Width, sh = atlas.Height; sw > 1 || sh > 1;)
        {
            int dw = Math.Max(1, sw / 2);
            int dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1) * sw;
                int y1 = Math.Min(2 * y + 1, sh - 1) * sw;
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1);
                    int x1 = Math.Min(2 * x + 1, sw - 1);
                    for (int c = 0; c < channels; c++)
                    {
                        int sum = source[((y0 + x0) * channels) + c] + source[((y0 + x1) * channels) + c]
                            + source[((y1 + x0) * channels) + c] + source[((y1 + x1) * channels) + c];
                        level[(((y * dw) + x) * channels) + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            source = level;
            level += (long)dw * dh * channels;
            sw = dw;
            sh = dh;
        }
        var withLevels = new Image { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = atlas.Format };
        Raylib.UnloadImage(atlas);
        return withLevels;
    }

    /// <summary>Replaces the glyphs a face did not have with the fallback face's.</summary>
    private static void FillGaps(GlyphInfo* glyphs, byte[] fallback, int size)
    {
        var missing = new List<int>();
        for (int i = 0; i < CodepointList.Length; i++)
        {
            // Every drawable glyph has a bitmap; the space gets an empty one of its width.
            if (glyphs[i].Image.Data is null && !char.IsWhiteSpace((char)CodepointList[i]))
            {
                missing.Add(i);
            }
        }
        if (missing.Count == 0)
        {
            return;
        }
        int[] wanted = new int[missing.Count];
        for (int k = 0; k < wanted.Length; k++)
        {
            wanted[k] = CodepointList[missing[k]];
        }
        GlyphInfo* found;
        fixed (byte* file = fallback)
        fixed (int* codepoints = wanted)
        {
            found = Raylib.LoadFontData(file, fallback.Length, size, codepoints, wanted.Length, FontType.Default);
        }
        if (found is null)
        {
            return;
        }
        for (int k = 0; k < wanted.Length; k++)
        {
            if (found[k].Image.Data is not null)
            {
                // The glyph moves over with its bitmap; the atlas' owner frees it with the font.
                glyphs[missing[k]] = found[k];
                found[k].Image.Data = null;
            }
        }
        Raylib.UnloadFontData(found, wanted.Length);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (int c = 0xA1; c <= 0xFF; c++)
        {
            list.Add(c);
        }
        // Beyond Latin-1: the separator dot and multiplication sign are Latin-1 already; these are not.
        foreach (char c in "→…ᵗʰ–—‘’“”•€")
        {
            list.Add(c);
        }
        return list.ToArray();
    }
}

/// <summary>A face's file and its fallback's, read from inside the program.</summary>
internal sealed record FaceFiles(string Name, byte[] Data, byte[]? Fallback)
{
    public static FaceFiles? Read((string Face, string Fallback) files, Platform.IDebugLog log)
    {
        try
        {
            byte[] data = GameFonts.ReadFace(files.Face);
            byte[]? fallback = null;
            try
            {
                fallback = GameFonts.ReadFace(files.Fallback);
            }
            catch (IOException e)
            {
                log.Error($"Fallback font: {e.Message}");
            }
            return new FaceFiles(files.Face, data, fallback);
        }
        catch (IOException e)
        {
            log.Error($"Font: {e.Message}");
            return null;
        }
    }
}

/// <summary>The smallest atlases rasterised and packed, not yet textures, with the files the larger ones are made from.</summary>
internal sealed record PreparedFonts(FaceFiles? BoldFiles, PreparedFace? Bold, FaceFiles? RegularFiles, PreparedFace? Regular);

/// <summary>
/// One weight's atlases: the smallest from the start, each larger one rasterised on a worker the
/// first time text is drawn that tall, and made a texture on the window's thread once it is ready.
/// </summary>
internal sealed class FaceAtlases : IDisposable
{
    private readonly FaceFiles files;
    private readonly Font?[] atlases = new Font?[GameFonts.AtlasSizes.Length];
    private readonly Task<PreparedFace?>?[] coming = new Task<PreparedFace?>?[GameFonts.AtlasSizes.Length];

    public FaceAtlases(FaceFiles files, Font smallest)
    {
        this.files = files;
        atlases[0] = smallest;
    }

    public Font Smallest => atlases[0]!.Value;

    /// <summary>The atlas to draw text of this many pixels from: the smallest one at least as tall, or the largest ready meanwhile.</summary>
    public Font For(float pixels, Platform.IDebugLog log)
    {
        int wanted = AtlasFor(pixels);
        if (atlases[wanted] is { } ready)
        {
            return ready;
        }
        var task = coming[wanted] ??= Task.Run(() => GameFonts.Rasterise(files, GameFonts.AtlasSizes[wanted], log));
        if (task.IsCompleted)
        {
            coming[wanted] = null;
            if (task.IsCompletedSuccessfully && task.Result is { } prepared)
            {
                // A texture made in the middle of a frame must not change what the batch drawn so far refers to.
                Rlgl.DrawRenderBatchActive();
                atlases[wanted] = prepared.ToFont();
                return atlases[wanted]!.Value;
            }
            // It cannot be made: the next smaller one stands in for good.
            atlases[wanted] = NextReady(wanted);
        }
        return NextReady(wanted);
    }

    /// <summary>Index of the smallest atlas height at least <paramref name="pixels"/>; the largest beyond them all.</summary>
    public static int AtlasFor(float pixels)
    {
        var sizes = GameFonts.AtlasSizes;
        for (int i = 0; i < sizes.Length; i++)
        {
            if (pixels <= sizes[i])
            {
                return i;
            }
        }
        return sizes.Length - 1;
    }

    private Font NextReady(int wanted)
    {
        for (int i = wanted - 1; i > 0; i--)
        {
            if (atlases[i] is { } font)
            {
                return font;
            }
        }
        return Smallest;
    }

    public void Dispose()
    {
        var unloaded = new HashSet<uint>();
        foreach (var atlas in atlases)
        {
            if (atlas is { } font && unloaded.Add(font.Texture.Id))
            {
                Raylib.UnloadFont(font);
            }
        }
        foreach (var task in coming)
        {
            // A larger atlas still being made when the window closes is of no use any more.
            if (task is { IsCompletedSuccessfully: true, Result: { } prepared })
            {
                prepared.Discard();
            }
        }
    }
}

/// <summary>One face's glyphs and atlas image at one height, owned until <see cref="ToFont"/> hands them to a font.</summary>
internal sealed unsafe class PreparedFace
{
    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly Image atlas;
    private readonly int size;

    public PreparedFace(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int size)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.size = size;
    }

    /// <summary>Makes the texture; the font takes over the glyphs and frees them when unloaded. Call once, on the window's thread.</summary>
    public Font ToFont()
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = GameFonts.GlyphCount,
            GlyphPadding = GameFonts.GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        // Text is drawn much smaller than the atlas at times; mipmaps keep it smooth instead of grainy.
        if (font.Texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(&font.Texture);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Frees what was never made a texture.</summary>
    public void Discard()
    {
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, GameFonts.GlyphCount);
        Raylib.MemFree(recs);
    }
}
