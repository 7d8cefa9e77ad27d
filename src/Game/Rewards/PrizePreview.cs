using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The turning 3D prize of a reward window and the hand-over of a won rocket.</summary>
public static class PrizePreview
{
    public static void Clear(Transform position)
    {
        foreach (var child in position.children.ToList()) SceneObject.Destroy(child.sceneObject);
    }

    /// <summary>Replaces what stands at the preview position by the rocket's preview model.</summary>
    public static SceneObject? Show(Transform position, SceneObject rocket)
    {
        Clear(position);
        var model = rocket.GetComponent<ShopItem>()?.shopPreviewItem;
        if (model == null) return null;
        var copy = SceneObject.Instantiate(model, position);
        copy.transform.localPosition = System.Numerics.Vector3.Zero;
        copy.SetActive(true);
        copy.GetComponent<ItemView>()?.SelectItemView(ItemView.ItemSelected.Shop);
        if (position.GetComponent<ShopItemRotate>() is { } turn) turn.rotate = true;
        return copy;
    }

    /// <summary>Takes the rocket at the front of the queue out of it and makes it the only rocket in use; the
    /// index taken is returned.</summary>
    public static int GiveFront(Queue<int> queue, List<SceneObject> list)
    {
        var mv = MainValues.mainValues;
        foreach (var rocket in mv.classicBulletsList.Concat(mv.epicBulletsList).Concat(mv.legendaryBulletsList))
            if (rocket.GetComponent<ShopItem>() is { } item) item.itemActive = false;
        int index = queue.Dequeue();
        var won = list[index];
        GameManager.Instance.Player.ChangeBullets(won);
        var shop = won.GetComponent<ShopItem>()!;
        shop.itemOpen = true;
        shop.itemActive = true;
        return index;
    }

    /// <summary>The offered rocket was not taken: the next offer is the next one in the queue.</summary>
    public static void Rotate(Queue<int> queue)
    {
        if (queue.Count > 0) queue.Enqueue(queue.Dequeue());
    }
}
