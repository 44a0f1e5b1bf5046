using System.Numerics;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// Sends contact messages to components: a step's exits, then its enters, then its stays, each to both sides. An
/// exception in a receiver is logged and the sending goes on.
/// </summary>
internal sealed class ContactDispatcher
{
    private enum Message : byte
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
        CollisionExit,
        Particle,
    }

    private readonly EngineConsole _console;

    public ContactDispatcher(EngineConsole console) => _console = console;

    /// <summary>Sends the exits, enters and stays the tracker sorted out in this step.</summary>
    public void Dispatch(ContactTracker contacts)
    {
        var exits = contacts.Exits;
        var enters = contacts.Enters;
        var stays = contacts.Stays;
        for (int i = 0; i < exits.Count; i++) Deliver(exits[i], Message.TriggerExit, Message.CollisionExit);
        for (int i = 0; i < enters.Count; i++) Deliver(enters[i], Message.TriggerEnter, Message.CollisionEnter);
        for (int i = 0; i < stays.Count; i++) Deliver(stays[i], Message.TriggerStay, Message.CollisionStay);
    }

    /// <summary>Each side's components get OnParticleCollision with the other side's object, the particles' side first.</summary>
    public void ReportParticleCollision(GameObject particleObject, GameObject hitObject)
    {
        SendTo(particleObject, Message.Particle, hitObject);
        SendTo(hitObject, Message.Particle, particleObject);
    }

    private void Deliver(Contact k, Message trigger, Message collision)
    {
        if (k.Kind == ContactKind.Trigger)
        {
            Send(k.A, trigger, k.B);
            Send(k.B, trigger, k.A);
            return;
        }
        var va = k.A.Body?.Velocity ?? Vector3.Zero;
        var vb = k.B.Body?.Velocity ?? Vector3.Zero;
        k.ForA.RelativeVelocity = vb - va;
        k.ForB.RelativeVelocity = va - vb;
        Send(k.A, collision, k.ForA);
        Send(k.B, collision, k.ForB);
    }

    // A side's messages go to its collider's object and, when the body sits on a parent, to the body's object too.
    // A side whose object is inactive or destroyed hears nothing, also not the exit its own deactivation caused.
    private void Send(Collider self, Message message, object argument)
    {
        var go = self.GameObject;
        if (go.ActiveInHierarchy) SendTo(go, message, argument);
        var body = self.Body;
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.GameObject, go) && body.GameObject.ActiveInHierarchy)
            SendTo(body.GameObject, message, argument);
    }

    /// <summary>Calls the message on every awake component of the object (disabled ones too) while the object stays active.</summary>
    private void SendTo(GameObject go, Message message, object argument)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count && go.ActiveInHierarchy; i++)
        {
            var c = list[i];
            if (c.Destroyed || !c.Awoken) continue;
            try
            {
                switch (message)
                {
                    case Message.TriggerEnter: c.InvokeOnTriggerEnter((Collider)argument); break;
                    case Message.TriggerStay: c.InvokeOnTriggerStay((Collider)argument); break;
                    case Message.TriggerExit: c.InvokeOnTriggerExit((Collider)argument); break;
                    case Message.CollisionEnter: c.InvokeOnCollisionEnter((Collision)argument); break;
                    case Message.CollisionStay: c.InvokeOnCollisionStay((Collision)argument); break;
                    case Message.CollisionExit: c.InvokeOnCollisionExit((Collision)argument); break;
                    default: c.InvokeOnParticleCollision((GameObject)argument); break;
                }
            }
            catch (Exception e) { _console.LogException(e); }
        }
    }
}
