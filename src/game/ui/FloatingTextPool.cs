using System.Numerics;
using Gloopfield.Platform;

namespace Gloopfield.UI;

/// <summary>
/// Keeps the floating texts that have faded, to show the next payments with, so that the field's twenty
/// payments a second cost no new objects. A faded text waits hidden on a shelf of its own, outside the
/// texts' parent, which so holds only the texts in flight, as when each was a fresh copy. It sits on the
/// texts' parent.
/// </summary>
public sealed class FloatingTextPool : Component
{
    private readonly Dictionary<string, Stack<GameObject>> spares = new();
    private GameObject shelf = null!;

    protected override void OnCreated()
    {
        shelf = Scene.AddRoot("FloatingTextShelf");
        shelf.SetActive(false);
    }

    /// <summary>
    /// Shows a text made from <paramref name="template"/> under the pool's object: a kept one of the same
    /// template given the template's words, or a copy when none is kept.
    /// </summary>
    public GameObject Show(GameObject template, Vector3 at, float rotation)
    {
        if (spares.TryGetValue(template.Name, out var kept) && kept.TryPop(out var spare))
        {
            spare.GetRequiredComponent<Text>().SetText(template.GetRequiredComponent<Text>().Chars);
            LayOutAs(template, spare);
            return Scene.Reuse(spare, gameObject, at, rotation);
        }
        return Scene.Instantiate(template, gameObject, at, rotation);
    }

    /// <summary>
    /// Gives a kept text its template's layout, as a copy starts with: placing it moves it from there, and a
    /// move from somewhere else would land a rounding away from where a new copy lands.
    /// </summary>
    private static void LayOutAs(GameObject template, GameObject spare)
    {
        spare.AnchorMin = template.AnchorMin;
        spare.AnchorMax = template.AnchorMax;
        spare.AnchoredPosition = template.AnchoredPosition;
        spare.SizeDelta = template.SizeDelta;
        spare.LocalRotation = template.LocalRotation;
        spare.LocalScale = template.LocalScale;
        spare.Opacity = template.Opacity;
    }

    /// <summary>Takes a text that has had its time off the screen, to be shown again.</summary>
    public void Keep(GameObject text)
    {
        Scene.Shelve(text, shelf);
        if (!spares.TryGetValue(text.Name, out var kept))
        {
            spares[text.Name] = kept = new Stack<GameObject>();
        }
        kept.Push(text);
    }

    /// <summary>The pool of the parent a text flies under, if it has one.</summary>
    public static FloatingTextPool? Of(GameObject text) => text.Parent?.GetComponent<FloatingTextPool>();
}
