/*
 * Turns the callbacks of one object into entries such as "enter Zone" or "collision Floor", kept
 * in the order heard, for tests to compare after running frames. Each collision also adds its
 * details to Collisions, while presses are only counted and leave no entry.
 */
using System.Numerics;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Physics;

/// <summary>Records the physics hooks its object hears, copying collision data out as the hook promises nothing after it.</summary>
internal sealed class EventLog : Component
{
    public List<string> Events { get; } = new();

    public List<(string Other, Vector3 RelativeVelocity, ContactPoint[] Contacts)> Collisions { get; } = new();

    public int Presses { get; private set; }

    /// <summary>
    /// Matches the whole entry, kind and name together, so "collision Wall" does not count an
    /// "enter Wall".
    /// </summary>
    public int Count(string entry) => Events.Count(e => e == entry);

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Object.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Object.Name);

    protected internal override void OnCollisionBegin(Collision collision)
    {
        Events.Add("collision " + collision.Object.Name);
        var contacts = new ContactPoint[collision.ContactCount];
        for (int i = 0; i < contacts.Length; i++)
            contacts[i] = collision.GetContact(i);
        Collisions.Add((collision.Object.Name, collision.RelativeVelocity, contacts));
    }

    protected internal override void OnPress() => Presses++;
}
