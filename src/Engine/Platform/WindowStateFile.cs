using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// The window state kept in the data folder between runs, as a small JSON file. A missing file means the first
/// start; a damaged one is logged and treated the same, so the window opens at its default.
/// </summary>
public static class WindowStateFile
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    public static WindowState? Load(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var record = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path), Json);
            if (record is { Width: > 0, Height: > 0 }) return new WindowState(record.X, record.Y, record.Width, record.Height, record.Fullscreen);
            Log.Warning($"The stored window state '{path}' has no usable size; the window opens at its default");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"The stored window state '{path}' could not be read ({e.Message}); the window opens at its default");
        }

        return null;
    }

    /// <summary>Writes through a temporary file in the same folder, so a crash mid-write leaves the old state.</summary>
    public static bool Save(string path, WindowState state)
    {
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(new Stored { X = state.X, Y = state.Y, Width = state.Width, Height = state.Height, Fullscreen = state.Fullscreen }, Json));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window state could not be stored in '{path}': {e.Message}");
            return false;
        }
    }

    private sealed class Stored
    {
        [JsonRequired] public int X { get; set; }
        [JsonRequired] public int Y { get; set; }
        [JsonRequired] public int Width { get; set; }
        [JsonRequired] public int Height { get; set; }
        public bool Fullscreen { get; set; }
    }
}
