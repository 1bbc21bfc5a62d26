using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Physics;

/// <summary>
/// The contact hooks of a behaviour. They are declared with the physics so the contact dispatcher
/// calls them directly; game code derives from <c>Behaviour</c>, which inherits them.
/// </summary>
public abstract class ContactBehaviour : SceneBehaviour
{
    internal readonly ContactHooks contactHooks;

    // only the engine's own Behaviour derives from this
    private protected ContactBehaviour() => contactHooks = ContactHooks.For(GetType());

    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }
    public virtual void OnCollisionEnter2D(Collision2D collision) { }
}
