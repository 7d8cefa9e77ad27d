using System.Globalization;
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.Tweens;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>The merge board: nine places seen through the board's own camera. One finger lifts a gun and drops
/// it on another place: an empty place takes it, a gun of the same level merges with it into the next level and
/// model. A merge that reaches a level never reached before makes that gun the player's gun, shown on the stand.
/// The records in <see cref="MainValues.slotsState"/> are the truth; the views are rebuilt from them on start.</summary>
public class Merge : Component
{
    public const string SlotTemplatePath = "UI/Plasements/Tank_merge_slot";
    public const string NewMergeClip = "Tank_new_merge";
    public const string SlotColliderPrefix = "Slot_";
    public const int PlaceCount = 9;
    /// <summary>The catalogue's 27 models: after the last one the models go round again from model 2.</summary>
    public const int LastModel = 26, WrapModel = 2;
    const float RayLength = 60f, MoveSeconds = 0.2f, FollowSpeed = 10f;
    public static readonly Color NoFitColor = new(1, 0, 0, 1);

    public enum TouchStates { idle = 0, hold = 1, relese = 2, inProgress = 3 }

    /// <summary>The runtime view of one place.</summary>
    public class Slot
    {
        public Transform? container;
        public Text? levelText;
        public Transform? tankContainer;
    }

    public static Merge? Instance;

    public Transform mainTankPos = null!;
    public Transform[] mergeSlots = new Transform[PlaceCount];
    public Transform outline = null!;
    public Transform vfx = null!;
    public Camera mergeCam = null!;

    [NonCopied] public Slot[] slots = NewSlots();
    [NonCopied] public bool touch;
    [NonCopied] public TouchStates touchState;
    [NonCopied] public int fingerId;
    [NonCopied] public int holdSlotId = -1;
    [NonCopied] public Ray lastRay;
    [NonCopied] Material? outlineMat;
    [NonCopied] Color outlineGreen;
    [NonCopied] Animation? tankMergeAnim;
    [NonCopied] bool tutorBlock;
    [NonCopied] SceneObject? adGun;
    [NonCopied] int adBusyPlace = -1, adGunId = -1, adGunLevel = -1;
    // The developer fill's gun counter: 1 to 25, then round again from 0.
    [NonCopied] int devGunId = 1;

    public Slot[] Slots => slots;
    public Camera MergeCam => mergeCam;
    public TouchStates TouchState { get => touchState; set => touchState = value; }
    public bool TutorBlock { get => tutorBlock; set => tutorBlock = value; }
    public Transform MainTankPos => mainTankPos;
    public int AdGunId => adGunId;
    public int AdBusyPlace => adBusyPlace;
    public int AdGunLevel => adGunLevel;

