using Gloopfield.Platform;

namespace Gloopfield.SceneData.Art;

/// <summary>The game's palette and type sizes, so every screen speaks the same visual language.</summary>
public static class Theme
{
    public static readonly Color Ink = Color.FromHex(0x2B2346);
    public static readonly Color Panel = Color.FromHex(0x3A2F63);
    public static readonly Color PanelDeep = Color.FromHex(0x2B2346);
    public static readonly Color PanelEdge = Color.FromHex(0x5C4D96);
    public static readonly Color Card = Color.FromHex(0xFFF8EC);
    public static readonly Color CardInk = Color.FromHex(0x4A3B6B);
    public static readonly Color Pill = Color.FromHex(0x241D3D, 0.85f);
    public static readonly Color Gold = Color.FromHex(0xFFC93C);
    public static readonly Color GoldDeep = Color.FromHex(0xE59A12);
    public static readonly Color Gem = Color.FromHex(0x59D8FF);
    public static readonly Color GemDeep = Color.FromHex(0x2E8FE0);
    public static readonly Color Mint = Color.FromHex(0x6BE3A4);
    public static readonly Color MintDeep = Color.FromHex(0x2FB872);
    public static readonly Color Coral = Color.FromHex(0xFF7A7A);
    public static readonly Color Sky = Color.FromHex(0x8FD9F2);
    public static readonly Color TextLight = Color.FromHex(0xFFFFFF);
    public static readonly Color TextSoft = Color.FromHex(0xD9D2F2);
    public static readonly Color Outline = Color.FromHex(0x2B2346, 0.9f);
    // A buy button out of reach: a shade of the card it sits on, with an outline and dark ink, so it reads as hollow.
    public const float HollowShade = 0.04f;
    public static readonly Color HollowEdge = Color.FromHex(0xCFC3AE);
    public static readonly Color HollowInk = Color.FromHex(0x8A7FA3);
    // A label laid over a bar's fill: an outline of 4 (2 pixels in the default window) and a soft
    // shadow keep light letters readable where the bright fill ends under them.
    public const float BarLabelOutline = 4f;
    public static readonly Color BarLabelShadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color FieldTop = Color.FromHex(0xA8E6A1);
    public static readonly Color FieldBottom = Color.FromHex(0x5FBF6E);

    public const float TitleSize = 64f;
    public const float BodySize = 44f;
    public const float SmallSize = 34f;
}
