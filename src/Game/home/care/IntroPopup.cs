/*
 * Shows the panel of one room and ties into the care tutorial in the living room: opening hides
 * the tutorial's hand, and the ready button completes the waiting step.
 */
using Engine.Core;
using Game.Ui;

namespace Game.Home.Care;

/// <summary>What a room's care is about, shown the first time the room is visited in care mode.</summary>
public sealed class IntroPopup : BaseView
{
    public GameObject? _livingObj;
    public GameObject? _bathObj;
    public GameObject? _bedObj;
    public GameObject? _musicObj;
    public GameObject? _diningObj;
    public GameObject? _gardenObj;

    [NonSerialized] private int _roomId;

    public int RoomId => _roomId;

    public void ShowView(int id)
    {
        _roomId = id;
        ShowView();
        var contents = new[] { _livingObj, _bathObj, _bedObj, _musicObj, _diningObj, _gardenObj };
        // Room ids start at 1, so id 3 shows _bedObj and an id outside 1 to 6 shows no panel; the
        // array must stay in room id order.
        for (var i = 0; i < contents.Length; i++) contents[i]?.SetActive(i + 1 == id);
        var controller = UIController.Instance.RoomPopup?.TakecareController;
        // The step stays marked as showing, which OnClickReady relies on to complete it.
        if (id == Home.RoomInfo.LivingRoom && controller is { IsTutorialShow: true }) controller.ForceHideTutorial();
    }

    public void OnClickReady()
    {
        var controller = UIController.Instance.RoomPopup?.TakecareController;
        if (_roomId == Home.RoomInfo.LivingRoom && controller is { IsTutorialShow: true }) controller.ProcessTutorialStep(TakecareTutorialType.TapButtonTakecare);
        HideView();
    }
}