    static MainValues values => MainValues.mainValues;
    static MainValues.SlotsState[] records => values.slotsState;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    [ResetStatics]
    static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        if (outline.GetComponent<MeshRenderer>() is { } marker)
        {
            // Its own copy: the red of a drag must not reach the template and become the next board's fit colour.
            outlineMat = marker.material;
            outlineGreen = outlineMat.color;
        }
        tankMergeAnim = mainTankPos.GetComponent<Animation>();
        RenderSettings.fog = false;
        GameManager.Instance?.Player.SetLightState(false);
        UpdateMainGun(false);
        UpdateSlots();
        MergeUI.Instance?.UpdateUI();
    }

    static Slot[] NewSlots() => Enumerable.Range(0, PlaceCount).Select(_ => new Slot()).ToArray();

    void UpdateSlots()
    {
        slots = NewSlots();
        foreach (var place in mergeSlots)
            if (place.childCount > 0) SceneObject.Destroy(place.GetChild(0).sceneObject);
        for (int i = 0; i < PlaceCount; i++)
            if (records[i].gunID != -1) GunAdd(i, false, records[i].gunID, records[i].gunLevel);
        outline.sceneObject.SetActive(false);
        vfx.sceneObject.SetActive(false);
    }

    /// <summary>Rebuilds the stand's model from the current gun, with the new-gun clip when asked.</summary>
    public void UpdateMainGun(bool playAnim)
    {
        var parent = ModelParent(mainTankPos);
        if (parent.childCount > 0) SceneObject.Destroy(parent.GetChild(0).sceneObject);
        if (playAnim) tankMergeAnim?.Play(NewMergeClip);
        CreateShopModel(values.currentGunID, parent);
    }

    static Transform ModelParent(Transform stand) => stand.childCount > 0 ? stand.GetChild(0) : stand;

    // ---------- guns on the board ----------

    /// <summary>Puts a gun on the board: place −1 is a random free place, level −1 means the model's number.
    /// A full board first gives up the small offer's place.</summary>
    public void GunAdd(int place, bool anim, int gunId, int gunLevel)
    {
        int free = FindFreePlace(false);
        if (free == -1 && adGun != null) free = FindFreePlace(true);
        if (place == -1) place = free;
        if (place == -1) return;
        if (Resources.Load(SlotTemplatePath) is not { } template)
        {
            Log.Warning($"Merge board: no gun template at '{SlotTemplatePath}'");
            return;
        }
        var gun = SceneObject.Instantiate(template, mergeSlots[place]);
        var record = records[place];
        record.gunLevel = gunLevel == -1 ? gunId : gunLevel;
        record.gunID = gunId;

        var view = slots[place];
        view.container = gun.transform;
        view.tankContainer = gun.transform.GetChild(0).GetChild(0);
        view.levelText = gun.transform.GetChild(1).GetChild(1).GetComponent<Text>();
        if (view.levelText != null) view.levelText.text = (record.gunLevel + 1).ToString(CultureInfo.InvariantCulture);

        CreateShopModel(gunId, view.tankContainer);
        if (anim) gun.GetComponentInChildren<Animation>()?.Play();
    }

    /// <summary>A random free place (not the small offer's), or −1; with <paramref name="killAd"/> the offer goes first.</summary>
    public int FindFreePlace(bool killAd)
    {
        if (killAd && adGun != null) DestroyAdGun();
        var free = new List<int>();
        for (int i = 0; i < PlaceCount; i++)
            if (records[i].gunID == -1 && i != adBusyPlace) free.Add(i);
        return free.Count == 0 ? -1 : free[GameRandom.Range(0, free.Count)];
    }

    /// <summary>Whether a record is empty; the small offer's place counts as free.</summary>
    public bool CheckFreePlace() => records.Any(r => r.gunID == -1);

    /// <summary>Replaces the gun at <paramref name="pos"/>.</summary>
    public void ChangeGun(int pos, int gunID, int gunLevel)
    {
        ClearPlace(pos);
        records[pos].gunLevel = gunLevel;
        records[pos].gunID = gunID;
        GunAdd(pos, false, gunID, gunLevel);
        LoadSave.ls.SaveGame();
        touchState = TouchStates.idle;
        MergeUI.Instance?.UpdateUI();
    }

    void ClearPlace(int place)
    {
        if (slots[place].container is { } gun) SceneObject.Destroy(gun.sceneObject);
        records[place] = new MainValues.SlotsState();
        slots[place] = new Slot();
    }

    static SceneObject? CreateShopModel(int gunId, Transform parent)
    {
        var entry = GunsTemplate.Instance.gunsList[gunId];
        if (entry.shopModelPath.Length == 0 || Resources.Load(GameManager.CutPath(entry.shopModelPath)) is not { } template) return null;
        var model = SceneObject.Instantiate(template, parent);
        SetLayer(model.transform, Layers.NameToLayer("Default"));
        return model;
    }

    static void SetLayer(Transform t, int layer)
    {
        t.sceneObject.layer = layer;
        foreach (var child in t.children) SetLayer(child, layer);
    }

    // ---------- the finger ----------

    protected override void Update()
    {
        if (tutorBlock) return;
        var game = GameManager.Instance;
        bool inMerge = game != null && game.gameState == GameState.Merge;
        bool pressed = inMerge && Input.touchCount > 0 && Input.GetTouch(0).phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        if (pressed)
        {
            var first = Input.GetTouch(0);
            if (!touch)
            {
                fingerId = first.fingerId;
                if (touchState == TouchStates.idle && PhysicsSpace.Raycast(mergeCam.ScreenPointToRay(first.position), out var hit, RayLength)
                    && PlaceOf(hit.collider) is int place && records[place].gunID != -1 && place != adBusyPlace)
                {
                    touchState = TouchStates.hold;
                    holdSlotId = place;
                }
                touch = true;
            }
            if (first.fingerId != fingerId) return;
            var ray = mergeCam.ScreenPointToRay(first.position);
            if (touchState == TouchStates.hold && PhysicsSpace.Raycast(ray, out var over, RayLength)) Follow(over);
            lastRay = ray;
        }
        else if (touch)
        {
            if (touchState == TouchStates.hold && PhysicsSpace.Raycast(lastRay, out var hit, RayLength)) Drop(PlaceOf(hit.collider));
            touch = false;
        }
    }

    void Follow(RaycastHit over)
    {
        if (slots[holdSlotId].container is { } lifted)
            lifted.position = Vectors.Slerp(lifted.position, over.point + Vector3.UnitY, FollowSpeed * GameTime.deltaTime);
        if (PlaceOf(over.collider) is not int target) return;
        outline.sceneObject.SetActive(true);
        var at = mergeSlots[target].position;
        outline.position = new Vector3(at.X, outline.position.Y, at.Z);
        outlineMat?.SetColor(Material.ColorProperty, Fits(target) ? outlineGreen : NoFitColor);
    }

    // The offer's place is neither empty nor of the same level.
    bool Fits(int target) =>
        target != adBusyPlace && (records[target].gunID == -1 || records[target].gunLevel == records[holdSlotId].gunLevel);

    void Drop(int? target)
    {
        if (target is not int p || p == holdSlotId) MoveToSameSlot();
        else if (p == adBusyPlace) MoveToSameSlot();
        else if (records[p].gunID == -1) MoveToNewSlot(p);
        else if (records[p].gunLevel == records[holdSlotId].gunLevel) MergeSlots(p);
        else MoveToSameSlot();
    }

    /// <summary>The place a collider named "Slot_n" stands for, or null for anything else.</summary>
    static int? PlaceOf(Collider? collider)
    {
        var name = collider?.sceneObject.name;
        if (name == null || !name.Contains("Slot")) return null;
        int at = name.IndexOf(SlotColliderPrefix, StringComparison.Ordinal);
        return at >= 0 && int.TryParse(name.AsSpan(at + SlotColliderPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            && n >= 1 && n <= PlaceCount ? n - 1 : null;
    }

    void MoveToSameSlot()
    {
        outline.sceneObject.SetActive(false);
        var place = holdSlotId;
        holdSlotId = -1;
        touchState = TouchStates.idle;
        slots[place].container?.MoveTo(mergeSlots[place].position, MoveSeconds);
    }

    void MoveToNewSlot(int p)
    {
        outline.sceneObject.SetActive(false);
        int from = holdSlotId;
        slots[p] = slots[from];
        slots[from] = new Slot();
        records[p] = new MainValues.SlotsState { gunLevel = records[from].gunLevel, gunID = records[from].gunID };
        records[from] = new MainValues.SlotsState();
        if (slots[p].container is { } gun)
        {
            gun.SetParent(mergeSlots[p], true);
            gun.MoveTo(mergeSlots[p].position, MoveSeconds);
        }
        holdSlotId = -1;
        touchState = TouchStates.idle;
    }

    void MergeSlots(int p)
    {
        touchState = TouchStates.inProgress;
        StartSequence(MergeSequence(p));
    }

    IEnumerator<Wait> MergeSequence(int p)
    {
        int from = holdSlotId;
        int model = records[p].gunID;
        int level = records[p].gunLevel == -1 ? 1 : records[p].gunLevel;
        slots[from].container?.MoveTo(mergeSlots[p].position, MoveSeconds);
        yield return Wait.Seconds(MoveSeconds);

        ClearPlace(from);
        ClearPlace(p);
        int newLevel = level + 1;
        int newModel = NextModel(model);
        if (newModel != model + 1) values.mergeLoops++;
        records[p] = new MainValues.SlotsState { gunLevel = newLevel, gunID = newModel };
        GunAdd(p, false, newModel, newLevel);

        if (slots[p].container is { } made)
        {
            vfx.position = made.position;
            vfx.sceneObject.SetActive(true);
            vfx.GetComponent<ParticleSystem>()?.Play();
            made.sceneObject.GetComponentInChildren<Animation>()?.Play();
        }
        holdSlotId = -1;
        outline.sceneObject.SetActive(false);

        if (newLevel > values.maxMergeID)
        {
            values.maxMergeID = newLevel;
            if (values.mergeTutorSteps == 1) values.mergeTutorSteps = 2;
            if (newModel < values.gunsList.Count)
            {
                values.gunsList[newModel].gunLevel = values.maxMergeID;
                values.gunsList[newModel].isOpen = true;
            }
            values.currentGunID = newModel;
            values.currentGunLevel = values.maxMergeID;
            UpdateMainGun(true);
            if (!(newModel == WrapModel && values.mergeLoops > 0)) MergeUI.Instance?.ShowAdsOnNewMerge();
            yield return Wait.Seconds(0.1f);
        }
        LoadSave.ls.SaveGame();
        touchState = TouchStates.idle;
        MergeUI.Instance?.UpdateUI();
    }

    /// <summary>The model after <paramref name="model"/>: past the last one comes model 2.</summary>
    public static int NextModel(int model) => model + 1 > LastModel ? WrapModel : model + 1;

    /// <summary>The model of a gun of that level that was bought and merged up from the first models.</summary>
    public static int ModelForLevel(int level) => level <= LastModel ? level : (level - WrapModel) % (LastModel - 1) + WrapModel;

    // ---------- the small offer ----------

    /// <summary>Puts the small video offer on a free place: a gun between the one for sale and the current one.</summary>
    public void ShowAdOnTable()
    {
        int place = FindFreePlace(false);
        if (place == -1 || adGun != null) return;
        int b = values.globalGunMergeID + 1, c = values.currentGunLevel - 2;
        if (b >= c)
        {
            Log.Info("Cant find small offer");
            return;
        }
        var (offerLevel, offerModel) = SmallOffer(b, c, records);
        if (Resources.Load(SlotTemplatePath) is not { } template) return;
        adBusyPlace = place;
        adGunId = offerModel;
        adGunLevel = offerLevel;
        var gun = SceneObject.Instantiate(template, mergeSlots[place]);
        // Without a model an empty stand-in marks the offer, so that removing it still finds the gun object.
        adGun = CreateShopModel(offerModel, gun.transform.GetChild(0).GetChild(0)) ?? NewPlaceholder(gun);
        gun.transform.GetChild(1).sceneObject.SetActive(false);
        MergeUI.Instance?.ShowAdsOnMerge(adGun);
    }

    static SceneObject NewPlaceholder(SceneObject gun)
    {
        var placeholder = new SceneObject("Offer");
        placeholder.transform.SetParent(gun.transform.GetChild(0).GetChild(0), false);
        return placeholder;
    }

    /// <summary>The small offer's level and model for the bounds [b, c]: the weakest board model inside them,
    /// else their middle.</summary>
    public static (int level, int model) SmallOffer(int b, int c, IEnumerable<MainValues.SlotsState> board)
    {
        var inside = board.Where(r => r.gunID != -1 && r.gunID >= b && r.gunID <= c).Select(r => r.gunID).ToList();
        int v = inside.Count > 0 ? inside.Min() : GameMath.RoundToInt((b + c) / 2f);
        return (v, ModelForLevel(v));
    }

    /// <summary>Removes the small offer's gun and its button.</summary>
    public void DestroyAdGun()
    {
        MergeUI.Instance?.KillSmallAD();
        adBusyPlace = -1;
        if (adGun?.transform.parent?.parent?.parent is { } gun) SceneObject.Destroy(gun.sceneObject);
        adGun = null;
    }

    // ---------- developer tools ----------

    /// <summary>Fills every free place with the developer counter's gun, for testing.</summary>
    public void FillTableDev()
    {
        for (int place = FindFreePlace(false); place != -1; place = FindFreePlace(false))
        {
            GunAdd(place, true, devGunId, devGunId);
            devGunId = devGunId >= 25 ? 0 : devGunId + 1;
        }
        LoadSave.ls.SaveGame();
        MergeUI.Instance?.UpdateUI();
    }
}
