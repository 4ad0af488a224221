/*
 * Runs one furniture variant in a room: whether it shows, how it reacts to a tap and how it
 * returns to rest. Initialize must come first, since it stores the room through which the pet is
 * reached, and it then calls Enable or Disable according to the popup's list of shown variants.
 * OnChoose starts the reactions and OnNormal undoes them. Furniture that the pet uses sends the
 * pet walking through the room and finishes its work in an arrival callback. A small animal
 * instead moves itself, with one routine at a time held in _moveRoutine.
 */
using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Skeletal;
using Engine.Timing;
using Engine.Tweening;
using Game.Core;
using Game.Ui;

namespace Game.Home;

/// <summary>
/// One variant of a furniture slot. Tapped, it does what its flags say, in this order: toggles objects, swaps its
/// sprite, plays its own animation, calls the pet over to use it, or (a small animal) plays with the pet.
/// </summary>
public sealed class RoomItem : Behaviour
{
    public const float PetSpeed = 1f;

    public RoomItemData Data = new();

    // The care object of this furniture, for the care mode.
    public Care.TakecareItem? TakecareItem;

    public Vector3 originalPos;
    public Rigidbody2D? rb;
    public GameObject? tiviFloor;

    public bool isShowHide;
    public List<GameObject> objsShowHideTap = new();

    public bool isSwapSprite;
    public SpriteRenderer? spriteRenderer;
    public Sprite? onSprite;
    public Sprite? offSprite;

    public bool isChangeAnim;
    public SkeletonAnimation? skeletonAnimation;
    public string idleAnim = string.Empty;
    public string clickAnim = string.Empty;

    public bool isFocusAnim;
    public string focusAnim = string.Empty;
    public Transform? focusPos_Man;
    public Transform? focusPos_Children;
    public Transform? focusPos_Baby;
    public Transform? targetPos;

    public bool isChangeOrder;
    [SerializeField] private int _orderChange;
    /// <summary>
    /// Zero means not recorded yet: GoFocus stores the order only then, and OnNormal restores it
    /// only when it is not zero.
    /// </summary>
    [NonSerialized] public int originalOrder;

    public bool isPet;
    public List<Transform> petIdlePos = new();
    public SkeletonAnimation? petSkeleton;
    public string petMoveAnim = string.Empty;
    public string playerLovePetAnim = string.Empty;
    public string petLoveAnim = string.Empty;

    // Care decorations shown while the care mode is open (dining room).
    public List<GameObject> _objsShowWhenOpen = new();

    public AudioClip? soundChoose;

    [NonSerialized] public Room? room;
    /// <summary>
    /// The spot the small animal is heading for or standing on, passed to Room.OtherSpot when the
    /// next one is picked.
    /// </summary>
    [NonSerialized] public Transform? currentTrans;
    [NonSerialized] private Routine? _moveRoutine;
    [NonSerialized] private bool _isOnSprite = true;

    /// <summary>
    /// Set only by DisablePetItem, so it tells an animal put away for the time being from a variant
    /// that is not shown; Enable, Disable and EnablePetItem clear it.
    /// </summary>
    public bool IsPetDisableTakecareMode { get; set; }

    public bool IsOnSprite => _isOnSprite;

    public void Initialize(Room owner)
    {
        room = owner;
        UpdateItemState();
    }

    public void UpdateItemState()
    {
        // With no popup there is no list to ask, so only the starting item, number 0, shows.
        var shown = UIController.Instance.RoomPopup?.RoomItemsActive.Contains(Data.GetSerializeID()) ?? Data.ItemID == 0;
        if (shown) Enable();
        else Disable();
    }

    public void Disable()
    {
        // Only the television on show owns the floor stand; hiding a variant that was not shown leaves it alone.
        if (Data.RoomGroup == RoomGroup.Room1Tivi && GameObject.ActiveSelf) tiviFloor?.SetActive(false);
        StopRoutine(_moveRoutine);
        GameObject.SetActive(false);
        IsPetDisableTakecareMode = false;
    }

