using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Raylib;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using Game.Boot;
using Game.Core;
using Game.Maze;
using Game.Services;
using Game.Shop;
using Game.Tests.Flow;
using Game.Tests.Ui;
using Game.Ui;

namespace Game.Tests.Shop;

/// <summary>
/// The shop and the dressed pet drawn in a real window at 540x960: both tabs with worn, owned and locked entries,
/// the free-coins and offer popups, and the pet in a maze in four outfits. The pictures are kept in
/// WindowOutput/Shop; each control a player taps must show its own face colour there.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShopWindowTests
{
    private static readonly Color Green = Color.FromHex("#5CCB4F");
    private static readonly Color Blue = Color.FromHex("#4BA9F5");
    private static readonly Color Grey = Color.FromHex("#ABA5BC");
    private static readonly Color Orange = Color.FromHex("#FF9F2E");
    private static readonly Color Purple = Color.FromHex("#9B7BF0");

    private readonly List<string> _failures = new();
    private readonly string _outDir = Path.Combine(AppContext.BaseDirectory, "WindowOutput", "Shop");
    private RaylibRenderBackend? _renderer;

    [WindowFact]
    public void TheShopAndTheDressedPetAreDrawn()
    {
        Directory.CreateDirectory(_outDir);
        var preferences = new InMemoryPreferences();
        preferences.SetInt(PrefKeys.FirstOpen, 0);
        preferences.SetInt(PrefKeys.LastLevel, 12);
        preferences.SetInt(PrefKeys.Coin, 450);
        for (var i = 0; i < 11; i++) preferences.SetInt(PrefKeys.LevelStatus + i, (int)LevelState.Pass);
        preferences.SetInt(PrefKeys.LevelStatus + 11, (int)LevelState.Unlock);
        var data = Directory.CreateTempSubdirectory("stretchling-shop-");
        var clock = new ManualClock();
        var ads = new TestAdNetwork();
        var host = new RaylibWindowHost(new WindowHostOptions
        {
            Width = 540, Height = 960, MaxFrames = 20_000, Preferences = preferences, Platform = new HeadlessPlatform { DataPath = data.FullName },
            Clock = clock, AssetRoot = GameFixture.FixtureAssetRoot, Seed = 5,
        });
        TourDriver? driver = null;
        try
        {
            var code = host.Run(runtime =>
            {
                runtime.MakeCurrent();
                _renderer = runtime.Renderer as RaylibRenderBackend;
                ServicesBootstrap.Configure(new ServicesOptions { AdNetworkFactory = _ => ads, DataFolder = data.FullName, NoAds = true });
                GameEntry.Start(runtime);
                driver = new GameObject("Tour").AddComponent<TourDriver>();
                driver.Clock = clock;
                driver.Visit = Visit;
            });

            Assert.Equal(0, code);
            Assert.True(driver?.Done, "the tour did not finish");
            Assert.True(_failures.Count == 0, string.Join("\n", _failures));
        }
        finally
        {
            data.Delete(true);
        }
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

        GameController.Instance.CurrentLevel!.CheckWin();
        yield return Frames(50);
        yield return Shot("win", Find(ui.WinPopup!, "Container/Panel/Next"), Green, 0.2f, 0.45f);
    }

    private static ShopItem Entry(ShopPopup shop, string name) =>
        shop.ShopItems.First(i => i.Name == name);

    private static GameObject Find(Component view, string path) => GameFixture.Find(view, path);

    private static IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++) yield return null;
    }

    private static IEnumerator Until(Func<bool> condition)
    {
        for (var i = 0; i < 1200 && !condition(); i++) yield return null;
    }

    private byte[]? _pixels;
    private int _w;
    private int _h;

    private IEnumerator Shot(string name, GameObject? control, Color? face, float x = 0.09f, float y = 0.5f)
    {
        _renderer!.CaptureNextFrame = true;
        yield return null;
        _pixels = _renderer.CaptureFrame(out _w, out _h);
        if (_pixels is null)
        {
            _failures.Add($"{name}: nothing was captured");
            yield break;
        }

        PngFile.Save(Path.Combine(_outDir, name + ".png"), _pixels, _w, _h);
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
        if (Distance(seen, expected) > 0.22f) _failures.Add($"{name}: expected {expected.ToHex()} at ({x}, {y}) of {control.Name}, saw {seen.ToHex()}");
    }

    private static float Distance(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
