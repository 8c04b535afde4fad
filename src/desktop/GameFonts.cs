using Raylib_cs;

namespace Gloopfield.Desktop;

/// <summary>
/// The two faces the game writes with, loaded into glyph atlases. Glyphs the preferred face lacks
/// (arrows, superscript letters) are taken from the fallback sans, so no character of the game ever
/// draws as a blank.
/// </summary>
internal sealed unsafe class GameFonts : IDisposable
{
    /// <summary>Glyph height in the atlas: text is drawn from 20 to 90 logical pixels, and mipmaps cover the small end.</summary>
    public const int AtlasSize = 64;

    public const int GlyphPadding = 4;

    private static readonly int[] Codepoints = BuildCodepoints();

    public static int GlyphCount => Codepoints.Length;

    private readonly bool owned;

    private GameFonts(Font bold, Font regular, bool owned)
    {
        Bold = bold;
        Regular = regular;
        this.owned = owned;
    }

    public Font Bold { get; }

    public Font Regular { get; }

    /// <summary>
    /// Rasterises the glyphs and packs them into atlas images. This needs no graphics context, so it
    /// runs while the window opens; <see cref="Upload"/> finishes the job on the window's thread.
    /// </summary>
    public static PreparedFonts Prepare(FontFiles files, Platform.IDebugLog log)
    {
        var bold = PrepareFace(files.Bold ?? files.Regular, files.FallbackBold ?? files.FallbackRegular, log);
        var regular = PrepareFace(files.Regular ?? files.Bold, files.FallbackRegular ?? files.FallbackBold, log);
        if (bold is not null || regular is not null)
        {
            log.Write($"Fonts: {files.Bold ?? files.Regular} and {files.Regular ?? files.Bold}; glyphs they lack from {files.FallbackBold ?? "nowhere"}.");
        }
        return new PreparedFonts(bold, regular);
    }

    /// <summary>Turns the prepared atlases into textures; the built-in font only when no font file could be read at all.</summary>
    public static GameFonts Upload(PreparedFonts prepared, Platform.IDebugLog log)
    {
        if (prepared.Bold is null && prepared.Regular is null)
        {
            Console.WriteLine("No TrueType font found: drawing text with raylib's built-in font");
            log.Write("No TrueType font found through fontconfig; using raylib's built-in font.");
            var builtIn = Raylib.GetFontDefault();
            return new GameFonts(builtIn, builtIn, owned: false);
        }
        var bold = (prepared.Bold ?? prepared.Regular)!.ToFont();
        var regular = prepared.Regular is not null && prepared.Bold is not null ? prepared.Regular.ToFont() : bold;
        return new GameFonts(bold, regular, owned: true);
    }

    public void Dispose()
    {
        if (!owned)
        {
            return;
        }
        Raylib.UnloadFont(Bold);
        if (Regular.Texture.Id != Bold.Texture.Id)
        {
            Raylib.UnloadFont(Regular);
        }
    }

    private static PreparedFace? PrepareFace(string? path, string? fallbackPath, Platform.IDebugLog log)
    {
        if (path is null)
        {
            return null;
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Font {path} cannot be read: {e.Message}");
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* codepoints = Codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, AtlasSize, codepoints, Codepoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            log.Error($"Font {path} is not a TrueType font raylib can read.");
            return null;
        }
        if (fallbackPath is not null && fallbackPath != path)
        {
            FillGaps(glyphs, fallbackPath, log);
        }
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, AtlasSize, GlyphPadding, 0);
        return new PreparedFace(glyphs, recs, WithMipmaps(atlas));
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
    private static void FillGaps(GlyphInfo* glyphs, string fallbackPath, Platform.IDebugLog log)
    {
        var missing = new List<int>();
        for (int i = 0; i < Codepoints.Length; i++)
        {
            // Every drawable glyph has a bitmap; the space gets an empty one of its width.
            if (glyphs[i].Image.Data is null && !char.IsWhiteSpace((char)Codepoints[i]))
            {
                missing.Add(i);
            }
        }
        if (missing.Count == 0)
        {
            return;
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(fallbackPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Fallback font {fallbackPath} cannot be read: {e.Message}");
            return;
        }
        int[] wanted = new int[missing.Count];
        for (int k = 0; k < wanted.Length; k++)
        {
            wanted[k] = Codepoints[missing[k]];
        }
        GlyphInfo* found;
        fixed (byte* file = data)
        fixed (int* codepoints = wanted)
        {
            found = Raylib.LoadFontData(file, data.Length, AtlasSize, codepoints, wanted.Length, FontType.Default);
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

/// <summary>Glyph atlases rasterised and packed, not yet textures.</summary>
internal sealed record PreparedFonts(PreparedFace? Bold, PreparedFace? Regular);

/// <summary>One face's glyphs and atlas image, owned until <see cref="ToFont"/> hands them to a font.</summary>
internal sealed unsafe class PreparedFace
{
    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly Image atlas;

    public PreparedFace(GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>Makes the texture; the font takes over the glyphs and frees them when unloaded. Call once, on the window's thread.</summary>
    public Font ToFont()
    {
        var font = new Font
        {
            BaseSize = GameFonts.AtlasSize,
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
}
