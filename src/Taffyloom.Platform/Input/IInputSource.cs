namespace Taffyloom.Platform.Input;

/// <summary>Where input comes from: the window, or a script for tests and the automatic player.</summary>
public interface IInputSource
{
    /// <summary>Fills in this frame's input. Called once per frame.</summary>
    void Sample(ref InputFrame frame);
}
