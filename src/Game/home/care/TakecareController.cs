using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Skeletal;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Maze;
using Game.Minigames;
using Game.Ui;

namespace Game.Home.Care;

/// <summary>
/// Pet-care mode: the five room health values with their toggles, the strip of consumables, the pet's age and look,
/// the speech bubbles, choosing care furniture and dragging consumables onto the pet. It sits on the care frame of
/// the room screen, so its routines (the sleeping pet's gain) end when care mode closes and the frame hides.
/// </summary>
public sealed class TakecareController : Behaviour
{
    public const float SleepTickSeconds = 10f;
    public const float ToggleFlashSeconds = 1f;

    public TakecareScrollHandle? _takecareToggleScroll;
    public Transform? _toggleParent;
    public List<TakecareToggle> _toggles = new();
    public List<TakecareCellView> _takecares = new();
    public List<TakecareTutorial> _tutorials = new();
    public Text? _yearOldText;
    public Image? _yearOldProgressImage;
    public SkeletonData? _mcBaby;
    public SkeletonData? _mcChildren;
    public SkeletonData? _mcMan;
    public SkeletonGraphic? _handObj;
    public GameObject? _livingRoom_icon_sad;
    public GameObject? _livingRoom_icon_smile;

    [NonSerialized] public List<TakecareItemSerializable> TakecareItemAttributes = new();
    [NonSerialized] public List<TakecareCellView> ItemsShow = new();
    [NonSerialized] public TakecareToggle? LastActiveToggle;
    [NonSerialized] public bool IsOpen;
    [NonSerialized] public bool IsChooseItem;
    [NonSerialized] public bool IsTakecareDinning;
    [NonSerialized] public bool IsTakecareBrushTeeth;
    [NonSerialized] public bool IsTakecareOnBathroom;
    [NonSerialized] public bool _isMousePressed;
    [NonSerialized] public TakecareCellView? _focusItemView;
    [NonSerialized] public TakecareItem? _focusItem;
    [NonSerialized] private Routine? _sleepRoutine;
    [NonSerialized] private bool _zoomedToPet;
    [NonSerialized] private bool _initialized;

    public MCYear MCYear { get; private set; } = MCYear.Baby;

    /// <summary>Where the consumable being dragged is, in screen points.</summary>
    public Vector2 DragScreenPoint { get; private set; }

    public SkeletonData? McBaby => _mcBaby;
    public SkeletonData? McChildren => _mcChildren;
    public SkeletonData? McMan => _mcMan;

    private static RoomPopup? Popup => UIController.Instance.RoomPopup;

    private static Room? CurrentRoom => Popup?.CurrentRoom;

    /// <summary>Reads the stored use counts onto the strip's cells, by position; called once by the room screen at start-up.</summary>
    public void InitializeData()
    {
        if (_initialized) return;
        _initialized = true;
        var cells = _takecares.Select(c => (c.Data.GetSerializeID(), c.Data.UsedCount)).ToList();
        var match = TakecareItemList.Match(SectionSettings.ListTakecareItems, cells);
        TakecareItemAttributes = match.List;
        for (var i = 0; i < _takecares.Count; i++)
        {
            _takecares[i].Data.UsedCount = match.Counts[i];
            _takecares[i].Controller = this;
            _takecares[i].UpdateUI();
        }

        if (match.Changed) SectionSettings.ListTakecareItems = TakecareItemAttributes;
        LastActiveToggle = _toggles.FirstOrDefault(t => t.IsToggleOn) ?? _toggles.FirstOrDefault();
        for (var i = 0; i < _toggles.Count; i++) _toggles[i].Index = i;
        UpdateLivingRoomIconState();
    }

    // ---- entering and leaving ----

