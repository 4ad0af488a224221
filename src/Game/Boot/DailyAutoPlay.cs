using System.Collections;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Timing;
using Game.Daily;
using Game.Maze;
using Game.Ui;

namespace Game.Boot;

/// <summary>
/// The scripted player's daily round: whenever the main menu's daily badge shows it opens the daily popup and
/// claims what it offers (the calendar's day, finished quests, reached gifts), and once a day of the game's clock
/// it spins the wheel (watching the rewarded advertisement) and takes the prize; a day that turns during play
/// brings it back to the menu through the pause popup.
/// </summary>
internal sealed class DailyAutoPlay
{
    private const int MaxTries = 5;

    private DateTime _lastSpinDay = DateTime.MinValue;
    private DateTime _lastDailyDay = DateTime.MinValue;
    private int _tries;

    public int DaysClaimed { get; private set; }
    public int Spins { get; private set; }

    /// <summary>What to do now for the daily round, or null when it has nothing to do with this moment.</summary>
    public IEnumerator? NextStep(AutoPlayer player)
    {
        var ui = UIController.Instance;
        if (ui.SpinPopup is { IsShow: true } spin) return OnSpin(player, spin);
        if (ui.DailyPopup is { IsShow: true } daily) return OnDaily(player, daily);
        // Only a day that turns during the run calls the player away from a level; the first waits for the menu.
        var newDay = ui.SpinPopup is not null && Time.LocalNow.Date != _lastSpinDay;
        var turnedDuringPlay = newDay && _lastSpinDay != DateTime.MinValue;
        if (ui.MainMenu is { IsShow: true } menu)
        {
            // The badge is drawn when the menu opens; a day that turned while it stayed open shows on opening the popup.
            var badge = menu.Transform.Find("Daily/Badge")?.GameObject is { ActiveSelf: true };
            if (badge || Time.LocalNow.Date != _lastDailyDay)
            {
                _lastDailyDay = Time.LocalNow.Date;
                return player.TapWhenSettled(menu, "Daily");
            }

            return newDay ? player.TapWhenSettled(menu, "Spin") : null;
        }

        // A new day of the clock while playing: back to the menu between levels' intros, as for the shop.
        if (!turnedDuringPlay) return null;
        if (ui.PausePopup is { IsShow: true } pause) return player.TapWhenSettled(pause, "Panel/Home");
        var level = GameController.Instance.CurrentLevel;
        if (ui.GamePlay is { IsShow: true } hud && ui.WinPopup is not { IsShow: true } && level is { IsWin: false, IsLose: false, _isWin: false } && LevelRoutes.IsInIntro(level))
        {
            return player.TapWhenSettled(hud, "Pause");
        }

        return null;
    }

    private IEnumerator? OnSpin(AutoPlayer player, SpinPopup spin)
    {
        var today = Time.LocalNow.Date;
        if (spin._isSpinning)
        {
            if (_lastSpinDay != today)
            {
                _lastSpinDay = today;
                _tries = 0;
                Spins++;
                Log.Info("Autoplay: the wheel turns for today's spin");
            }

            return null;
        }

        if (UIController.Instance.IsFlyingCoin) return null;
        // The advertisement may not have loaded yet: a few tries, then the spin waits for another day.
        if (today == _lastSpinDay || ++_tries > MaxTries)
        {
            if (today != _lastSpinDay) Log.Warning("Autoplay: the wheel would not spin (no rewarded advertisement); trying again tomorrow");
            _lastSpinDay = today;
            _tries = 0;
            return player.TapWhenSettled(spin, "Container/Close");
        }

        return Tap(player, spin);
    }

    private static IEnumerator Tap(AutoPlayer player, SpinPopup spin)
    {
        yield return player.TapWhenSettled(spin, "Container/Spin");
        yield return Wait.RealSeconds(1f);
    }

    private IEnumerator? OnDaily(AutoPlayer player, DailyPopup daily)
    {
        if (UIController.Instance.IsFlyingCoin) return null;
        var rewards = daily.DailyRewardController;
        var quests = daily.DailyQuestController;
        var onCalendar = daily._toggles.Count > 0 && daily._toggles[0].Toggle is { IsOn: true };
        if (onCalendar && rewards?.rewards.FirstOrDefault(t => t.CanClaim) is { } tile)
        {
            DaysClaimed++;
            Log.Info($"Autoplay: claiming day {tile.day} of the daily rewards");
            return player.TapWhenSettled(daily, "Container/Panel/Rewards/" + tile.Name);
        }

        if (!onCalendar && quests is not null)
        {
            if (quests.quests.FirstOrDefault(q => q.CanClaim) is { } quest)
            {
                Log.Info($"Autoplay: claiming the daily quest '{quest.Name}'");
                return player.TapWhenSettled(daily, "Container/Panel/Quests/List/" + quest.Name + "/Claim");
            }

            if (quests.trophies.FirstOrDefault(t => t.CanClaim) is { } trophy)
            {
                Log.Info($"Autoplay: opening the {trophy._point}-point gift");
                return player.TapWhenSettled(daily, "Container/Panel/Quests/Bar/" + trophy.Name + "/Gift");
            }
        }

        if (quests?.IsClaimAvailable() == true && onCalendar) return player.TapWhenSettled(daily, "Container/Panel/Tabs/QuestsTab");
        if (rewards?.ShowHideNotification() == true && !onCalendar) return player.TapWhenSettled(daily, "Container/Panel/Tabs/RewardsTab");
        return player.TapWhenSettled(daily, "Container/Panel/Close");
    }
}
