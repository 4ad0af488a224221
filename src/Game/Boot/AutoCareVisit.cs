using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Routines;
using Game.Home;
using Game.Home.Care;

namespace Game.Boot;

/// <summary>
/// The scripted player's care round in the pet home: when the shown room can be cared for it enters care mode,
/// answers the room's introduction, buys a use of the room's first consumable with coins when it holds none, drags it onto
/// the pet through the pointer, then leaves care mode again.
/// </summary>
internal static class AutoCareVisit
{
    /// <summary>Screen points the finger moves per frame while it drags a consumable.</summary>
    private const float DragStep = 24f;

    public static IEnumerator Visit(AutoPlayer player, RoomPopup home)
    {
        var button = home.TakecareBtnTrans?.GameObject;
        var care = home.TakecareController;
        if (button is not { ActiveInHierarchy: true } || care is null) yield break;
        yield return player.TapAt(AutoPlayer.ScreenPointOf(button));
        yield return Wait.RealSeconds(player.popupSettle);
        if (home.IntroPopup is { IsShow: true } intro) yield return player.TapWhenSettled(intro, "Container/Panel/Ready");
        if (home.SpecialDrugPopup is { IsShow: true } drug) yield return player.TapWhenSettled(drug, "Container/Panel/Close");
        var roomId = home.CurrentRoom?.ID ?? 0;
        var cell = care._takecares.FirstOrDefault(c => c.Data.RoomID == roomId && c.GameObject.ActiveInHierarchy);
        if (cell is not null)
        {
            // Uses are bought with coins only: an advertisement card would wait for the player's next step to close it.
            if (cell.Data.UsedCount < 1 && Game.Core.SectionSettings.Coin >= cell.Data.Coin) yield return player.TapAt(AutoPlayer.ScreenPointOf(cell.GameObject));
            if (cell.Data.UsedCount >= 1) yield return DragOntoPet(player, home, cell);
            else Log.Info($"Autoplay: no {cell.Name} to give the pet and too few coins to buy one");
        }

        yield return Wait.RealSeconds(3f);
        for (var i = 0; i < 3 && care.IsOpen; i++)
        {
            if (home.Transform.Find("Close")?.GameObject is { ActiveInHierarchy: true } close) yield return player.TapAt(AutoPlayer.ScreenPointOf(close));
            yield return Wait.RealSeconds(0.5f);
        }
    }

    private static IEnumerator DragOntoPet(AutoPlayer player, RoomPopup home, TakecareCellView cell)
    {
        var pet = home.CurrentRoom?.Player;
        if (pet is null || Camera.Main is null) yield break;
        var before = cell.Data.UsedCount;
        var input = player.Pointer;
        var from = AutoPlayer.ScreenPointOf(cell.GameObject);
        input.Press(from);
        yield return null;
        var up = from + new Vector2(0f, 160f);
        yield return Glide(input, from, up);
        // The camera turns to the pet once the icon leaves the strip; aim when it has.
        yield return Wait.RealSeconds(0.4f);
        var p = Camera.Main.WorldToScreenPoint(pet.Transform.Position + new Vector3(0f, 0.6f, 0f));
        yield return Glide(input, up, new Vector2(p.X, p.Y));
        input.Release();
        yield return Wait.RealSeconds(0.5f);
        Log.Info(cell.Data.UsedCount < before
            ? $"Autoplay: gave the pet {cell.Name} in room {home.CurrentRoom?.ID}"
            : $"Autoplay: {cell.Name} did not reach the pet in room {home.CurrentRoom?.ID}");
    }

    private static IEnumerator Glide(Engine.Input.ScriptedInput input, Vector2 from, Vector2 to)
    {
        var steps = Math.Max(1, (int)(Vector2.Distance(from, to) / DragStep));
        for (var i = 1; i <= steps; i++)
        {
            input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            yield return null;
        }
    }
}
