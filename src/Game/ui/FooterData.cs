namespace Game.Ui;

/// <summary>The level list's last entry, which carries the cross-promotion banner.</summary>
public sealed class FooterData : Data
{
}
