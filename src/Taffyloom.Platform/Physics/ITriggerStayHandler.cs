namespace Taffyloom.Platform.Physics;

/// <summary>
/// Called on every physics step while a collider overlaps a trigger, on the enabled components of both objects;
/// the argument is the collider on the far side.
/// </summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
