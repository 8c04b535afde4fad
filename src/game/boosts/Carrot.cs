using System.Numerics;
using Gloopfield.Economy;
using Gloopfield.Platform;

namespace Gloopfield.Boosts;

/// <summary>
/// A carrot on the field: touched, it is dug up (its picture, mirrored, larger and turned a quarter to
/// the right); dragged, it follows the pointer above the rest of its layer; dropped near a slime, it
/// starts that slime's carrot boost and is gone. Dropped where no slime is, it stays, ready to be moved again.
/// </summary>
public sealed class Carrot : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How near the drop point a slime's collider must come to get the boost.</summary>
    public const float Reach = 110f;

    public Picture dugUpCarrotSprite = null!;

    /// <summary>The glints that call attention to a planted carrot; they go once it is touched.</summary>
    public GameObject? sparkles;

    public void OnPointerDown(PointerEvent e)
    {
        gameObject.GetRequiredComponent<Image>().sprite = dugUpCarrotSprite;
        gameObject.LocalScale = new Vector2(-1.5f, 1.5f);
        gameObject.LocalRotation = -90f;
        sparkles?.SetActive(false);
    }

    public void OnBeginDrag(PointerEvent e)
    {
        gameObject.SetAsLastSibling();
        // Under the pointer from the drag's first step, so a flick that ends in that step lands where it ended.
        OnDrag(e);
    }

    public void OnDrag(PointerEvent e) => position = new Vector3(e.position.X, e.position.Y, 0);

    public void OnEndDrag(PointerEvent e)
    {
        gameObject.SetAsFirstSibling();
        UseCarrot();
    }

    /// <summary>
    /// Boosts the nearest slime within reach. Hits without an <see cref="Income"/> (the god slime, anything
    /// else that has a collider) are passed over, so a carrot is never spent on what cannot be boosted.
    /// </summary>
    public void UseCarrot()
    {
        var p = position;
        foreach (var hit in Scene.OverlapCircle(new Vector2(p.X, p.Y), Reach))
        {
            var target = hit.gameObject;
            if (target.IsRemovalPending || target.GetComponent<Income>() is not { } income)
            {
                continue;
            }
            income.ActivateBoost();
            Destroy(gameObject);
            return;
        }
    }
}
