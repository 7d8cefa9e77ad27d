/*
 * Switches one chest box between a closed and an open look, and within the open look between a
 * coin amount and a prize picture.
 */
using System.Globalization;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>How one box of the chest room looks: shut, or open with what it held.</summary>
public class ChestBoxSlot : Component
{
    public SceneObject closedLook = null!;
    public SceneObject openLook = null!;
    public Text amountText = null!;
    public Image prizeImage = null!;

    public void Close()
    {
        GetComponent<Animator>()?.Play("Idle");
        closedLook.SetActive(true);
        openLook.SetActive(false);
    }

    /// <summary>
    /// Sets both the text and the image, since a slot closed by Close keeps the inner state of its
    /// last opening.
    /// </summary>
    public void ShowCoins(int amount)
    {
        Open();
        amountText.sceneObject.SetActive(true);
        amountText.text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        prizeImage.sceneObject.SetActive(false);
    }

    /// <summary>
    /// The picture may be null, when the rocket has no ShopItem to take it from.
    /// </summary>
    public void ShowPrize(Sprite? picture)
    {
        Open();
        amountText.sceneObject.SetActive(false);
        prizeImage.sceneObject.SetActive(true);
        prizeImage.sprite = picture;
    }

    void Open()
    {
        closedLook.SetActive(false);
        openLook.SetActive(true);
    }
}
