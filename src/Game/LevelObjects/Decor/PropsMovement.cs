using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Turns a prop about its own axes and swings it back and forth along them; the power-up preview
/// switches it on and off.</summary>
public class PropsMovement : Component
{
    public bool _enableRotation;
    public float rotateX, rotateY, rotateZ;
    public float rotationSpeed = 20;
    public bool _enableMove;
    public float moveX, moveY, moveZ;
    public bool noDistanceLimitation;
    public float moveDistance = 2;
    public float movementSpeed = 20;
    public float directionChange = 1;
    public Vector3 startPosition;

    protected override void Awake() => startPosition = transform.localPosition;

    protected override void Update()
    {
        float dt = GameTime.deltaTime;
        if (_enableRotation) transform.Rotate(new Vector3(rotateX, rotateY, rotateZ) * rotationSpeed * dt);
        if (!_enableMove) return;
        Step(dt);
        if (noDistanceLimitation || Distance() <= moveDistance) return;
        directionChange = -directionChange;
        // The first step back undoes this frame's step; stop once stepping brings it no closer, so a prop
        // whose axis misses its start (it turns as it moves) cannot loop here for ever.
        for (float before = float.PositiveInfinity; Distance() > moveDistance && Distance() < before;)
        {
            before = Distance();
            Step(dt);
        }
    }

    void Step(float dt) => transform.Translate(new Vector3(moveX, moveY, moveZ) * directionChange * movementSpeed * dt, Space.Self);

    float Distance() => Vector3.Distance(transform.localPosition, startPosition);

    public void MovementSetUp(bool value)
    {
        _enableMove = value;
        _enableRotation = value;
    }

    public void resetPosition()
    {
        transform.position = new Vector3(0, -200, 0);
        transform.eulerAngles = Vector3.Zero;
    }
}
