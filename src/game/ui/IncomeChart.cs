using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// The picture of the income per second on the statistics list: the last hour of play, or the run
/// since the last prestige, on a scale of powers of ten (an idle game's income grows by them), with
/// the present income as the newest point. The scale and its labels are worked out again only when
/// the readings, the notation or the span shown change; a frame in between draws and allocates nothing.
/// </summary>
public sealed class IncomeChart : Component, IDrawable
{
    private const int MaxGridLines = 6;
    private const float LabelSize = 26f;
    private const float LeftRoom = 150f;
    private const float BottomRoom = 46f;
    private const float TopRoom = 14f;
    private const float RightRoom = 26f;

    public IncomeHistory history = null!;

    /// <summary>The run since the last prestige rather than the last hour.</summary>
    public bool showRun;

    /// <summary>Says, under the picture, what it shows: when the readings began; set in the scene.</summary>
    public Text? caption;

    /// <summary>The two tabs that choose the span, lit for the one shown; set in the scene.</summary>
    public Image? hourTab;

    public Image? runTab;

    public Color tabOn = new(1f, 0.79f, 0.24f, 1f);

    public Color tabOff = new(0.95f, 0.92f, 0.87f, 1f);

    public Color line = new(0.18f, 0.72f, 0.45f, 1f);
    public Color area = new(0.42f, 0.89f, 0.64f, 0.35f);
    public Color grid = new(0.48f, 0.42f, 0.6f, 0.22f);
    public Color ink = new(0.48f, 0.42f, 0.6f, 1f);
    public Color plot = new(1f, 1f, 1f, 0.7f);
    public Color dot = new(1f, 0.79f, 0.24f, 1f);

    private readonly List<float> logs = new();
    private readonly List<float> gridLogs = new();
    private readonly List<string> gridLabels = new();
    private readonly string[] timeLabels = new string[3];
    private string nowLabel = "";
    private Vector2[] points = new Vector2[8];
    private float low;
    private float high;
    private int builtVersion = -1;
    private BigNumber builtIncome = new(double.NaN, 0);
    private NumberNotation builtNotation;
    private bool builtRun;
    private int builtSpanMinutes = -1;

    /// <summary>The points drawn in the last frame, oldest first, in screen pixels.</summary>
    public int PointCount { get; private set; }

    /// <summary>The labels of the scale, lowest first, as last drawn.</summary>
    public IReadOnlyList<string> ScaleLabels => gridLabels;

    /// <summary>The labels of the time axis, oldest first, as last drawn.</summary>
    public IReadOnlyList<string> TimeLabels => timeLabels;

    public void ShowLastHour() => Show(run: false);

    public void ShowRun() => Show(run: true);

    protected override void OnCreated() => Show(showRun);

    // Before the frame is drawn, so the caption a change writes is drawn in the same frame.
    protected override void OnFrame() => Rebuild();

    private void Show(bool run)
    {
        showRun = run;
        if (hourTab is not null && runTab is not null)
        {
            hourTab.color = run ? tabOff : tabOn;
            runTab.color = run ? tabOn : tabOff;
        }
    }

