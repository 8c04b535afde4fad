using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// Keeps the floating texts apart and in the open field. Two texts over one another read as one wrong
/// number ("100" over "100" reads "10000"), so a text that meets an older one moves the shortest way
/// out of it; and a text never rises under the spawn bar or sinks under the bottom panel, where it
/// could not be read. It sits on the texts' parent; each text asks it for room when it appears and
/// after every move: a few dozen texts, no allocation.
/// </summary>
public sealed class FloatingTextSpacing : Component
{
    // A bold digit is some 0.7 of the font size wide; the box errs on the wide side.
    private const float GlyphWidth = 0.72f;
    private const float LineHeight = 1.05f;
    private const int Passes = 4;

    /// <summary>The highest a text's top may reach, in screen pixels: the spawn bar's lower edge.</summary>
    public float ceiling;

    /// <summary>The lowest a text's foot may reach: the bottom panel's upper edge.</summary>
    public float floor;

    /// <summary>Room left between two texts.</summary>
    public float gap = 4f;

    // The box of each text as it stood when last measured, by sibling index, with the text and the frame it
    // was measured for. Within a frame a text changes only in its own calls, and those all come before the
    // calls of the texts shown after it (the frame calls components in the order they began, which for the
    // texts is their order as siblings); so the boxes of the older texts, measured in this frame after their
    // own moves, still stand when a newer one looks at them, and a full field's texts measure each other
    // once a frame rather than once for every pair and every pass.
    private GameObject?[] measuredTexts = [];
    private RectF[] measuredBoxes = [];
    private bool[] measuredLive = [];
    private long[] measuredFrames = [];

    // Each text's box as it stood once it had settled, by sibling index, and whether it stood clear of the
    // older ones and inside the field then. Rising texts all rise alike, so in most frames every text has
    // moved by the same step as all the older ones and is still as clear of them as it was: the walk below
    // follows the texts in order while that holds and lets each skip its look at the older ones.
    private GameObject?[] settledTexts = [];
    private RectF[] settledBoxes = [];
    private bool[] settledClear = [];
    private long[] settledFrames = [];
    private long walkFrame = -1;
    private int walkNext;
    private bool walkHasStep;
    private Vector2 walkStep;

    // Positions are sums of float steps, so the same rise seen at two heights can differ in its last bits;
    // within this the texts moved alike, and an overlap it could hide is far below a pixel.
    private const float SameStep = 1e-3f;

    // Each text's label, looked up once for the object at an index rather than at every measure.
    private GameObject?[] textOwners = [];
    private Text?[] textParts = [];

    private Placement parent;
    private long parentFrame = -1;
    private float parentRotation;

    /// <summary>The scale of the texts' parent on screen, as its <see cref="GameObject.WorldScale"/>; it stays put within a frame.</summary>
    public Vector2 ParentScale
    {
        get
        {
            KnowParent();
            return parent.Scale;
        }
    }

    /// <summary>The rotation of the texts' parent on screen, as its <see cref="GameObject.WorldRotation"/>.</summary>
    public float ParentRotation
    {
        get
        {
            KnowParent();
            return parentRotation;
        }
    }

    private void KnowParent()
    {
        long frame = Scene.FrameCount;
        if (parentFrame != frame)
        {
            (parent, parentRotation, parentFrame) = (gameObject.WorldPlacement, gameObject.WorldRotation, frame);
        }
    }

    /// <summary>
    /// Places a text clear of the older ones and inside the field: when it appears, and after each of its
    /// moves, so that the older texts have made theirs and not even one drawn frame prints over another.
    /// </summary>
    public void Settle(GameObject text)
    {
        if (!ReferenceEquals(text.Parent, gameObject))
        {
            return;
        }
        // Within a frame's walk the next text to settle is the one after the last: no search for it.
        var texts = gameObject.Children;
        bool next = walkFrame == Scene.FrameCount && walkNext >= 0 && walkNext < texts.Count && ReferenceEquals(texts[walkNext], text);
        Settle(texts, next ? walkNext : text.GetSiblingIndex());
    }

