/*
 * Turns the mouse and key state of a frame into calls on the editor session and its actions.
 * Update first gives the frame to an open file card or check, which take only their own keys;
 * otherwise it runs Pointer and then, if no text field has the focus, Keys. A press on the floor
 * picks a route point, an object or a place for the current tool. The fields dragging, grab and
 * lastPointer carry a gesture from one frame to the next, and BeginDrag on the press is paired
 * with EndDrag on the release.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Tools.Editor;

/// <summary>The mouse and keys on the floor: click to place or select, drag to move, and the shortcuts editors use
/// (Ctrl+Z / Ctrl+Y, Delete, Ctrl+C / Ctrl+V, Ctrl+S, arrows to nudge). Clicks on the interface are the interface's.</summary>
public sealed class EditorControls : Component
{
    const float OrbitDegreesPerPixel = 0.3f, OrbitKeySpeed = 90f;

    public EditorSession session = null!;
    public EditorActions actions = null!;
    public EditorView view = null!;

    bool dragging;
    Vector3 grab;
    Vector2 lastPointer;

    protected override void Update()
    {
        if (actions.files is { isOpen: true } card)
        {
            if (Input.GetKeyDown(KeyCode.Return)) card.Confirm();
            else if (Input.GetKeyDown(KeyCode.Escape)) card.Close();
            return;
        }
        if (actions.check != null)
        {
            if (Input.GetKeyDown(KeyCode.Escape)) actions.CloseCheck();
            return;
        }
        Pointer();
        // Without this test, typing Q or Backspace in a text field would also turn or delete the
        // selection.
        if (PointerEvents.focusedInput == null) Keys();
        lastPointer = Input.mousePosition;
    }

    void Pointer()
    {
        var at = Input.mousePosition;
        // While the button stays down, a pointer that misses the floor gives no point, and the
        // selection waits where it last was.
        if (Input.GetMouseButtonDown(0) && !PointerEvents.IsPointerOverUI()) Press(at);
        else if (dragging && Input.GetMouseButton(0) && view.FloorPointAt(at) is { } p) session.DragSelection(p + grab);
        // Tested apart from the branches above, so a drag also ends when the button comes up over
        // the interface.
        if (dragging && !Input.GetMouseButton(0))
        {
            dragging = false;
            session.EndDrag();
        }
        // The orbit goes round with the right button held.
        if (!session.topView && Input.GetMouseButton(1)) session.orbitYaw += (at.X - lastPointer.X) * OrbitDegreesPerPixel;
    }

    void Press(Vector2 at)
    {
        if (view.FloorPointAt(at) is not { } p)
        {
            session.Select(-1);
            return;
        }
        // A route point wins over an object under the same click.
        var (owner, point) = session.WaypointAt(p);
        int hit = owner >= 0 ? owner : session.ObjectAt(p);
        if (hit >= 0)
        {
            session.Select(hit, point);
            var o = session.selection!;
            var held = point >= 0 ? EditorSession.Route(o)[point] : o.position;
            // Keeps the object from jumping to the pointer: held at x 2 and clicked at 1.7, grab
            // is 0.3, so a pointer at 3 asks for 3.3. Y is 0, so the offset carries no height.
            grab = new Vector3(held.X - p.X, 0, held.Z - p.Z);
            dragging = true;
            session.BeginDrag();
            return;
        }
        if (session.tool is { } tool) session.PlaceAt(tool, p);
        else session.Select(-1);
    }

    void Keys()
    {
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        // This branch returns, so Ctrl+D duplicates without also turning the orbit through the
        // plain D below.
        if (ctrl)
        {
            if (Input.GetKeyDown(KeyCode.Z)) { if (shift) session.Redo(); else session.Undo(); }
            if (Input.GetKeyDown(KeyCode.Y)) session.Redo();
            if (Input.GetKeyDown(KeyCode.S)) actions.Save(askName: shift);
            if (Input.GetKeyDown(KeyCode.O)) actions.AskOpen();
            if (Input.GetKeyDown(KeyCode.C)) session.Copy();
            if (Input.GetKeyDown(KeyCode.V)) session.Paste();
            if (Input.GetKeyDown(KeyCode.D)) { session.Copy(); session.Paste(); }
            return;
        }
        if (Input.GetKeyDown(KeyCode.Delete) || Input.GetKeyDown(KeyCode.Backspace)) session.Delete();
        if (Input.GetKeyDown(KeyCode.Escape)) actions.PickTool(null);
        if (Input.GetKeyDown(KeyCode.Tab)) actions.ToggleView();
        if (Input.GetKeyDown(KeyCode.F5)) actions.Play();
        if (Input.GetKeyDown(KeyCode.Q)) session.Turn(shift ? -45 : -EditorSession.TurnStep);
        if (Input.GetKeyDown(KeyCode.E)) session.Turn(shift ? 45 : EditorSession.TurnStep);
        if (Input.GetKeyDown(KeyCode.PageUp)) session.Lift(0.1f);
        if (Input.GetKeyDown(KeyCode.PageDown)) session.Lift(-0.1f);
        Nudge(shift ? EditorSession.SnapStep : EditorSession.NudgeStep);
        if (!session.topView)
        {
            float turn = (Input.GetKey(KeyCode.D) ? 1 : 0) - (Input.GetKey(KeyCode.A) ? 1 : 0);
            if (turn != 0) session.orbitYaw += turn * OrbitKeySpeed * GameTime.unscaledDeltaTime;
        }
    }

    /// <summary>Arrows move the selection as the screen shows it: up is away from the camera.</summary>
    void Nudge(float step)
    {
        float up = (Input.GetKeyDown(KeyCode.UpArrow) ? 1 : 0) - (Input.GetKeyDown(KeyCode.DownArrow) ? 1 : 0);
        float right = (Input.GetKeyDown(KeyCode.RightArrow) ? 1 : 0) - (Input.GetKeyDown(KeyCode.LeftArrow) ? 1 : 0);
        if (up == 0 && right == 0) return;
        // At yaw 0, up gives (0, 1) and right (1, 0); at yaw 90, up gives (1, 0) and right (0,
        // -1).
        float yaw = session.orbitYaw * MathF.PI / 180;
        var forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var across = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
        var d = (forward * up + across * right) * step;
        session.Nudge(d.X, d.Y);
    }
}
