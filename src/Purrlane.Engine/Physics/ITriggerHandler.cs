namespace Purrlane.Engine.Physics;

/// <summary>
/// A component told when a collider starts overlapping a trigger on its object (or, on the entering object,
/// which trigger it entered). Only components that are active and enabled are called.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
}
