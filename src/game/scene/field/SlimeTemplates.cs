/*
 * Builds, for one slime kind, an inactive-free object tree whose root holds the rules (evolution,
 * income, upgrades, collider, taps) and whose Body child holds only the picture. Build wires a tap
 * to both the income and the motion, and links the income to the shared floating texts.
 */
using System.Globalization;
using Gloopfield.Economy;
using Gloopfield.Platform;
using Gloopfield.SceneData.Balance;
using Gloopfield.Slimes;

namespace Gloopfield.SceneData.Field;

/// <summary>The slime kinds' templates: every slime on the field is a copy of its kind's.</summary>
internal static class SlimeTemplates
{
    public const float Width = 220f;
    public const float Height = 200f;

    /// <summary>The template of one kind.</summary>
    public static Evolution Build(SlimeKind kind, FloatingTexts texts)
    {
        // Names and ids use the index from 0, padded to three digits: index 4 gives "Slime 004",
        // while its badge reads 5.
        var slime = new GameObject($"Slime {kind.Index:000}");
        slime.SetSize(Width, Height);
        var body = slime.AddChild("Body");
        body.Place(0.5f, 0.5f, 0, 0, Width, Height);
        var image = Ui.Picture(body, new SlimePicture(kind.Look));

        var evolution = slime.AddComponent(new Evolution { nextSlimeId = kind.NextSlimeId, Name = kind.Name });
        var income = slime.AddComponent(new Income
        {
            defaultMoneyPerSecond = kind.BaseIncome,
            departingText = texts.PerSecond,
            departingClickText = texts.Tap,
            departingGoldenClickText = texts.LuckyTap,
            image = image,
        });
        slime.AddComponent(new UpgradeSlimesOnScene { slimeId = kind.Index });
        slime.AddComponent(new CircleCollider { radius = 95f });
        var tap = slime.AddComponent(new TapControl());
        tap.onTap.Add(income.Click);
        // The motion gets the child, not the root, so the badge and the collider stay outside what
        // it is handed to move.
        var motion = slime.AddComponent(new SlimeMotion { body = body });
        tap.onTap.Add(motion.Squish);
        // Over the body, which squashes beneath it; kinds are counted from 1 for the player.
        var badge = slime.AddChild("KindNumber");
        badge.Place(0.5f, 0.5f, 0, 0, Width, Height);
        badge.AddComponent(new KindNumberBadge { number = (kind.Index + 1).ToString(CultureInfo.InvariantCulture) });
        return evolution;
    }
}
