using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Routines;
using Engine.Skeletal;
using Engine.Timing;
using Game.Core;
using Game.Home.Care;
using Game.Ui;

namespace Game.Home;

/// <summary>
/// One room of the pet home, on the root of its asset. It opens when the maze has gone far enough, shows one
/// variant of every slot, lets the pet wander between idle spots, walk where the floor is tapped and go to a tapped
/// piece of furniture, and lays out coins that accrue over real time for the pet to walk over.
/// </summary>
public sealed class Room : Behaviour
{
    public const float WalkSpeed = 1.2f;
    public const float ArriveDistance = 0.01f;

    public int ID = 1;
    public GameObject? container;
    public List<RoomItem> items = new();
    public InputManager? InputManager;
    public GameObject? coinTemplate;
    public SkeletonAnimation? Player;
    public List<Transform> coinRandomTrans = new();
    public List<Transform> idlePos = new();
    public string sleepAnim = "sleep";
    public AudioClip? sleepSounds;
    public Transform? sleepPos;
    public GameObject? DiningTalkObj;
    public GameObject? OpenRoomTalkObj;

    // The bed's care object, which puts the sleeping pet in bed.
    [SerializeField] private TakecareItem? _bedTakecareItem;

    [NonSerialized] public Transform? currentTrans;
    [NonSerialized] public float timeToGenerateCoin;
    [NonSerialized] private RoomItem? _currentItem;
    [NonSerialized] private Routine? _moveRoutine;
    [NonSerialized] private Routine? _gardenRoutine;
    [NonSerialized] private readonly List<RoomCoinCollision> _coins = new();
    [NonSerialized] private bool _onRide;

    public RoomItem? currentItem { get => _currentItem; set => _currentItem = value; }

    public TakecareItem? BedTakecareItem => _bedTakecareItem;

    /// <summary>Coin pick-ups lying in the room now.</summary>
    public IReadOnlyList<RoomCoinCollision> Coins => _coins;

    public bool IsLocked { get; private set; }

    public bool IsPlayerMoving => _moveRoutine is { IsRunning: true };

    private static RoomPopup? Popup => UIController.Instance.RoomPopup;

    private static bool IsCareOpen => Popup is { IsTakecareOpen: true };

    private static TakecareController? Care => Popup?.TakecareController;

    /// <summary>The worn vehicle's idle pose.</summary>
    public static string IdleAnim => Popup?.VehicleIdleAnim ?? RoomPet.IdleAnim;

    /// <summary>The worn vehicle's move cycle.</summary>
    public static string MoveAnim => Popup?.VehicleMoveAnim ?? RoomPet.MoveAnim;

    protected override void Start()
    {
        var last = SectionSettings.LastLevel;
        if (RoomInfo.IsLocked(ID, last))
        {
            IsLocked = true;
            container?.SetActive(false);
            Player?.GameObject.SetActive(false);
            Popup?.ShowHideUnlockContainer(RoomInfo.UnlockLevel(ID));
            return;
        }

        Popup?.ShowHideUnlockContainer(0);
        foreach (var item in items) item.Initialize(this);
        if (IsCareOpen)
        {
            Popup?.CurrentRoom?.PlacePlayerToZero(null);
            return;
        }

        switch (Rand.Range(0, 3))
        {
            case 0:
                PlacePlayer(RandomIdleSpot());
                PlayerMoveToNext();
                break;
            case 1:
                PlacePlayer(RandomIdleSpot());
                PlayLoop(IdleAnim);
                break;
            default:
                if (sleepPos is not null) PlacePlayer(sleepPos);
                PlayLoop(sleepAnim);
                SoundManager.Instance.PlayAudioClip(sleepSounds);
                break;
        }

        GenerateCoinIcon();
    }

    protected override void Update()
    {
        if (IsLocked) return;
        // Presses the interface or an advertisement took never reach here, so a tap acts through nothing drawn over the room.
        if (Input.GetMouseButtonDown(0)) OnPress();
        if (IsCareOpen) return;
        timeToGenerateCoin += Time.DeltaTime;
        if (timeToGenerateCoin < RoomCoinRule.GenerateSeconds) return;
        timeToGenerateCoin = 0f;
        GenerateCoinIcon();
    }

