/*
 * While swipeIsOn, Update clears the four static flags each frame and sets them again from touch 0
 * or the arrow keys, so a flag lasts one frame and must be read within it. Began stores position
 * and time; Ended hands the differences to Recognise, which picks one direction or none.
 */
using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Quick swipes as four flags, only while <see cref="swipeIsOn"/> (the shop turns tabs with them).
/// Distances are in screen widths on both axes.</summary>
public class SwipeInput : Component
{
    public const float MAX_SWIPE_TIME = 0.5f;
    public const float MIN_SWIPE_DISTANCE = 0.17f;

    public static bool swipedRight, swipedLeft, swipedUp, swipedDown;
    public static bool swipeIsOn;

    public bool debugWithArrowKeys = true;

    Vector2 startPos;
    float startTime;

    [ResetStatics]
    static void ResetStatics() => swipedRight = swipedLeft = swipedUp = swipedDown = swipeIsOn = false;

    protected override void Update()
    {
        if (!swipeIsOn) return;
        swipedRight = swipedLeft = swipedUp = swipedDown = false;

        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            // Dividing both axes by the width keeps their scale equal: on a screen 1000 wide, 170
            // pixels make 0.17 across or up.
            var at = touch.position / Screen.width;
            if (touch.phase == TouchPhase.Began)
            {
                startPos = at;
                startTime = GameTime.time;
            }
            else if (touch.phase == TouchPhase.Ended) Recognise(at - startPos, GameTime.time - startTime);
        }

        if (!debugWithArrowKeys) return;
        swipedLeft |= Input.GetKeyDown(KeyCode.LeftArrow);
        swipedRight |= Input.GetKeyDown(KeyCode.RightArrow);
        swipedUp |= Input.GetKeyDown(KeyCode.UpArrow);
        swipedDown |= Input.GetKeyDown(KeyCode.DownArrow);
    }

    static void Recognise(Vector2 travel, float seconds)
    {
        if (seconds > MAX_SWIPE_TIME || travel.Length() < MIN_SWIPE_DISTANCE) return;
        // A tie counts as vertical. Travel (0.2, -0.1) in 0.3 seconds has length 0.22, passes both
        // limits and sets swipedRight.
        if (MathF.Abs(travel.X) > MathF.Abs(travel.Y))
        {
            if (travel.X > 0) swipedRight = true;
            else swipedLeft = true;
        }
        else if (travel.Y > 0) swipedUp = true;
        else swipedDown = true;
    }
}
