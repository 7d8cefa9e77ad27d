/*
 * Opens and closes the power-up window, at once or after a delay, as CloseShop does when a window
 * is due. Opening turns on the 3D preview and clears the lobby's controls away. ClosePowerUp
 * brings them back by the lobby's own conditions and lets the start sequence go on.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game;

public partial class UIManager
{
    public void OpenPowerUpLater(float timeout) => StartSequence(PowerUpLater(timeout));

    IEnumerator<Wait> PowerUpLater(float timeout)
    {
        yield return Wait.Seconds(timeout);
        OpenPowerUp();
    }

    public void OpenPowerUp()
    {
        if (!Open(powerUp))
        {
            // The window is missing here, so the close path runs to raise StartSequenceNext for
            // whoever waits on it.
            ClosePowerUp();
            return;
        }
        // The window's preview shows the rocket in 3D.
        PreviewCamera.Instance?.SetPreviewCameraState(true, CameraClearFlags.Skybox);
        topHalf.SetActive(false);
        SetTutorState(false);
        shopButton.SetActive(false);
        mergeButton.SetActive(false);
        adsButton.SetActive(false);
        freeKeyButton.SetActive(false);
        SetActive(upgradeWindow, false);
        AnalyticsAndAdsZarvex.SendEvent("powerup_window_open");
    }

    public void ClosePowerUp()
    {
        Close(powerUp);
        PreviewCamera.Instance?.SetPreviewCameraState(false, CameraClearFlags.SolidColor);
        SetTutorState(true);
        topHalf.SetActive(true);
        shopButton.SetActive(true);
        mergeButton.SetActive(true);
        adsButton.SetActive(!values.isFreeNoADs);
        freeKeyButton.SetActive(true);
        SetActive(upgradeWindow, values.mainLevel >= values.levelToShowUpgradesButtons);
        // CloseShop sets this when it hands over to this window, so the square returns only once
        // both are closed.
        if (showSquare)
        {
            showSquare = false;
            square?.TryToShowSquare();
        }
        GameManager.StartSequenceNext = true;
    }
}