    /// <summary>
    /// <see cref="Settle(GameObject)"/> after a move by <paramref name="step"/> screen pixels. A text met in the
    /// frame's walk that stood clear and keeps its size, moved by the walk's step, is still clear: its box is
    /// the settled one moved by the step, and nothing is measured.
    /// </summary>
    public void SettleMoved(GameObject text, Vector2 step)
    {
        long frame = Scene.FrameCount;
        if (walkFrame != frame)
        {
            (walkFrame, walkNext, walkHasStep) = (frame, 0, false);
        }
        int i = walkNext;
        var texts = gameObject.Children;
        if (i >= 0 && i < texts.Count && i < settledTexts.Length && ReferenceEquals(texts[i], text)
            && ReferenceEquals(settledTexts[i], text) && settledFrames[i] == frame - 1 && settledClear[i]
            && (!walkHasStep || (MathF.Abs(step.X - walkStep.X) <= SameStep && MathF.Abs(step.Y - walkStep.Y) <= SameStep))
            && KeepsItsSize(text, i, frame))
        {
            var from = settledBoxes[i];
            var box = new RectF(from.x + step.X, from.y + step.Y, from.width, from.height);
            if (IntoField(box) == box)
            {
                if (!walkHasStep)
                {
                    (walkStep, walkHasStep) = (step, true);
                }
                (measuredTexts[i], measuredBoxes[i], measuredLive[i], measuredFrames[i]) = (text, box, true, frame);
                Settled(i, text, box, clear: true, walkGoesOn: true);
                return;
            }
        }
        Settle(text);
    }

    /// <summary>Whether the text's box is still the size it settled at: its label, its length and its scale unchanged in effect.</summary>
    private bool KeepsItsSize(GameObject obj, int index, long frame)
    {
        if (!obj.ActiveSelf || obj.IsRemovalPending || TextOf(obj, index) is not { } text || text.Length == 0)
        {
            return false;
        }
        KnowParent();
        float size = text.fontSize * MathF.Max(1f, MathF.Abs(parent.Scale.Y * obj.LocalScale.Y));
        float width = text.Length * size * GlyphWidth + 2f * text.outlineWidth;
        var settled = settledBoxes[index];
        return width == settled.width && size * LineHeight == settled.height;
    }

    /// <summary>Moves the text at <paramref name="index"/> out of every older one and into the field.</summary>
    private void Settle(IReadOnlyList<GameObject> texts, int index)
    {
        var text = texts[index];
        long frame = Scene.FrameCount;
        // The older texts' boxes are kept for the frame in the parent's terms, so the parent stays put within
        // a frame, and its place is worked out once.
        KnowParent();
        if (measuredTexts.Length < texts.Count)
        {
            int room = Math.Max(texts.Count, measuredTexts.Length * 2);
            Array.Resize(ref measuredTexts, room);
            Array.Resize(ref measuredBoxes, room);
            Array.Resize(ref measuredLive, room);
            Array.Resize(ref measuredFrames, room);
            Array.Resize(ref settledTexts, room);
            Array.Resize(ref settledBoxes, room);
            Array.Resize(ref settledClear, room);
            Array.Resize(ref settledFrames, room);
            Array.Resize(ref textOwners, room);
            Array.Resize(ref textParts, room);
        }
        if (walkFrame != frame)
        {
            (walkFrame, walkNext, walkHasStep) = (frame, 0, false);
        }
        // Every older text has moved as this one did since they all last settled: still clear of them.
        bool olderMovedAlike = walkNext == index;
        // Texts met in the walk were measured as they settled.
        for (int j = olderMovedAlike ? index : 0; j < index; j++)
        {
            if (!ReferenceEquals(measuredTexts[j], texts[j]) || measuredFrames[j] != frame)
            {
                Measure(texts[j], j, parent, frame);
            }
        }
        measuredTexts[index] = null;
        if (!Box(text, index, parent, out var box))
        {
            settledTexts[index] = null;
            walkNext = -1;
            return;
        }
        // Only a box settled in the frame before tells where the text came from: a kept text shown again may
        // stand at the index it had in an earlier life.
        var settledFrom = ReferenceEquals(settledTexts[index], text) && settledFrames[index] == frame - 1 ? settledBoxes[index] : (RectF?)null;
        bool wasClear = settledFrom is not null && settledClear[index];
        bool unmoved = true;
        bool clear = false;
        if (olderMovedAlike && wasClear && MovedAsTheWalk(settledFrom!.Value, box) && IntoField(box) == box)
        {
            (measuredTexts[index], measuredBoxes[index], measuredLive[index], measuredFrames[index]) = (text, box, true, frame);
            Settled(index, text, box, clear: true, walkGoesOn: true);
            return;
        }
        for (int pass = 0; pass < Passes; pass++)
        {
            var moved = IntoField(box);
            for (int j = 0; j < index; j++)
            {
                if (measuredLive[j] && Overlaps(moved, measuredBoxes[j]))
                {
                    moved = OutOf(moved, measuredBoxes[j]);
                }
            }
            if (moved == box)
            {
                clear = true;
                break;
            }
            text.WorldCenter += moved.center - box.center;
            box = moved;
            unmoved = false;
        }
        if (unmoved)
        {
            // Where it was measured a moment ago.
            (measuredTexts[index], measuredBoxes[index], measuredLive[index], measuredFrames[index]) = (text, box, true, frame);
        }
        else
        {
            // Measured again where the move put it, which a rounding may set a hair from the box it aimed at.
            Measure(text, index, parent, frame);
        }
        // A text that had to make room moved unlike the others: the texts after it look at the older ones again.
        bool movedAlike = olderMovedAlike && unmoved && settledFrom is not null && MovedAsTheWalk(settledFrom.Value, box);
        Settled(index, text, measuredBoxes[index], clear && measuredLive[index], movedAlike);
    }

