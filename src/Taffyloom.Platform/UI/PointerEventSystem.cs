using Taffyloom.Platform.Input;

namespace Taffyloom.Platform.UI;

/// <summary>Delivers pointer events to UI elements. (Placeholder until the UI lands.)</summary>
public sealed class PointerEventSystem
{
    internal PointerEventSystem(Engine engine)
    {
        _ = engine;
    }

    internal void Process(InputState input)
    {
        _ = input;
    }
}
