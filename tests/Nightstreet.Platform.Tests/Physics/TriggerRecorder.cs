using Nightstreet.Platform.Core;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Platform.Tests.Physics;

/// <summary>Writes down every trigger call its object gets, as "entered other", "stayed other", "left other".</summary>
public sealed class TriggerRecorder : Component, ITriggerListener
{
    public List<string> Calls { get; } = new();

    public void OnTriggerEntered(Collider other) => Calls.Add("entered " + other.Object.Name);

    public void OnTriggerStayed(Collider other) => Calls.Add("stayed " + other.Object.Name);

    public void OnTriggerLeft(Collider other) => Calls.Add("left " + other.Object.Name);

    public string Take()
    {
        var s = string.Join(", ", Calls);
        Calls.Clear();
        return s;
    }
}
