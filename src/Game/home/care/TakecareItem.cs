/*
 * Drives one piece of care furniture in two stages, both working through the room popup's
 * controller and current room. OnChoose checks whether the furniture may be used now, then sets
 * the controller's IsChooseItem flag and either opens the brushing popup or poses the pet, moves
 * the camera and tells the controller. OnTakecare picks the matching reaction, plays it, spends
 * one use and raises the stored value, then finishes in a delayed step timed to the reaction.
 * Furniture or reactions with their own popup leave OnTakecare before anything is spent.
 */
using Engine.Core;
using Engine.Routines;
using Engine.Skeletal;
using Game.Core;
using Game.Ui;

namespace Game.Home.Care;

/// <summary>
/// A piece of care furniture (the bed, the bathtub, the washstand, the dining table, the sofa...): choosing it puts
/// the pet in its pose and zooms in; a consumable dropped on the pet then plays its care and raises the room's value.
/// </summary>
public sealed class TakecareItem : Behaviour
{
    public const float DefaultCareSeconds = 1f;

    public List<TakecareItemData> Datas = new();
    public SkeletonGraphic? _handTutorial;
    public SkeletonAnimation? _skeletonAnimation;
    public string AnimChoose = "z-idle-2";
    public Transform? ChoosePosBaby;
    public Transform? ChoosePosChirdren;
    public Transform? ChoosePosMan;
    public Transform? _cameraViewPos;
    public bool IsShowBrushteethPopup;
    public List<TakecareAttribute> _takecareAttributes = new();
    public List<GameObject> _objsShowWhenOpen = new();
    public BathtubBubble? BathtubBubble;

    /// <summary>
    /// Pending endings of earlier reactions (back to idle, props off), held so that a new reaction
    /// can cancel them before they cut into it.
    /// </summary>
    [NonSerialized] private readonly List<Routine> _routines = new();

    private static RoomPopup? Popup => UIController.Instance.RoomPopup;

    private static TakecareController? Controller => Popup?.TakecareController;

    private bool IsBed => Datas.Count > 0 && Datas[0].RoomGroup == RoomGroup.Room3Bed;

    /// <summary>
    /// The skeleton assigned to this furniture wins over the current room's player; null when
    /// neither exists.
    /// </summary>
    private SkeletonAnimation? Pet => _skeletonAnimation ?? Popup?.CurrentRoom?.Player;

    public void OnChoose()
    {
        var controller = Controller;
        var room = Popup?.CurrentRoom;
        if (controller is null || room is null) return;
        if (room.ID == RoomInfo.Garden)
        {
            room.HandlePlayerAnimRoomGarden();
            return;
        }

        // The garden branch above comes first, so this flag does not hold it back.
        if (controller.IsChooseItem) return;
        // A bedroom value of exactly 0 closes the music room's furniture: the popup shows instead,
        // before any state has changed.
        if (room.ID == RoomInfo.MusicRoom && CareHealth.Get(TakecareGroup.Bedroom) == 0)
        {
            Popup?.SpecialDrugPopup?.ShowView(false);
            return;
        }

        room.StopPlayerMove();
        BathtubBubble?.HideAllItem();
        if (IsBed) CareClock.Write(CareClock.LastTakecareBedroomSleepTime, CareClock.Now);
        // Written for whatever is chosen, so picking furniture other than the bed clears the
        // sleeping state.
        SectionSettings.IsSleep = IsBed;
        // A pet that slept in the bedroom was hidden elsewhere; awake, it shows again.
        room.EnablePlayer();
        var washstand = Datas.Any(d => d.RoomGroup == RoomGroup.Room2Washstand);
        var paste = controller._takecares.FirstOrDefault(c => c.Data.RoomGroup == RoomGroup.Room2Washstand);
        // The washstand needs a paste with at least one use left. Leaving before IsChooseItem is
        // set keeps other furniture choosable.
        if (washstand && (paste is null || paste.Data.UsedCount < 1)) return;
        controller.IsChooseItem = true;
        if (IsShowBrushteethPopup)
        {
            if (paste is not null) Popup?.BrushteethPopup?.ShowView(paste);
            return;
        }

        PlaceInPose();
        if (_cameraViewPos is not null) CameraViewportHandle.instance?.MoveAndZoomTakecareMode(_cameraViewPos.Position);
        controller.OnChoose(this);
    }

    /// <summary>The pet at this furniture's spot for its age stage, facing as the spot does, in the chosen pose.</summary>
    private void PlaceInPose()
    {
        var pet = Pet;
        if (pet is null) return;
        var stage = Controller?.MCYear ?? MCYear.Baby;
        // A missing spot falls back to ChoosePosMan, then to the furniture itself. With no
        // controller the stage counts as Baby.
        var spot = stage switch
        {
            MCYear.Baby => ChoosePosBaby,
            MCYear.Children => ChoosePosChirdren,
            _ => ChoosePosMan,
        } ?? ChoosePosMan ?? Transform;
        pet.Transform.Position = spot.Position with { Z = 0f };
        // A negative world X scale marks a mirrored spot: -1 passes true, 1 passes false.
        Room.Face(pet.Transform, spot.LossyScale.X < 0f);
        Room.PlayOn(pet, AnimChoose, true);
    }

