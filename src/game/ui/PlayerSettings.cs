using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>The settings of how the game looks that the player keeps, beside the two sound switches.</summary>
public enum PlayerOption
{
    /// <summary>Amounts as powers of ten rather than the game's letters.</summary>
    ScientificNumbers,

    /// <summary>No squash and stretch of the slimes, and no floating texts.</summary>
    ReducedMotion,

    /// <summary>Each slime shows the number of its kind.</summary>
    KindNumbers,
}

/// <summary>
/// Reads the player's settings at creation, before anything writes an amount or moves a slime, and
/// keeps each change. Each is stored as 1 or 0, as the sound switches are; a missing key, or one
/// that holds no whole number, means off.
/// </summary>
public sealed class PlayerSettings : Component
{
    public const string NotationKey = "NumberNotation";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string KindNumbersKey = "ShowKindNumbers";

    /// <summary>No squash and stretch, no floating texts.</summary>
    public static bool reducedMotion;

    /// <summary>Each slime draws the number of its kind.</summary>
    public static bool showKindNumbers;

    protected override void OnCreated()
    {
        var store = Services.Store;
        NumberFormat.notation = store.GetInt(NotationKey, 0) == 1 ? NumberNotation.Scientific : NumberNotation.Letters;
        reducedMotion = store.GetInt(ReducedMotionKey, 0) == 1;
        showKindNumbers = store.GetInt(KindNumbersKey, 0) == 1;
    }

    protected override void OnFirstFrame() => RewriteNumbers(Scene.Root);

    public static bool IsOn(PlayerOption option) => option switch
    {
        PlayerOption.ScientificNumbers => NumberFormat.notation == NumberNotation.Scientific,
        PlayerOption.ReducedMotion => reducedMotion,
        _ => showKindNumbers,
    };

    public void Set(PlayerOption option, bool on)
    {
        if (IsOn(option) == on)
        {
            return;
        }
        switch (option)
        {
            case PlayerOption.ScientificNumbers:
                NumberFormat.notation = on ? NumberNotation.Scientific : NumberNotation.Letters;
                Services.Store.SetInt(NotationKey, on ? 1 : 0);
                RewriteNumbers(Scene.Root);
                break;
            case PlayerOption.ReducedMotion:
                reducedMotion = on;
                Services.Store.SetInt(ReducedMotionKey, on ? 1 : 0);
                break;
            default:
                showKindNumbers = on;
                Services.Store.SetInt(KindNumbersKey, on ? 1 : 0);
                break;
        }
    }

    /// <summary>Every shown or hidden text of an amount that has been written is written again in the notation now chosen.</summary>
    private static void RewriteNumbers(GameObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c is INumberTexts texts && c.IsCreated)
            {
                texts.RewriteNumbers();
            }
        }
        foreach (var child in obj.Children)
        {
            RewriteNumbers(child);
        }
    }
}