    /// <summary>
    /// Shows the variant in its resting state. The object is activated first because StartWandering
    /// gives up on an inactive one.
    /// </summary>
    public void Enable()
    {
        GameObject.SetActive(true);
        IsPetDisableTakecareMode = false;
        if (isSwapSprite) SetOnSprite(true);
        if (isChangeAnim) Room.PlayOn(skeletonAnimation, idleAnim, true);
        if (isPet) StartWandering();
        // The television's place depends on the shelf, so showing a shelf variant makes the room
        // place the television again.
        if (Data.RoomGroup == RoomGroup.Room1Shelf) room?.PlaceItemTivi();
        else if (Data.RoomGroup == RoomGroup.Room1Tivi && Data.ItemID >= 1)
        {
            PlacePos();
            // PlacePos leaves the position alone when there is no shelf, so this makes the drop
            // begin at originalPos.
            Transform.Position = originalPos;
        }

        // The pet may still be using the variant this one replaces. Clearing currentItem drops
        // that stale reference, and the pet is sent on its way.
        if (room?.currentItem is { } current && current != this && current.Data.RoomGroup == Data.RoomGroup)
        {
            room.currentItem = null;
            room.PlayerMoveToNext();
        }
    }

    /// <summary>A television stands on a bought shelf, or drops onto its floor stand.</summary>
    public void PlacePos()
    {
        // Despite its name, this is true only while a shelf variant numbered 1 or higher is shown;
        // owning one is not enough.
        var onShelf = UIController.Instance.RoomPopup?.IsLivingRoomShelfUnlock ?? false;
        tiviFloor?.SetActive(!onShelf);
        if (rb is null) return;
        if (onShelf)
        {
            // Gravity and leftover velocity both go, otherwise a television that was already
            // falling would drift off the shelf.
            rb.GravityScale = 0f;
            rb.Velocity = Vector2.Zero;
            Transform.Position = originalPos;
        }
        else
        {
            rb.GravityScale = 1f;
            rb.Velocity = Vector2.Zero;
        }
    }

    /// <summary>
    /// The flags are tested independently, so one tap can trigger several reactions.
    /// </summary>
    public void OnChoose()
    {
        if (isShowHide)
        {
            foreach (var o in objsShowHideTap) o.SetActive(!o.ActiveSelf);
        }

        if (isSwapSprite)
        {
            SetOnSprite(!_isOnSprite);
            // Furniture the pet walks to plays this sound on arrival in GoFocus, so playing it
            // here too would sound it twice.
            if (!isFocusAnim) SoundManager.Instance.PlayAudioClip(soundChoose);
        }

        if (isChangeAnim)
        {
            Room.PlayOn(skeletonAnimation, clickAnim, false);
            SoundManager.Instance.PlayAudioClip(soundChoose);
        }

        if (isFocusAnim) GoFocus();
        if (isPet) PlayWithPet();
    }

    /// <summary>
    /// Puts back what OnChoose changed. A small animal restarts from a random idle spot rather than
    /// from where it stood.
    /// </summary>
    public void OnNormal()
    {
        if (isShowHide)
        {
            foreach (var o in objsShowHideTap) o.SetActive(false);
        }

        if (isSwapSprite) SetOnSprite(true);
        if (isChangeAnim) Room.PlayOn(skeletonAnimation, idleAnim, true);
        if (isChangeOrder && isFocusAnim && spriteRenderer is not null && originalOrder != 0) spriteRenderer.SortingOrder = originalOrder;
        if (isFocusAnim)
        {
            var pet = room?.Player;
            var focus = FocusSpot();
            // Only a pet within 0.1 of the focus spot is using the furniture and is set back to
            // where it walked to; one still on its way stays put.
            if (pet is not null && focus is not null && targetPos is not null && Vector3.Distance(pet.Transform.Position, focus.Position) <= 0.1f)
                pet.Transform.Position = targetPos.Position;
            foreach (var o in objsShowHideTap) o.SetActive(false);
            // Takes off the attachment that PlayTablePose put on, which could otherwise stay
            // visible in later poses.
            if (Data.RoomGroup == RoomGroup.Room6Table) pet?.Skeleton?.SetAttachment("item/ly_tra_1", null);
        }

        if (isPet) StartWandering();
    }

