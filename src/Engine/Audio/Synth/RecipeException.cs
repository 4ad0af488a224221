namespace Engine.Audio.Synth;

/// <summary>A sound or music recipe that cannot be rendered; the message names the file and the field.</summary>
public sealed class RecipeException(string message) : Exception(message);
