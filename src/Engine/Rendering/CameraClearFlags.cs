namespace Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Fills its viewport with the background colour before drawing.</summary>
    SolidColor,

    /// <summary>Draws over what earlier cameras drew.</summary>
    Nothing,
}
