using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Malin.Platform;

// Contact starts: noted inside the engine's step, told to behaviours after it.
public sealed partial class PhysicsWorld
{
    readonly List<(Collider A, Collider B)> _contacts = new();

    bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b)
            _contacts.Add(a.Serial <= b.Serial ? (a, b) : (b, a));
        return true;
    }

    // Triggers touch but never push: their contacts are switched off before each solve.
    static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is Collider { IsTrigger: true } || contact.FixtureB.Tag is Collider { IsTrigger: true })
            contact.Enabled = false;
    }

    /// <summary>
    /// Tells each pair, ordered by the earlier-created collider then the other, both ways: first
    /// the earlier collider's side, then the other's. A side is the behaviours of the collider's
    /// object, then those of its rigid body's object when that is another one. A pair whose
    /// collider stopped taking part meanwhile (removed, disabled, made inactive) is skipped.
    /// </summary>
    void DeliverContacts()
    {
        if (_contacts.Count == 0) return;
        _contacts.Sort(static (x, y) => x.A.Serial != y.A.Serial ? x.A.Serial.CompareTo(y.A.Serial) : x.B.Serial.CompareTo(y.B.Serial));
        for (var i = 0; i < _contacts.Count; i++)
        {
            var (a, b) = _contacts[i];
            if (a.Participates && b.Participates) TellContact(a, b);
            if (a.Participates && b.Participates) TellContact(b, a);
        }
        _contacts.Clear();
    }

    void TellContact(Collider self, Collider other)
    {
        TellContact(self.Owner, other);
        var host = self.Host?.Owner;
        if (host != null && host != self.Owner) TellContact(host, other);
    }

    void TellContact(SceneObject o, Collider other)
    {
        var components = o.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
            if (components[i] is Behaviour { Created: true, IsActiveAndEnabled: true } b)
                _runtime.CallContactStart(b, other);
    }
}
