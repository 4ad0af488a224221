using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Raylib;
using Engine.UI;
using Game.Core;
using Game.Maze;
using Game.Shop;
using Game.Tests.Flow;
using Game.Tests.Ui;
using static Game.Tests.Ui.ButtonFaces;
using static Game.Tests.Ui.WindowTour;
using Game.Ui;

namespace Game.Tests.Shop;

/// <summary>
/// The shop and the dressed pet drawn in a real window at 540x960: both tabs with worn, owned and locked entries,
/// the free-coins and offer popups, the pet in a maze in four outfits, in a level's intro and in the win popup. The pictures are kept in
/// WindowOutput/Shop; each control a player taps must show its own face colour there.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShopWindowTests
{
    private static readonly Color Grey = Color.FromHex("#ABA5BC");

    private readonly WindowTour _tour = new("Shop") { Seed = 5 };

    [WindowFact]
    public void TheShopAndTheDressedPetAreDrawn()
    {
        var preferences = _tour.Preferences;
        preferences.SetInt(PrefKeys.FirstOpen, 0);
        preferences.SetInt(PrefKeys.LastLevel, 12);
        preferences.SetInt(PrefKeys.Coin, 450);
        for (var i = 0; i < 11; i++) preferences.SetInt(PrefKeys.LevelStatus + i, (int)LevelState.Pass);
        preferences.SetInt(PrefKeys.LevelStatus + 11, (int)LevelState.Unlock);
        _tour.Run(Visit);
    }

    private IEnumerator Visit()
    {
        var ui = UIController.Instance;
        yield return Until(() => ui.LoadingPopup is { IsShowing: false } && !ui.IsFading);
        yield return Frames(45);
        yield return Shot("menu", Find(ui.MainMenu!, "Shop"), Purple, 0.5f, 0.6f);

        var shop = ui.ShopPopup!;
        ui.MainMenu!.OnClickShopBtn();
        yield return Frames(20);
        Entry(shop, "Skin_1").OnItemClick();
        Entry(shop, "Skin_2").OnItemClick();
        Entry(shop, "Skin_3").OnItemClick();
        yield return Frames(20);
        // The advertisement pays out after the third purchase, so the skin it unlocks is the one worn.
        yield return Shot("shop_skins", Find(shop, "Container/Panel/SkinTab/Content/Skin_2"), Green);
        Check("owned skin", Find(shop, "Container/Panel/SkinTab/Content/Skin_3"), Blue);
        Check("locked skin", Find(shop, "Container/Panel/SkinTab/Content/Skin_4"), Grey);

        shop._hatToggle!.IsOn = true;
        UIController.Instance.OnCoinChanged(400, true);
        Entry(shop, "Hat_1").OnItemClick();
        Entry(shop, "Hat_3").OnItemClick();
        yield return Frames(20);
        yield return Shot("shop_hats", Find(shop, "Container/Panel/HatTab/Content/Hat_3"), Green);
        Check("owned hat", Find(shop, "Container/Panel/HatTab/Content/Hat_1"), Blue);

        Entry(shop, "Hat_5").OnItemClick();
        yield return Frames(20);
        yield return Shot("free_coins", Find(ui.ShopCoinPopup!, "Container/Panel/Watch"), Orange, 0.3f, 0.45f);
        ui.ShopCoinPopup!.OnClickClose();
        shop.OnClickClose();

        if (ui.ShopUnlockPopup!.CanOpen()) ui.ShopUnlockPopup.ShowView();
        yield return Frames(240);
        yield return Shot("unlock_offer", Find(ui.ShopUnlockPopup, "Container/Panel/GetIt"), Orange, 0.3f, 0.45f);
        ui.ShopUnlockPopup.OnLoseIt();

        (SkinType, HatType)[] outfits = [(SkinType.Skin3, HatType.Hat1), (SkinType.Skin8, HatType.Hat6), (SkinType.Skin14, HatType.Hat10), (SkinType.Skin11, HatType.Hat11)];
        ui.MainMenu.HideView();
        ui.GamePlay!.ShowView();
        foreach (var (skin, hat) in outfits)
        {
            shop.ChangeSkin(skin);
            shop.ChangeHat(hat);
            GameController.Instance.IsRetryLevel = true;
            GameController.Instance.LoadLevel(12, false);
            yield return Frames(40);
            yield return Shot($"maze_{skin}_{hat}".ToLowerInvariant(), null, null);
        }

        GameController.Instance.IsRetryLevel = false;
        GameController.Instance.LoadLevel(12, false);
        yield return Frames(40);
        yield return Shot("intro", null, null);

        GameController.Instance.CurrentLevel!.CheckWin();
        yield return Frames(50);
        yield return Shot("win", Find(ui.WinPopup!, "Container/Panel/Next"), Green, 0.2f, 0.45f);
    }

    private static ShopItem Entry(ShopPopup shop, string name) =>
        shop.ShopItems.First(i => i.Name == name);

    private static GameObject Find(Component view, string path) => GameFixture.Find(view, path);



    private byte[]? _pixels;
    private int _w;
    private int _h;

    private IEnumerator Shot(string name, GameObject? control, Color? face, float x = 0.09f, float y = 0.5f)
    {
        _tour.Renderer.CaptureNextFrame = true;
        yield return null;
        _pixels = _tour.Renderer.CaptureFrame(out _w, out _h);
        if (_pixels is null)
        {
            _tour.Failures.Add($"{name}: nothing was captured");
            yield break;
        }

        PngFile.Save(Path.Combine(_tour.OutDir, name + ".png"), _pixels, _w, _h);
        if (control is not null && face is { } expected) Check(name, control, expected, x, y);
    }

    /// <summary>The colour in the last capture at a point of the control given as fractions of its width and height (by default on the rim of a shop entry's face).</summary>
    private void Check(string name, GameObject control, Color expected, float fx = 0.09f, float fy = 0.5f)
    {
        if (_pixels is null) return;
        var rect = control.GetComponent<RectTransform>()!;
        var r = rect.Rect;
        var point = rect.LocalPointToScreenPoint(new Vector2(r.XMin + r.Width * fx, r.YMin + r.Height * fy));
        var x = Math.Clamp((int)point.X, 0, _w - 1);
        var y = Math.Clamp(_h - 1 - (int)point.Y, 0, _h - 1);
        var i = (y * _w + x) * 4;
        var seen = Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        if (Distance(seen, expected) > 0.22f) _tour.Failures.Add($"{name}: expected {expected.ToHex()} at ({x}, {y}) of {control.Name}, saw {seen.ToHex()}");
    }

}
