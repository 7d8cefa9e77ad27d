/*
 * Each frame Update takes touch 0 through a chain of early returns, and what passes them all
 * becomes one Player.Shoot call. Two fields carry state between frames: uiTouch holds back a press
 * that began on the interface until it ends, and nextFire is the earliest time of the next shot.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>Turns presses into shots: one per <see cref="fireRate"/>, never from a press that began on the interface.</summary>
public class TouchControls : Component
{
    public bool blockTouchControls;
    /// <summary>
    /// An interval, not a frequency: with 1, a shot at time 12 allows the next at 13.
    /// </summary>
    public float fireRate = 1f;
    public float nextFire;
    public bool autoFire;
    public bool uiTouch;

    public void SetBlockTouchControls(bool state) => blockTouchControls = state;

    protected override void Update()
    {
        if (blockTouchControls) return;
        var manager = GameManager.Instance;
        if (manager.gameState == GameState.Merge || manager.gameType != GameType.Standart) return;
        if (Input.touchCount == 0) return;

        // The first touch is the primary pointer: the mouse button arrives as touch 0 too.
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began && PointerEvents.IsPointerOverUI(touch.fingerId)) uiTouch = true;
        if (uiTouch)
        {
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) uiTouch = false;
            return;
        }

        bool held = touch.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        // Without autoFire only the Began frame can shoot; with it a held touch tries every frame
        // and nextFire spaces the shots.
        if (touch.phase != TouchPhase.Began && !(autoFire && held)) return;
        if (PointerEvents.IsPointerOverUI()) return;
        if (nextFire > GameTime.time) return;

        if (Camera.main is not { } camera) return;
        manager.TutorOn(false);
        var ray = camera.ScreenPointToRay(touch.position);
        string half = camera.ScreenToViewportPoint(new(touch.position, 0)).X <= 0.5f ? "left" : "right";
        manager.Player.Shoot(ray, half);
        nextFire = GameTime.time + fireRate;
    }
}
