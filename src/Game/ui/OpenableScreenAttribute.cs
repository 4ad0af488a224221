namespace Game.Ui;

/// <summary>
/// Marks the static method, without parameters, that brings a screen up as a run's first screen when the command
/// line asks for it by <see cref="Name"/> (<c>--open NAME</c>). It runs once the launch loading bar has filled, in
/// place of the usual first-screen choice, and must only do what the player's own way there does: grant nothing,
/// unlock nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class OpenableScreenAttribute(string name) : Attribute
{
    /// <summary>Lower-case word the tester types ("levels", "shop").</summary>
    public string Name { get; } = name;
}
