using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.Slimes;

// The measure every part of the slime is drawn in.
public sealed partial class SlimePicture
{
    /// <summary>Where one slime sits inside the picture's rectangle, and its colours under the tint.</summary>
    private readonly struct Frame
    {
        public readonly SlimeLook Look;
        public readonly ShapeParams Shape;
        public readonly Color TintColor;
        public readonly float Cx;
        public readonly float Ground;
        public readonly float HalfWidth;
        public readonly float Height;

        /// <summary>The size the face and small parts are measured in, the same for tall and wide bodies.</summary>
        public readonly float Face;

        public readonly float EyeY;

        /// <summary>How far a reddening tint (a boost) pushes the body toward red, beyond what multiplying does.</summary>
        public readonly float Heat;

        public readonly Color Rim;
        public readonly Color Shade;
        public readonly Color Lit;

        public Frame(RectF rect, ShapeParams shape, SlimeLook look, Color tint)
        {
            Look = look;
            Shape = shape;
            TintColor = tint;
            Cx = rect.x + rect.width * 0.5f;
            Ground = rect.y + rect.height * 0.08f;
            HalfWidth = rect.width * 0.44f * shape.Width * look.Width;
            Height = rect.height * 0.8f * shape.Height * look.Height;
            Face = MathF.Min(rect.width * 0.44f, rect.height * 0.8f) * MathF.Sqrt(look.Width * look.Height);
            EyeY = Ground + Height * shape.Face + Face * 0.04f;
            // Multiplying alone turns a blue slime grey rather than red, so a warm tint also blends the body toward red.
            Heat = Math.Clamp((tint.r - MathF.Max(tint.g, tint.b)) * 1.6f, 0f, 0.5f);
            Rim = WarmOf(look.Body.Shade(-0.52f), tint, Heat);
            Shade = WarmOf(look.Body.Shade(-0.2f), tint, Heat);
            Lit = WarmOf(look.Body, tint, Heat);
        }

        public Color Tint(Color c) => c * TintColor;

        /// <summary>A colour of the body itself: tinted, and warmed by a reddening tint.</summary>
        public Color Warm(Color c) => WarmOf(c, TintColor, Heat);

        private static Color WarmOf(Color c, Color tint, float heat)
        {
            var tinted = c * tint;
            return heat <= 0f ? tinted : Color.Lerp(tinted, new Color(1f, 0.3f, 0.25f, tinted.a), heat);
        }

        public Vector2 At(float u, float v) => new(Cx + u * HalfWidth, Ground + v * Height);

        /// <summary>A point on the outline at an angle round the body, pulled toward its middle by a factor.</summary>
        public Vector2 Inside(float angle, float toward)
        {
            float a = angle * MathF.PI / 180f;
            var u = Shape.Unit(MathF.Cos(a), MathF.Sin(a));
            var middle = new Vector2(Cx, Ground + Height * 0.45f);
            return middle + (At(u.X, u.Y) - middle) * toward;
        }

        /// <summary>The top of the head above a horizontal offset, counting the cloud's bumps.</summary>
        public Vector2 TopAt(float u)
        {
            if (Look.Shape == SlimeShape.Cloud)
            {
                var bump = CloudBumps[2];
                return new Vector2(Cx + u * HalfWidth, Ground + bump.Y * Height + bump.Z * HalfWidth);
            }
            return At(u, 1f);
        }
    }
}
