using System.Numerics;
using Gloopfield.Platform;
using Raylib_cs;
using Color = Gloopfield.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Gloopfield.Desktop;

/// <summary>
/// Still pictures kept as images: a picture asked for in two drawn frames running with the same
/// rectangle, tint and texture scale is drawn once into a texture of its own, and from then on shown
/// as one quad. The texture covers whole pixels of the screen texture and is shown at one texel a
/// pixel without filtering, so what appears is what drawing the picture would have put there. A
/// picture not asked for in a drawn frame is let go: a resized window asks at a new scale, and so
/// rebuilds its images at the size it now shows them.
/// </summary>
internal sealed class StillImages
{
    // Alpha that is written as fully opaque in 8-bit channels: only an opaque still can stand in for its drawing.
    private const float OpaqueAlpha = 254.5f / 255f;

    private readonly RaylibCanvas canvas;
    private readonly float logicalHeight;
    private readonly List<Still> kept = new();
    private long frame = 1;

    public StillImages(RaylibCanvas canvas, float logicalHeight)
    {
        this.canvas = canvas;
        this.logicalHeight = logicalHeight;
    }

    /// <summary>Shows the kept image of a still picture, if there is one yet; notes the wish either way.</summary>
    public bool TryDraw(Picture picture, RectF rect, Color tint)
    {
        if (tint.a < OpaqueAlpha)
        {
            return false;
        }
        var scale = canvas.TextureScale;
        var still = Find(picture, rect, tint, scale);
        if (still is null)
        {
            still = new Still(picture, rect, tint, scale) { LastFrame = frame };
            kept.Add(still);
            return false;
        }
        if (still.LastFrame != frame)
        {
            still.SteadyFrames = still.LastFrame == frame - 1 ? still.SteadyFrames + 1 : 1;
            still.LastFrame = frame;
        }
        if (!still.Baked)
        {
            return false;
        }
        // In logical pixels, which the scene's scale maps back onto the whole texture pixels it was drawn for.
        var target = new Rectangle(still.Left / scale.X, still.Top / scale.Y, still.Width / scale.X, still.Height / scale.Y);
        var source = new Rectangle(0, 0, still.Width, -still.Height);
        Raylib.DrawTexturePro(still.Image.Texture, source, target, Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        return true;
    }

    /// <summary>At the end of a drawn frame: lets go of what it did not ask for and draws what it asked for twice running.</summary>
    public void Bake()
    {
        for (int i = kept.Count - 1; i >= 0; i--)
        {
            var still = kept[i];
            if (still.LastFrame != frame)
            {
                Unload(still);
                kept.RemoveAt(i);
            }
            else if (!still.Baked && !still.Refused && still.SteadyFrames >= 1)
            {
                Draw(still);
            }
        }
        frame++;
    }

    public void Clear()
    {
        foreach (var still in kept)
        {
            Unload(still);
        }
        kept.Clear();
    }

    private Still? Find(Picture picture, RectF rect, Color tint, Vector2 scale)
    {
        foreach (var still in kept)
        {
            if (ReferenceEquals(still.Picture, picture) && still.Rect == rect && still.Tint == tint && still.Scale == scale)
            {
                return still;
            }
        }
        return null;
    }

    private void Draw(Still still)
    {
        var s = still.Scale;
        int left = (int)MathF.Floor(still.Rect.x * s.X);
        int right = (int)MathF.Ceiling(still.Rect.xMax * s.X);
        int top = (int)MathF.Floor((logicalHeight - still.Rect.yMax) * s.Y);
        int bottom = (int)MathF.Ceiling((logicalHeight - still.Rect.y) * s.Y);
        if (right <= left || bottom <= top)
        {
            return;
        }
        still.Left = left;
        still.Top = top;
        still.Width = right - left;
        still.Height = bottom - top;
        still.Image = Raylib.LoadRenderTexture(still.Width, still.Height);
        if (still.Image.Id == 0)
        {
            // The driver would not make the texture: the picture goes on being drawn shape by shape.
            still.Refused = true;
            return;
        }
        Raylib.BeginTextureMode(still.Image);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        // The screen's scale, then a shift by whole pixels: each pixel lands where it would on the screen, moved.
        Rlgl.PushMatrix();
        Rlgl.Translatef(-left, -top, 0f);
        Rlgl.Scalef(s.X, s.Y, 1f);
        DesktopWindow.BlendAsTheScene();
        canvas.ScissorOrigin = new Vector2(left, top);
        still.Picture.Draw(canvas, still.Rect, still.Tint);
        canvas.EndFrame();
        canvas.ScissorOrigin = Vector2.Zero;
        Raylib.EndBlendMode();
        Rlgl.PopMatrix();
        Raylib.EndTextureMode();
        still.Baked = true;
    }

    private static void Unload(Still still)
    {
        if (still.Baked)
        {
            Raylib.UnloadRenderTexture(still.Image);
            still.Baked = false;
        }
    }

    private sealed class Still(Picture picture, RectF rect, Color tint, Vector2 scale)
    {
        public Picture Picture { get; } = picture;
        public RectF Rect { get; } = rect;
        public Color Tint { get; } = tint;
        public Vector2 Scale { get; } = scale;
        public long LastFrame { get; set; }
        public int SteadyFrames { get; set; }
        public bool Baked { get; set; }
        public bool Refused { get; set; }
        public RenderTexture2D Image { get; set; }
        public int Left { get; set; }
        public int Top { get; set; }
        public int Width { get; set; }
        public int Height { get; set; }
    }
}
