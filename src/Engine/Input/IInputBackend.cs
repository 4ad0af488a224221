namespace Engine.Input;

/// <summary>Reports the input of the frame that is starting; called once per frame on the main thread.</summary>
public interface IInputBackend
{
    void Poll(InputFrame frame);
}
