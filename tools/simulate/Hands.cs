using System.Numerics;
using Gloopfield.Headless;
using Gloopfield.Platform;

namespace Gloopfield.Simulate;

/// <summary>
/// The simulated player's finger. It taps an object only at a point of the screen where the game's own
/// hit test finds that object (or a part of it) on top, and wheels the list an object lies in until it
/// comes into view. What it cannot reach, hidden, covered or off the screen, it leaves alone and notes:
/// a player cannot press it, so a strategy that reaches for it plays a game no player plays.
/// </summary>
internal sealed class Hands
{
    /// <summary>Wheel steps the finger spends bringing an entry of a list into view before it gives up.</summary>
    private const int MostWheelSteps = 60;

    /// <summary>Misses written out in full; the rest are only counted.</summary>
    private const int MissesKept = 5;

    /// <summary>
    /// The frame of the waits for a menu to slide in (0.3 s): as coarse as the frame of a carrot boost,
    /// which pays ten times a second, so nothing of the game moves differently in it.
    /// </summary>
    private const float WaitStep = 0.1f;

    private readonly SceneLookup scene;
    private readonly List<string> firstMisses = new();

    public Hands(SceneLookup scene)
    {
        this.scene = scene;
    }

    /// <summary>Taps the strategy meant that found nothing of what it meant under the finger.</summary>
    public int Misses { get; private set; }

    /// <summary>The first misses, what was reached for and when.</summary>
    public IReadOnlyList<string> FirstMisses => firstMisses;

    private HeadlessGame Game => scene.Game;

    /// <summary>A point of the object that a tap reaches now, on the screen and not covered; null when there is none.</summary>
    public Vector2? Reach(GameObject target)
    {
        if (!target.ActiveInHierarchy || target.IsRemovalPending || Game.VisiblePoint(target) is not { } at)
        {
            return null;
        }
        var screen = Game.Scene.ScreenSize;
        return at.X >= 0 && at.Y >= 0 && at.X <= screen.X && at.Y <= screen.Y ? at : null;
    }

    /// <summary>Whether the player sees the object where a tap would reach it.</summary>
    public bool Shows(GameObject target) => Reach(target) is not null;

    /// <summary>Taps the object, wheeling its list first if it lies out of view; false, with a miss noted, when it cannot be reached.</summary>
    public bool Tap(GameObject target)
    {
        if ((Reach(target) ?? WheelTo(target)) is not { } at)
        {
            Miss(target);
            return false;
        }
        Game.Tap(at);
        return true;
    }

    /// <summary>Taps the object if it is in reach now, and otherwise waits for it, as for a panel still on its way in.</summary>
    public bool TapIfShown(GameObject target)
    {
        if (Reach(target) is not { } at)
        {
            return false;
        }
        Game.Tap(at);
        return true;
    }

    /// <summary>Opens a menu with its button and waits for it to slide in, so that what it holds is on the screen.</summary>
    public bool Open(GameObject menuButton, double slide)
    {
        if (!Tap(menuButton))
        {
            return false;
        }
        float step = Game.FrameStep;
        Game.FrameStep = MathF.Max(step, WaitStep);
        Game.Advance(slide);
        Game.FrameStep = step;
        return true;
    }

    /// <summary>Wheels the list the object lies in towards it until a tap reaches it; null when it never does.</summary>
    private Vector2? WheelTo(GameObject target)
    {
        if (!target.ActiveInHierarchy || ListOf(target) is not { } list)
        {
            return null;
        }
        for (int step = 0; step < MostWheelSteps; step++)
        {
            if (Reach(list) is not { } wheelAt)
            {
                return null;
            }
            var view = list.WorldRect;
            // The origin is at the bottom: an entry below the middle of the view is further down the list,
            // which the wheel turned towards the player brings up.
            Game.Scroll(wheelAt, target.WorldCenter.Y < view.y + view.height / 2 ? -1 : 1);
            if (Reach(target) is { } at)
            {
                return at;
            }
        }
        return null;
    }

    private static GameObject? ListOf(GameObject target)
    {
        for (var o = target.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<ScrollList>() is not null)
            {
                return o;
            }
        }
        return null;
    }

    private void Miss(GameObject target)
    {
        Misses++;
        if (firstMisses.Count < MissesKept)
        {
            string where = target.Parent is { } parent ? $"{parent.Name}/{target.Name}" : target.Name;
            string why = !target.ActiveInHierarchy ? "not shown" : "covered or out of view";
            firstMisses.Add(FormattableString.Invariant($"{where} at {Game.Time:0.0} s of this run: {why}"));
        }
    }
}