    /// <summary>Whether a text moved from its settled box to <paramref name="box"/> by the step the older ones took, at its size.</summary>
    private bool MovedAsTheWalk(RectF from, RectF box)
    {
        if (box.width != from.width || box.height != from.height)
        {
            return false;
        }
        var step = box.center - from.center;
        if (!walkHasStep)
        {
            (walkStep, walkHasStep) = (step, true);
            return true;
        }
        return MathF.Abs(step.X - walkStep.X) <= SameStep && MathF.Abs(step.Y - walkStep.Y) <= SameStep;
    }

    private void Settled(int index, GameObject text, RectF box, bool clear, bool walkGoesOn)
    {
        (settledTexts[index], settledBoxes[index], settledClear[index], settledFrames[index]) = (text, box, clear, Scene.FrameCount);
        walkNext = walkGoesOn ? index + 1 : -1;
    }

    private void Measure(GameObject text, int index, in Placement parent, long frame)
    {
        measuredLive[index] = Box(text, index, parent, out measuredBoxes[index]);
        measuredTexts[index] = text;
        measuredFrames[index] = frame;
    }

    private RectF IntoField(RectF box)
    {
        float dy = box.yMax > ceiling ? ceiling - box.yMax : box.y < floor ? floor - box.y : 0f;
        return dy == 0f ? box : new RectF(box.x, box.y + dy, box.width, box.height);
    }

    /// <summary>The box moved the shortest way out of another, up, down or aside, never out of the field.</summary>
    private RectF OutOf(RectF box, RectF other)
    {
        float up = other.yMax + gap - box.y;
        float down = box.yMax - (other.y - gap);
        float right = other.xMax + gap - box.x;
        float left = box.xMax - (other.x - gap);
        if (box.yMax + up > ceiling)
        {
            up = float.MaxValue;
        }
        if (box.y - down < floor)
        {
            down = float.MaxValue;
        }
        float least = MathF.Min(MathF.Min(up, down), MathF.Min(left, right));
        var shift = least == up ? new Vector2(0, up)
            : least == down ? new Vector2(0, -down)
            : least == right ? new Vector2(right, 0)
            : new Vector2(-left, 0);
        return new RectF(box.x + shift.X, box.y + shift.Y, box.width, box.height);
    }

    private static bool Overlaps(RectF a, RectF b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>The box a live text's glyphs cover, reckoned from its length and size as it is drawn now.</summary>
    private bool Box(GameObject obj, int index, in Placement parent, out RectF box)
    {
        box = default;
        if (!obj.ActiveSelf || obj.IsRemovalPending || TextOf(obj, index) is not { } text || text.Length == 0)
        {
            return false;
        }
        var placed = obj.PlacedIn(parent);
        float size = text.fontSize * MathF.Max(1f, MathF.Abs(placed.Scale.Y));
        float width = text.Length * size * GlyphWidth + 2f * text.outlineWidth;
        box = RectF.FromCenter(placed.Center, new Vector2(width, size * LineHeight));
        return true;
    }

    private Text? TextOf(GameObject obj, int index)
    {
        if (!ReferenceEquals(textOwners[index], obj))
        {
            (textOwners[index], textParts[index]) = (obj, obj.GetComponent<Text>());
        }
        return textParts[index];
    }
}
