namespace Nightstreet.Platform.Physics;

/// <summary>
/// Implemented by a component that wants to hear about trigger contacts of the colliders on its own object.
/// Both sides of a contact hear it: the trigger's object and the other collider's object. Calls come at the
/// end of a physics step, in the order left, entered, stayed.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEntered(Collider other);

    /// <summary>Every physics step while the contact lasts, from the step after it began.</summary>
    void OnTriggerStayed(Collider other);

    void OnTriggerLeft(Collider other);
}