    /// <summary>In care mode a tap on furniture goes to its care object; the care mode decides what that does.</summary>
    public void OnChooseTakecareMode()
    {
        if (TakecareItem is null) return;
        // While the pet sleeps only bedroom furniture responds; an item without a room counts as
        // outside the bedroom.
        if (SectionSettings.IsSleep && room?.ID != RoomInfo.Bedroom) return;
        TakecareItem.OnChoose();
    }

    public void ShowHideTakecareDecor(bool isOpen)
    {
        foreach (var o in _objsShowWhenOpen) o.SetActive(isOpen);
    }

    public void DisablePetItem()
    {
        if (!isPet || !GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        IsPetDisableTakecareMode = true;
    }

    /// <summary>
    /// Checks neither isPet nor the flag, so a caller that wants back only the animals hidden by
    /// DisablePetItem must test IsPetDisableTakecareMode first.
    /// </summary>
    public void EnablePetItem()
    {
        IsPetDisableTakecareMode = false;
        GameObject.SetActive(true);
        StartWandering();
    }

    public void PetMoveTo(Vector3 target, Callback? onCompleted)
    {
        // The old walk ends even if the object is inactive and no new one can start; in that case
        // onCompleted is not called.
        StopRoutine(_moveRoutine);
        if (!GameObject.ActiveInHierarchy) return;
        Room.PlayOn(petSkeleton, petMoveAnim, true);
        Room.Face(Transform, target.X < Transform.Position.X);
        _moveRoutine = StartRoutine(MoveSelf(target, onCompleted));
    }

    /// <summary>
    /// Walks in a straight line, measuring distance in X and Y only; Z stays as it was until
    /// arrival, when the target's own Z is taken.
    /// </summary>
    private IEnumerator MoveSelf(Vector3 target, Callback? onCompleted)
    {
        while (true)
        {
            var p = Transform.Position;
            var to = new Vector2(target.X - p.X, target.Y - p.Y);
            var distance = to.Length();
            if (distance <= Room.ArriveDistance)
            {
                Transform.Position = target;
                // The callback may start the next walk and overwrite _moveRoutine while this one
                // is on its last step, so nothing may follow it here.
                onCompleted?.Invoke();
                yield break;
            }

            var step = PetSpeed * Time.DeltaTime;
            // At 0.02 seconds a frame the step is 0.02: from 0.5 away it leaves 0.48, while from
            // 0.015 away it lands on the target instead of overshooting. That case also keeps a
            // zero distance out of the division.
            var moved = step >= distance ? new Vector2(target.X, target.Y) : new Vector2(p.X, p.Y) + to / distance * step;
            Transform.Position = new Vector3(moved, p.Z);
            yield return null;
        }
    }

    private void PetMoveToNext()
    {
        if (petIdlePos.Count == 0 || !GameObject.ActiveInHierarchy) return;
        var next = Room.OtherSpot(petIdlePos, currentTrans);
        currentTrans = next;
        // Passing itself as the callback keeps the animal wandering from spot to spot until the
        // routine is stopped.
        PetMoveTo(next.Position, PetMoveToNext);
    }

    private void StartWandering()
    {
        if (!isPet || petIdlePos.Count == 0 || !GameObject.ActiveInHierarchy) return;
        var start = petIdlePos[Rand.Range(0, petIdlePos.Count)];
        currentTrans = start;
        Transform.Position = start.Position;
        PetMoveToNext();
    }

    private void SetOnSprite(bool on)
    {
        // Recorded even without a renderer or matching sprite, so IsOnSprite follows the taps
        // although the picture may stay the same.
        _isOnSprite = on;
        if (spriteRenderer is null) return;
        var sprite = on ? onSprite : offSprite;
        if (sprite is not null) spriteRenderer.Sprite = sprite;
    }

    /// <summary>
    /// A stage without its own spot uses the grown pet's: at age 5 focusPos_Children is tried
    /// first, then focusPos_Man.
    /// </summary>
    private Transform? FocusSpot() => RoomPet.Stage switch
    {
        MCYear.Baby => focusPos_Baby ?? focusPos_Man,
        MCYear.Children => focusPos_Children ?? focusPos_Man,
        _ => focusPos_Man,
    };

    private void GoFocus()
    {
        var owner = room;
        var pet = owner?.Player;
        if (owner is null || pet is null) return;
        // Ends any tween still running on the pet, which would pull against the walk.
        pet.Transform.DOKill();
        if (isChangeOrder && spriteRenderer is not null && originalOrder == 0) originalOrder = spriteRenderer.SortingOrder;
        var spot = FocusSpot();
        if (targetPos is null || spot is null) return;
        // The seat is chosen at the tap, while the pointer is still there, and stored in
        // targetPos, which the arrival callback and OnNormal read later.
        if (Data.RoomGroup == RoomGroup.Room6Table) targetPos.Position = FindPlayerFocusPos(spot);
        owner.PlayerMoveTo(Room.WalkSpeed, targetPos.Position, () =>
        {
            if (Data.RoomGroup == RoomGroup.Room6Table)
            {
                pet.Transform.Position = targetPos.Position;
                PlayTablePose(owner, pet);
                Room.Face(pet.Transform, targetPos.Position.X < 0f);
            }
            else
            {
                pet.Transform.Position = spot.Position;
                owner.PlayLoop(focusAnim);
                Room.Face(pet.Transform, spot.LocalScale.X < 0f);
            }

            SoundManager.Instance.PlayAudioClip(soundChoose);
            // The order changes only on arrival, so the furniture keeps its usual depth while the
            // pet walks over.
            if (isChangeOrder && spriteRenderer is not null) spriteRenderer.SortingOrder = _orderChange;
        });
    }

    /// <summary>The garden table's seat on the side of the table the player tapped.</summary>
    private Vector3 FindPlayerFocusPos(Transform spot)
    {
        // Without an input manager the spot stands in for the pointer, both sides agree and the
        // spot itself is returned.
        var pointer = room?.InputManager?.MousePosToWorld() ?? spot.Position;
        var x = Transform.Position.X;
        var spotRight = spot.Position.X > x;
        var wantRight = pointer.X > x;
        if (spotRight == wantRight) return spot.Position;
        var local = spot.LocalPosition;
        // Mirrors the seat to the other side: local (1.2, 0.3) becomes (-1.2, 0.3) under its
        // parent. Without a parent it mirrors about the table's X, so a table at 2 and a spot at 3
        // give 1.
        return spot.Parent is { } parent ? parent.TransformPoint(new Vector3(-local.X, local.Y, 0f)) : new Vector3(2 * x - spot.Position.X, spot.Position.Y, 0f);
    }

    private static void PlayTablePose(Room owner, SkeletonAnimation pet)
    {
        var warm = owner.GetRoomGroupIdItemActive(RoomGroup.Room6Warm);
        owner.PlayLoop(warm >= 1 ? "z-ngoi-ghe-san-vuon" : "z-ngoi-ghe-san-vuon2");
        // The attachment follows the active Room6Warm variant: 2 gives "item/ly_tra_2", while
        // anything below 1 passes null and leaves the slot empty.
        Utility.DelayToNextFrame(owner, () => pet.Skeleton?.SetAttachment("item/ly_tra_1", warm >= 1 ? "item/ly_tra_" + warm : null));
    }

    private void PlayWithPet()
    {
        var owner = room;
        var pet = owner?.Player;
        if (owner is null || pet is null) return;
        // Holds the animal still while the pet walks over. Nothing here restarts it;
        // StartWandering does, for example through OnNormal.
        StopRoutine(_moveRoutine);
        Room.PlayOn(petSkeleton, petLoveAnim, true);
        pet.Transform.DOKill();
        var facingRight = Transform.LocalScale.X >= 0f;
        var p = Transform.Position;
        // The pet stops one unit in front of the animal and turns towards it: an animal at X 3
        // facing right gets the pet at X 4, facing left.
        var beside = new Vector3(p.X + (facingRight ? 1f : -1f), p.Y, p.Z);
        owner.PlayerMoveTo(Room.WalkSpeed, beside, () =>
        {
            Room.Face(pet.Transform, facingRight);
            owner.PlayLoop(playerLovePetAnim);
            SoundManager.Instance.PlayAudioClip(soundChoose);
        });
    }
}
