using Engine.Core;
using Engine.Diagnostics;
using Engine.Resources;
using Engine.UI;
using Game.Core;
using Game.Home.Care;
using Game.Minigames;
using Game.Ui;

namespace Game.Home;

/// <summary>
/// The pet home's screen: one room at a time with arrows to the others, the room's title, the lock banner of a room
/// not yet open, and the room shop (a tab per room, a tab per slot, a cell per variant). It owns the two stored
/// lists of shown and owned variants.
/// </summary>
public sealed class RoomPopup : BaseView
{
    public const int ItemPrice = 200;
    public const string RoomAssetPrefix = "Room/Room_";

    public CoinContainer? CoinContainer;
    public GameObject? _roomFrame;
    public GameObject? _takecareFrame;
    public GameObject? _takecareButton;
    public GameObject? _shopButton;
    public Transform? _roomParent;
    public Transform? _levelParent;
    public GameObject? _btnNotification;
    public GameObject? _btnNotificationWinPopup;
    public Text? _roomTittleText;
    public Text? _unlockLvText;
    public GameObject? _unlockLvContainer;
    public GameObject? _room1Tab;
    public GameObject? _room2Tab;
    public GameObject? _room3Tab;
    public GameObject? _room4Tab;
    public GameObject? _room5Tab;
    public GameObject? _room6Tab;
    public List<RoomGroupCellView> _roomGroups = new();
    public List<RoomCellView> _roomsCellView = new();
    public GameObject? _leftButton;
    public GameObject? _rightButton;
    public RoomShopPopup? RoomShopPopup;
    public TakecareController? TakecareController;
    public BrushteethPopup? BrushteethPopup;
    public MassagePopup? MassagePopup;
    public NewAgePopup? NewAgePopup;
    public SpecialDrugPopup? SpecialDrugPopup;
    public IntroPopup? IntroPopup;
    public RequireUnlockPopup? RequireUnlockPopup;

    [NonSerialized] public List<int> RoomItemsActive = new();
    [NonSerialized] public List<int> RoomItemsUnlock = new();
    [NonSerialized] private GameObject? _roomObj;
    [NonSerialized] private bool _isOpenFromHome;
    [NonSerialized] private bool _isOpenFromWin;
    [NonSerialized] private bool _hidGamePlay;
    [NonSerialized] private bool _initialized;
    [NonSerialized] private System.Numerics.Vector3 _roomParentHome;

    public Room? CurrentRoom { get; private set; }

    public int RoomOpenID { get; set; } = 1;

    public bool OpenGameplayWhenClose { get; set; }

    /// <summary>Whether pet-care mode is open.</summary>
    public bool IsTakecareOpen { get; set; }

    /// <summary>Whether a bathroom care item was used since care mode last opened.</summary>
    public bool IsTakecareOnBathroom { get; set; }

    /// <summary>Whether the pet home has stepped aside for a minigame run.</summary>
    public bool IsInMinigame { get; private set; }

    public Transform? TakecareBtnTrans => _takecareButton?.Transform;

    public GameObject? ShopButton => _shopButton;

    public bool IsOpenFromWin => _isOpenFromWin;

    /// <summary>The worn vehicle's idle pose for the room pet.</summary>
    public string VehicleIdleAnim => RoomShopPopup?.CurrentIdleAnim ?? RoomPet.IdleAnim;

    /// <summary>The worn vehicle's move cycle for the room pet.</summary>
    public string VehicleMoveAnim => RoomShopPopup?.CurrentMoveAnim ?? RoomPet.MoveAnim;

    public override void InitView()
    {
        if (_initialized) return;
        _initialized = true;
        if (_roomParent is not null) _roomParentHome = _roomParent.Position;
        var catalogue = Catalogue().ToList();
        if (SectionSettings.FirstSetupRoom)
        {
            var first = RoomItemLists.FirstRun(catalogue);
            RoomItemsActive = first.Active;
            RoomItemsUnlock = first.Unlocked;
            Store();
        }
        else
        {
            var lists = RoomItemLists.Repair(catalogue, SectionSettings.GetCurrentRoomActives(), SectionSettings.RoomItemsUnlocks);
            RoomItemsActive = lists.Active;
            RoomItemsUnlock = lists.Unlocked;
            if (lists.Repairs.Count > 0)
            {
                Log.Warning("Pet home items repaired: " + string.Join("; ", lists.Repairs));
                Store();
            }
        }

        TakecareController?.InitializeData();
        MinigameHome.Current = new RoomMinigameHome(this);
        OnToggleChange(true);
        RoomOpenID = 1;
    }

