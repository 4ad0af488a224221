using Game.Services;

namespace Game.Ui;

/// <summary>The settings popup, opened from the main menu: the privacy and terms pages.</summary>
public sealed class SettingPopup : BaseView
{
    public void OnCloseButtonClick() => HideView();

    public void OnClickPrivacy() => Bridge.Instance?.PrivacyPolicy();

    public void OnClickTerms() => Bridge.Instance?.TermsOfService();
}
