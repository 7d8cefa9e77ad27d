using System.Globalization;
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Tweens;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>A timed video offer of the merge screen: the big one (a gun one level below the new current gun,
/// sliding in and pulsing) or the small one (the preview gun on the table). Both count down "FREE n" and end
/// when the time is up or the offer is claimed; the countdown stands still while the offer's video plays, so a
/// claim made in time is never lost to it. The big offer keeps the gun it was made of, whatever the player
/// carries later.</summary>
public class MergeUIAdButton : Component
{
    const float SlideSeconds = 0.5f, BoardFullSeconds = 2f;

    public enum ButtonTypes { first = 0, second = 1 }

    /// <summary>One element that slides while the big offer runs: a screen element by its anchored position, or,
    /// without <see cref="obj"/>, the parent of the board's gun stand by its local position.</summary>
    public class ObjectsToMove
    {
        public Transform? obj;
        public Vector3 startPos;
        public Vector3 endPos;
    }

    public ButtonTypes buttonType;
    public Text? levelText;
    public Text countdownText = null!;
    public Image? gunImage;
    /// <summary>Seconds the offer runs.</summary>
    public int timer = 30;
    public List<ObjectsToMove> objects = new();
    public Image progressBar = null!;
    /// <summary>Shown for a moment when the big offer is tapped on a full board.</summary>
    public SceneObject? boardFullNotice;

    [NonCopied] Button? currentButton;
    [NonCopied] int offerModel = -1, offerLevel = -1;
    [NonCopied] Tween? timerSequence, moveSequence, punchSequence, progressTween;

    static MainValues values => MainValues.mainValues;

    /// <summary>The big offer's gun, taken from the current gun when the offer appeared; −1 once it has ended.</summary>
    public int OfferModel => offerModel;
    public int OfferLevel => offerLevel;
    public bool isRunning => currentButton is { interactable: true } && sceneObject.activeInHierarchy;

    public void Init()
    {
        currentButton = GetComponent<Button>();
        if (currentButton != null) currentButton.interactable = true;
        if (buttonType == ButtonTypes.first) StartBig();
        else StartSmall();
    }

    void StartBig()
    {
        offerModel = values.currentGunID - 1;
        offerLevel = values.currentGunLevel - 1;
        boardFullNotice?.SetActive(false);
        if (levelText != null) levelText.text = values.currentGunLevel.ToString(CultureInfo.InvariantCulture);
        StopAll();
        StartProgress();
        var punch = Tween.Sequence();
        punch.AppendInterval(1.5f).Append(transform.PunchScale(new Vector3(-0.07f, 0.07f, 0.07f), 0.5f, 7, 1f)).SetLoops(-1);
        punchSequence = punch;
        if (gunImage != null && GunPicture(offerModel) is { } picture) gunImage.sprite = picture;
        timerSequence = Countdown(HideButton);
        var slide = Tween.Sequence();
        foreach (var o in objects) if (Slide(o, o.endPos) is { } move) slide.Join(move);
        moveSequence = slide;
    }

    void StartSmall()
    {
        timerSequence?.Kill();
        StartProgress();
        timerSequence = Countdown(() => Merge.Instance?.DestroyAdGun());
    }

    void StartProgress()
    {
        progressTween?.Kill();
        progressBar.fillAmount = 1f;
        progressTween = progressBar.FillTo(0f, timer).SetEase(Ease.Linear);
    }

    Tween Countdown(Action end)
    {
        float left = timer;
        countdownText.text = Free(timer);
        return Tween.To(() => left, v => { left = v; countdownText.text = Free(GameMath.RoundToInt(v)); }, 0f, timer)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                countdownText.text = "FREE";
                end();
            });
    }

    static string Free(int seconds) => "FREE " + seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>Stops the countdown while the offer's video plays.</summary>
    public void Hold()
    {
        timerSequence?.Pause();
        progressTween?.Pause();
    }

    /// <summary>The video was not watched: the countdown goes on from where it stood.</summary>
    public void Resume()
    {
        timerSequence?.Play();
        progressTween?.Play();
    }

    /// <summary>A full board cannot take the gun: the offer says so and waits.</summary>
    public void SayBoardFull()
    {
        if (boardFullNotice == null) return;
        boardFullNotice.SetActive(true);
        Tween.Kill(boardFullNotice.transform);
        boardFullNotice.transform.localScale = Vector3.One;
        boardFullNotice.transform.PunchScale(new Vector3(0.15f), 0.3f, 6, 0.6f).SetOwner(this);
        Tween.Sequence().AppendInterval(BoardFullSeconds).AppendCallback(() => boardFullNotice.SetActive(false)).SetOwner(this);
    }

    /// <summary>Ends the offer: claimed, its time is up, or its board closed.</summary>
    public void HideButton()
    {
        if (currentButton != null) currentButton.interactable = false;
        if (buttonType == ButtonTypes.first)
        {
            offerModel = offerLevel = -1;
            boardFullNotice?.SetActive(false);
            StopAll();
            progressTween?.Kill();
            var back = Tween.Sequence();
            foreach (var o in objects) if (Slide(o, o.startPos) is { } move) back.Join(move);
            moveSequence = back;
        }
        else
        {
            progressTween?.Kill();
            timerSequence?.Kill();
            moveSequence?.Kill();
            Merge.Instance?.DestroyAdGun();
        }
    }

    void StopAll()
    {
        timerSequence?.Kill();
        moveSequence?.Kill();
        punchSequence?.Kill();
        transform.localScale = Vector3.One;
    }

    /// <summary>The element's move, or null for the stand while no board is open.</summary>
    static Tween? Slide(ObjectsToMove o, Vector3 to)
    {
        if (o.obj is RectTransform rect) return rect.AnchorPosTo(new Vector2(to.X, to.Y), SlideSeconds);
        if (o.obj != null) return o.obj.LocalMoveTo(to, SlideSeconds);
        return Merge.Instance?.MainTankPos.parent?.LocalMoveTo(to, SlideSeconds);
    }

    static Sprite? GunPicture(int model)
    {
        var catalogue = GunsTemplate.Instance?.gunsList;
        if (catalogue == null || model < 0 || model >= catalogue.Count || catalogue[model].image.Length == 0) return null;
        return Resources.Load<Sprite>(GameManager.CutPath(catalogue[model].image));
    }
}
