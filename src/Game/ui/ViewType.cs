namespace Game.Ui;

/// <summary>How a view appears.</summary>
public enum ViewType
{
    Fade = 0,
    Scale = 1,
    Active = 2,
}