    private void OnPress()
    {
        var input = InputManager;
        if (input is null) return;
        var care = IsCareOpen;
        var chosen = Care is { IsChooseItem: true };
        if (care && !chosen && input.GetTouchObject<MCTakecareCollider>() is { TakecareItem: { } petCare })
        {
            petCare.OnChoose();
            return;
        }

        var item = input.GetTouchObject<RoomItem>();
        if (item is not null)
        {
            if (care)
            {
                item.OnChooseTakecareMode();
                return;
            }

            var focuses = item.isFocusAnim || item.isPet;
            if (item != _currentItem)
            {
                if (focuses)
                {
                    _currentItem?.OnNormal();
                    item.OnChoose();
                    _currentItem = item;
                }
                else
                {
                    item.OnChoose();
                }
            }
            else if (!focuses)
            {
                item.OnChoose();
            }

            return;
        }

        if (care && !chosen && ID == RoomInfo.Bedroom && SectionSettings.IsSleep && input.GetTouchObject<TakecareNormalItem>() is { } wake)
        {
            WakeUp(wake);
            return;
        }

        if (care || input.GetTouchObject<MovingZone>() is null) return;
        var target = input.MousePosToWorld();
        PlayerMoveTo(WalkSpeed, target, () => PlayLoop(IdleAnim));
        _currentItem?.OnNormal();
        _currentItem = null;
    }

    public void PlayerMoveTo(float speed, Vector3 targetPos, Callback? onCompleted)
    {
        StopPlayerMove();
        var pet = Player;
        if (pet is null) return;
        PlayLoop(MoveAnim);
        Face(pet.Transform, targetPos.X < pet.Transform.Position.X);
        _moveRoutine = StartRoutine(MoveSteps(pet.Transform, speed, targetPos, onCompleted));
    }

    private static IEnumerator MoveSteps(Transform pet, float speed, Vector3 target, Callback? onCompleted)
    {
        while (true)
        {
            var p = pet.Position;
            var to = new Vector2(target.X - p.X, target.Y - p.Y);
            var distance = to.Length();
            if (distance <= ArriveDistance)
            {
                pet.Position = target;
                onCompleted?.Invoke();
                yield break;
            }

            var step = speed * Time.DeltaTime;
            var moved = step >= distance ? new Vector2(target.X, target.Y) : new Vector2(p.X, p.Y) + to / distance * step;
            pet.Position = new Vector3(moved, 0f);
            yield return null;
        }
    }

    /// <summary>The sleeping pet gets up and walks to the wake spot.</summary>
    public void WakeUp(TakecareNormalItem wake)
    {
        SectionSettings.IsSleep = false;
        var target = (wake._normalPos ?? wake.Transform).Position with { Z = 0f };
        StopPlayerMove();
        PlayLoop("wake");
        _moveRoutine = Utility.Delay(this, () => PlayerMoveTo(WalkSpeed, target, () => PlayLoop("z-idle-2")), Utility.GetAnimationDuration(Player, "wake"));
    }

    public void StopPlayerMove()
    {
        StopRoutine(_moveRoutine);
        _moveRoutine = null;
    }

    /// <summary>Walks on to another idle spot, for ever, until some other move replaces this one.</summary>
    public void PlayerMoveToNext()
    {
        if (idlePos.Count == 0) return;
        var next = OtherSpot(idlePos, currentTrans);
        currentTrans = next;
        PlayerMoveTo(WalkSpeed, next.Position, PlayerMoveToNext);
    }

    /// <summary>The standing spot the care mode uses: the pet in the middle of the room in its idle for the room's state.</summary>
    public void PlacePlayerToZero(string? animNormal)
    {
        var asleep = SectionSettings.IsSleep;
        if (asleep && ID != RoomInfo.Bedroom) return;
        StopPlayerMove();
        if (asleep && Popup?.CurrentRoom?.ID == RoomInfo.Bedroom && BedTakecareItem is { } bed)
        {
            bed.PlaceMCToSleepingPos();
            return;
        }

        var idle = StandingIdle(ID, Popup?.IsTakecareOnBathroom ?? false, AllHealthZero());
        var spot = ID == RoomInfo.DiningRoom ? new Vector3(0f, -0.5f, 0f) : Vector3.Zero;
        var pet = Player;
        if (pet is null) return;
        pet.Transform.Position = spot;
        if (animNormal is null)
        {
            PlayLoop(idle);
            return;
        }

        PlayLoop(animNormal);
        Utility.Delay(this, () =>
        {
            pet.Transform.Position = spot;
            PlayLoop(idle);
        }, 2f);
    }

