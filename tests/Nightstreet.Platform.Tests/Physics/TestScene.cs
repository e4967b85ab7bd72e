/*
 * Builds a scene from the caller's delegate and starts it on a headless host; Box is meant to be
 * called inside that delegate, on the scene it receives.
 */
using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Platform.Tests.Physics;

/// <summary>Builds one scene from code and starts it headless with one physics step per frame.</summary>
internal static class TestScene
{
    public static HeadlessHost Start(Action<Scene> build)
    {
        var host = new HeadlessHost(s => s.Register("Test", build), frameSeconds: 0.02f);
        host.Start(0);
        return host;
    }

    /// <summary>
    /// Returns the collider, not the object, so a caller can add listeners through its Object
    /// property.
    /// </summary>
    public static BoxCollider Box(Scene s, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = s.CreateObject(name);
        o.Position = position;
        o.Layer = layer;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }
}