    public void OnOpen()
    {
        InitializeData();
        IsTakecareDinning = false;
        IsTakecareBrushTeeth = false;
        IsTakecareOnBathroom = false;
        IsOpen = true;
        GameObject.SetActive(true);
        StopRoutine(_sleepRoutine);
        _sleepRoutine = StartRoutine(IEUpdateBedroomPercent());
        var room = CurrentRoom;
        var id = room?.ID ?? Popup?.RoomOpenID ?? 1;
        var index = Math.Clamp(id - 1, 0, Math.Max(0, _toggles.Count - 1));
        if (index < _toggles.Count)
        {
            _toggles[index].Toggle?.SetIsOnWithoutNotify(true);
            foreach (var t in _toggles) if (t != _toggles[index]) t.Toggle?.SetIsOnWithoutNotify(false);
            LastActiveToggle = _toggles[index];
        }

        OnToggleChange(true);
        CalculateTakecarePercent();
        UpdateUIAllItem();
        Popup?.ShopButton?.SetActive(false);
        room = CurrentRoom;
        if (room is not null)
        {
            if (SectionSettings.IsSleep && room.ID != RoomInfo.Bedroom) room.DisablePlayer();
            else room.EnablePlayer();
            room.PlacePlayerToZero(null);
        }

        ChangeMCSkeleton();
        if (CareHealth.Get(TakecareGroup.Bedroom) >= CareHealth.Max) SectionSettings.IsSleep = false;
        if (room is not null && room.ID == RoomInfo.Bedroom && SectionSettings.IsSleep) room.BedTakecareItem?.PlaceMCToSleepingPos();
        if (room is not null && room.ID == RoomInfo.MusicRoom && CareHealth.Get(TakecareGroup.Bedroom) == 0) Popup?.SpecialDrugPopup?.ShowView(false);
        var panel = id > 4 ? 1 : 0;
        Utility.DelayToNextFrame(this, () => GoToPanel(panel, null));
        if (room is not null && room.ID == RoomInfo.LivingRoom) room.DisablePetItem();
        room?.ShowHideTakecareDecor(true);
        ShowHideTalkObj(false, false);
    }

    public void OnClose()
    {
        IsOpen = false;
        IsChooseItem = false;
        _focusItem = null;
        _focusItemView = null;
        ChangeMCSkeleton();
        Popup?.ShopButton?.SetActive(true);
        HideTutorial();
        var room = CurrentRoom;
        if (room is not null && room.ID == RoomInfo.LivingRoom) room.EnablePetItem();
        room?.ShowHideTakecareDecor(false);
        ShowHideTalkObj(true, false);
        CameraViewportHandle.instance?.ResetToOriginal();
        _handObj?.GameObject.SetActive(false);
        StopRoutine(_sleepRoutine);
        _sleepRoutine = null;
        GameObject.SetActive(false);
    }

    // ---- time ----

    /// <summary>Charges the decay since the last charge, and the sleeping pet's gain; runs on opening and on coming back to the foreground.</summary>
    public void CalculateTakecarePercent()
    {
        var now = CareClock.Now;
        var minutes = (now - CareClock.Read(CareClock.LastTakecareTime)).TotalMinutes;
        CareClock.Write(CareClock.LastTakecareTime, now);
        var d = CareRules.DecayPoints(minutes);
        foreach (var group in CareHealth.Rooms)
        {
            if (group == TakecareGroup.Bedroom && SectionSettings.IsSleep) ApplySleepGain();
            else CareHealth.Add(group, -d);
        }

        UpdateAllRoomPercentHealth();
    }

    /// <summary>Adds the bedroom points slept since the sleep stamp; the stamp moves on only when a point was gained.</summary>
    private int ApplySleepGain()
    {
        var now = CareClock.Now;
        var g = CareRules.SleepGain((now - CareClock.Read(CareClock.LastTakecareBedroomSleepTime)).TotalSeconds);
        if (g < 1) return 0;
        CareClock.Write(CareClock.LastTakecareBedroomSleepTime, now);
        CareHealth.Add(TakecareGroup.Bedroom, g);
        return g;
    }

    private IEnumerator IEUpdateBedroomPercent()
    {
        while (true)
        {
            yield return Wait.Seconds(SleepTickSeconds);
            if (IsOpen && SectionSettings.IsSleep && CurrentRoom?.ID == RoomInfo.Bedroom) UpdateBedRoomPercent();
        }
    }