    public void Draw(ICanvas canvas)
    {
        Rebuild();
        var rect = gameObject.WorldRect;
        float opacity = gameObject.WorldOpacity;
        var area = new RectF(rect.x + LeftRoom, rect.y + BottomRoom, rect.width - LeftRoom - RightRoom, rect.height - BottomRoom - TopRoom);
        canvas.FillRoundedRect(area, 18f, plot.Fade(opacity));
        for (int i = 0; i < gridLogs.Count; i++)
        {
            float y = Y(area, gridLogs[i]);
            canvas.Line(new Vector2(area.x, y), new Vector2(area.x + area.width, y), 2f, grid.Fade(opacity));
            var size = canvas.MeasureText(gridLabels[i], LabelSize, bold: false);
            canvas.DrawText(gridLabels[i], new Vector2(area.x - 14f - size.X, y + size.Y / 2), LabelSize, ink.Fade(opacity), bold: false);
        }
        for (int i = 0; i < timeLabels.Length; i++)
        {
            string label = timeLabels[i];
            var size = canvas.MeasureText(label, LabelSize, bold: false);
            float x = area.x + area.width * i / 2f - size.X * i / 2f;
            canvas.DrawText(label, new Vector2(x, area.y - 10f), LabelSize, ink.Fade(opacity), bold: false);
        }

        PointCount = logs.Count;
        if (points.Length < logs.Count)
        {
            points = new Vector2[Math.Max(logs.Count, points.Length * 2)];
        }
        for (int i = 0; i < logs.Count; i++)
        {
            points[i] = new Vector2(X(area, i), Y(area, logs[i]));
        }
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 1; i < logs.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            quad[0] = new Vector2(a.X, area.y);
            quad[1] = a;
            quad[2] = b;
            quad[3] = new Vector2(b.X, area.y);
            canvas.FillConvexPolygon(quad, this.area.Fade(opacity));
        }
        for (int i = 1; i < logs.Count; i++)
        {
            canvas.Line(points[i - 1], points[i], 6f, line.Fade(opacity));
        }
        if (logs.Count > 0)
        {
            var now = points[logs.Count - 1];
            canvas.FillCircle(now, 13f, Color.White.Fade(opacity));
            canvas.FillCircle(now, 9f, dot.Fade(opacity));
            NowPill(canvas, area, now, opacity);
        }
    }

    /// <summary>The present income in a small pill beside its point, inside the picture, above the point unless it sits high.</summary>
    private void NowPill(ICanvas canvas, RectF area, Vector2 now, float opacity)
    {
        var size = canvas.MeasureText(nowLabel, LabelSize, bold: true);
        var pill = new Vector2(size.X + 28f, size.Y + 12f);
        float x = MathF.Min(now.X - pill.X / 2, area.x + area.width - pill.X - 8f);
        float above = now.Y + 22f;
        float y = above + pill.Y <= area.y + area.height - 6f ? above : now.Y - 22f - pill.Y;
        canvas.FillRoundedRect(new RectF(x, y, pill.X, pill.Y), pill.Y / 2, line.Fade(opacity));
        canvas.DrawText(nowLabel, new Vector2(x + 14f, y + pill.Y - 6f), LabelSize, Color.White.Fade(opacity), bold: true);
    }

    /// <summary>The readings shown, then the present income; from the oldest at the left edge to now at the right.</summary>
    private float X(RectF area, int index)
    {
        float span = SpanSeconds();
        float age = (logs.Count - 1 - index) * Step();
        if (index < logs.Count - 1)
        {
            // The newest reading was taken a while before now; the present income is now.
            age = age - Step() + history.SinceLastReading;
        }
        return area.x + area.width * (1f - Math.Clamp(age / span, 0f, 1f));
    }

    private float Y(RectF area, float log) => area.y + area.height * ((log - low) / (high - low));

    private int Step() => showRun ? history.RunStep : IncomeHistoryRecord.HourStep;

    /// <summary>The time the picture spans: an hour, or the run's readings, at least two minutes.</summary>
    private float SpanSeconds()
    {
        if (!showRun)
        {
            return IncomeHistoryRecord.HourStep * IncomeHistoryRecord.HourReadings;
        }
        return MathF.Max(2 * IncomeHistoryRecord.HourStep, history.SincePrestige.Count * (float)history.RunStep);
    }

    private void Rebuild()
    {
        var income = MoneyPerSecond.moneySecond;
        int spanMinutes = (int)(SpanSeconds() / 60);
        if (builtVersion == history.Version && builtIncome.Equals(income) && builtNotation == NumberFormat.notation
            && builtRun == showRun && builtSpanMinutes == spanMinutes)
        {
            return;
        }
        builtVersion = history.Version;
        builtIncome = income;
        builtNotation = NumberFormat.notation;
        builtRun = showRun;
        builtSpanMinutes = spanMinutes;

        logs.Clear();
        var readings = showRun ? history.SincePrestige : history.LastHour;
        // The hour shows only what lies within it; older readings of the list have scrolled off its left edge.
        for (int i = 0; i < readings.Count; i++)
        {
            logs.Add(Log(readings[i]));
        }
        logs.Add(Log(income));
        nowLabel = income.ToString() + "/s";
        Scale();
        timeLabels[0] = showRun ? TimeAway.Describe((long)SpanSeconds()) + " ago" : "1 h ago";
        timeLabels[1] = showRun ? TimeAway.Describe((long)(SpanSeconds() / 2)) + " ago" : "30 min ago";
        timeLabels[2] = "now";
        if (caption is not null)
        {
            caption.text = showRun
                ? (PlayerStats.prestigeAmount > BigNumber.Zero ? "Since your last prestige" : "Since you began")
                : "The last hour you played";
        }
    }

    /// <summary>A scale of whole powers of ten around the readings: at least one, at most six lines.</summary>
    private void Scale()
    {
        float lowest = float.PositiveInfinity;
        float highest = float.NegativeInfinity;
        foreach (float log in logs)
        {
            if (float.IsFinite(log))
            {
                lowest = MathF.Min(lowest, log);
                highest = MathF.Max(highest, log);
            }
        }
        if (!float.IsFinite(lowest))
        {
            lowest = 0;
            highest = 0;
        }
        low = MathF.Floor(lowest);
        high = MathF.Max(MathF.Ceiling(highest), low + 1);
        if (high - low < 2)
        {
            // One decade alone draws a flat picture of a steady income; a little room below reads better.
            low -= 1;
        }
        // Nothing earned draws at the foot of the picture.
        for (int i = 0; i < logs.Count; i++)
        {
            if (!float.IsFinite(logs[i]))
            {
                logs[i] = low;
            }
        }
        int decades = (int)(high - low);
        int every = (decades + MaxGridLines - 1) / MaxGridLines;
        gridLogs.Clear();
        gridLabels.Clear();
        for (int d = (int)low; d <= (int)high; d += every)
        {
            gridLogs.Add(d);
            gridLabels.Add(PowerOfTen(d) + "/s");
        }
    }

    /// <summary>The base-ten logarithm of an amount; minus infinity for nothing.</summary>
    private static float Log(BigNumber value)
    {
        if (!(value.coefficient > 0) || !double.IsFinite(value.coefficient))
        {
            return float.NegativeInfinity;
        }
        return (float)(Math.Log10(value.coefficient) + 3.0 * value.magnitude);
    }

    /// <summary>10^d as the player reads amounts: "100", "10K", "1e15".</summary>
    private static string PowerOfTen(int d)
    {
        int magnitude = (int)Math.Floor(d / 3.0);
        return new BigNumber(Math.Pow(10, d - 3 * magnitude), magnitude).ToString();
    }
}
