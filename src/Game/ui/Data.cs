namespace Game.Ui;

/// <summary>An entry of the level list: a row of levels, or the footer.</summary>
public class Data
{
}