    /// <summary>The idle at the standing spot: content in the garden or after a bath, else untidy.</summary>
    public static string StandingIdle(int roomId, bool bathedSinceCareOpened, bool allHealthZero) =>
        roomId == RoomInfo.Garden || (bathedSinceCareOpened && !allHealthZero) ? "z-idle-2" : "z-idle-ban-thiu";

    private static bool AllHealthZero() =>
        SectionSettings.LivingroomPercentHealth == 0 && SectionSettings.BathroomPercentHealth == 0 && SectionSettings.BedroomPercentHealth == 0
        && SectionSettings.MusicroomPercentHealth == 0 && SectionSettings.DiningroomPercentHealth == 0;

    public void DisablePlayer() => Player?.GameObject.SetActive(false);

    public void EnablePlayer() => Player?.GameObject.SetActive(true);

    public void DisablePetItem()
    {
        foreach (var item in items)
        {
            if (item.Data.RoomGroup != RoomGroup.Room1Pet || item.Data.ItemID < 1 || !item.GameObject.ActiveSelf) continue;
            item.GameObject.SetActive(false);
            item.IsPetDisableTakecareMode = true;
        }
    }

    public void EnablePetItem()
    {
        foreach (var item in items)
        {
            if (!item.IsPetDisableTakecareMode) continue;
            item.EnablePetItem();
        }
    }

    /// <summary>Dining room only: the care decorations of every piece of furniture that has a care object.</summary>
    public void ShowHideTakecareDecor(bool isShow)
    {
        if (ID != RoomInfo.DiningRoom) return;
        foreach (var item in items) item.ShowHideTakecareDecor(isShow);
    }

    /// <summary>Shows the variant with identifier <paramref name="id"/> and hides the other variants of its slot.</summary>
    public void ChangeItem(int id)
    {
        var shown = items.FirstOrDefault(i => i.Data.GetSerializeID() == id);
        if (shown is null)
        {
            Log.Warning($"Room {ID} has no item {id}");
            return;
        }

        foreach (var other in GetItemsInsizeGroup(shown)) other.Disable();
        shown.Enable();
    }

    public void UpdateAllItem()
    {
        foreach (var item in items) item.UpdateItemState();
    }

    /// <summary>The other variants of <paramref name="item"/>'s slot.</summary>
    public List<RoomItem> GetItemsInsizeGroup(RoomItem item) =>
        items.Where(i => i != item && i.Data.RoomGroup == item.Data.RoomGroup).ToList();

    public RoomGroup GetRoomGroup(int id) => items.First(i => i.Data.GetSerializeID() == id).Data.RoomGroup;

    public int GetRoomGroupIdItemActive(RoomGroup group) =>
        items.FirstOrDefault(i => i.Data.RoomGroup == group && i.GameObject.ActiveSelf)?.Data.ItemID ?? 0;

    public bool IsAnyItemEnable(RoomGroup group) => items.Any(i => i.Data.RoomGroup == group && i.GameObject.ActiveSelf && i.Data.ItemID >= 1);

    /// <summary>The first shown bought piece of furniture of the slot, or of any slot.</summary>
    public RoomItem? GetBoughtItem(RoomGroup group, bool anySlot) =>
        items.FirstOrDefault(i => i.GameObject.ActiveSelf && i.Data.ItemID >= 1 && (anySlot || i.Data.RoomGroup == group));

    /// <summary>The care furniture that serves a consumable here: that of the first shown bought item of its slot (of any slot when it takes all).</summary>
    public TakecareItem? GetTakecareItem(TakecareItemData data) => GetBoughtItem(data.RoomGroup, data.AcceptAllRoomGroup)?.TakecareItem;

    /// <summary>A new shelf decides where the shown television stands.</summary>
    public void PlaceItemTivi()
    {
        var tv = items.FirstOrDefault(i => i.Data.RoomGroup == RoomGroup.Room1Tivi && i.Data.ItemID >= 1 && i.GameObject.ActiveSelf);
        tv?.PlacePos();
    }

