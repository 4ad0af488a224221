/*
 * Stages the birthday in two parts. ShowView puts the cake at its start, the age on the candle and
 * the pet in its look of the year before; half a second after the view's opening callback, the
 * Birthday routine slides the cake in, gives the coins, changes the look if the stage is new and
 * plays the sparkles. LateUpdate keeps candle and number on the cake's bone meanwhile. The stored
 * age must already be the new one when the popup opens.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.Skeletal;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Ui;

namespace Game.Home.Care;

/// <summary>
/// The birthday: a cake with the new age on its candle slides in, 100 coins are given, and at 4 and 8 years the pet
/// changes from the look of its old age to the new one, with sparkles.
/// </summary>
public sealed class NewAgePopup : BaseView
{
    public const int Gift = 100;
    public const string CakeSlot = "banh_sinh_nhat";

    public SkeletonGraphic? _mcSkeleton;
    public Transform? _mcContainer;
    public List<Transform> _mcTrans = new();
    public GameObject? _candleObj;
    public SkeletonGraphic? _cakeObj;
    public Transform? _cakeStartPos;
    public Transform? _cakeEndPos;
    public Text? _yearsText;
    public CareSparkles? _effectComplete;
    public List<CareSparkles> _particles = new();

    [NonSerialized] private Routine? _routine;
    /// <summary>
    /// The bone LateUpdate follows; it has to belong to the cake chosen by the same CakeIndex.
    /// </summary>
    [NonSerialized] private string _candleBone = "nen-so1";
    /// <summary>
    /// Set by Dress alone; Birthday compares it with the new stage to see whether the look changes.
    /// </summary>
    [NonSerialized] private MCYear _shownStage;

    /// <summary>The look the popup's pet has now.</summary>
    public MCYear ShownStage => _shownStage;

    /// <summary>The cake, candle and holder for an age: up to 3, 4 to 7, from 8.</summary>
    public static int CakeIndex(int years) => years <= 3 ? 1 : years <= 7 ? 2 : 3;

    private static TakecareController? Controller => UIController.Instance.RoomPopup?.TakecareController;

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        // Read once here, so the cake, the number and the delayed routine all use the same age.
        var years = SectionSettings.TakeCareMCYearOld;
        base.ShowView(() =>
        {
            onCompleted?.Invoke();
            Utility.Delay(this, () =>
            {
                // A routine left from an earlier opening is stopped first, so two do not run side
                // by side and each give the coins.
                StopRoutine(_routine);
                _routine = StartRoutine(Birthday(years));
            }, 0.5f);
        }, ignoreTimeScale);
        _candleObj?.SetActive(true);
        if (_cakeObj is not null && _cakeStartPos is not null)
        {
            _cakeObj.Transform.Position = _cakeStartPos.Position;
            _cakeObj.AnimationState?.SetAnimation(0, "idle", true);
            // Age 5 has index 2, which gives the attachment banh_sinh_nhat_2 and, below, the bone
            // nen-so2.
            _cakeObj.Skeleton?.SetAttachment(CakeSlot, CakeSlot + "_" + CakeIndex(years));
        }

        _candleBone = "nen-so" + CakeIndex(years);
        if (_yearsText is not null) _yearsText.Value = years.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Controller?.DisableAllItemSortingLayer();
        // At 4 this is StageFor(3), Baby, and Birthday then changes to Children; at 5 both stages
        // are Children and the look stays.
        Dress(CareRules.StageFor(years - 1));
        // Dress may initialize the skeleton again, so the animation is started after it.
        Utility.DelayToNextFrame(this, () => _mcSkeleton?.AnimationState?.SetAnimation(0, "z-sinhnhat1", true));
    }

    private IEnumerator Birthday(int years)
    {
        if (_yearsText is not null) _yearsText.Value = years.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var stage = CareRules.StageFor(years);
        yield return Wait.Seconds(0.25f);
        if (_cakeObj is not null && _cakeEndPos is not null)
        {
            var cake = _cakeObj;
            cake.Transform.DOMove(_cakeEndPos.Position, 0.25f).SetEase(Ease.InCubic)
                .OnComplete(() => cake.AnimationState?.SetAnimation(0, "cham", false));
            // As long as the slide, so the next pause counts from the cake's arrival.
            yield return Wait.Seconds(0.25f);
        }

        yield return Wait.Seconds(1f);
        UIController.Instance.OnCoinChanged(Gift, true);
        if (stage != _shownStage) Dress(stage);
        yield return null;
        // Read only after Dress, which may have initialized the skeleton again.
        var state = _mcSkeleton?.AnimationState;
        if (state is not null)
        {
            state.SetAnimation(0, "z-sinhnhat2", false);
            // Queued behind z-sinhnhat2, it starts when that has played once and then loops.
            state.AddAnimation(0, "z-sinhnhat3", true, 0f);
        }

        // The room's own pet takes the new look too; the call returns early when its rig already
        // matches.
        Controller?.ChangeMCSkeleton();
        yield return Wait.Seconds(0.5f);
        foreach (var p in _particles) p.PlayEffect();
        _effectComplete?.PlayEffect();
        _candleObj?.SetActive(false);
    }

    /// <summary>The popup's pet in the look of a stage, in that stage's place.</summary>
    private void Dress(MCYear stage)
    {
        _shownStage = stage;
        var data = Controller?.DataFor(stage);
        // A rig that is already right is left alone, so its animation is not interrupted. After a
        // swap the worn skin and hat have to be put on again.
        if (_mcSkeleton is not null && data is not null && _mcSkeleton.SkeletonDataAsset != data)
        {
            _mcSkeleton.SkeletonDataAsset = data;
            _mcSkeleton.Initialize(true);
            RoomPetLook.Dress(_mcSkeleton.GameObject);
        }

        var at = (int)stage;
        // The stage's number is the index into _mcTrans, so the list must follow the order of
        // MCYear; a stage past its end leaves the container where it is.
        if (_mcContainer is not null && at < _mcTrans.Count) _mcContainer.Position = _mcTrans[at].Position;
    }

    protected override void LateUpdate()
    {
        // The candle stands on the cake's candle bone and the age sits above its flame, wherever the cake's animation takes them.
        var cake = _cakeObj;
        var bone = cake?.Skeleton?.FindBone(_candleBone);
        if (cake is null || bone is null) return;
        // Bone coordinates are in skeleton units and are scaled to the interface's before use as
        // anchored positions.
        var at = new Vector2(bone.WorldX, bone.WorldY) * cake.UnitsPerSkeletonUnit;
        // Raised by half its height: a candle 80 high sits 40 above the bone.
        if (_candleObj?.GetComponent<RectTransform>() is { } candle) candle.AnchoredPosition = at + new Vector2(0f, candle.SizeDelta.Y / 2f);
        if (_yearsText?.GetComponent<RectTransform>() is { } label) label.AnchoredPosition = at + new Vector2(0f, 190f);
    }

    public override void HideView()
    {
        StopRoutine(_routine);
        _routine = null;
        base.HideView();
    }

    public void OnClickClose() => HideView();
}