    public void UpdateBedRoomPercent()
    {
        if (ApplySleepGain() < 1) return;
        var toggle = ToggleOf(TakecareGroup.Bedroom);
        toggle?.UpdatePercent(TakecareGroup.Bedroom);
        toggle?.ShowHidePercentText();
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus || !IsOpen) return;
        CalculateTakecarePercent();
    }

    // ---- displays ----

    public void UpdateAllRoomPercentHealth()
    {
        for (var i = 0; i < _toggles.Count && i < CareHealth.Rooms.Length; i++) _toggles[i].UpdatePercent(CareHealth.Rooms[i]);
        UpdateLivingRoomIconState();
    }

    public void UpdateLivingRoomIconState()
    {
        var happy = CareHealth.Get(TakecareGroup.LivingRoom) >= CareHealth.Max;
        _livingRoom_icon_sad?.SetActive(!happy);
        _livingRoom_icon_smile?.SetActive(happy);
    }

    public void UpdateUIAllItem()
    {
        foreach (var cell in _takecares) cell.UpdateUI();
    }

    /// <summary>Every coin change redraws the prices while nothing is chosen.</summary>
    public void OnCoinChanged()
    {
        if (IsOpen && !IsChooseItem) UpdateUIAllItem();
    }

    public TakecareToggle? ToggleOf(TakecareGroup group)
    {
        var room = CareHealth.RoomOf(group);
        return room >= 1 && room <= _toggles.Count ? _toggles[room - 1] : null;
    }

    /// <summary>Animates the toggle of a value that changed; the age moves by the points the bar moved.</summary>
    public void IncreasePercent(TakecareGroup type) => ToggleOf(type)?.IncreasePercent(type);

    /// <summary>The age bar glides to the stored progress; a full bar is a birthday.</summary>
    public void ChangeYearOldProgressPercent()
    {
        var bar = _yearOldProgressImage;
        var target = SectionSettings.TakeCareYearOldPercent / 100f;
        if (bar is null)
        {
            CalculateYearOld();
            return;
        }

        Tweens.Kill(bar);
        Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, target, 0.5f).SetEase(Ease.Linear).SetTarget(bar).OnComplete(CalculateYearOld);
    }

    public void CalculateYearOld()
    {
        var (years, progress, birthday) = CareRules.Age(SectionSettings.TakeCareMCYearOld, SectionSettings.TakeCareYearOldPercent);
        if (birthday)
        {
            SectionSettings.TakeCareYearOldPercent = progress;
            SectionSettings.TakeCareMCYearOld = years;
            Log.Info($"The pet turns {years}");
            var popup = Popup;
            Utility.Delay(popup, () => UIController.Instance.StartFadeScreen(() => popup?.NewAgePopup?.ShowView()), 1f);
        }

        if (_yearOldText is not null) _yearOldText.Value = SectionSettings.TakeCareMCYearOld + " Years";
        if (_yearOldProgressImage is not null) _yearOldProgressImage.FillAmount = SectionSettings.TakeCareYearOldPercent / 100f;
    }

    /// <summary>The room pet takes the look of its age: baby below 4 years, child below 8, then grown.</summary>
    public void ChangeMCSkeleton()
    {
        var room = CurrentRoom;
        if (room is null || room.IsDestroyed) return;
        if (SectionSettings.IsSleep && room.ID != RoomInfo.Bedroom) return;
        MCYear = CareRules.StageFor(SectionSettings.TakeCareMCYearOld);
        var data = DataFor(MCYear);
        var pet = room.Player;
        if (data is null || pet is null || pet.SkeletonDataAsset == data) return;
        var playing = pet.AnimationState?.GetCurrent(0);
        var anim = playing?.Animation.Name;
        var loop = playing?.Loop ?? true;
        pet.SkeletonDataAsset = data;
        pet.Initialize(true);
        RoomPetLook.Dress(pet.GameObject);
        if (anim is not null) Room.PlayOn(pet, anim, loop);
    }

    public SkeletonData? DataFor(MCYear stage) => stage switch
    {
        MCYear.Baby => _mcBaby,
        MCYear.Children => _mcChildren,
        _ => _mcMan,
    };

    // ---- toggles ----

    /// <summary>Bound to the room toggles: the chosen room loads, unless it has nothing to care with yet.</summary>
    public void OnToggleChange(bool isOn)
    {
        var on = _toggles.FirstOrDefault(t => t.IsToggleOn);
        if (on is null) return;
        var roomId = on.Index + 1;
        var popup = Popup;
        if (popup is not null && !popup.IsAnyItemUnlock(roomId) && popup.IntroPopup is not { IsShow: true })
        {
            popup.RequireUnlockPopup?.ShowView();
            on.Toggle?.SetIsOnWithoutNotify(false);
            LastActiveToggle?.Toggle?.SetIsOnWithoutNotify(true);
            return;
        }

        LastActiveToggle = on;
        _handObj?.GameObject.SetActive(false);
        foreach (var t in _toggles) t.HandleToggle();
        UpdateAllRoomPercentHealth();
        on.ShowHidePercentText();
        if (popup is not null && CurrentRoom?.ID != roomId)
        {
            IsChooseItem = false;
            popup.ChangeRoom(roomId);
        }

        if (IsChooseItem) return;
        _focusItem = null;
        _focusItemView = null;
        foreach (var cell in _takecares) cell.OnShow();
        SoundManager.Instance.StopCurrentSound();
    }

    public void GoToPanel(int panel, Callback? callback)
    {
        _takecareToggleScroll?.GoToPanel(panel);
        callback?.Invoke();
    }

    /// <summary>The pointing hand taps the toggle at <paramref name="index"/> half a second from now.</summary>
    public void FocusHandToPanel(int index)
    {
        Utility.Delay(this, () =>
        {
            if (_handObj is null || index < 0 || index >= _toggles.Count) return;
            var hand = _handObj;
            var toggle = _toggles[index].GameObject;
            hand.GameObject.SetActive(true);
            hand.Transform.Position = TakecareTutorial.OnInterface(toggle);
            hand.AnimationState?.SetAnimation(0, "tap", true);
            // Just shown, the hand is laid out at its anchored place first; it takes the toggle's place on the next frame.
            Utility.DelayToNextFrame(Popup, () => hand.Transform.Position = TakecareTutorial.OnInterface(toggle));
        }, 0.5f);
    }

    // ---- bubbles ----

    /// <summary>The pet asks for food while the dining room is at 0, and after care points to the room most in need.</summary>
    public void ShowHideTalkObj(bool isHide, bool justTakeCare)
    {
        var room = CurrentRoom;
        if (room is null || room.ID == RoomInfo.Garden) return;
        var dining = room.DiningTalkObj?.Transform;
        var pointer = room.OpenRoomTalkObj;
        if (isHide)
        {
            if (dining is not null) dining.LocalScale = Vector3.Zero;
            if (pointer is not null) pointer.Transform.LocalScale = Vector3.Zero;
            return;
        }

        if (!justTakeCare)
        {
            if (dining is not null && CareHealth.Get(TakecareGroup.Diningroom) == 0 && dining.LocalScale != Vector3.One) dining.DOScale(1f, 0.2f);
            return;
        }

        dining?.DOScale(0f, 0.2f);
        var popup = Popup;
        if (popup is null) return;
        var lowest = 0;
        var lowestValue = int.MaxValue;
        for (var id = 1; id <= CareHealth.Rooms.Length; id++)
        {
            if (!popup.IsAnyItemUnlock(id)) continue;
            var v = CareHealth.Get(CareHealth.ForRoom(id));
            if (v < lowestValue)
            {
                lowestValue = v;
                lowest = id;
            }
        }

        if (lowest == 0 || CareHealth.Get(CareHealth.ForRoom(room.ID)) != CareHealth.Max || lowestValue >= 20) return;
        pointer?.GetComponent<OpenRoomTalkObj>()?.ShowView(lowest, room.Player?.Transform.LocalScale.X ?? 1f);
        GoToPanel(lowest > 4 ? 1 : 0, null);
        FocusHandToPanel(lowest - 1);
    }

    // ---- buying ----

    /// <summary>One more use of a consumable, after coins were spent or an advertisement was watched.</summary>
    public void GrantUse(TakecareCellView cell)
    {
        cell.Data.UsedCount++;
        SaveData(cell.Data);
        UpdateUIAllItem();
        ProcessTutorialStep(TakecareTutorialType.TapTakecareItem);
    }

    /// <summary>Copies the consumable's count into its stored entry and stores the whole list.</summary>
    public void SaveData(TakecareItemData data)
    {
        var id = data.GetSerializeID();
        var entry = TakecareItemAttributes.FirstOrDefault(e => e.ID == id);
        if (entry is not null) entry.UsedCount = data.UsedCount;
        SectionSettings.ListTakecareItems = TakecareItemAttributes;
    }

    // ---- the minigame button ----

    public void OnMinigameButtonClick()
    {
        // The pet home puts the special drug first when the bedroom is at 0.
        MinigameHome.Current.OpenMinigames(() => UIController.Instance.GameMode?.ShowView());
    }

    // ---- choosing and leaving care furniture ----

    /// <summary>Offers the consumables a chosen piece of furniture serves.</summary>
    public void OnChoose(TakecareItem item)
    {
        _focusItem = item;
        _handObj?.GameObject.SetActive(false);
        foreach (var cell in _takecares) cell.OnHide();
        ItemsShow.Clear();
        var room = CurrentRoom;
        if (item.Datas.Any(d => d.AcceptAllRoomGroup))
        {
            foreach (var cell in _takecares) cell.OnShow();
        }
        else
        {
            foreach (var cell in _takecares)
            {
                if (item.Datas.All(d => d.RoomGroup != cell.Data.RoomGroup)) continue;
                if (room is null || !room.IsAnyItemEnable(cell.Data.RoomGroup)) continue;
                ItemsShow.Add(cell);
                cell.OnShow();
            }
        }

        Utility.Delay(this, () => ProcessTutorialStep(TakecareTutorialType.TapToMC), 0.1f);
    }

    /// <summary>Leaves the chosen furniture: every consumable shows again and the pet goes back to its standing spot.</summary>
    public void OnNormal(string? animNormal)
    {
        if (!IsChooseItem) return;
        _focusItem?.BathtubBubble?.HideAllItem();
        IsChooseItem = false;
        _focusItem = null;
        HideTutorial();
        foreach (var cell in _takecares) cell.OnShow();
        if (CareHealth.Get(TakecareGroup.Bedroom) >= CareHealth.Max) SectionSettings.IsSleep = false;
        CurrentRoom?.PlacePlayerToZero(animNormal);
        CameraViewportHandle.instance?.ResetToOriginal();
        DisableAllItemSortingLayer();
    }

    /// <summary>No cell of the slots offered for the chosen furniture holds a use (always, when it serves every slot).</summary>
    public bool IsAllItemUsed => !_takecares.Any(c => c.Data.UsedCount > 0 && ItemsShow.Any(s => s.Data.RoomGroup == c.Data.RoomGroup));

    public void DisableAllItemSortingLayer()
    {
        _isMousePressed = false;
        _focusItemView = null;
        _zoomedToPet = false;
        foreach (var cell in _takecares) cell.DisableOverrideSorting();
    }

    /// <summary>The pointing hand is drawn above the room screen, so it goes while a care popup covers the screen.</summary>
    protected override void LateUpdate()
    {
        if (_handObj is not { } hand || !hand.GameObject.ActiveSelf || Popup is not { } popup) return;
        if (IsBlockedByPopup || popup.SpecialDrugPopup is { IsShow: true } || popup.RequireUnlockPopup is { IsShow: true } || popup.IntroPopup is { IsShow: true })
        {
            hand.GameObject.SetActive(false);
        }
    }

    // ---- dragging a consumable (the cells hand their pointer events here) ----

    private bool IsBlockedByPopup
    {
        get
        {
            var popup = Popup;
            return popup is not null && (popup.BrushteethPopup is { IsShow: true } || popup.MassagePopup is { IsShow: true } || popup.NewAgePopup is { IsShow: true });
        }
    }

    internal void OnCellPressed(TakecareCellView cell)
    {
        if (IsBlockedByPopup) return;
        _focusItemView = cell;
        _zoomedToPet = false;
        if (cell.Data.UsedCount < 1) return;
        _isMousePressed = true;
        cell.MouseDown();
    }

    internal void OnCellDragged(TakecareCellView cell, Vector2 screen, bool overStrip)
    {
        if (!_isMousePressed || _focusItemView != cell) return;
        DragScreenPoint = screen;
        var ui = GameController.Instance.UICamera;
        if (ui is not null) cell.MoveTo(ui.ScreenToWorldPoint(new Vector3(screen, 0f)) with { Z = 0f });
        if (cell.Data.RoomGroup == RoomGroup.Room2Bathtub) EventDispacher.Dispatch(EventName.On_TakecareItem_Move);
        if (overStrip || IsChooseItem || _zoomedToPet) return;
        var pet = CurrentRoom?.Player;
        if (pet is null) return;
        _zoomedToPet = true;
        CameraViewportHandle.instance?.MoveAndZoomTakecareMode(pet.Transform.Position);
    }

    internal void OnCellReleased(TakecareCellView cell, Vector2 screen)
    {
        if (!_isMousePressed || _focusItemView != cell) return;
        _isMousePressed = false;
        cell.MouseUp();
        var room = CurrentRoom;
        var onPet = PetUnder(screen);
        if (onPet is null || room is null)
        {
            if (!IsChooseItem && _zoomedToPet) CameraViewportHandle.instance?.ResetToOriginal();
            _zoomedToPet = false;
            return;
        }

        _zoomedToPet = false;
        if (IsChooseItem && _focusItem is not null)
        {
            _focusItem.OnTakecare(cell.Data, false);
            cell.UpdateUI();
            _focusItemView = null;
            return;
        }

        var item = room.GetTakecareItem(cell.Data);
        if (item is null)
        {
            if (!IsChooseItem) CameraViewportHandle.instance?.ResetToOriginal();
            return;
        }

        item.OnChoose();
        var data = cell.Data;
        Utility.Delay(this, () =>
        {
            if (Popup?.SpecialDrugPopup is { IsShow: true }) return;
            item.OnTakecare(data, data.RoomGroup == RoomGroup.Room2Bathtub);
            cell.UpdateUI();
            _focusItemView = null;
        }, 0.2f);
    }

    /// <summary>The pet's drop target under a screen point, seen through the main camera.</summary>
    public static MCTakecareCollider? PetUnder(Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam is null) return null;
        var world = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        var point = new Vector2(world.X, world.Y);
        foreach (var hit in Engine.Physics.Physics2D.LinecastAll(point, point))
        {
            var target = hit.Collider?.GameObject.GetComponent<MCTakecareCollider>();
            if (target is not null) return target;
        }

        return null;
    }

    // ---- the care tutorial ----

    public void ShowTutorial()
    {
        if (_tutorials.Count == 0) return;
        _tutorials[0].IsShow = true;
        // The care button has just appeared; its place is known once the interface has laid it out.
        Utility.Delay(Popup, () =>
        {
            if (_tutorials[0].IsShow) _tutorials[0].Show(this);
        }, 0.1f);
    }

    public void HideTutorial()
    {
        foreach (var step in _tutorials) step.Hide();
    }

    /// <summary>Hides the hand of the showing step but keeps it marked showing.</summary>
    public void ForceHideTutorial()
    {
        foreach (var step in _tutorials) if (step.IsShow) step.ForceHide();
    }

    public bool IsTutorialShow => _tutorials.Any(t => t.IsShow);

    /// <summary>Completes the showing step when it is of <paramref name="type"/>, and shows the next one.</summary>
    public void ProcessTutorialStep(TakecareTutorialType type)
    {
        var at = _tutorials.FindIndex(t => t.IsShow);
        if (at < 0 || _tutorials[at].Type != type) return;
        _tutorials[at].Hide();
        if (type == TakecareTutorialType.DragTakecareItem)
        {
            _tutorials[^1].Hide();
            return;
        }

        if (at + 1 < _tutorials.Count) _tutorials[at + 1].Show(this);
    }

    /// <summary>Where the tutorial hand points: the first consumable cell and the room pet.</summary>
    internal Vector3 FirstCellPosition => TakecareTutorial.OnInterface(_takecares.FirstOrDefault(c => c.GameObject.ActiveInHierarchy)?.GameObject);

    /// <summary>The room pet as the interface camera sees it, in the interface's world space.</summary>
    internal Vector3 PetPositionOnInterface
    {
        get
        {
            var pet = CurrentRoom?.Player;
            var main = Camera.Main;
            var ui = GameController.Instance.UICamera;
            if (pet is null || main is null || ui is null) return Vector3.Zero;
            var screen = main.WorldToScreenPoint(pet.Transform.Position + new Vector3(0f, 1f, 0f));
            return ui.ScreenToWorldPoint(screen) with { Z = 0f };
        }
    }
}