    /// <summary>A random garden pose, then the garden idle once it has played.</summary>
    public void HandlePlayerAnimRoomGarden()
    {
        StopRoutine(_gardenRoutine);
        var pet = Player;
        if (pet?.AnimationState is null) return;
        var anim = Rand.Range(0, 4) switch
        {
            0 => "z-tab-1",
            1 => "z-tab-2",
            2 => "z-tab-3",
            _ => "z-nga",
        };
        var entry = pet.AnimationState.SetAnimation(0, anim, true);
        if (entry is not null) entry.MixDuration = 0.2f;
        _gardenRoutine = Utility.Delay(this, () => PlayLoop("z-idle-4"), Utility.GetAnimationDuration(pet, anim));
    }

    /// <summary>Lays out the coins accrued since the last claim, never more than <see cref="RoomCoinRule.MaxPresent"/> in the room.</summary>
    public void GenerateCoinIcon()
    {
        _coins.RemoveAll(c => c.IsDestroyed);
        var template = coinTemplate;
        if (template is null || coinRandomTrans.Count == 0) return;
        var minutes = (int)Math.Floor((DateTime.Now - SectionSettings.RoomCoinLastClaimed).TotalMinutes);
        var count = RoomCoinRule.ToGenerate(minutes, _coins.Count);
        for (var i = 0; i < count; i++)
        {
            var spot = coinRandomTrans[Rand.Range(0, coinRandomTrans.Count)].Position;
            var at = spot + new Vector3(Rand.Range(-0.5f, 0.5f), Rand.Range(-0.2f, 0.2f), 0f);
            var coin = Instantiate(template, Transform);
            coin.SetActive(true);
            coin.Transform.Position = at;
            var pickUp = coin.GetComponent<RoomCoinCollision>();
            if (pickUp is not null) _coins.Add(pickUp);
        }
    }

    /// <summary>One coin flies from where it lay to the room screen's counter; the accrual starts again.</summary>
    public void ClaimCoin(Vector3 pos)
    {
        var ui = UIController.Instance;
        ui.StartFlyViewCoin(new Vector3(pos.X, pos.Y, 90f), 1, Popup?.CoinContainer);
        SectionSettings.RoomCoinLastClaimed = DateTime.Now;
    }

    /// <summary>A new vehicle: the pet takes its pose at once when it was walking or standing on its ride.</summary>
    public void OnVehicleChanged()
    {
        if (IsPlayerMoving) PlayLoop(MoveAnim);
        else if (_onRide) PlayLoop(IdleAnim);
    }

    internal void OnCoinPicked(RoomCoinCollision coin) => _coins.Remove(coin);

    /// <summary>The pet's collider, which coins recognise by its object's name.</summary>
    internal Engine.Physics.Collider2D? PetCollider { get; private set; }

    protected override void Awake()
    {
        var pet = Player;
        if (pet is null) return;
        PetCollider = pet.GameObject.Name == RoomPet.ColliderName
            ? pet.GetComponent<Engine.Physics.Collider2D>()
            : pet.Transform.Find(RoomPet.ColliderName)?.GameObject.GetComponent<Engine.Physics.Collider2D>();
    }

    internal void PlacePlayer(Transform spot)
    {
        if (Player is null) return;
        Player.Transform.Position = spot.Position with { Z = 0f };
    }

    /// <summary>A spot drawn uniformly from the spots other than <paramref name="current"/> (any spot when it is the only one).</summary>
    internal static Transform OtherSpot(List<Transform> spots, Transform? current)
    {
        var at = spots.IndexOf(current!);
        if (at < 0 || spots.Count == 1) return spots[Rand.Range(0, spots.Count)];
        var pick = Rand.Range(0, spots.Count - 1);
        return spots[pick >= at ? pick + 1 : pick];
    }

    internal Transform RandomIdleSpot() => idlePos.Count == 0 ? Transform : idlePos[Rand.Range(0, idlePos.Count)];

    internal void PlayLoop(string anim)
    {
        _onRide = anim == IdleAnim || anim == MoveAnim;
        PlayOn(Player, anim, true);
    }

    internal static void PlayOn(SkeletonAnimation? skeleton, string anim, bool loop)
    {
        if (skeleton?.AnimationState is null || string.IsNullOrEmpty(anim)) return;
        if (skeleton.SkeletonData?.FindAnimation(anim) is null) return;
        skeleton.AnimationState.SetAnimation(0, anim, loop);
    }

    /// <summary>Turns a rig or sprite to face left (negative x scale) or right.</summary>
    internal static void Face(Transform t, bool left)
    {
        var s = t.LocalScale;
        var x = MathF.Abs(s.X);
        t.LocalScale = s with { X = left ? -x : x };
    }
}
