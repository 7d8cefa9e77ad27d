using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>A flying coin of a payout: it bursts out in a random direction, curves toward its target and lands
/// there. The coins are credited when the reward is claimed; a coin only shows them arriving, so the coin counter
/// holds back the weight of every coin still on its way. Speeds and distances are canvas units.</summary>
public class MoneyMove : Component
{
    public const float CollectDistance = 30;

    /// <summary>The weight of the coins still on their way: credited, not yet shown on the counter.</summary>
    public static int inFlight { get; private set; }

    public Transform collectPoint = null!;
    public AnimationCurve directionChange = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve speedChange = AnimationCurve.Constant(1);
    public Vector3 direction;
    public float speed = 10;
    public float duration = 1;
    public float startTime;
    public SceneObject gameManager = null!;
    public MainValues mainValues = null!;
    public int coinWeight = 10;
    /// <summary>Seconds the coin waits, unseen, before it leaves: the coins of one payout leave one after another.</summary>
    public float delay;

    [NonCopied] bool counted;

    public float StartTime { get => startTime; set => startTime = value; }
    public float Speed { get => speed; set => speed = value; }
    public float Duration { get => duration; set => duration = value; }
    public Transform CollectPoint { get => collectPoint; set => collectPoint = value; }
    public SceneObject SetGameManager { set => gameManager = value; }
    public int CoinWeight { get => coinWeight; set => coinWeight = value; }

    [ResetStatics]
    static void ResetStatics() => inFlight = 0;

    protected override void Awake()
    {
        var d = new Vector3(GameRandom.Range(-10f, 10f), GameRandom.Range(-10f, 10f), 0);
        direction = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        StartSequence(Flight());
    }

    /// <summary>The payout hands over the weight right after the copy is made.</summary>
    public void Launch(int weight, float wait)
    {
        coinWeight = weight;
        delay = wait;
        counted = true;
        inFlight += weight;
    }

    IEnumerator<Wait> Flight()
    {
        // The payout sets the target and the game manager right after the copy is made.
        yield return Wait.EndOfFrame;
        mainValues = gameManager.GetComponent<MainValues>()!;
        if (delay > 0)
        {
            var image = GetComponent<Image>();
            if (image != null) image.enabled = false;
            yield return Wait.Seconds(delay);
            if (image != null) image.enabled = true;
        }
        startTime = GameTime.time;
        while (true)
        {
            Move();
            yield return Wait.NextFrame;
            if (Vector3.Distance(transform.position, collectPoint.position) < CollectDistance * CanvasScale()) break;
        }
        Landed();
        UIManager.ui?.UpdateCoinText();
        SceneObject.Destroy(sceneObject);
    }

    void Landed()
    {
        if (!counted) return;
        counted = false;
        inFlight = Math.Max(0, inFlight - coinWeight);
    }

    // A coin that stops on the way (its layer hidden, the scene left) shows its weight at once.
    protected override void OnDisable()
    {
        if (!counted) return;
        Landed();
        UIManager.ui?.UpdateCoinText();
        SceneObject.Destroy(sceneObject);
    }

    void Move()
    {
        float t = (GameTime.time - startTime) / duration;
        var position = transform.position;
        var step = direction * speed * speedChange.Evaluate(t) * GameTime.deltaTime * CanvasScale();
        var toTarget = collectPoint.position - position;
        // Heading home, a fast coin stops on its target instead of flying through it.
        if (step.Length() > toTarget.Length() && Vector3.Dot(step, toTarget) > 0) step = toTarget;
        transform.position = position + step;
        var aim = collectPoint.position - transform.position;
        if (aim.Length() > 0.00001f) aim = Vector3.Normalize(aim);
        direction += (aim - direction) * directionChange.Evaluate(t);
    }

    float CanvasScale() => transform.parent?.lossyScale.X ?? 1;
}
