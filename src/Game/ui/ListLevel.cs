using Game.Core;

namespace Game.Ui;

/// <summary>The level list.</summary>
public sealed class ListLevel : BaseView
{
    public void ShowView(bool scrollToFirst, bool firstOpen) => ShowView((Callback?)null);
}
