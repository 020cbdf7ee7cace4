namespace Taffyloom.Platform.Physics;

/// <summary>
/// Called once, on the step a collider stops overlapping a trigger, on the enabled components of both objects;
/// the argument is the collider on the far side.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
