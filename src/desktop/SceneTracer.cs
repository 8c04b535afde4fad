using System.Globalization;
using System.Text;
using Gloopfield.Platform;

namespace Gloopfield.Desktop;

/// <summary>
/// Prints, four times a second, the shown children of each named scene object (the names separated by
/// commas) with their centres in window pixels, and for a child that shows a text, the text, e.g.
/// <c>trace Panel: Slime 000@270,480; Slime 001@120,600</c> or <c>trace InactivePanel: GoldEarned@259,538="900"</c>.
/// A script driving the window with real mouse events reads it to know where to click and what is shown.
/// </summary>
internal sealed class SceneTracer
{
    public const double IntervalSeconds = 0.25;

    private readonly string[] objectNames;
    private readonly StringBuilder line = new();
    private double nextAt;

    public SceneTracer(string objectNames) =>
        this.objectNames = objectNames.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public void Tick(Scene scene, Letterbox view, double nowSeconds)
    {
        if (nowSeconds < nextAt)
        {
            return;
        }
        nextAt = nowSeconds + IntervalSeconds;
        foreach (string name in objectNames)
        {
            Trace(scene, view, name);
        }
    }

    private void Trace(Scene scene, Letterbox view, string objectName)
    {
        line.Clear().Append("trace ").Append(objectName).Append(':');
        var target = scene.Find(objectName);
        if (target is null)
        {
            line.Append(" (no such object)");
        }
        else
        {
            string separator = " ";
            foreach (var child in target.Children)
            {
                if (!child.ActiveInHierarchy || child.IsRemovalPending)
                {
                    continue;
                }
                var at = view.ToWindow(child.WorldCenter);
                line.Append(separator).Append(child.Name).Append('@')
                    .Append(((int)MathF.Round(at.X)).ToString(CultureInfo.InvariantCulture)).Append(',')
                    .Append(((int)MathF.Round(at.Y)).ToString(CultureInfo.InvariantCulture));
                if (child.GetComponent<Text>() is { text.Length: > 0 } text)
                {
                    // Quotes and separators inside would break the line apart; a trace is for reading, not for copying.
                    line.Append("=\"").Append(text.text.Replace('"', '\'').Replace(';', ',').Replace('\n', ' ')).Append('"');
                }
                separator = "; ";
            }
        }
        Console.Out.WriteLine(line);
    }
}
