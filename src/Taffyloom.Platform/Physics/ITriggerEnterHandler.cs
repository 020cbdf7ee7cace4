namespace Taffyloom.Platform.Physics;

/// <summary>
/// Called once, on the step a collider starts to overlap a trigger, on the enabled components of both objects;
/// the argument is the collider on the far side.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
