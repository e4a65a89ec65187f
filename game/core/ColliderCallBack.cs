/*
 * Passes the engine's enter, exit and stay callbacks for contacts and triggers on to public
 * delegates, so other code can react without overriding them itself. An event whose delegate is
 * null is dropped.
 */
using Engine;

namespace TableArena.Core;

/// <summary>Forwards the object's contact and trigger callbacks to whatever was set.</summary>
public class ColliderCallBack : Component
{
    /// <summary>
    /// A plain delegate field: += adds a handler, while = replaces those already set.
    /// </summary>
    public Action<Contact>? m_onCollisionEnter;
    public Action<Contact>? m_onCollisionExit;
    public Action<Contact>? m_onCollisionStay;
    public Action<ColliderRef>? m_onTriggerEnter;
    public Action<ColliderRef>? m_onTriggerExit;
    public Action<ColliderRef>? m_onTriggerStay;

    /// <summary>
    /// Handlers run inside the engine's callback, and an exception from one is not caught here.
    /// </summary>
    protected override void OnContactEnter(Contact contact) => m_onCollisionEnter?.Invoke(contact);
    protected override void OnContactExit(Contact contact) => m_onCollisionExit?.Invoke(contact);
    protected override void OnContactStay(Contact contact) => m_onCollisionStay?.Invoke(contact);
    protected override void OnTriggerEnter(ColliderRef other) => m_onTriggerEnter?.Invoke(other);
    protected override void OnTriggerExit(ColliderRef other) => m_onTriggerExit?.Invoke(other);
    protected override void OnTriggerStay(ColliderRef other) => m_onTriggerStay?.Invoke(other);
}