    private IEnumerable<(RoomItemData Data, bool IsDefault)> Catalogue() => _roomsCellView.Select(c => (c.Data, c.IsDefault));

    private void Store()
    {
        SectionSettings.SetListRoomActives(RoomItemsActive);
        SectionSettings.RoomItemsUnlocks = [.. RoomItemsUnlock];
    }

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        InitView();
        base.ShowView(onCompleted, ignoreTimeScale);
        SectionSettings.PetHomeOpened = true;
        _levelParent?.GameObject.SetActive(false);
        CoinContainer?.Show();
        _roomFrame?.SetActive(true);
        _takecareFrame?.SetActive(false);
        _isOpenFromHome = false;
        _isOpenFromWin = false;
        OpenGameplayWhenClose = false;
        var ui = UIController.Instance;
        if (ui.MainMenu is { IsShow: true })
        {
            _isOpenFromHome = true;
            ui.MainMenu.HideView();
        }
        else if (ui.WinPopup is { IsShow: true })
        {
            _isOpenFromWin = true;
            ui.WinPopup.GameObject.SetActive(false);
        }

        if (ui.GamePlay is { } hud && hud.GameObject.ActiveSelf)
        {
            _hidGamePlay = true;
            hud.GameObject.SetActive(false);
        }

        ChangeRoom(RoomOpenID);
        TakecareController?.CalculateYearOld();
        var sound = SoundManager.Instance;
        sound.PlayBackgroundSound(sound.listMusicMainMenu);
    }

    public override void HideView()
    {
        var ui = UIController.Instance;
        var goOn = false;
        if (_isOpenFromHome) ui.MainMenu?.ShowView();
        else if (_isOpenFromWin)
        {
            ui.WinPopup?.GameObject.SetActive(true);
            goOn = OpenGameplayWhenClose;
        }

        if (_hidGamePlay) ui.GamePlay?.GameObject.SetActive(true);
        _hidGamePlay = false;
        _unlockLvContainer?.SetActive(false);
        SoundManager.Instance.StopCurrentSound();
        if (IsTakecareOpen) TakecareController?.OnClose();
        IsTakecareOpen = false;
        _takecareFrame?.SetActive(false);
        _levelParent?.GameObject.SetActive(true);
        CameraViewportHandle.instance?.ResetToOriginal();
        TakecareController?.HideTutorial();
        DestroyRoom();
        base.HideView();
        if (goOn) ui.WinPopup?.NextLevel();
    }

    /// <summary>The close button: back out of care mode first, then leave the pet home.</summary>
    public void OnClickClose()
    {
        if (CloseCarePopup()) return;
        if (!IsTakecareOpen)
        {
            UIController.Instance.StartFadeScreen(HideView);
            return;
        }

        if (TakecareController is { IsChooseItem: true } care)
        {
            care.OnNormal(null);
            return;
        }

        IsTakecareOpen = false;
        _roomFrame?.SetActive(true);
        TakecareController?.OnClose();
        _takecareFrame?.SetActive(false);
        CurrentRoom?.EnablePlayer();
        ShowRoomShop(CurrentRoom?.ID ?? RoomOpenID);
        ShowHideBtnTakeCare();
    }

    /// <summary>Esc and the close button first close a care popup that has a way out (the massage ends by itself).</summary>
    private bool CloseCarePopup()
    {
        if (IntroPopup is { IsShow: true } intro)
        {
            intro.OnClickReady();
            return true;
        }

        foreach (var view in new BaseView?[] { NewAgePopup, BrushteethPopup, SpecialDrugPopup, RequireUnlockPopup })
        {
            if (view is not { IsShow: true }) continue;
            view.HideView();
            return true;
        }

        return MassagePopup is { IsShow: true };
    }

    public void ChangeRoom(int id)
    {
        if (CurrentRoom is not null && !CurrentRoom.IsDestroyed && CurrentRoom.ID == id && _roomObj is not null) return;
        SoundManager.Instance.StopCurrentSound();
        DestroyRoom();
        var template = Resources.Load<GameObject>(RoomAssetPrefix + id);
        if (template is not null && _roomParent is not null)
        {
            _roomObj = Instantiate(template, _roomParent);
            CurrentRoom = _roomObj.GetComponent<Room>();
        }

        RoomOpenID = id;
        RefreshCells();
        ShowRoomShop(id);
        if (_roomTittleText is not null) _roomTittleText.Value = RoomInfo.Title(id);
        // A room change ends a tutorial under way; the care button's rule may then start it (the first time only).
        var care = TakecareController;
        care?.HideTutorial();
        ShowHideBtnTakeCare();
        if (IsTakecareOpen)
        {
            _leftButton?.SetActive(false);
            _rightButton?.SetActive(false);
            if (id == RoomInfo.MusicRoom && CareHealth.Get(TakecareGroup.Bedroom) == 0 && IsAnyItemUnlock(id)) SpecialDrugPopup?.ShowView(false);
            if (CareHealth.Get(TakecareGroup.Bedroom) >= CareHealth.Max) SectionSettings.IsSleep = false;
            if (SectionSettings.IsSleep && id != RoomInfo.Bedroom) CurrentRoom?.DisablePlayer();
            else CurrentRoom?.EnablePlayer();
            TakecareController?.ShowHideTalkObj(false, false);
        }
        else if (SpecialDrugPopup is { IsShow: true })
        {
            SpecialDrugPopup.HideView();
        }

        CameraViewportHandle.instance?.ResetToOriginal();
        Utility.DelayToNextFrame(this, () => care?.ChangeMCSkeleton());
        if (IsTakecareOpen) IntroduceRoom(id);
    }

    /// <summary>The first care-mode visit of a room shows what its care is about.</summary>
    private void IntroduceRoom(int id)
    {
        var open = SectionSettings.ListOpenRooms;
        if (open.Contains(id)) return;
        IntroPopup?.ShowView(id);
        open.Add(id);
        SectionSettings.ListOpenRooms = open;
    }

    private void DestroyRoom()
    {
        if (_roomObj is not null) Destroy(_roomObj);
        _roomObj = null;
        CurrentRoom = null;
    }

    /// <summary>Only the room's own shop tab, and the arrows that lead somewhere.</summary>
    private void ShowRoomShop(int id)
    {
        var tabs = RoomTabs();
        for (var i = 0; i < tabs.Length; i++) tabs[i]?.SetActive(i + 1 == id && !RoomInfo.IsLocked(id, SectionSettings.LastLevel));
        _leftButton?.SetActive(id > 1);
        _rightButton?.SetActive(id < RoomInfo.Count);
    }

    private GameObject?[] RoomTabs() => [_room1Tab, _room2Tab, _room3Tab, _room4Tab, _room5Tab, _room6Tab];

    public void OnLeftButtonClick() => ChangeRoom(RoomInfo.Previous(CurrentRoom?.ID ?? RoomOpenID));

    public void OnRightButtonClick() => ChangeRoom(RoomInfo.Next(CurrentRoom?.ID ?? RoomOpenID));

    /// <summary>Enters pet-care mode.</summary>
    public void OnBtnTakecareClick()
    {
        if (IsTakecareOpen || _takecareFrame is null) return;
        IsTakecareOpen = true;
        IsTakecareOnBathroom = false;
        _leftButton?.SetActive(false);
        _rightButton?.SetActive(false);
        _roomFrame?.SetActive(false);
        _takecareFrame.SetActive(true);
        TakecareController?.OnOpen();
        IntroduceRoom(CurrentRoom?.ID ?? RoomOpenID);
    }

    public void ClickShop() => RoomShopPopup?.ShowView();

    /// <summary>Bound to the slot tabs: each shows its cells while its toggle is on.</summary>
    public void OnToggleChange(bool isOn)
    {
        foreach (var group in _roomGroups) group.Apply();
        RefreshCells();
    }

    private void RefreshCells()
    {
        foreach (var cell in _roomsCellView) cell.UpdateUI();
    }

    /// <summary>Owns and shows the cell's variant in place of the other variants of its slot.</summary>
    public void ChangeItemOfRoom(RoomCellView cell)
    {
        var id = cell.Data.GetSerializeID();
        if (!RoomItemsUnlock.Contains(id))
        {
            RoomItemsUnlock.Add(id);
            SectionSettings.RoomItemsUnlocks = [.. RoomItemsUnlock];
        }

        foreach (var other in GetItemsIDInsideGroup(cell.Data.RoomGroup)) RoomItemsActive.Remove(other);
        RoomItemsActive.Add(id);
        SectionSettings.SetListRoomActives(RoomItemsActive);
        if (CurrentRoom is { } room && room.ID == cell.Data.RoomID) room.ChangeItem(id);
        RefreshCells();
        ShowHideBtnTakeCare();
        CheckNotifitaion(SectionSettings.Coin);
    }

    public List<int> GetItemsIDInsideGroup(RoomGroup group) =>
        _roomsCellView.Where(c => c.Data.RoomGroup == group).Select(c => c.Data.GetSerializeID()).ToList();

    /// <summary>Whether the room has bought furniture to care with.</summary>
    public bool IsAnyItemUnlock(int id)
    {
        bool Owned(RoomGroup g) => _roomsCellView.Any(c => c.Data.RoomGroup == g && c.Data.ItemID >= 1 && RoomItemsUnlock.Contains(c.Data.GetSerializeID()));
        return id switch
        {
            2 => Owned(RoomGroup.Room2Bathtub) || Owned(RoomGroup.Room2Washstand),
            3 => Owned(RoomGroup.Room3Bed) || Owned(RoomGroup.Room3Table),
            5 => Owned(RoomGroup.Room5Table),
            6 => true,
            _ => _roomsCellView.Any(c => c.Data.RoomID == id && c.Data.ItemID >= 1 && RoomItemsUnlock.Contains(c.Data.GetSerializeID())),
        };
    }

    /// <summary>Whether every variant is owned; before the living room opens only its own cells count.</summary>
    public bool IsUnlockAll
    {
        get
        {
            var early = SectionSettings.LastLevel < RoomInfo.UnlockLevel(RoomInfo.LivingRoom);
            return _roomsCellView.Where(c => !early || c.Data.RoomID == RoomInfo.LivingRoom).All(c => RoomItemsUnlock.Contains(c.Data.GetSerializeID()));
        }
    }

    public bool IsLivingRoomShelfUnlock =>
        _roomsCellView.Any(c => c.Data.RoomGroup == RoomGroup.Room1Shelf && c.Data.ItemID >= 1 && RoomItemsActive.Contains(c.Data.GetSerializeID()));

    /// <summary>The badges on the home buttons: something to buy and coins to buy it with.</summary>
    public void CheckNotifitaion(int coin)
    {
        InitView();
        var show = coin >= ItemPrice && !IsUnlockAll;
        _btnNotification?.SetActive(show);
        _btnNotificationWinPopup?.SetActive(show);
    }

    /// <summary>The lock banner, for a room that opens at level <paramref name="lv"/>; other values hide it.</summary>
    public void ShowHideUnlockContainer(int lv)
    {
        if (_unlockLvText is not null) _unlockLvText.Value = "UNLOCK AT LEVEL " + lv;
        _unlockLvContainer?.SetActive(false);
        if (lv is not (5 or 20 or 30 or 40 or 50)) return;
        _unlockLvContainer?.SetActive(true);
        foreach (var tab in RoomTabs()) tab?.SetActive(false);
        _takecareButton?.SetActive(false);
    }

    /// <summary>The care button shows where the room has something to care with (never in the garden), once the scene has a care mode.</summary>
    public void ShowHideBtnTakeCare()
    {
        var id = CurrentRoom?.ID ?? RoomOpenID;
        var show = _takecareFrame is not null && !IsTakecareOpen && id != RoomInfo.Garden && IsAnyItemUnlock(id) && !RoomInfo.IsLocked(id, SectionSettings.LastLevel);
        _takecareButton?.SetActive(show);
        if (!show || id != RoomInfo.LivingRoom || SectionSettings.TakeCareTutorialShow || TakecareController is null) return;
        TakecareController.ShowTutorial();
        SectionSettings.TakeCareTutorialShow = true;
    }

    /// <summary>A minigame starts: this screen and the rooms move out of sight, the camera takes the minigame's size.</summary>
    public void OnStartMinigame(MiniGameType type)
    {
        IsInMinigame = true;
        Transform.LocalPosition = new System.Numerics.Vector3(-30f, Transform.LocalPosition.Y, Transform.LocalPosition.Z);
        if (_roomParent is not null) _roomParent.Position = new System.Numerics.Vector3(-30f, _roomParent.Position.Y, _roomParent.Position.Z);
        UIController.Instance.GameMode?.HideView();
        if (type == MiniGameType.Wexlor) CameraViewportHandle.instance?.ChangeOrthoSize(9.6f);
        else if (type == MiniGameType.Zindel) CameraViewportHandle.instance?.ChangeOrthoSize(10.8f);
    }

    /// <summary>The run is over: the pet home comes back where it was and the minigame levels go.</summary>
    public void OnEndMinigame()
    {
        IsInMinigame = false;
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        if (_roomParent is not null) _roomParent.Position = _roomParentHome;
        CameraViewportHandle.instance?.ResetToOriginal();
        MinigameControllers.ClearAll();
        TakecareController?.UpdateAllRoomPercentHealth();
    }
}