    /// <summary>
    /// Only the pose: the camera and the controller's choice are left as they are.
    /// </summary>
    public void PlaceMCToSleepingPos() => PlaceInPose();

    public void ShowHideTakecareDecor(bool isOpen)
    {
        foreach (var o in _objsShowWhenOpen) o.SetActive(isOpen);
    }

    /// <summary>Applies a consumable dropped on the pet: its care animation and props, one use, the value's rise.</summary>
    public void OnTakecare(TakecareItemData data, bool isShowBathtubBubble)
    {
        var controller = Controller;
        if (controller is null) return;
        if (data.TakecareGroup == TakecareGroup.Bathroom)
        {
            controller.IsTakecareOnBathroom = true;
            if (Popup is { } p) p.IsTakecareOnBathroom = true;
        }

        if (data.TakecareGroup == TakecareGroup.Diningroom)
        {
            controller.IsTakecareDinning = true;
            controller.IsTakecareBrushTeeth = false;
        }

        // IDs are compared only when AcceptAllRoomGroup is set. With ID 2 and the flag off, the
        // first reaction of the room group is taken whatever its ID; with it on, only one with ID
        // 2. No match still applies the care, without animation or props.
        var reaction = _takecareAttributes.FirstOrDefault(a => a.RoomGroup == data.RoomGroup && (!data.AcceptAllRoomGroup || a.ID == data.ID));
        controller.HideTutorial();
        if (IsShowBrushteethPopup) return;
        if (reaction is { IsShowMassagePopup: true })
        {
            var oil = controller._takecares.FirstOrDefault(c => c.Data.RoomGroup == RoomGroup.Room1Sofa && c.Data.ID == 1);
            if (oil is not null) Popup?.MassagePopup?.ShowView(oil);
            return;
        }

        if (isShowBathtubBubble) BathtubBubble?.ShowAllItemWithAnim();
        // Seconds until the closing step: 1 by default, replaced by the animation's length, and
        // then by TimeToShow when props are shown.
        var t = DefaultCareSeconds;
        if (reaction is { IsChangeAnim: true })
        {
            StopOwnRoutines();
            var skeleton = reaction.SkeletonTakecare ?? Pet;
            Room.PlayOn(skeleton, reaction.AnimTakeCare, false);
            t = Utility.GetAnimationDuration(skeleton, reaction.AnimTakeCare);
            var table = data.RoomGroup == RoomGroup.Room5Table;
            Keep(Utility.Delay(this, () =>
            {
                // Read when the animation ends, after the rise below has been stored, so the meal
                // that fills the value already ends in the eating idle.
                var full = table && CareHealth.Get(TakecareGroup.Diningroom) >= CareHealth.Max;
                Room.PlayOn(skeleton, full ? "z-eat-idle" : AnimChoose, true);
            }, t));
        }

        if (reaction is { IsShowObject: true })
        {
            foreach (var o in reaction.ObjsShow) o.SetActive(true);
            StopOwnRoutines();
            var props = reaction.ObjsShow;
            Keep(Utility.Delay(this, () => { foreach (var o in props) o.SetActive(false); }, reaction.TimeToShow));
            t = reaction.TimeToShow;
        }

        data.UsedCount = Math.Max(0, data.UsedCount - 1);
        CareHealth.Add(data.TakecareGroup, data.PercentIncrease);
        if (data.TakecareGroup == TakecareGroup.Diningroom)
        {
            // A meal also costs 5 bathroom points. The value is stored before the controller is
            // told, since a toggle's bar glides to what CareHealth holds at that moment.
            CareHealth.Add(TakecareGroup.Bathroom, -5);
            controller.IncreasePercent(TakecareGroup.Bathroom);
        }

        controller.SaveData(data);
        controller.IncreasePercent(data.TakecareGroup);
        var group = data.TakecareGroup;
        // Started on the popup and not kept in _routines, so StopOwnRoutines does not cancel it
        // when another reaction begins.
        Utility.Delay(Popup, () =>
        {
            if (CareHealth.RoomOf(group) > 0 && CareHealth.Get(group) >= CareHealth.Max)
            {
                controller.OnNormal("z-mirror");
                if (group == TakecareGroup.LivingRoom) controller.UpdateLivingRoomIconState();
            }

            // Checked apart from the full value above, so both can apply after the same care.
            if (controller.IsAllItemUsed) controller.OnNormal(null);
            controller.ShowHideTalkObj(false, true);
        }, t);
        if (data.RoomGroup == RoomGroup.Room2Shower) BathtubBubble?.HideAllItemWithAnim();
        controller.ProcessTutorialStep(TakecareTutorialType.DragTakecareItem);
    }

    /// <summary>
    /// Delay's result may be null, and only real routines are stored for stopping.
    /// </summary>
    private void Keep(Routine? routine)
    {
        if (routine is not null) _routines.Add(routine);
    }

    private void StopOwnRoutines()
    {
        foreach (var r in _routines) StopRoutine(r);
        _routines.Clear();
    }
}
